using Vorn;

namespace Zelvo.Rewards;

/// <summary>
/// Which skins a player can play now and which are still to be won, from the pack table and the player's progress groups.
/// Every call builds fresh groups with lists of their own, so callers may change what they receive.
/// </summary>
public static class SkinAvailability
{
    public static List<SkinsGroup> GetPlayableSkinsGroups(
        IReadOnlyList<SkinsGroup>? progresses, bool excludeInitialPlayables, bool excludeChallenges, bool excludePackPlayables)
    {
        ExpansionPacks.EnsureInitialised();
        var result = new List<SkinsGroup>();
        foreach (var group in progresses ?? [])
        {
            if (group is null) continue;
            if (excludeChallenges && SkinsGroup.IsChallenge(group)) continue;
            result.Add(new SkinsGroup(group.collection ?? "", new List<int>(group.skins ?? [])));
        }

        if (!excludeInitialPlayables) AppendToEveryMatch(result, skins => skins.playables);
        if (!excludePackPlayables) AppendToEveryMatch(result, skins => skins.packPlayables);
        return result;
    }

    public static List<SkinsGroup> GetUnlockableSkinsGroups(IReadOnlyList<SkinsGroup>? progresses, bool excludeAlreadyUnlocked)
    {
        ExpansionPacks.EnsureInitialised();
        var result = new List<SkinsGroup>();
        foreach (var (_, pack) in ExpansionPacks.expansionPacks)
        {
            foreach (var (collectionID, skins) in pack)
            {
                var toWin = skins.WinSet.ToList();
                if (excludeAlreadyUnlocked)
                {
                    var won = FirstGroup(progresses, collectionID);
                    if (won?.skins is { } wonSkins) toWin.RemoveAll(wonSkins.Contains);
                }
                if (toWin.Count > 0) result.Add(new SkinsGroup(collectionID, toWin));
            }
        }
        return result;
    }

    /// <summary>With true, the skins the player has won; with false, every skin the player can play now.</summary>
    public static int GetUnlockedSkinsNumber(IReadOnlyList<SkinsGroup>? progresses, bool userUnlockedOnly) =>
        GetPlayableSkinsGroups(progresses, userUnlockedOnly, true, userUnlockedOnly).Sum(g => g.skins.Count);

    /// <summary>The skins of one collection playable now, won ones first; empty for an unknown identifier.</summary>
    public static List<int> GetPlayableSkinIndexesForCollection(IReadOnlyList<SkinsGroup>? progresses, string collectionID)
    {
        var groups = GetPlayableSkinsGroups(progresses, false, true, false);
        return groups.FirstOrDefault(g => string.Equals(g.collection, collectionID, StringComparison.Ordinal))?.skins ?? new List<int>();
    }

    // Every group of the collection receives the list, not just the first; a collection with none gets a new group at the end.
    private static void AppendToEveryMatch(List<SkinsGroup> result, Func<ExpansionPackSkins, List<int>> list)
    {
        foreach (var (_, pack) in ExpansionPacks.expansionPacks)
        {
            foreach (var (collectionID, skins) in pack)
            {
                var matched = false;
                foreach (var group in result)
                {
                    if (!string.Equals(group.collection, collectionID, StringComparison.Ordinal)) continue;
                    group.skins.AddRange(list(skins));
                    matched = true;
                }
                if (!matched) result.Add(new SkinsGroup(collectionID, new List<int>(list(skins))));
            }
        }
    }

    private static SkinsGroup? FirstGroup(IReadOnlyList<SkinsGroup>? progresses, string collectionID)
    {
        foreach (var group in progresses ?? [])
            if (group is not null && string.Equals(group.collection, collectionID, StringComparison.Ordinal))
                return group;
        return null;
    }
}

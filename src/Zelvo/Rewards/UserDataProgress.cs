using Vorn;
using Zelvo.Match;

namespace Zelvo.Rewards;

/// <summary>The player record's operations over its progress groups: add a won skin, read a collection, the highest challenge.</summary>
public static class UserDataProgress
{
    /// <summary>Appends a won skin (or challenge value under "_C_") to its group, keeping win order and no repeats.</summary>
    public static void AddCollectionProgress(this UserData userData, string collection, int skin)
    {
        userData.progresses ??= new List<SkinsGroup>();
        var group = LastGroup(userData.progresses, collection);
        if (group is null)
        {
            userData.progresses.Add(new SkinsGroup(collection, new List<int> { skin }));
            return;
        }
        group.skins ??= new List<int>();
        if (!group.skins.Contains(skin)) group.skins.Add(skin);
    }

    /// <summary>The record's own list of won skins of one collection, or null when it has none.</summary>
    public static List<int>? GetProgressForCollection(this UserData userData, string collectionID) =>
        LastGroup(userData.progresses, collectionID)?.skins;

    /// <summary>The highest challenge value won; 8 before any, 0 for a challenge group left empty.</summary>
    public static int GetMaxChallenge(this UserData userData)
    {
        var group = LastGroup(userData.progresses, VornSettings.challengeID);
        if (group is null) return GameSettings.InitialMaxPathCount;
        return group.skins is { Count: > 0 } values ? values.Max() : 0;
    }

    // Duplicated identifiers should not happen; when they do, the last group counts.
    private static SkinsGroup? LastGroup(List<SkinsGroup>? progresses, string collectionID)
    {
        SkinsGroup? found = null;
        foreach (var group in progresses ?? [])
            if (group is not null && string.Equals(group.collection, collectionID, StringComparison.Ordinal))
                found = group;
        return found;
    }
}

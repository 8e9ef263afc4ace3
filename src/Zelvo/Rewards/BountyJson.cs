using Vorn;
using Zelvo.Match;

namespace Zelvo.Rewards;

/// <summary>Reads a bounty file's text into a bounty whose items are safe to grant.</summary>
public static class BountyJson
{
    /// <summary>The parsed bounty, or null when the text is empty, not JSON or not a bounty object.</summary>
    public static BountyList? Parse(string? text)
    {
        var bounty = PlainJson.FromJson<BountyList>(text);
        if (bounty?.bountyItems is null) return bounty;

        // The file is plain text on the player's disk: one item that names no real reward makes the whole bounty
        // unusable, since granting it would put a skin into the record that no catalogue holds.
        if (!bounty.bountyItems.All(IsGrantable) || !IsPayable(bounty.bountyItems)) bounty.bountyItems.Clear();
        return bounty;
    }

    /// <summary>The most a milestone pays: a challenge value, then a skin.</summary>
    public const int MaxItems = 2;

    // A longer list was not written by the game, and revealing it would hold the player for minutes.
    private static bool IsPayable(List<BountyItem> items) => items.Count <= MaxItems;

    public static string ToJson(BountyList bounty) => PlainJson.ToJson(bounty);

    /// <summary>A skin of a collection of the pack table, or a challenge value within the board sizes.</summary>
    public static bool IsGrantable(BountyItem? item)
    {
        if (item?.collectionID is null) return false;
        return item.type switch
        {
            BountyItem.BountyType.Skin => IsTableSkin(item.collectionID, item.skin),
            BountyItem.BountyType.ChallengeValue => item.collectionID == VornSettings.challengeID &&
                item.skin is >= GameSettings.minPathsCount and <= GameSettings.maxPathsCount,
            _ => false,
        };
    }

    private static bool IsTableSkin(string collectionID, int skin)
    {
        ExpansionPacks.EnsureInitialised();
        foreach (var (_, pack) in ExpansionPacks.expansionPacks)
            if (pack.TryGetValue(collectionID, out var skins))
                return skins.WinSet.Contains(skin) || skins.StartSet.Contains(skin);
        return false;
    }
}

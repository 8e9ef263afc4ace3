namespace Zelvo.Rewards;

/// <summary>Reads a bounty file's text into a bounty whose items are safe to grant.</summary>
public static class BountyJson
{
    /// <summary>The parsed bounty, or null when the text is empty, not JSON or not a bounty object.</summary>
    public static BountyList? Parse(string? text)
    {
        var bounty = PlainJson.FromJson<BountyList>(text);
        if (bounty?.bountyItems is null) return bounty;

        // A hand-edited file may hold null entries or unknown kinds; those are dropped rather than granted.
        bounty.bountyItems.RemoveAll(item => item is null || !Enum.IsDefined(item.type));
        foreach (var item in bounty.bountyItems) item.collectionID ??= "";
        return bounty;
    }

    public static string ToJson(BountyList bounty) => PlainJson.ToJson(bounty);
}

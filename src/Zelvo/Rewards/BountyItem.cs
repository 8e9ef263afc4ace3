namespace Zelvo.Rewards;

/// <summary>One reward of a bounty: a skin to win, or a challenge value (a larger number of paths).</summary>
public sealed class BountyItem
{
    /// <summary>What the item grants.</summary>
    public enum BountyType
    {
        Skin = 0,
        ChallengeValue = 1,
    }

    public BountyType type;
    public string collectionID = "";
    public ExpansionPacks.ID expansionID;
    public int skin;

    public BountyItem() { }

    public BountyItem(BountyType type, ExpansionPacks.ID expansion, string collection, int skin)
    {
        this.type = type;
        expansionID = expansion;
        collectionID = collection;
        this.skin = skin;
    }

    public override string ToString() => $"{type} {collectionID} {expansionID} {skin}";
}

/// <summary>The bounty waiting at the next milestone; items in the order they are revealed.</summary>
public sealed class BountyList
{
    public List<BountyItem> bountyItems = new();

    public BountyList() { }

    public BountyList(List<BountyItem> items) => bountyItems = items;
}

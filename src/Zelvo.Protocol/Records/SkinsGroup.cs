namespace Vorn;

/// <summary>The skin numbers (or challenge values) the player holds in one collection.</summary>
public class SkinsGroup
{
    public string? collection;
    public List<int> skins = new();

    /// <summary>For the JSON reader.</summary>
    public SkinsGroup() { }

    public SkinsGroup(string collection, List<int> skins)
    {
        this.collection = collection;
        this.skins = skins;
    }

    /// <summary>True for the group that holds challenge values rather than skin numbers.</summary>
    public static bool IsChallenge(SkinsGroup group) => group.collection == VornSettings.challengeID;
}

/// <summary>One skin: its collection identifier and 0-based skin number.</summary>
public class SkinItem
{
    public string? collection;
    public int skin;

    /// <summary>For the JSON reader.</summary>
    public SkinItem() { }

    public SkinItem(string collection, int skin)
    {
        this.collection = collection;
        this.skin = skin;
    }
}

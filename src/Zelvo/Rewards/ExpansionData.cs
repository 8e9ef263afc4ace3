using Zelvo.Model;

namespace Zelvo.Rewards;

/// <summary>One expansion pack as shipped: its title and its collections in the order the skins browser shows them.</summary>
public sealed class ExpansionData
{
    public ExpansionPacks.ID expansionID;
    public string ExpansionTitle = "";
    public List<SkinsCollectionData> collections = new();

    /// <summary>A fresh copy of one skin's level, which the caller may change freely; null for an unknown collection or skin.</summary>
    public Level? GetLevelDataCopy(string collectionID, int skin)
    {
        var collection = GetCollectionDataCopy(collectionID);
        if (collection is null || skin < 0 || skin >= collection.skins.Count) return null;
        return collection.skins[skin]?.Clone();
    }

    /// <summary>The 0-based place of the collection in this pack, or -1 when it is not here.</summary>
    public int GetCollectionPosition(string collectionID) =>
        collections.FindIndex(c => string.Equals(c.ID, collectionID, StringComparison.Ordinal));

    /// <summary>The collection record itself (not a copy, despite the name): callers must not change it.</summary>
    public SkinsCollectionData? GetCollectionDataCopy(string collectionID) =>
        collections.Find(c => string.Equals(c.ID, collectionID, StringComparison.Ordinal));

    /// <summary>All collections of the given packs, one after the other in pack order.</summary>
    public static ExpansionData Combine(IEnumerable<ExpansionData> packs)
    {
        var combined = new ExpansionData { collections = new List<SkinsCollectionData>() };
        foreach (var pack in packs) combined.collections.AddRange(pack.collections);
        return combined;
    }
}

/// <summary>One collection: its identifier, its display title and its levels, the index being the skin number.</summary>
public sealed class SkinsCollectionData
{
    public string ID = "";
    public string title = "";

    /// <summary>The stored levels; an entry is null when its file could not be read.</summary>
    public List<Level?> skins = new();

    public string GetSkinTitle(int skin) => SkinNames.SkinTitle(title, skin);
}

namespace Zelvo.Rewards;

/// <summary>The fixed table of packs and, per collection, which skins start playable and which are won.</summary>
public static class ExpansionPacks
{
    /// <summary>The expansion packs; NULL stands for no pack.</summary>
    public enum ID
    {
        NULL = 0,
        PREMIUM = 1,
        PACK01 = 2,
    }

    private static readonly object initLock = new();

    public static ExpansionPackSkinsDictionary premiumPackSkins = new();
    public static ExpansionPackSkinsDictionary pack01Skins = new();

    /// <summary>Pack to its collections; PREMIUM first, then PACK01.</summary>
    public static readonly List<KeyValuePair<ID, ExpansionPackSkinsDictionary>> expansionPacks = new();

    private static bool initialised;

    public static void InitExpansionPacks()
    {
        lock (initLock)
        {
            InitPremiumPackSkins();
            Store(ID.PREMIUM, premiumPackSkins);
            InitPack01Skins();
            Store(ID.PACK01, pack01Skins);
            initialised = true;
        }
    }

    /// <summary>Fills the table on first use, so queries work even before boot has run.</summary>
    public static void EnsureInitialised()
    {
        if (!initialised) InitExpansionPacks();
    }

    public static ID GetExpansionIDForCollection(string collectionID)
    {
        EnsureInitialised();
        foreach (var (id, skins) in expansionPacks)
            if (skins.ContainsKey(collectionID))
                return id;
        return ID.NULL;
    }

    private static void Store(ID id, ExpansionPackSkinsDictionary skins)
    {
        var index = expansionPacks.FindIndex(e => e.Key == id);
        if (index >= 0) expansionPacks[index] = new(id, skins);
        else expansionPacks.Add(new(id, skins));
    }

    private static void InitPremiumPackSkins()
    {
        premiumPackSkins = new ExpansionPackSkinsDictionary
        {
            { "TUTOR", new([2, 4], [5, 7], [0, 3], [1, 6]) },
            { "ASYM3", new([1, 7], [2, 5], [0, 6], [3, 4]) },
            { "RAINB", new([3, 4], [2, 6], [1, 7], [0, 5]) },
            { "KWLMD", new([0, 6], [3, 5], [1, 4], [2, 7]) },
            { "VNTG1", new([2, 5], [0, 7], [1, 6], [3, 4]) },
            { "PINKR", new([1, 6], [2, 7], [0, 5], [3, 4]) },
            { "ASYM1", new([3, 5], [1, 4], [2, 7], [0, 6]) },
            { "NEWSP", new([2, 5], [0, 7], [4, 6], [1, 3]) },
            { "NSYND", new([1, 7], [2, 5], [0, 6], [3, 4]) },
            { "ASYM2", new([0, 6], [3, 5], [1, 2], [4, 7]) },
            { "FRICE", new([3, 4], [2, 7], [0, 5], [1, 6]) },
            { "GRNPP", new([2, 5], [3, 4], [1, 7], [0, 6]) },
            { "ASYM4", new([2, 7], [0, 6], [1, 4], [3, 5]) },
            { "KWLML", new([1, 7], [3, 4], [0, 6], [2, 5]) },
            { "BSYND", new([0, 3], [2, 5], [4, 7], [1, 6]) },
            { "ORANR", new([2, 4], [1, 6], [0, 7], [3, 5]) },
        };
    }

    private static void InitPack01Skins()
    {
        pack01Skins = new ExpansionPackSkinsDictionary
        {
            { "GDNDL", new([0, 6], [1, 3, 4, 5, 7], [], [2]) },
            { "OFST1", new([2, 5], [0, 3, 4, 6, 7], [], [1]) },
            { "FIZZY", new([1, 4], [0, 2, 3, 5, 6], [], [7]) },
            { "DTHR1", new([3, 5], [1, 2, 4, 6, 7], [], [0]) },
            { "MRIUS", new([1, 6], [0, 2, 4, 5, 7], [], [3]) },
            { "RPTL1", new([0, 7], [1, 2, 3, 4, 6], [], [5]) },
        };
    }
}

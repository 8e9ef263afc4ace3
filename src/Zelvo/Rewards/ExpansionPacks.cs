/*
 * Holds which pack each collection belongs to and how its skins 0 to 7 divide between those
 * playable from the start and those won through bounties. The table is kept as state of the
 * current world and filled by InitExpansionPacks, normally through EnsureInitialised on first use.
 * Bounty checks, skin draws and collection statistics read it. The plain properties do not fill
 * it, so code that reads them directly must call EnsureInitialised first.
 */
using Zelvo.Engine.Core;

namespace Zelvo.Rewards;

/// <summary>The fixed table of packs and, per collection, which skins start playable and which are won.</summary>
public static class ExpansionPacks
{
    /// <summary>The expansion packs; NULL stands for no pack.</summary>
    public enum ID
    {
        /// <summary>
        /// Zero is the enum's default, so a BountyItem built without arguments starts with no pack.
        /// </summary>
        NULL = 0,
        PREMIUM = 1,
        PACK01 = 2,
    }

    // The table lives in the world, so a test that narrows it leaves the next world's table whole.
    private sealed class Table
    {
        public ExpansionPackSkinsDictionary premiumPackSkins = new();
        public ExpansionPackSkinsDictionary pack01Skins = new();
        public readonly List<KeyValuePair<ID, ExpansionPackSkinsDictionary>> expansionPacks = new();
        public bool initialised;
    }

    private static Table Current => World.Current.GetState<Table>();

    /// <summary>
    /// Each initialisation puts a new dictionary here, so a reference kept from before it no longer
    /// follows the table.
    /// </summary>
    public static ExpansionPackSkinsDictionary premiumPackSkins => Current.premiumPackSkins;
    public static ExpansionPackSkinsDictionary pack01Skins => Current.pack01Skins;

    /// <summary>Pack to its collections; PREMIUM first, then PACK01.</summary>
    public static List<KeyValuePair<ID, ExpansionPackSkinsDictionary>> expansionPacks => Current.expansionPacks;

    public static void InitExpansionPacks()
    {
        var table = Current;
        lock (table)
        {
            table.premiumPackSkins = PremiumPackSkins();
            Store(table, ID.PREMIUM, table.premiumPackSkins);
            table.pack01Skins = Pack01Skins();
            Store(table, ID.PACK01, table.pack01Skins);
            // Set last, so that if building a pack throws, the next EnsureInitialised tries again.
            table.initialised = true;
        }
    }

    /// <summary>Fills the table on first use, so queries work even before boot has run.</summary>
    public static void EnsureInitialised()
    {
        if (!Current.initialised) InitExpansionPacks();
    }

    /// <summary>
    /// Finds the pack by exact, case-sensitive identifier; one that no pack holds gives NULL.
    /// </summary>
    public static ID GetExpansionIDForCollection(string collectionID)
    {
        EnsureInitialised();
        foreach (var (id, skins) in expansionPacks)
            if (skins.ContainsKey(collectionID))
                return id;
        return ID.NULL;
    }

    /// <summary>
    /// Replacing the entry in place keeps a repeated initialisation from listing a pack twice or
    /// changing the pack order.
    /// </summary>
    private static void Store(Table table, ID id, ExpansionPackSkinsDictionary skins)
    {
        var packs = table.expansionPacks;
        var index = packs.FindIndex(e => e.Key == id);
        if (index >= 0) packs[index] = new(id, skins);
        else packs.Add(new(id, skins));
    }

    /// <summary>
    /// The four lists are badged start, badged win, plain win and plain start. TUTOR therefore
    /// starts with 1, 6, 2, 4 and wins 5, 7, 0, 3. Each skin from 0 to 7 must stand in exactly one
    /// list of its row.
    /// </summary>
    private static ExpansionPackSkinsDictionary PremiumPackSkins() =>
        new()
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

    /// <summary>
    /// Here the plain win list is empty, so three skins start playable and five are won: GDNDL
    /// starts with 2, 0, 6.
    /// </summary>
    private static ExpansionPackSkinsDictionary Pack01Skins() =>
        new()
        {
            { "GDNDL", new([0, 6], [1, 3, 4, 5, 7], [], [2]) },
            { "OFST1", new([2, 5], [0, 3, 4, 6, 7], [], [1]) },
            { "FIZZY", new([1, 4], [0, 2, 3, 5, 6], [], [7]) },
            { "DTHR1", new([3, 5], [1, 2, 4, 6, 7], [], [0]) },
            { "MRIUS", new([1, 6], [0, 2, 4, 5, 7], [], [3]) },
            { "RPTL1", new([0, 7], [1, 2, 3, 4, 6], [], [5]) },
        };
}

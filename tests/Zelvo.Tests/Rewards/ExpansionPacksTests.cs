/*
 * Pins the static table that maps packs to skin collections and splits each collection's skins
 * into four lists. The constructor fills the table before each case, and the tests then read it
 * through the lookup by collection or directly through its dictionaries. Order matters as much as
 * content here, because the expected keys and skin numbers are compared as sequences.
 */
using Zelvo.Rewards;

namespace Zelvo.Tests.Rewards;

public sealed class ExpansionPacksTests
{
    public ExpansionPacksTests() => ExpansionPacks.InitExpansionPacks();

    /// <summary>
    /// Identifiers match by case, so "tutor" finds nothing. An identifier outside the table, "_C_"
    /// and the empty string included, yields NULL and does not throw.
    /// </summary>
    [Theory]
    [InlineData("_C_", ExpansionPacks.ID.NULL)]
    [InlineData("GDNDL", ExpansionPacks.ID.PACK01)]
    [InlineData("RPTL1", ExpansionPacks.ID.PACK01)]
    [InlineData("TUTOR", ExpansionPacks.ID.PREMIUM)]
    [InlineData("ORANR", ExpansionPacks.ID.PREMIUM)]
    [InlineData("tutor", ExpansionPacks.ID.NULL)]
    [InlineData("", ExpansionPacks.ID.NULL)]
    public void PackOfACollectionIsFoundByExactIdentifier(string collectionID, ExpansionPacks.ID expected) =>
        Assert.Equal(expected, ExpansionPacks.GetExpansionIDForCollection(collectionID));

    [Fact]
    public void PacksAndCollectionsKeepTableOrder()
    {
        Assert.Equal([ExpansionPacks.ID.PREMIUM, ExpansionPacks.ID.PACK01], ExpansionPacks.expansionPacks.Select(p => p.Key));
        Assert.Equal(
            ["TUTOR", "ASYM3", "RAINB", "KWLMD", "VNTG1", "PINKR", "ASYM1", "NEWSP", "NSYND", "ASYM2", "FRICE", "GRNPP", "ASYM4", "KWLML", "BSYND", "ORANR"],
            ExpansionPacks.premiumPackSkins.Keys);
        Assert.Equal(["GDNDL", "OFST1", "FIZZY", "DTHR1", "MRIUS", "RPTL1"], ExpansionPacks.pack01Skins.Keys);
    }

    [Fact]
    public void EverySkinNumberOfEveryCollectionIsInExactlyOneList()
    {
        foreach (var (_, pack) in ExpansionPacks.expansionPacks)
            foreach (var (id, skins) in pack)
            {
                // Sorting the four lists together and comparing with 0 to 7 catches a missing
                // number, a repeated one and one out of range in a single check; the collection's
                // identifier is the failure message.
                var all = skins.packPlayables.Concat(skins.packUnlockables).Concat(skins.unlockables).Concat(skins.playables);
                Assert.True(all.Order().SequenceEqual(Enumerable.Range(0, 8)), id);
            }
    }

    [Fact]
    public void InitialisingTwiceStoresByKeyWithoutDuplicates()
    {
        // The constructor has already filled the table, so this is the second run. The totals must
        // stay 82 start skins and 94 winnable ones, which together make 22 collections of 8.
        ExpansionPacks.InitExpansionPacks();

        Assert.Equal(2, ExpansionPacks.expansionPacks.Count);
        Assert.Equal(82, ExpansionPacks.expansionPacks.Sum(p => p.Value.Sum(c => c.Value.StartSet.Count())));
        Assert.Equal(94, ExpansionPacks.expansionPacks.Sum(p => p.Value.Sum(c => c.Value.WinSet.Count())));
    }

    [Fact]
    public void ListsAreCopiesOfTheTableArraysInTableOrder()
    {
        var tutor = ExpansionPacks.premiumPackSkins["TUTOR"];
        Assert.Equal([2, 4], tutor.packPlayables);
        Assert.Equal([5, 7], tutor.packUnlockables);
        Assert.Equal([0, 3], tutor.unlockables);
        Assert.Equal([1, 6], tutor.playables);
        Assert.Equal([1, 3, 4, 5, 7], ExpansionPacks.pack01Skins["GDNDL"].packUnlockables);
        Assert.Empty(ExpansionPacks.pack01Skins["GDNDL"].unlockables);
    }
}

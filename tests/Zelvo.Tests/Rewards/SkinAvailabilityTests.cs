/*
 * Checks which skins a player can play and which can still be won, worked out by combining a
 * progress record with the static pack table. A record is a list of groups, each a collection
 * identifier with the skin numbers won in it. The playable side adds a collection's start set to
 * its won skins, and the unlockable side takes won skins away from its win set. The tests also pin
 * the order of groups and of skins within them.
 */
using Vorn;
using Zelvo.Rewards;

namespace Zelvo.Tests.Rewards;

public sealed class SkinAvailabilityTests
{
    /// <summary>
    /// The 16 premium collections followed by the 6 of PACK01, written out here so that the
    /// expected order does not come from the table under test.
    /// </summary>
    private static readonly string[] TableOrder =
    [
        "TUTOR", "ASYM3", "RAINB", "KWLMD", "VNTG1", "PINKR", "ASYM1", "NEWSP", "NSYND", "ASYM2", "FRICE", "GRNPP",
        "ASYM4", "KWLML", "BSYND", "ORANR", "GDNDL", "OFST1", "FIZZY", "DTHR1", "MRIUS", "RPTL1",
    ];

    private static List<SkinsGroup> Progress(params (string collection, int[] skins)[] groups) =>
        groups.Select(g => new SkinsGroup(g.collection, g.skins.ToList())).ToList();

    /// <summary>
    /// Single throws when the collection is absent or listed twice, so this helper also asserts
    /// that exactly one group exists.
    /// </summary>
    private static List<int> SkinsOf(List<SkinsGroup> groups, string collection) =>
        groups.Single(g => g.collection == collection).skins;

    [Fact]
    public void NewPlayerPlaysTheStartSetsOfAllCollectionsInTableOrder()
    {
        var playable = SkinAvailability.GetPlayableSkinsGroups(new List<SkinsGroup>(), false, true, false);

        Assert.Equal(TableOrder, playable.Select(g => g.collection));
        // The start set lists playables before packPlayables: 1 and 6, then 2 and 4.
        Assert.Equal([1, 6, 2, 4], SkinsOf(playable, "TUTOR"));
        Assert.Equal([2, 0, 6], SkinsOf(playable, "GDNDL"));
        Assert.Equal(82, SkinAvailability.GetUnlockedSkinsNumber([], false));
        Assert.Equal(0, SkinAvailability.GetUnlockedSkinsNumber([], true));
        Assert.Equal([1, 6, 2, 4], SkinAvailability.GetPlayableSkinIndexesForCollection([], "TUTOR"));
    }

    [Fact]
    public void NewPlayerCanWinTheWinSetsOfAllCollections()
    {
        // A null record is accepted and means nothing has been won.
        var unlockable = SkinAvailability.GetUnlockableSkinsGroups(null, true);

        Assert.Equal(TableOrder, unlockable.Select(g => g.collection));
        Assert.Equal([5, 7, 0, 3], SkinsOf(unlockable, "TUTOR"));
        Assert.Equal([1, 3, 4, 5, 7], SkinsOf(unlockable, "GDNDL"));
        Assert.Equal(94, unlockable.Sum(g => g.skins.Count));
        Assert.Equal(176, 82 + unlockable.Sum(g => g.skins.Count));
    }

    [Fact]
    public void WonGroupsComeFirstInRecordOrderWithWonSkinsFirst()
    {
        // "_C_" is not a table collection. Its group is left out of the full playable list and of
        // both counts, but the won-only call below returns it.
        var record = Progress(("_C_", [10]), ("RAINB", [7]));

        var playable = SkinAvailability.GetPlayableSkinsGroups(record, false, true, false);
        Assert.Equal("RAINB", playable[0].collection);
        // The won skin 7 leads, followed by RAINB's start set 0, 5, 3, 4.
        Assert.Equal([7, 0, 5, 3, 4], playable[0].skins);
        Assert.Equal(TableOrder.Where(c => c != "RAINB"), playable.Skip(1).Select(g => g.collection));

        var wonOnly = SkinAvailability.GetPlayableSkinsGroups(record, true, false, true);
        Assert.Equal(["_C_", "RAINB"], wonOnly.Select(g => g.collection));
        Assert.Equal([10], wonOnly[0].skins);
        Assert.Equal([7], wonOnly[1].skins);
        Assert.Equal(1, SkinAvailability.GetUnlockedSkinsNumber(record, true));
        Assert.Equal(83, SkinAvailability.GetUnlockedSkinsNumber(record, false));
    }

    [Fact]
    public void ACollectionWhoseWinSetIsCompleteHasNoUnlockableGroup()
    {
        // These four skins are RAINB's whole win set. With true as the second argument its group
        // disappears instead of staying empty, leaving 94 - 4 = 90; with false the full win set is
        // returned whatever was won.
        var record = Progress(("RAINB", [2, 6, 1, 7]));

        Assert.DoesNotContain(SkinAvailability.GetUnlockableSkinsGroups(record, true), g => g.collection == "RAINB");
        Assert.Equal([2, 6, 1, 7], SkinsOf(SkinAvailability.GetUnlockableSkinsGroups(record, false), "RAINB"));
        Assert.Equal(90, SkinAvailability.GetUnlockableSkinsGroups(record, true).Sum(g => g.skins.Count));
    }

    [Fact]
    public void EverythingWonLeavesNothingToWin()
    {
        // The full win sets have the same shape as a progress record, so they serve as the record
        // of a player who has won everything.
        var record = SkinAvailability.GetUnlockableSkinsGroups(null, false);

        Assert.Empty(SkinAvailability.GetUnlockableSkinsGroups(record, true));
        Assert.Equal(176, SkinAvailability.GetUnlockedSkinsNumber(record, false));
        Assert.Equal(94, SkinAvailability.GetUnlockedSkinsNumber(record, true));
    }

    [Fact]
    public void ChangingReturnedListsLeavesRecordAndTableUnchanged()
    {
        // The queries return lists that callers may alter. Clearing them and adding to them must
        // reach neither the record nor the static table, or later queries would give wrong
        // answers.
        var record = Progress(("RAINB", [7]));

        foreach (var group in SkinAvailability.GetPlayableSkinsGroups(record, false, false, false)) group.skins.Clear();
        foreach (var group in SkinAvailability.GetUnlockableSkinsGroups(record, false)) group.skins.Clear();
        SkinAvailability.GetPlayableSkinIndexesForCollection(record, "TUTOR").Add(99);

        Assert.Equal([7], record[0].skins);
        Assert.Equal([1, 6], ExpansionPacks.premiumPackSkins["TUTOR"].playables);
        Assert.Equal([5, 7], ExpansionPacks.premiumPackSkins["TUTOR"].packUnlockables);
        Assert.Equal(82 + 1, SkinAvailability.GetUnlockedSkinsNumber(record, false));
    }

    [Fact]
    public void DuplicatedGroupsEachReceiveTheStartSetAndUnknownOnesPassThrough()
    {
        var record = Progress(("TUTOR", [5]), ("ZZZZZ", [3]), ("TUTOR", [0]));

        var playable = SkinAvailability.GetPlayableSkinsGroups(record, false, true, false);

        Assert.Equal([5, 1, 6, 2, 4], playable[0].skins);
        Assert.Equal([3], playable[1].skins);
        Assert.Equal([0, 1, 6, 2, 4], playable[2].skins);
        // Three groups come from the record, and the 21 table collections other than TUTOR follow.
        Assert.Equal(24, playable.Count);
        // The first group of a collection is the one that removes won skins from the win set.
        Assert.Equal([7, 0, 3], SkinsOf(SkinAvailability.GetUnlockableSkinsGroups(record, true), "TUTOR"));
    }

    [Theory]
    [InlineData("NOPE!")]
    [InlineData("_C_")]
    [InlineData("tutor")]
    public void PlayableIndexesOfAnIdentifierOutsideTheTableAreEmpty(string collectionID)
    {
        // The record does hold skins for "_C_", yet the answer is empty, because an identifier has
        // to be in the pack table for its skins to be returned.
        var record = Progress(("_C_", [10, 12]));
        Assert.Empty(SkinAvailability.GetPlayableSkinIndexesForCollection(record, collectionID));
    }
}

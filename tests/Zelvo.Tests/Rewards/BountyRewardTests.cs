/*
 * Covers what happens once a bounty is due: Win grants its items, GetGiveawayLevel and WinGiveaway
 * pick and grant an extra skin, and the spotlight members choose which item is on show and
 * announce that it was claimed. Tests place a bounty in memory with Set and read the effects from
 * the calls recorded by the player, from the record and from GameState's progress history. The
 * bounty is won before the giveaway is chosen, because the choice depends on what is then left.
 */
using Vorn;
using Zelvo.Match;
using Zelvo.Rewards;

namespace Zelvo.Tests.Rewards;

public sealed class BountyRewardTests : RewardsFixture
{
    /// <summary>
    /// Bypasses LoadBounty, so neither the file nor the checks on its content play a part.
    /// </summary>
    private void Set(params BountyItem[] items) => Bounties.currentBounty = new BountyList(items.ToList());

    private static BountyItem Skin(string collection, int skin) =>
        new(BountyItem.BountyType.Skin, ExpansionPacks.GetExpansionIDForCollection(collection), collection, skin);

    /// <summary>
    /// A challenge belongs to no pack, hence ID.NULL, and its value travels in the skin field under
    /// collection _C_.
    /// </summary>
    private static BountyItem Challenge(int value) =>
        new(BountyItem.BountyType.ChallengeValue, ExpansionPacks.ID.NULL, "_C_", value);

    [Fact]
    public void WinningGrantsEveryItemInOrderAndHistoryKeepsOnlySkins()
    {
        Set(Challenge(10), Skin("RAINB", 7));

        Bounties.Win();

        Assert.Equal(["progress _C_ 10", "progress RAINB 7"], player.calls);
        // The path limit follows the challenge value just won, so Win must have stored the 10 in
        // the progress that GameState reads.
        Assert.Equal(10, State.GetMaxPathsCount());
        Assert.Equal(["RAINB 7"], State.progressHistory.progresses.Select(p => $"{p.collection} {p.skin}"));
        Assert.Equal(83, State.GetUnlockedSkinsNumber(false));
        // With true, the count is the won RAINB 7 alone: the challenge value is not taken for a
        // skin. With false it is 82 higher.
        Assert.Equal(1, State.GetUnlockedSkinsNumber(true));
    }

    /// <summary>
    /// The tutorial's item is put together in memory and shown at index 0. Win must leave the
    /// player, the record and the history as they were, and the file on disk keeps its text.
    /// </summary>
    [Fact]
    public void TheTutorialBountyLivesInMemoryAndGrantsNothing()
    {
        File.WriteAllText(BountyPath, "kept");

        Bounties.TutorialBountySetup();
        Bounties.Win();

        var item = Bounties.GetSpotlightBountyItemData()!;
        Assert.Equal((BountyItem.BountyType.Skin, ExpansionPacks.ID.PREMIUM, "TUTOR", 1), (item.type, item.expansionID, item.collectionID, item.skin));
        Assert.Equal(0, Bounties.spotlightBountyItemIndex);
        Assert.Empty(player.calls);
        Assert.Empty(player.Record!.progresses);
        Assert.Empty(State.progressHistory.progresses);
        Assert.Equal("kept", File.ReadAllText(BountyPath));
    }

    [Fact]
    public void TheGiveawayComesFromWhatIsLeftAfterTheBountyWasGranted()
    {
        // Two skins are left and the bounty takes GDNDL 1. If the giveaway were chosen from the
        // state before Win, it could hand out the same skin again.
        WinEverythingBut(("GDNDL", 1), ("GDNDL", 3));
        Set(Skin("GDNDL", 1));
        Bounties.Win();

        var level = Bounties.GetGiveawayLevel();
        Bounties.WinGiveaway();

        Assert.Equal(("GDNDL", 3), (Bounties.giveawayBountyItem!.collectionID, Bounties.giveawayBountyItem.skin));
        Assert.NotNull(level);
        // The level handed out is not the catalogue's own object.
        Assert.NotSame(State.allCollectionsData!.collections[16].skins[3], level);
        // Looks at the last two calls, so calls recorded during setup don't matter.
        Assert.Equal(["progress GDNDL 1", "progress GDNDL 3"], player.calls.TakeLast(2));
        Assert.Empty(SkinAvailability.GetUnlockableSkinsGroups(player.Record!.progresses, true));
        Assert.Equal(["GDNDL 1", "GDNDL 3"], State.progressHistory.progresses.Select(p => $"{p.collection} {p.skin}"));
    }

    [Fact]
    public void WithNothingLeftThereIsNoGiveawayAndClaimingOneDoesNothing()
    {
        WinEverythingBut();
        var earlier = Skin("TUTOR", 5);
        Bounties.giveawayBountyItem = earlier;

        Assert.Null(Bounties.GetGiveawayLevel());
        // A null level leaves the previous giveaway item in place, so callers have to go by the
        // returned level and not by giveawayBountyItem.
        Assert.Same(earlier, Bounties.giveawayBountyItem);
        Assert.True(Bounties.isCollectionCompleted);

        Bounties.giveawayBountyItem = null;
        var before = player.calls.Count;
        Bounties.WinGiveaway();
        Assert.Equal(before, player.calls.Count);
    }

    /// <summary>
    /// The giveaway flag is decided before the index: in the last row index 5 is past the end, yet
    /// FIZZY 2 is shown. Without the flag, an index below 0 or past the last item gives null and
    /// doesn't throw.
    /// </summary>
    [Theory]
    [InlineData(0, false, "_C_ 10")]
    [InlineData(1, false, "RAINB 7")]
    [InlineData(2, false, null)]
    [InlineData(-1, false, null)]
    [InlineData(5, true, "FIZZY 2")]
    public void TheSpotlightShowsTheItemAtTheIndexOrTheGiveaway(int index, bool giveaway, string? expected)
    {
        Set(Challenge(10), Skin("RAINB", 7));
        Bounties.giveawayBountyItem = Skin("FIZZY", 2);
        Bounties.spotlightBountyItemIndex = index;
        Bounties.isGiveawaySpotlight = giveaway;

        var item = Bounties.GetSpotlightBountyItemData();

        Assert.Equal(expected, item is null ? null : $"{item.collectionID} {item.skin}");
    }

    [Fact]
    public void ClaimingTellsTheListenersWhetherTheGiveawayWasChosen()
    {
        // Called before a listener is attached, which must not throw.
        Bounties.SpotlightClaimed();
        var heard = new List<bool>();
        Bounties.OnSpotlightClaimed += heard.Add;

        Bounties.SpotlightClaimed();
        Bounties.isGiveawaySpotlight = true;
        Bounties.SpotlightClaimed();

        Assert.Equal([false, true], heard);
    }

    [Fact]
    public void ANewServiceStartsEmpty()
    {
        Assert.Null(Bounties.currentBounty);
        Assert.Null(Bounties.giveawayBountyItem);
        Assert.Equal((0, 0, false, false), (Bounties.spotlightBountyItemIndex, Bounties.remainingUnlockableSkins, Bounties.isCollectionCompleted, Bounties.isGiveawaySpotlight));
        Assert.Null(Bounties.GetSpotlightBountyItemData());
        // Win with no bounty loaded does nothing, so it can be called before LoadBounty.
        Bounties.Win();
        Assert.Empty(player.calls);
    }
}

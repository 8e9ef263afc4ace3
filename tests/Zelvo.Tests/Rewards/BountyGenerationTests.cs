/*
 * Checks how a new bounty is put together: a challenge value when the coming milestone calls for
 * one, then a skin picked from those still to be won. LoadBounty and CreateRandomBounty run the
 * whole path including the file, while GetRandomSkinBountyItems is called directly to check the
 * picking. A ScriptedRandom fixes the drawn indices and counts the draws. The player's level and
 * progress decide what can be offered, so tests set them before asking for a bounty.
 */
using System.Text;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Rewards;

namespace Zelvo.Tests.Rewards;

public sealed class BountyGenerationTests : RewardsFixture
{
    /// <summary>
    /// Indices count from 0: TUTOR has 0 to 3, ASYM3 4 to 7, and RAINB's 2, 6, 1 and 7 sit at 8 to
    /// 11. A change to the catalogue's order or to these win sets moves the number.
    /// </summary>
    private const int RainbSeven = 11; // TUTOR and ASYM3 each offer four skins before RAINB's 2, 6, 1, 7

    [Fact]
    public void ANewPlayersFirstBountyIsOneSkinFromTheWinSetsAndNoChallenge()
    {
        GameRandom.Seed(7);

        Bounties.LoadBounty();

        var item = Assert.Single(Bounties.currentBounty!.bountyItems);
        Assert.Equal(BountyItem.BountyType.Skin, item.type);
        // Single also demands that the collection appears in exactly one pack.
        Assert.Contains(item.skin, ExpansionPacks.expansionPacks.SelectMany(p => p.Value)
            .Single(c => c.Key == item.collectionID).Value.WinSet);
        Assert.Equal(ExpansionPacks.GetExpansionIDForCollection(item.collectionID), item.expansionID);
        // The bounty's own skin is still among the 94, since it is not won until the milestone is
        // reached.
        Assert.Equal(94, Bounties.remainingUnlockableSkins);
        Assert.False(Bounties.isCollectionCompleted);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheFileHoldsTheBountyAsCompactJsonWithoutByteOrderMark()
    {
        // Having reached level 2, the player approaches milestone 3, the first with a challenge,
        // so the file gets both kinds of item.
        player.Record!.level = 2;
        GameRandom.Current = new ScriptedRandom(RainbSeven);

        Bounties.LoadBounty();

        var bytes = File.ReadAllBytes(BountyPath);
        // 0xEF is the first byte of a UTF-8 byte order mark.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal(
            """{"bountyItems":[{"type":1,"collectionID":"_C_","expansionID":0,"skin":10},{"type":0,"collectionID":"RAINB","expansionID":1,"skin":7}]}""",
            Encoding.UTF8.GetString(bytes));
        // No second file whose name starts with "Bounties" may be left beside the real one after
        // writing.
        Assert.Equal([VornSettings.bountiesFileName], Directory.GetFiles(folder).Select(Path.GetFileName).Where(f => f!.StartsWith("Bounties")));
        Assert.Contains(log, e => e.message.StartsWith("{\"bountyItems\""));
    }

    /// <summary>
    /// The band is looked up for the milestone after the one reached: 2 leads to milestone 3 and
    /// value 10, 9 to milestone 10 and value 12. A value already won is not offered again, so 28
    /// with 16 won gives none, but 29 leads to milestone 30 and offers 20. Skipped values are not
    /// made up for: at 14 with nothing won the offer is 16, not 10 or 12.
    /// </summary>
    [Theory]
    // milestone reached, challenge values already won (none = no group), value offered (0 = none)
    [InlineData(0, null, 0)]
    [InlineData(1, null, 0)]
    [InlineData(2, null, 10)]
    [InlineData(3, new[] { 10 }, 0)]
    [InlineData(8, new[] { 10 }, 0)]
    [InlineData(9, new[] { 10 }, 12)]
    [InlineData(14, null, 16)]
    [InlineData(14, new[] { 12 }, 16)]
    [InlineData(28, new[] { 16 }, 0)]
    [InlineData(29, new[] { 16 }, 20)]
    [InlineData(60, new[] { 20 }, 0)]
    public void TheChallengeOfTheMilestonesBandComesFirstUntilWon(int reached, int[]? won, int offered)
    {
        player.Record!.level = reached;
        foreach (var value in won ?? []) player.Record.AddCollectionProgress("_C_", value);

        Bounties.CreateRandomBounty();

        var items = Bounties.currentBounty!.bountyItems;
        // The skin comes last whether or not a challenge stands before it.
        Assert.Equal(BountyItem.BountyType.Skin, items[^1].type);
        if (offered == 0)
        {
            Assert.Single(items);
        }
        else
        {
            Assert.Equal(2, items.Count);
            Assert.Equal((BountyItem.BountyType.ChallengeValue, "_C_", ExpansionPacks.ID.NULL, offered),
                (items[0].type, items[0].collectionID, items[0].expansionID, items[0].skin));
        }
    }

    /// <summary>
    /// Bands begin at 3, 10, 15 and 30, with the boundary inside the new band, so 9 still gives 10
    /// and 10 gives 12. Below 3, negative numbers included, the answer is 0, and from 30 on it
    /// stays 20.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 10)]
    [InlineData(9, 10)]
    [InlineData(10, 12)]
    [InlineData(14, 12)]
    [InlineData(15, 16)]
    [InlineData(29, 16)]
    [InlineData(30, 20)]
    [InlineData(1000, 20)]
    public void ChallengeValueOfAMilestone(int milestone, int value) =>
        Assert.Equal(value, BountyManager.GetChallengeForMilestone(milestone));

    [Fact]
    public void TheLastSkinLeftIsGivenWithoutADraw()
    {
        WinEverythingBut(("MRIUS", 4));
        var random = new ScriptedRandom();
        GameRandom.Current = random;

        var items = Bounties.GetRandomSkinBountyItems(1);

        Assert.Equal(("MRIUS", 4, ExpansionPacks.ID.PACK01), (items[0].collectionID, items[0].skin, items[0].expansionID));
        Assert.Equal(1, Bounties.remainingUnlockableSkins);
        // With a single candidate the random source isn't consulted, so its sequence doesn't
        // advance.
        Assert.Equal(0, random.Draws);
    }

    /// <summary>
    /// The count starts at 0 in a new service, so 94 shows that the candidates were counted before
    /// the quantity cut the picking short.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void AskingForNoSkinGivesNoneButStillCounts(int quantity)
    {
        Assert.Empty(Bounties.GetRandomSkinBountyItems(quantity));
        Assert.Equal(94, Bounties.remainingUnlockableSkins);
    }

    [Fact]
    public void SeveralSkinsAreDrawnWithoutRepeatsInDrawOrder()
    {
        // The middle 0 takes the first entry, TUTOR 5. It lies before index 11, so its removal
        // shifts the later entries just as RAINB 7's does.
        GameRandom.Current = new ScriptedRandom(RainbSeven, 0, RainbSeven);

        var items = Bounties.GetRandomSkinBountyItems(3);

        // Each pick leaves the list, so the third index 11 lands two places further on, on KWLMD 5.
        Assert.Equal(["RAINB 7", "TUTOR 5", "KWLMD 5"], items.Select(i => $"{i.collectionID} {i.skin}"));
    }

    [Fact]
    public void WithEverythingWonTheBountyIsEmptyEvenWhenAChallengeIsDue()
    {
        WinEverythingBut();
        // Level 2 would bring challenge 10, yet a bounty without a skin gets no challenge either.
        player.Record!.level = 2;

        Bounties.LoadBounty();

        Assert.Empty(Bounties.currentBounty!.bountyItems);
        Assert.True(Bounties.isCollectionCompleted);
        Assert.Equal(0, Bounties.remainingUnlockableSkins);
        Assert.Equal("""{"bountyItems":[]}""", File.ReadAllText(BountyPath));

        // An empty file counts as unreadable: every later approach regenerates and flags completion again.
        Bounties.isCollectionCompleted = false;
        Bounties.LoadBounty();
        Assert.True(Bounties.isCollectionCompleted);
        Assert.Equal(["Can't load bounties from disk."], Errors);
    }

    [Fact]
    public void CountingSkinsLeftRefreshesTheFiguresWithoutTouchingTheBounty()
    {
        Bounties.CreateRandomBounty();
        var before = File.ReadAllText(BountyPath);
        // Progress changes after the bounty was written, so the count has to come from the
        // player's record at the time of the call, while the file must stay as it was.
        WinEverythingBut(("GDNDL", 1), ("GDNDL", 3));

        Bounties.UpdateSkinsCountData();

        Assert.Equal(2, Bounties.remainingUnlockableSkins);
        Assert.Equal(before, File.ReadAllText(BountyPath));
    }
}

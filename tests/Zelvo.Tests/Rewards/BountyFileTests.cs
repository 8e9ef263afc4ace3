/*
 * Covers the bounty file that carries a waiting reward from one run to the next. LoadBounty
 * reveals a usable stored bounty as it is, and otherwise creates a new one and writes it. Win
 * grants the items, and ResetBountyFile then deletes the file so that the next load starts afresh.
 * Tests put content at BountyPath first, call LoadBounty, and compare the bounty in memory, the
 * file and the logged Errors.
 */
using Zelvo.Rewards;

namespace Zelvo.Tests.Rewards;

public sealed class BountyFileTests : RewardsFixture
{
    /// <summary>
    /// Enum values are stored as numbers: type 1 is ChallengeValue and 0 is Skin, while expansionID
    /// 1 is PREMIUM and 0 is NULL. Renumbering those enums would change the meaning of files
    /// already on disk.
    /// </summary>
    private const string Stored =
        """{"bountyItems":[{"type":1,"collectionID":"_C_","expansionID":0,"skin":10},{"type":0,"collectionID":"RAINB","expansionID":1,"skin":7}]}""";

    [Fact]
    public void ABountyFromAnEarlierRunIsRevealedUnchanged()
    {
        File.WriteAllText(BountyPath, Stored);
        // Nothing is scripted, and Draws stays at 0 below, which shows that the bounty was read
        // and not drawn again.
        var random = new ScriptedRandom();
        Zelvo.Engine.Core.GameRandom.Current = random;

        Bounties.LoadBounty();

        Assert.Equal(["_C_ 10", "RAINB 7"], Bounties.currentBounty!.bountyItems.Select(i => $"{i.collectionID} {i.skin}"));
        Assert.Equal(BountyItem.BountyType.ChallengeValue, Bounties.currentBounty.bountyItems[0].type);
        Assert.Equal(ExpansionPacks.ID.PREMIUM, Bounties.currentBounty.bountyItems[1].expansionID);
        Assert.Equal(0, random.Draws);
        Assert.Equal(Stored, File.ReadAllText(BountyPath));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The rows go from text that doesn't parse, through a missing, empty or null list, to
    /// well-formed items that can't be granted: an unknown type or collection, skin 99, a challenge
    /// value filed as a skin, or a challenge outside _C_. One bad item condemns the whole file, as
    /// in the row where challenge 1000 stands before a valid RAINB 7. The outcome is one logged
    /// error and a fresh bounty, in memory and on disk alike.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{}")]
    [InlineData("""{"bountyItems":[]}""")]
    [InlineData("""{"bountyItems":null}""")]
    [InlineData("""{"bountyItems":[null]}""")]
    [InlineData("""{"bountyItems":[{"type":7,"collectionID":"RAINB","expansionID":1,"skin":7}]}""")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("not json at all")]
    [InlineData("""{"bountyItems":[{"type":"Skin"}]}""")]
    [InlineData("\uFEFF{\"bountyItems\":[")]
    [InlineData("""{"bountyItems":[{"type":0,"collectionID":"RAINB","expansionID":1,"skin":99}]}""")]
    [InlineData("""{"bountyItems":[{"type":0,"collectionID":"NOPE!","expansionID":1,"skin":1}]}""")]
    [InlineData("""{"bountyItems":[{"type":0,"collectionID":"_C_","expansionID":0,"skin":10}]}""")]
    [InlineData("""{"bountyItems":[{"type":1,"collectionID":"_C_","expansionID":0,"skin":1000},{"type":0,"collectionID":"RAINB","expansionID":1,"skin":7}]}""")]
    [InlineData("""{"bountyItems":[{"type":1,"collectionID":"RAINB","expansionID":0,"skin":12}]}""")]
    [InlineData("""{"bountyItems":[{"type":0,"collectionID":null,"expansionID":1,"skin":7}]}""")]
    public void AnUnusableOrTamperedFileIsReportedAndReplacedByANewBounty(string content)
    {
        File.WriteAllText(BountyPath, content);

        Bounties.LoadBounty();

        Assert.Equal(["Can't load bounties from disk."], Errors);
        Assert.Single(Bounties.currentBounty!.bountyItems);
        Assert.Equal(BountyJson.ToJson(Bounties.currentBounty), File.ReadAllText(BountyPath));
    }

    /// <summary>
    /// The repeated item is valid in itself, so the length of the list is what gets the file
    /// refused. Stored, with two items, is accepted, while three are already too many. At 58
    /// characters an item, the long row makes a file of nearly 12 million characters, replaced by
    /// one under 200 bytes.
    /// </summary>
    [Theory]
    [InlineData(200_000)]
    [InlineData(3)]
    public void ABountyListLongerThanAMilestonePaysIsReplacedWithoutReadingItAll(int items)
    {
        var item = """{"type":0,"collectionID":"RAINB","expansionID":1,"skin":7}""";
        File.WriteAllText(BountyPath, "{\"bountyItems\":[" + string.Join(",", Enumerable.Repeat(item, items)) + "]}");

        Bounties.LoadBounty();

        Assert.Equal(["Can't load bounties from disk."], Errors);
        Assert.Single(Bounties.currentBounty!.bountyItems);
        Assert.True(new FileInfo(BountyPath).Length < 200);
    }

    [Fact]
    public void AWaitingSkinThePlayerAlreadyOwnsIsSwappedForOneStillToWin()
    {
        File.WriteAllText(BountyPath, Stored);
        // A daily unlock gave the bounty's skin before the milestone was reached.
        player.Record!.AddCollectionProgress("RAINB", 7);

        Bounties.LoadBounty();

        var items = Bounties.currentBounty!.bountyItems;
        // The challenge keeps its place and value. The skin the player already owns is the one
        // replaced, and the file is rewritten to match.
        Assert.Equal("_C_ 10", $"{items[0].collectionID} {items[0].skin}");
        Assert.NotEqual("RAINB 7", $"{items[1].collectionID} {items[1].skin}");
        Assert.True(BountyJson.IsGrantable(items[1]));
        Assert.Equal(BountyJson.ToJson(Bounties.currentBounty), File.ReadAllText(BountyPath));

        player.Record!.AddCollectionProgress(items[1].collectionID, items[1].skin);
        // Counted after the swapped-in skin has been granted as well, so the expected 2 are the
        // challenge value 10 and one skin that is new once more.
        var before = player.Record!.progresses.Sum(g => g.skins.Count);
        Bounties.Win();
        // Won at the milestone itself, the skin is swapped once more, so the milestone still pays a new one.
        Assert.Equal(before + 2, player.Record.progresses.Sum(g => g.skins.Count));
    }

    [Fact]
    public void AWaitingSkinAlreadyOwnedWithNothingLeftToWinEmptiesTheBounty()
    {
        File.WriteAllText(BountyPath, Stored);
        WinEverythingBut();

        Bounties.LoadBounty();

        // With no skin to swap in, the challenge that waited beside it goes too, and the list is
        // empty rather than null.
        Assert.Empty(Bounties.currentBounty!.bountyItems);
        Assert.True(Bounties.isCollectionCompleted);
    }

    /// <summary>
    /// No file is the normal state after a milestone, so unlike an unreadable file it logs no
    /// error.
    /// </summary>
    [Fact]
    public void AMissingFileIsNotAnErrorAndANewBountyIsWritten()
    {
        Bounties.LoadBounty();

        Assert.Empty(Errors);
        Assert.True(File.Exists(BountyPath));
    }

    [Fact]
    public void ReachingTheMilestoneDeletesTheFileAndTheNextApproachWritesANewOne()
    {
        File.WriteAllText(BountyPath, Stored);
        Bounties.LoadBounty();

        Bounties.Win();
        Bounties.ResetBountyFile();
        Assert.False(File.Exists(BountyPath));
        // A second reset finds no file and must pass quietly.
        Bounties.ResetBountyFile();

        Bounties.LoadBounty();
        Assert.True(File.Exists(BountyPath));
        var item = Assert.Single(Bounties.currentBounty!.bountyItems);
        // Win recorded RAINB 7 in the player's progress, which takes it out of the next draw.
        Assert.NotEqual(("RAINB", 7), (item.collectionID, item.skin));
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheFileSurvivesARunAndIsReadInTheNextOne()
    {
        Bounties.LoadBounty();
        var first = BountyJson.ToJson(Bounties.currentBounty!);

        StartNewRun();
        Bounties.LoadBounty();

        // With 94 skins to choose from, a bounty drawn anew would match the first one just by
        // chance, so equality points to the file.
        Assert.Equal(first, BountyJson.ToJson(Bounties.currentBounty!));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenKeepsTheBountyInMemory()
    {
        Bounties.DataFolder = Path.Combine(folder, "Bounties.vorn", "below-a-file");
        // A plain file takes the place of a folder in the new DataFolder path, so the bounty can't
        // be written below it. The write failure must not throw, and the bounty stays usable in
        // memory.
        File.WriteAllText(BountyPath, "");

        Bounties.CreateRandomBounty();

        Assert.Single(Bounties.currentBounty!.bountyItems);
        Assert.Equal("", File.ReadAllText(BountyPath));
    }
}

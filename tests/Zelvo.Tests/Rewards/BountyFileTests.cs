using Zelvo.Rewards;

namespace Zelvo.Tests.Rewards;

public sealed class BountyFileTests : RewardsFixture
{
    private const string Stored =
        """{"bountyItems":[{"type":1,"collectionID":"_C_","expansionID":0,"skin":10},{"type":0,"collectionID":"RAINB","expansionID":1,"skin":7}]}""";

    [Fact]
    public void ABountyFromAnEarlierRunIsRevealedUnchanged()
    {
        File.WriteAllText(BountyPath, Stored);
        var random = new ScriptedRandom();
        Zelvo.Engine.GameRandom.Current = random;

        Bounties.LoadBounty();

        Assert.Equal(["_C_ 10", "RAINB 7"], Bounties.currentBounty!.bountyItems.Select(i => $"{i.collectionID} {i.skin}"));
        Assert.Equal(BountyItem.BountyType.ChallengeValue, Bounties.currentBounty.bountyItems[0].type);
        Assert.Equal(ExpansionPacks.ID.PREMIUM, Bounties.currentBounty.bountyItems[1].expansionID);
        Assert.Equal(0, random.Draws);
        Assert.Equal(Stored, File.ReadAllText(BountyPath));
        Assert.Empty(Errors);
    }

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
        Bounties.ResetBountyFile();

        Bounties.LoadBounty();
        Assert.True(File.Exists(BountyPath));
        var item = Assert.Single(Bounties.currentBounty!.bountyItems);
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

        Assert.Equal(first, BountyJson.ToJson(Bounties.currentBounty!));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenKeepsTheBountyInMemory()
    {
        Bounties.DataFolder = Path.Combine(folder, "Bounties.vorn", "below-a-file");
        File.WriteAllText(BountyPath, "");

        Bounties.CreateRandomBounty();

        Assert.Single(Bounties.currentBounty!.bountyItems);
        Assert.Equal("", File.ReadAllText(BountyPath));
    }
}

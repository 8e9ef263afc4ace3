/*
 * Checks what the navigator hands from one screen to the next: the level and challenge in
 * GameState, the preselected or pending skin on the navigator itself, and the bounty in
 * BountyManager. Each test starts on the home screen, calls one of the Goto, Present or Dismiss
 * methods and reads those values back. Values set by the call can be read at once, while checks on
 * the list of loaded scenes first let the transition run out through FinishChange.
 */
using Zelvo.Engine.Platform;
using Zelvo.Match;
using Zelvo.Match.Results;
using Zelvo.Match.Tutorials;
using Zelvo.Model;
using Zelvo.Rewards;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;

namespace Zelvo.Tests.Shell.Navigation;

public class CarriedValuesTests : NavigatorFixture
{
    /// <summary>
    /// A new folder for each test instance, so a bounty saved by one test cannot be loaded by
    /// another. Cleanup deletes it.
    /// </summary>
    private readonly string bountyFolder = Directory.CreateTempSubdirectory("zelvo-nav-bounty-").FullName;

    public CarriedValuesTests()
    {
        StartOn(SceneNames.Home);
        BountyManager.Instance!.DataFolder = bountyFolder;
    }

    private static GameState State => GameState.Instance!;

    /// <summary>
    /// Runs the host for 1.5 seconds, the same time StartOn allows for its own transitions to
    /// finish.
    /// </summary>
    private void FinishChange() => host.Advance(1.5f);

    [Fact]
    public void AMatchTakesItsLevelAndChallengeAndForgetsTheModeSelectionLevel()
    {
        var level = new Level { name = "chosen" };
        // Set beforehand so that the null check below shows the navigator cleared it, rather than
        // that it was never set.
        State.selectedLevel = new Level();
        // A running counter, so the test compares it with its value before the call and expects
        // exactly one more release.
        var releases = host.World.UnusedAssetReleases;

        Navigator.GotoGame(level, 14);

        Assert.Same(level, State.currentLevel);
        Assert.Equal(14, State.currentChallengeValue);
        Assert.Null(State.selectedLevel);
        Assert.Equal(releases + 1, host.World.UnusedAssetReleases);
        Assert.Equal("Game", Navigator.currentScene);
    }

    [Fact]
    public void TheModeSelectionKeepsTheLevelAndOpensOverTheScreen()
    {
        var level = new Level();

        Navigator.GotoGameModeSelection(level);

        Assert.Same(level, State.selectedLevel);
        Assert.True(IsLoaded("GameModeSelection"));
        // The selection is loaded over Home and does not count as the current scene.
        Assert.Equal("Home", Navigator.currentScene);
    }

    [Fact]
    public void GoingHomeClearsTheLevelAndAsksForTheMenuMusic()
    {
        State.currentLevel = new Level();

        Navigator.GotoHome();

        Assert.Null(State.currentLevel);
        Assert.True(AudioManager.Instance!.isPlayingMenuBackground);
    }

    [Fact]
    public void TheSkinsBrowserTakesItsPreselectionAndClearsAPendingUnlock()
    {
        // Fills all three pending-unlock values first, so that the effect of GotoSkins on them can
        // be seen.
        Navigator.PresentUnlockSkinsPopup(ExpansionPacks.ID.PACK01, "ARBOR", 3);
        Assert.True(IsLoaded("UnlockSkinsInfo"));
        Assert.Equal((ExpansionPacks.ID.PACK01, "ARBOR", 3),
            (Navigator.expansionToUnlockSkinFrom, Navigator.collectionToUnlockSkinFrom, Navigator.skinNumberToUnlock));

        Navigator.GotoSkins(ExpansionPacks.ID.PREMIUM, "CORAL", 5, true);
        FinishChange();

        Assert.Equal((ExpansionPacks.ID.PREMIUM, "CORAL", 5, true),
            (Navigator.preselectedExpansionID, Navigator.preselectedCollectionID, Navigator.preselectedSkinNumber, Navigator.skinsLaunchedFromTutorial));
        // Opening the browser resets the pending number to -1 and the collection to null, but
        // leaves the expansion at PACK01, as the next assertion pins down. Code that asks whether
        // an unlock is pending therefore cannot go by the expansion.
        Assert.Equal((-1, (string?)null), (Navigator.skinNumberToUnlock, Navigator.collectionToUnlockSkinFrom));
        Assert.Equal(ExpansionPacks.ID.PACK01, Navigator.expansionToUnlockSkinFrom);
        Assert.Equal([SceneNames.Main, SceneNames.Skins], Loaded);

        // A second call with empty values must overwrite the earlier preselection, not keep CORAL
        // and 5.
        Navigator.GotoSkins(ExpansionPacks.ID.NULL, null, -1, false);
        Assert.Equal((ExpansionPacks.ID.NULL, (string?)null, -1, false),
            (Navigator.preselectedExpansionID, Navigator.preselectedCollectionID, Navigator.preselectedSkinNumber, Navigator.skinsLaunchedFromTutorial));
    }

    [Fact]
    public void TheWallpaperRoundTripReturnsToTheBrowserAtTheSameSkin()
    {
        var level = new Level();

        Navigator.GotoWallpaper(level, ExpansionPacks.ID.PACK01, "ARBOR", 2);
        FinishChange();
        Assert.Same(level, State.currentLevel);
        Assert.Equal((ExpansionPacks.ID.PACK01, "ARBOR", 2),
            (Navigator.preselectedExpansionID, Navigator.preselectedCollectionID, Navigator.preselectedSkinNumber));
        Assert.Equal("Wallpaper", Navigator.currentScene);

        // Leaving the wallpaper drops the current level, but passes the skin back as the browser's
        // preselection, with the tutorial flag off.
        Navigator.DismissWallpaper(ExpansionPacks.ID.PACK01, "ARBOR", 2);
        FinishChange();

        Assert.Null(State.currentLevel);
        Assert.Equal("Skins", Navigator.currentScene);
        Assert.Equal((ExpansionPacks.ID.PACK01, "ARBOR", 2, false),
            (Navigator.preselectedExpansionID, Navigator.preselectedCollectionID, Navigator.preselectedSkinNumber, Navigator.skinsLaunchedFromTutorial));
    }

    /// <summary>
    /// A completed collection gets its own screen only when online. Offline, the result is
    /// WellDoneOffline whether or not a collection was completed.
    /// </summary>
    [Theory]
    [InlineData(true, false, SceneNames.WellDone)]
    [InlineData(false, false, SceneNames.WellDoneOffline)]
    [InlineData(false, true, SceneNames.WellDoneOffline)]
    [InlineData(true, true, SceneNames.CollectionsCompleted)]
    public void TheResultsScreenDependsOnTheNetworkAndACompletedCollection(bool online, bool completed, string expected)
    {
        var bounties = BountyManager.Instance!;
        bounties.currentBounty = new BountyList([new BountyItem(BountyItem.BountyType.ChallengeValue, ExpansionPacks.ID.NULL, Vorn.VornSettings.challengeID, 12)]);
        bounties.SaveBountyToDisk();
        // The bounty now exists only on disk, so finding skin 12 after the change proves that
        // GotoWellDone led to its being loaded from there.
        bounties.currentBounty = null;
        bounties.isCollectionCompleted = completed;
        host.World.Platform.Connectivity = new FixedConnectivity
        {
            Reachability = online ? NetworkReachability.ViaLocalArea : NetworkReachability.NotReachable,
        };
        var level = new Level();

        Navigator.GotoWellDone(level);
        FinishChange();

        Assert.Same(level, State.currentLevel);
        Assert.Equal(12, Assert.Single(bounties.currentBounty!.bountyItems).skin);
        Assert.Equal([SceneNames.Main, expected], Loaded);
        // Only the screen that shows the completion clears its flag.
        Assert.Equal(completed && !online, bounties.isCollectionCompleted);
    }

    [Fact]
    public void WithEverySkinWonEachMatchEndsOnTheCompletedScreen()
    {
        var record = new Vorn.UserData();
        // The packs must be filled before the loop below walks them; the record then holds every
        // skin of each WinSet, leaving nothing to win.
        ExpansionPacks.InitExpansionPacks();
        foreach (var (_, pack) in ExpansionPacks.expansionPacks)
            foreach (var (collection, skins) in pack)
                foreach (var skin in skins.WinSet)
                    record.AddCollectionProgress(collection, skin);
        BountyManager.Instance!.Player = new FixedPlayer(record);

        // Runs twice because the completed screen clears isCollectionCompleted: the second match
        // must reach the same screen although the flag was reset after the first.
        foreach (var _ in Enumerable.Range(0, 2))
        {
            Navigator.GotoWellDone(new Level());
            FinishChange();
            Assert.Equal([SceneNames.Main, SceneNames.CollectionsCompleted], Loaded);
            Assert.False(BountyManager.Instance.isCollectionCompleted);
            Assert.Empty(BountyManager.Instance.currentBounty!.bountyItems);
        }
    }

    [Fact]
    public void TheTutorialResultsShowACopyOfTheTutorialSkin()
    {
        // The tutorial skin is taken from the catalogue, so that has to be in place before the
        // navigator is called.
        State.SetCatalogue(SkinCatalogue.LoadPacks());

        Navigator.GotoTutorialWellDone();
        FinishChange();

        var item = Assert.Single(BountyManager.Instance!.currentBounty!.bountyItems);
        Assert.Equal((GameSettings.tutorialBountyCollection, GameSettings.tutorialBountySkin), (item.collectionID, item.skin));
        var shown = State.currentLevel;
        Assert.NotNull(shown);
        var catalogueCollection = State.allCollectionsData!.collections.Single(c => c.ID == GameSettings.tutorialBountyCollection);
        // The shown level must be a separate object, so that changes made to it on the results
        // screen do not reach the catalogue's entry.
        Assert.NotSame(catalogueCollection.skins[GameSettings.tutorialBountySkin], shown);
        Assert.Equal([SceneNames.Main, SceneNames.TutorialWellDone], Loaded);
    }

    /// <summary>
    /// Player progress with a given record. Saves report success at once, within the call, and
    /// store nothing, so the record stays as the test built it.
    /// </summary>
    private sealed class FixedPlayer(Vorn.UserData record) : IPlayerProgress
    {
        public Vorn.UserData? Record => record;
        public void SaveAndSyncLevel(int level, Action<bool> onCompleted) => onCompleted(true);
        public void SaveAndSyncCollectionsProgress(string collection, int skin, Action<bool> onCompleted) => onCompleted(true);
        public void StoreStatsEvent(string type, string name, string action, Vorn.StatsEventData? data) { }
    }

    /// <summary>
    /// Called from the base class's Dispose; deletes the folder together with any bounty file in
    /// it.
    /// </summary>
    protected override void Cleanup() => Directory.Delete(bountyFolder, true);
}

/*
 * Tests the home screen: what it shows for a given stored state, and where its buttons lead. Tests
 * first set preferences, game state or the player record, then open home with StartOn, because the
 * screen is expected to reflect that state as it opens. They go on to click, press keys or move
 * the pointer, and read the result from the navigator, the loaded scenes, the sounds and the
 * shared GameState. Where the full list of loaded scenes is checked after a change, FinishChange
 * runs first.
 */
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Rendering;
using Zelvo.Match;
using Zelvo.Model;
using Zelvo.Screens.Menu;
using Zelvo.Screens.ModeSelection;
using Zelvo.Screens.Settings;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;

namespace Zelvo.Tests.Screens.Menu;

public class HomeTests : ScreensFixture
{
    private static GameState State => GameState.Instance!;

    /// <summary>
    /// Nothing stored means the tutorial is still to be played, 1 that the skins tip is due, and 2
    /// that home shows neither. Call it before StartOn.
    /// </summary>
    private static void StoreTutorialSeen(int value) => LocalPreferences.Instance.SaveIntPreference(PreferenceName.TutorialSeen, value);

    [Fact]
    public void AFreshInstallShows82Of176DimsTheSkinsAndPlaysTheTutorial()
    {
        StartOn(SceneNames.Home);
        var home = Screen<Home>();

        // The count is padded to three digits, so 82 reads 082.
        Assert.Equal("082/176", home.progressLabel!.Text);
        Assert.Equal(Home.LockedSkinsAlpha, home.skinButtonGO!.GetComponent<OpacityGroup>()!.Alpha);
        Assert.False(home.skinsButton!.Button.CanBePressed);
        Assert.False(home.tutorialCollectionTip!.ActiveSelf);

        // The dimmed button cannot be pressed, so this click makes no sound and leaves the scene
        // as it is.
        Click(home.skinsButton);
        Assert.Equal("Home", Navigator.currentScene);
        Assert.Empty(Clips);

        Click(home.playButton!);
        Assert.Equal(["tapOpen.wav"], Clips);
        Assert.True(State.isTutorial);
        // No challenge value and no level are set for the tutorial's match; -1 and null are the
        // unset values.
        Assert.Equal(-1, State.currentChallengeValue);
        Assert.Null(State.currentLevel);
        Assert.Equal("Game", Navigator.currentScene);
    }

    /// <summary>
    /// With 1 stored, the tip shows, and opening the skins from home moves the value on to 2, which
    /// hides it for good. With 2 stored there is no tip and the value stays.
    /// </summary>
    [Theory]
    [InlineData(1, true, 2)]
    [InlineData(2, false, 2)]
    public void TheSkinsTipShowsUntilTheBrowserIsOpenedFromHome(int seen, bool tipShown, int storedAfter)
    {
        StoreTutorialSeen(seen);
        StartOn(SceneNames.Home);
        var home = Screen<Home>();
        Assert.Equal(tipShown, home.tutorialCollectionTip!.ActiveSelf);
        Assert.Equal(1f, home.skinButtonGO!.GetComponent<OpacityGroup>()!.Alpha);

        Click(home.skinsButton!);

        Assert.Equal(["tapOpen.wav"], Clips);
        Assert.Equal(storedAfter, LocalPreferences.Instance.GetIntPreference(PreferenceName.TutorialSeen));
        Assert.False(home.tutorialCollectionTip.ActiveSelf);
        Assert.Equal("Skins", Navigator.currentScene);
        // The browser must open without a preselected expansion, collection or skin, as one left
        // from an earlier visit would take the player to the wrong place.
        Assert.Equal((Zelvo.Rewards.ExpansionPacks.ID.NULL, (string?)null, -1, false),
            (Navigator.preselectedExpansionID, Navigator.preselectedCollectionID, Navigator.preselectedSkinNumber, Navigator.skinsLaunchedFromTutorial));
    }

    [Fact]
    public void AfterTheTutorialPlayOpensTheModeSelectionWithoutALevel()
    {
        StoreTutorialSeen(2);
        // A level left over from an earlier choice; opening the mode selection from home must
        // clear it, or the next match would be played on it.
        State.selectedLevel = new Level();
        StartOn(SceneNames.Home);

        Click(Screen<Home>().playButton!);
        FinishChange();

        // The mode selection is loaded on top of home, which stays; the settings screen, by
        // contrast, takes home's place.
        Assert.Equal([SceneNames.Main, SceneNames.Home, "GameModeSelection"], Loaded);
        Assert.Null(State.selectedLevel);
        Assert.False(State.isTutorial);
        Assert.NotNull(Screen<GameModeSelection>());
    }

    [Fact]
    public void TheSettingsButtonOpensTheSettingsScreen()
    {
        StartOn(SceneNames.Home);

        Click(Screen<Home>().settingsButton!);
        FinishChange();

        Assert.Equal([SceneNames.Main, SceneNames.AppSettings], Loaded);
        // Looks at the first clip alone, so sounds that follow the click do not matter here.
        Assert.Equal("tapOpen.wav", Clips.First());
        Assert.NotNull(Screen<AppSettings>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAchievementsButtonShowsOnlyWithASignedInGamesService(bool signedIn)
    {
        var service = (LocalGamesService)host.World.Platform.GamesService;
        // Signing in must come before home opens, as the button's visibility is checked straight
        // after StartOn.
        if (signedIn) service.Authenticate(_ => { });
        StartOn(SceneNames.Home);
        var home = Screen<Home>();

        Assert.Equal(signedIn, home.achievementsButton!.SceneObject.ActiveSelf);
        // The desktop's games service has no dashboard of its own.
        Assert.False(home.dashboardButton!.SceneObject.ActiveSelf);
        if (!signedIn) return;

        Click(home.achievementsButton);
        Assert.Equal(1, service.AchievementViewsShown);
        Assert.Equal(["tapOpen.wav"], Clips);
    }

    /// <summary>
    /// The label shows the missing points times ten. The first milestone takes 16 points: with 5,
    /// the bar is at 5/16 and (16 - 5) × 10 = 110 are to go. After 7 milestones the next takes 18,
    /// so 9 points fill half and leave 90. Points beyond the need, as with 40, stop at a full bar
    /// and 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 160, 0f)]
    [InlineData(0, 5, 110, 5f / 16f)]
    [InlineData(7, 9, 90, 0.5f)]
    [InlineData(3, 40, 0, 1f)]
    public void TheBarShowsThePointsStillNeededForTheNextMilestone(int reached, int points, int shownToGo, float fill)
    {
        player.Record!.level = reached;
        State.SaveCurrentPoints(points);
        StartOn(SceneNames.Home);
        var home = Screen<Home>();

        var progress = MilestoneProgress.Of(State);
        Assert.Equal(reached + 1, progress.NextMilestone);
        Assert.Equal(fill, progress.Fill, 3);
        Assert.Equal($"{shownToGo} points to the next milestone", home.milestoneLabel!.Text);
    }

    [Fact]
    public void TheBackgroundIsTheSkinLastPlayedAndTheNextMatchDoesNotInheritIt()
    {
        // Home shows this skin on its board as a fullscreen background. It must not put the level
        // into currentLevel as well, since the next match would then start on it instead of
        // drawing its own.
        State.inGameCollection = "TUTOR";
        State.inGameSkin = 1;
        var expected = State.allCollectionsData!.GetLevelDataCopy("TUTOR", 1)!;

        StartOn(SceneNames.Home);

        var board = Screen<Zelvo.Board.GridViewController>();
        Assert.True(board.isFullscreenMode);
        Assert.Equal(expected.name, GridModel.Instance!.levelData!.name);
        Assert.Null(State.currentLevel);
        Assert.Empty(errors);
    }

    [Fact]
    public void EscOnHomeLeavesThePlayerOnHome()
    {
        // With the tutorial done, home is in its ordinary state, and Esc has nothing to close.
        StoreTutorialSeen(2);
        StartOn(SceneNames.Home);

        host.PressKey(Key.Escape);
        FinishChange();

        Assert.Equal([SceneNames.Main, SceneNames.Home], Loaded);
        Assert.Empty(Clips);
    }

    [Fact]
    public void AButtonGrowsUnderTheMouseAndSettlesBackWhenItLeaves()
    {
        StartOn(SceneNames.Home);
        var play = Screen<Home>().playButton!;
        var middle = MiddleOnScreen(play);

        host.PointerMove(middle.X, middle.Y);
        // Half a second lets the growth finish, so the scale can be compared with its final value.
        host.Advance(0.5f);
        Assert.True(play.GetComponent<HoverFeedback>()!.IsHovered);
        Assert.Equal(HoverFeedback.HoverScale, play.SceneObject.LocalScale.X, 3);

        // Five pixels from the left edge at mid-height is clear of the button, so the hover ends
        // and the scale returns to 1.
        host.PointerMove(5f, host.World.Screen.Height / 2f);
        host.Advance(0.5f);
        Assert.Equal(1f, play.SceneObject.LocalScale.X, 3);
    }
}

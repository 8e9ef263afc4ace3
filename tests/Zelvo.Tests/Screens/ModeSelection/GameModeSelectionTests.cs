/*
 * Tests the popup in which the player picks a game mode, opened over home. OpenOverHome sets the
 * scene and hands over a level or null; a test then presses a mode or closes the popup. The
 * outcome is read from the shared GameState, which carries mode, level and challenge value into
 * the match, and from the navigator, loaded scenes and sounds.
 */
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Match;
using Zelvo.Model;
using Zelvo.Screens.Menu;
using Zelvo.Screens.ModeSelection;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;

namespace Zelvo.Tests.Screens.ModeSelection;

public class GameModeSelectionTests : ScreensFixture
{
    private static GameState State => GameState.Instance!;

    /// <summary>
    /// Marks the tutorial as done before home opens, so home is in its ordinary state. A null level
    /// is what home's play button passes on.
    /// </summary>
    private GameModeSelection OpenOverHome(Level? level)
    {
        LocalPreferences.Instance.SaveIntPreference(PreferenceName.TutorialSeen, 2);
        StartOn(SceneNames.Home);
        Navigator.GotoGameModeSelection(level);
        FinishChange();
        return Screen<GameModeSelection>();
    }

    [Theory]
    [InlineData(GameMode.ZEN, GameMode.PRO)]
    [InlineData(GameMode.PRO, GameMode.ZEN)]
    public void EachModeStartsAMatchOnTheChosenLevelWithARandomNumberOfPaths(GameMode chosen, GameMode before)
    {
        // Starts from the opposite mode and a fixed challenge value of 14, so the test fails if
        // the press leaves either untouched: 14 must turn into -1.
        State.currentGameMode = before;
        State.currentChallengeValue = 14;
        var level = new Level { name = "chosen" };
        var selection = OpenOverHome(level);

        Click(chosen == GameMode.ZEN ? selection.zenModeButton! : selection.proModeButton!);

        Assert.Equal(chosen, State.currentGameMode);
        // The match gets the very object handed to the popup, and selectedLevel is emptied so a
        // later match cannot pick it up again.
        Assert.Same(level, State.currentLevel);
        Assert.Equal(-1, State.currentChallengeValue);
        Assert.Null(State.selectedLevel);
        Assert.Equal("Game", Navigator.currentScene);
        Assert.Equal(["tapOpen.wav"], Clips);
    }

    [Fact]
    public void FromHomeTheMatchDrawsItsLevel()
    {
        var selection = OpenOverHome(null);

        selection.OnPressZenMode();
        FinishChange();

        Assert.Null(State.currentLevel);
        // The match replaces both home and the popup; the main scene stays.
        Assert.Equal([SceneNames.Main, SceneNames.Game], Loaded);
    }

    [Fact]
    public void ASecondPressWhileTheMatchLoadsStartsNothingMore()
    {
        var selection = OpenOverHome(null);

        // Calls the handlers directly and runs no frame between them, so the later two arrive
        // while the match is loading. The first choice, PRO, must stand, with one sound in all.
        selection.OnPressProMode();
        selection.OnPressZenMode();
        selection.OnPressDismiss();

        Assert.Equal(GameMode.PRO, State.currentGameMode);
        Assert.Equal(["tapOpen.wav"], Clips);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCloseButtonAndEscCloseThePopupAndKeepHome(bool escape)
    {
        var selection = OpenOverHome(null);

        if (escape) host.PressKey(Key.Escape);
        else Click(selection.closeButton!);
        FinishChange();

        // Closing removes the popup alone, with one closing sound, and home is the current scene
        // again.
        Assert.Equal([SceneNames.Main, SceneNames.Home], Loaded);
        Assert.Equal(["tapClose.wav"], Clips);
        Assert.Equal("Home", Navigator.currentScene);

        // The next Esc reaches home, which stays.
        host.PressKey(Key.Escape);
        FinishChange();
        Assert.Equal([SceneNames.Main, SceneNames.Home], Loaded);
    }

    [Fact]
    public void ThePopupCoversHomeAndItsButtonsAnswerThePointer()
    {
        var selection = OpenOverHome(null);
        var home = Screen<Home>();

        // Both screens are loaded at once, so the popup has to catch the pointer: its own buttons
        // can be reached, and those of home beneath it cannot.
        Assert.True(IsReachable(selection.zenModeButton!));
        Assert.True(IsReachable(selection.proModeButton!));
        Assert.False(IsReachable(home.settingsButton!));
        Assert.False(IsReachable(home.playButton!));
    }
}

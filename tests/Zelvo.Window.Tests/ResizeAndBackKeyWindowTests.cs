/*
 * Drives a live game window with resizes, clicks and key presses, then checks which scenes are
 * loaded or which path is highlighted. Each test makes its own LiveGame, brings up the screen it
 * needs, and alternates input with two kinds of waiting: RunUntil for a condition within a time
 * limit, Frames for a fixed number of frames. Input is sent only after the scene or component it
 * is meant for has been waited for, since loading takes several frames. State such as
 * GameState.Instance is set before the navigation that depends on it.
 */
using System.Numerics;
using Zelvo.Board;
using Zelvo.Board.Editor;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Match;
using Zelvo.Match.Interface;
using Zelvo.Match.Results;
using Zelvo.Screens.Menu;
using Zelvo.Screens.ModeSelection;
using Zelvo.Shell;
using Zelvo.Shell.Localization;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;

namespace Zelvo.Window.Tests;

/// <summary>The real game in its window after resizes, and Esc and the arrow keys as a player presses them.</summary>
public sealed class ResizeAndBackKeyWindowTests
{
    /// <summary>
    /// The order matters: the window starts at 498 x 900, every entry differs from the one before,
    /// so each is a real resize, and the last returns to the starting size.
    /// </summary>
    private static readonly (int W, int H)[] Sizes = [(360, 640), (1200, 800), (540, 1000), (700, 1000), (498, 900)];

    [WindowTheory]
    [InlineData("window system")]
    [InlineData("raylib")]
    public void AfterEveryResizeTheHomeScreenIsWhollyInTheWindowAndTakesClicksWhereItShowsThem(string how)
    {
        // Without xdotool both cases return here and pass with nothing checked.
        if (!Xdotool.IsAvailable) return;
        using var game = new LiveGame(498, 900);
        game.BootToHome();
        var home = game.World.FindObjectOfType<Home>()!;
        // Play's position at the previous size; the end of each round replaces it, so the first
        // round compares with 498 x 900.
        var oldPlay = LiveGame.ScreenPointOf(home.playButton!);

        foreach (var (w, h) in Sizes)
        {
            if (how == "raylib") game.ResizeThroughRaylib(w, h);
            else game.ResizeThroughTheWindowSystem(w, h);
            // The resize reaches the game some frames after the request, so nothing is measured
            // until the world reports exactly the new size.
            Assert.True(game.RunUntil(() => (game.World.Screen.Width, game.World.Screen.Height) == (w, h), TimeSpan.FromSeconds(20)),
                $"the game never saw the window at {w} x {h}");
            game.Frames(5);

            foreach (var button in new[] { home.playButton!, home.settingsButton!, home.skinsButton! })
            {
                var (left, top, right, bottom) = LiveGame.ScreenBoxOf(button);
                Assert.True(left >= 0f && top >= 0f && right <= w && bottom <= h,
                    $"{button.SceneObject.Name} at ({left:0}, {top:0})-({right:0}, {bottom:0}) is not wholly inside {w} x {h}");
            }

            // Where Play used to be is background now (unless Play still covers it): a click there opens nothing.
            var play = LiveGame.ScreenPointOf(home.playButton!);
            var (pl, pt, pr, pb) = LiveGame.ScreenBoxOf(home.playButton!);
            // The old point is clicked only if it is still inside the window, outside Play's
            // present box and on no other button. An old point at x = 600, say, would be skipped
            // in a window 540 wide.
            if (oldPlay.X < w && oldPlay.Y < h && (oldPlay.X < pl || oldPlay.X > pr || oldPlay.Y < pt || oldPlay.Y > pb)
                && !OnAButton(game.World, oldPlay))
            {
                game.Click(oldPlay);
                // Nothing happening gives no event to wait for, so 20 frames give a wrongly hit
                // button time to open the modes.
                game.Frames(20);
                Assert.False(game.IsLoaded(SceneNames.Of(Popup.GameModeSelection)), $"a click on the background at {oldPlay} in {w} x {h} opened the modes");
            }

            game.Click(play);
            Assert.True(game.RunUntil(() => game.IsLoaded(SceneNames.Of(Popup.GameModeSelection)), TimeSpan.FromSeconds(10)),
                $"a click on Play at {play} in {w} x {h} did not open the modes");
            game.Frames(40);
            game.Key("Escape");
            // Closing is waited for because the next size must start from the home screen with no
            // popup over its buttons.
            Assert.True(game.RunUntil(() => !game.IsLoaded(SceneNames.Of(Popup.GameModeSelection)), TimeSpan.FromSeconds(10)),
                $"Esc did not close the modes at {w} x {h}");
            oldPlay = play;
        }
    }

    [WindowFact(needsXdotool: true)]
    public void EscGoesBackOnEachScreenAndNeverQuitsFromHome()
    {
        using var game = new LiveGame(540, 960);
        game.BootToHome();
        var modes = SceneNames.Of(Popup.GameModeSelection);
        var leave = SceneNames.Of(Popup.ExitMatchConfirm);

        // Home: nothing happens, and the window stays open.
        game.Key("Escape");
        game.Frames(30);
        Assert.True(game.IsLoaded(SceneNames.Home));
        // A request to quit can show on the host or on the world's screen, so both must stay
        // false.
        Assert.False(game.Host.CloseRequested || game.World.Screen.CloseRequested);

        // A match: Esc asks before leaving; on the question Esc answers no and the match goes on.
        LiveGame.Navigator.GotoGame(null, -1);
        // The GameUI can exist while the loader scene is still loaded, so both conditions are
        // needed before Esc is sent.
        Assert.True(game.RunUntil(() => game.World.FindObjectOfType<GameUI>() is not null && !game.IsLoaded(SceneNames.Loader), TimeSpan.FromSeconds(20)));
        game.Frames(30);
        game.Key("Escape");
        Assert.True(game.RunUntil(() => game.IsLoaded(leave), TimeSpan.FromSeconds(10)), "Esc in a match did not ask before leaving");
        game.Frames(40);
        game.Key("Escape");
        Assert.True(game.RunUntil(() => !game.IsLoaded(leave), TimeSpan.FromSeconds(10)), "Esc on the question did not close it");
        Assert.True(game.IsLoaded(SceneNames.Game));

        // The results of a match worth five points: once the close button shows, Esc does what it does (asks before leaving).
        GameState.Instance!.earnedPoints = 5;
        // The match's own level is used if there is one, otherwise the board's current level.
        LiveGame.Navigator.GotoWellDone(GameState.Instance!.currentLevel ?? Zelvo.Board.BoardServices.Current.GameState.CurrentLevel);
        // The screen is built with the button showing and hides it as it starts: wait until it has stayed a while.
        var shownFor = 0;
        Assert.True(game.RunUntil(() =>
        {
            // Counts checks in a row that find the button pressable, and any miss sets it back to
            // 0. Seen twice and then hidden gives 1, 2, 0, after which 21 in a row are needed. The
            // offline results end the wait at once.
            shownFor = game.World.FindObjectOfType<WellDone>() is { } done && done.view.dismissButton.Button.CanBePressed ? shownFor + 1 : 0;
            return shownFor > 20 || game.World.FindObjectOfType<WellDoneOffline>() is not null;
        }, TimeSpan.FromSeconds(30)), "the results never offered their close button");
        // Which results screen came up decides what Esc must lead to: the game from the offline
        // one, the leave question from the other.
        var offline = game.World.FindObjectOfType<WellDoneOffline>() is not null;
        game.Key("Escape");
        if (offline) Assert.True(game.RunUntil(() => game.IsLoaded(SceneNames.Game), TimeSpan.FromSeconds(10)), "Esc on the offline results did not go on");
        else Assert.True(game.RunUntil(() => game.IsLoaded(leave), TimeSpan.FromSeconds(10)), "Esc on the results did not do what their close button does; loaded: "
            + string.Join(", ", game.World.Scenes.Select(x => x.Name)));
    }

    [WindowFact(needsXdotool: true)]
    public void InTheTutorialEscOffersToLeaveIt()
    {
        using var game = new LiveGame(540, 960);
        game.BootToHome();
        // Set before the match is opened, so that the match starts as a tutorial.
        GameState.Instance!.isTutorial = true;
        LiveGame.Navigator.GotoGame(null, -1);
        Assert.True(game.RunUntil(() => game.World.FindObjectOfType<GameUI>() is not null && !game.IsLoaded(SceneNames.Loader), TimeSpan.FromSeconds(20)));
        game.Frames(30);

        game.Key("Escape");

        // The question can be found before its title is filled in, so the wait also asks for text.
        // The title is then compared with the localized string, whatever the language.
        Assert.True(game.RunUntil(() => game.World.FindObjectOfType<ExitMatchConfirm>() is { } q && q.titleText.Text.Length > 0, TimeSpan.FromSeconds(10)));
        Assert.Equal(LocalizationManager.Instance!.T("exit.tutorial.title"), game.World.FindObjectOfType<ExitMatchConfirm>()!.titleText.Text);
    }

    [WindowFact(needsXdotool: true)]
    public void InTheEditorEscAsksForTheWindowToClose()
    {
        using var game = new LiveGame(540, 960);
        LevelEditor.Open(game.World);
        game.Frames(20);

        game.Key("Escape");

        // Unlike on the home screen, Esc in the editor must raise the close request.
        Assert.True(game.RunUntil(() => game.World.Screen.CloseRequested, TimeSpan.FromSeconds(10)));
    }

    [WindowFact(needsXdotool: true)]
    public void AfterAWrongEnterTheHighlightStaysAndRightMovesOnWithTheMouseRestingOnTheBoard()
    {
        using var game = new LiveGame(540, 960);
        game.BootToHome();
        LiveGame.Navigator.GotoGame(null, -1);
        Assert.True(game.RunUntil(() => game.World.FindObjectOfType<GameUI>() is not null && !game.IsLoaded(SceneNames.Loader)
            && game.World.FindObjectOfType<GridViewController>() is { } b && b.IsInteractionsEnabled(), TimeSpan.FromSeconds(20)));
        game.Frames(30);
        var board = game.World.FindObjectOfType<GridViewController>()!;
        // The middle of the grid in screen coordinates, from half the row and column counts. It
        // goes with every key press below, which keeps the pointer over the board.
        var boardCentre = Camera.Main!.WorldToScreen(board.GetPositionRelativeToGrid(Zelvo.Model.GridModel.Instance!.levelData!.rowsCount / 2f, Zelvo.Model.GridModel.Instance.levelData.columnsCount / 2f));
        // Read before any key is pressed, as the path that the highlight must not be on when Enter
        // is sent.
        var due = board.currentChallenge.GetNextPath();

        // Right until the highlight is on a path the board does not want now.
        for (var i = 0; i < 30; i++)
        {
            game.Key("Right", boardCentre);
            // Comparing object identity is not enough: another path over the same nodes, such as
            // A-B-C against C-B-A, has an equal node set and is passed over. A path without nodes
            // counts as different.
            if (board.currentPathHighlighted is { } h && h != due && (due?.nodes is null || h.nodes is null || !h.nodes.ToHashSet().SetEquals(due.nodes))) break;
        }
        var wrong = board.currentPathHighlighted;
        Assert.NotNull(wrong);

        game.Key("Return", boardCentre);
        game.Frames(5);
        var settle = DateTime.UtcNow + TimeSpan.FromSeconds(1);
        // The condition is only a clock, so frames keep running for a second and a late reaction
        // to the error would have time to move the highlight.
        game.RunUntil(() => DateTime.UtcNow > settle, TimeSpan.FromSeconds(5));
        Assert.Equal(1, board.currentChallenge.errors);
        Assert.Same(wrong, board.currentPathHighlighted);

        game.Key("Right", boardCentre);
        Assert.NotNull(board.currentPathHighlighted);
        Assert.NotSame(wrong, board.currentPathHighlighted);
    }

    /// <summary>
    /// Climbs from the topmost object under the point through its parents, so a hit on a button's
    /// child counts as the button. No object there gives false.
    /// </summary>
    private static bool OnAButton(World world, Vector2 screen)
    {
        for (var o = PointerTargets.TopmostAt(world, screen); o is not null; o = o.Parent)
            if (o.GetComponent<Button>() is not null) return true;
        return false;
    }
}

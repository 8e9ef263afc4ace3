/*
 * Presses the buttons of the match interface and checks what they set off: sounds, tracking
 * events, popups, navigation and the State values left for the next match. Some tests click a
 * control of the view, others call the OnPress handler directly. Events are read from the text log
 * of the fixture's player, and popup titles are read after a host step.
 */
using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Match;
using Zelvo.Match.Interface;
using Zelvo.Match.Tutorials;
using Zelvo.Shell;
using Zelvo.Shell.Localization;
using Zelvo.Shell.Navigation;

namespace Zelvo.Tests.Match.Interface;

public sealed class GameUIButtonTests
{
    private static bool IsLoaded(string name) => World.Current.GetScene(name) is not null;

    [Fact]
    public void CloseSwitchesTheBoardOffAndAsksAndDismissingTheQuestionGivesTheBoardBack()
    {
        using var f = new MatchFixture();
        f.Click(f.View.closeButton);
        Assert.False(f.Board.IsInteractionsEnabled());
        Assert.Equal(1, f.PlayCount("tapClose"));
        Assert.True(IsLoaded("ExitMatchConfirm"));
        var popup = World.Current.FindObjectOfType<ExitMatchConfirm>()!;
        // The scene is already loaded by the click; the step gives the popup a frame to fill in
        // its title.
        f.Host.Step();
        Assert.Equal("Leave this match?", popup.titleText.Text);

        f.Click(popup.noButton);
        f.Host.Advance(0.5f);
        Assert.False(IsLoaded("ExitMatchConfirm"));
        Assert.True(f.Board.IsInteractionsEnabled());
    }

    [Fact]
    public void TheTutorialAsksAboutLeavingTheTutorialAndYesHandsItBack()
    {
        var tutorial = new RecordingTutorial();
        using var f = new MatchFixture(tutorial: true);
        // The recorder has to be in place before Yes is pressed, or the exit would reach another
        // tutorial.
        GameUIHooks.Current.Tutorial = tutorial;
        f.UI.OnPressDismiss();
        f.Host.Step();
        var popup = World.Current.FindObjectOfType<ExitMatchConfirm>()!;
        Assert.Equal(LocalizationManager.Instance!.T("exit.tutorial.title"), popup.titleText.Text);

        popup.OnPressYes();
        Assert.Contains("event ux//t_c", f.Player.calls);
        // One exit, with false: leaving through the question does not count as completing the
        // tutorial.
        Assert.Equal([false], tutorial.exits);
    }

    [Fact]
    public void YesOutsideTheTutorialGoesHome()
    {
        using var f = new MatchFixture();
        f.UI.OnPressDismiss();
        f.Host.Step();
        World.Current.FindObjectOfType<ExitMatchConfirm>()!.OnPressYes();
        f.Host.Advance(1f);
        Assert.True(IsLoaded(SceneNames.Home));
    }

    [Fact]
    public void ShuffleStartsARandomMatchAndRecordsIt()
    {
        using var f = new MatchFixture();
        // A chosen value is set first, so that -1 below proves that shuffling cleared it; the
        // level is cleared as well.
        MatchFixture.State.currentChallengeValue = 5;
        f.Click(f.View.shuffleButton);
        Assert.Equal(1, f.PlayCount("tapOpen"));
        Assert.Contains("event ux//g_s", f.Player.calls);
        Assert.Equal(-1, MatchFixture.State.currentChallengeValue);
        Assert.Null(MatchFixture.State.currentLevel);
    }

    [Fact]
    public void ShuffleIsOffDuringTheTutorial()
    {
        using var f = new MatchFixture(tutorial: true);
        // The handler is called directly, so the test covers its own check and not just the state
        // of the button.
        f.UI.OnPressShuffle();
        Assert.Equal(0, f.PlayCount("tapOpen"));
        Assert.DoesNotContain("event ux//g_s", f.Player.calls);
    }

    [Fact]
    public void WallpaperOpensTheBoardsSkinAndRecordsIt()
    {
        using var f = new MatchFixture();
        f.Click(f.View.wallpaperButton);
        Assert.Contains("event ux//g2w", f.Player.calls);
        // The board's own level object is handed over, not a copy.
        Assert.Same(f.Grid.levelData, MatchFixture.State.currentLevel);
        Assert.Equal(MatchFixture.State.inGameCollection, Navigator.Instance!.preselectedCollectionID);
    }

    [Fact]
    public void AChallengeInfoPopupThatCannotOpenLeavesTheBoardPlayable()
    {
        using var f = new MatchFixture();
        f.Click(f.View.challengeInfoButton);
        Assert.Contains("event ux//g2c", f.Player.calls);
        // With no popup open there is no dismissal to switch the board back on, so the press
        // itself must leave it enabled.
        Assert.True(f.Board.IsInteractionsEnabled());
    }

    [Fact]
    public void TheInterfaceLetsGoOfTheBoardWhenItIsDestroyed()
    {
        using var f = new MatchFixture();
        f.UI.SceneObject.Destroy();
        f.Host.Step();
        Assert.Null(f.UI.gridController);
        // No assertion follows these picks: the test fails if a board event still reaches the
        // destroyed interface and throws.
        f.Pick(f.ColumnPath(0));
        f.Pick(f.RowPath(0));
        f.Host.Step();
    }

    /// <summary>
    /// Keeps the argument of ExitTutorial and ignores the other calls, which the interface merely
    /// requires.
    /// </summary>
    private sealed class RecordingTutorial : IGameUITutorial
    {
        public readonly List<bool> exits = new();
        public void Setup(GameUI ui) { }
        public void OnEnableConfirmTooltip(GameUI ui, bool enabled) { }
        public void ExitTutorial(bool isCompleted) => exits.Add(isCompleted);
    }
}

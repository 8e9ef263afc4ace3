/*
 * Drives the tutorial from its second board to each way out of it: the bounty reveal, the skins
 * browser, and leaving for home. The constructor resets the shared World, then OnSecondBoard
 * builds a fixture and plays the first board through, so a test begins with the second board on
 * screen. Nothing moves until the fixture's Host is advanced, so tests tap or navigate, advance
 * time, then read the tutorial Service, the static State and the current scene. Service and State
 * are reached statically, which is why the reset has to come first.
 */
using Zelvo.Engine.Core;
using Zelvo.Match;
using Zelvo.Match.Interface;
using Zelvo.Match.Tutorials;
using Zelvo.Rewards;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;
using static Zelvo.Match.Tutorials.Tutorial;

namespace Zelvo.Tests.Match.Tutorials;

public sealed class TutorialSecondBoardTests
{
    public TutorialSecondBoardTests() => World.Reset();

    private static Zelvo.Match.Tutorials.Tutorial Service => TutorialFixture.Service;

    /// <summary>
    /// The order matters: Start opens the first board, FinishBoard solves it, and WaitForBoard lets
    /// the second one arrive before it is touched. The caller owns the fixture and disposes it. The
    /// default 1080 by 1920 screen has a ratio of about 1.78, which selects the short-device
    /// boards.
    /// </summary>
    private static TutorialFixture OnSecondBoard(int width = 1080, int height = 1920)
    {
        var f = new TutorialFixture(width, height);
        f.Start();
        f.FinishBoard();
        f.WaitForBoard();
        return f;
    }

    [Fact]
    public void TheFirstUseOfTheStripSwapsTheNextTooltipForTheConfirmTooltipUntilAPickIsConfirmed()
    {
        using var f = OnSecondBoard();
        var ui = f.UI;
        var board = f.Board;
        Assert.Equal(1, board.tutorialStepCount);

        f.TapRibbon(0.6f);
        // The tooltips change over time, so 0.6 seconds pass before their alphas are expected to
        // have reached exactly 0 and 1.
        f.Host.Advance(0.6f);
        Assert.Equal(Step.Level2RibbonTouched1, Service.currentStep);
        Assert.Equal("tut//9", f.Events[^1]);
        Assert.Equal(2, board.tutorialStepCount);
        Assert.Equal(0f, ui.nextTooltip!.group.Alpha, 3);
        Assert.Equal(1f, ui.confirmTooltip!.group.Alpha, 3);
        Assert.Equal(TutorialFixture.T("tutorial.level2.title2"), ui.view.tutorialTitleText.Text);

        // Step the highlight onto a path the board accepts, then confirm it from the middle of the strip.
        var due = f.RemainingInOrder()[0];
        // Each tap moves the highlight, and the loop stops once the highlighted path belongs to
        // the cluster the challenge is waiting for. The limit of 30 taps keeps a highlight that
        // never gets there from hanging the test.
        for (var i = 0; i < 30 && !TutorialFixture.Grid.pathClustersList[board.currentChallenge.currentClusterIndex].Contains(board.currentPathHighlighted!); i++)
            f.TapRibbon(0.6f);
        f.TapRibbon(0f);
        f.Host.Advance(0.6f);
        // Zero errors shows that the confirmed path was accepted and not merely that the tap was
        // taken.
        Assert.Equal(0, board.currentChallenge.errors);
        Assert.False(board.isConfirmTooltipEnabled);
        Assert.Equal(0f, ui.confirmTooltip.group.Alpha, 3);

        // A second use of the strip highlights a path again but must not bring the confirm tooltip
        // back or move the step on.
        f.TapRibbon(0.6f);
        f.Host.Advance(0.6f);
        Assert.NotNull(board.currentPathHighlighted);
        Assert.Equal(0f, ui.confirmTooltip.group.Alpha, 3);
        Assert.Equal(Step.Level2RibbonTouched1, Service.currentStep);
        Assert.NotNull(due);
    }

    [Fact]
    public void TheLastBoardLeadsToTheTutorialBountyAndClosingItsRevealEndsInTheSkinsBrowser()
    {
        using var f = OnSecondBoard();
        // Counts the skins on record before the bounty, so the same sum at the end can show that
        // none was added.
        var progressBefore = f.Player.Record!.progresses.Sum(g => g.skins.Count);

        f.FinishBoard();
        // AdvanceUntil runs the clock until the condition holds and gives false when the limit
        // passes, so a screen that fails to appear ends in a failed assert and not an endless
        // wait.
        Assert.True(f.Host.AdvanceUntil(() => World.Current.FindObjectOfType<TutorialWellDone>() is not null, 5f));
        Assert.Equal(Step.GetBounty, Service.currentStep);
        // The tutorial flag is already off here while the step is still GetBounty; the step goes
        // back to Level1Shortest only after the reveal is closed.
        Assert.False(TutorialFixture.State.isTutorial);
        var item = Assert.Single(BountyManager.Instance!.currentBounty!.bountyItems);
        Assert.Equal(("TUTOR", 1, BountyItem.BountyType.Skin), (item.collectionID, item.skin, item.type));
        Assert.Equal(0, BountyManager.Instance.spotlightBountyItemIndex);
        Assert.Equal("skins/TUTOR/01.png", TutorialFixture.State.currentLevel!.thumbnail);

        var screen = World.Current.FindObjectOfType<TutorialWellDone>()!;
        Assert.True(f.Host.AdvanceUntil(() => World.Current.GetScene(SceneNames.Of(Popup.BountySpotlight)) is not null, 2f));
        f.Host.Advance(0.6f);
        Assert.Equal(TutorialWellDone.PanelAlpha, screen.darkPanel.Color.A, 3);

        // Closing the popup is the only trigger given here; the move to the skins browser and the
        // reset of the service have to follow from it.
        Navigator.Instance!.DismissPopup(Popup.BountySpotlight, false);
        Assert.True(f.Host.AdvanceUntil(() => f.CurrentScene == SceneNames.ShortName(SceneNames.Skins), 3f));
        Assert.True(Navigator.Instance.skinsLaunchedFromTutorial);
        Assert.Equal(0, Service.currentLevelIndex);
        Assert.Equal(Step.Level1Shortest, Service.currentStep);
        Assert.Empty(Service.levelsList);
        // The tutorial's skin is shown, never recorded as won.
        Assert.Equal(progressBefore, f.Player.Record.progresses.Sum(g => g.skins.Count));
    }

    [Fact]
    public void TheRealRevealPopupContinuesOutOfTheTutorialIntoTheSkinsBrowser()
    {
        using var f = OnSecondBoard();
        // Registration comes before the board is finished because the popup opens by itself
        // afterwards, and the test then looks for its BountySpotlight component to press.
        Zelvo.Screens.Rewards.RewardScreens.Register(World.Current);

        f.FinishBoard();
        Assert.True(f.Host.AdvanceUntil(() => World.Current.FindObjectOfType<Zelvo.Screens.Rewards.BountySpotlight>() is not null, 6f));
        f.Host.Advance(1f);
        World.Current.FindObjectOfType<Zelvo.Screens.Rewards.BountySpotlight>()!.OnPressContinue();

        Assert.True(f.Host.AdvanceUntil(() => f.CurrentScene == SceneNames.ShortName(SceneNames.Skins), 3f));
        Assert.True(Navigator.Instance!.skinsLaunchedFromTutorial);
        Assert.Equal(Step.Level1Shortest, Service.currentStep);
    }

    [Fact]
    public void LeavingOnTheSecondBoardGoesHomeResetAndAReplayStartsOver()
    {
        using var f = OnSecondBoard();
        f.UI.OnPressDismiss();
        Assert.True(f.Host.AdvanceUntil(() => World.Current.FindObjectOfType<ExitMatchConfirm>() is not null, 2f));
        World.Current.FindObjectOfType<ExitMatchConfirm>()!.OnPressYes();
        Assert.True(f.Host.AdvanceUntil(() => f.CurrentScene == SceneNames.ShortName(SceneNames.Home), 3f));

        Assert.Equal("ux//t_c", f.Events[^1]);
        Assert.False(TutorialFixture.State.isTutorial);
        Assert.Equal(0, Service.currentLevelIndex);
        Assert.Equal(Step.Level1Shortest, Service.currentStep);

        // Plants values a replay must overwrite: the seen counter has to go from 2 to 1 and the
        // mode from PRO to ZEN. Without them, leftovers of the first run could pass for a restart.
        Zelvo.Data.Preferences.LocalPreferences.Instance.SaveIntPreference(Zelvo.Data.Preferences.PreferenceName.TutorialSeen, 2);
        TutorialFixture.State.currentGameMode = GameMode.PRO;
        f.Player.calls.Clear();
        f.Start();
        Assert.Equal(Step.Level1Shortest, Service.currentStep);
        Assert.True(f.Board.IsTutorialGrid());
        Assert.Equal(1, f.TutorialSeen);
        Assert.Equal(["tut//1"], f.Events);
        Assert.Equal(GameMode.ZEN, TutorialFixture.State.currentGameMode);
        Assert.False(f.UI.view.proInfoGroup.ActiveSelf);
    }

    [Theory]
    [InlineData(1080, 2340, 4, 4)]
    [InlineData(1080, 1920, 3, 4)]
    public void TheScreenShapeChoosesTheSecondBoard(int width, int height, int rows, int columns)
    {
        using var f = OnSecondBoard(width, height);
        var level = TutorialFixture.Grid.levelData!;

        Assert.Equal((rows, columns), (level.rowsCount, level.columnsCount));
        Assert.Equal("tutorial-2", level.name);
        // The cast keeps the fraction: 2340 / 1080 is 2.17 and selects the long list, while
        // integer division would give 2, which is not above 2. Assert.Same checks that the very
        // list object is in use, not an equal copy.
        Assert.Same(height / (float)width > 2f ? Service.levelConfigsLongDeviceList : Service.levelConfigsShortDeviceList,
            Service.levelConfigsList);
    }
}

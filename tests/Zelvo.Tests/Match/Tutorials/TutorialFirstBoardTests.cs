/*
 * Plays the tutorial's first board through the real interface and follows the script step by step.
 * TutorialFixture starts the game scene, and the tests press continue, tap paths and advance the
 * clock, then compare the Tutorial service's current step with the blinking cluster, texts,
 * tooltips and recorded events. The introductions react to continue only; after them, a path is
 * picked with two taps, the first highlighting it and the second selecting it. Once the last path
 * is picked, the service moves to the second board in a fresh scene. Other tests cover stray
 * clicks, a custom layout and unknown step names.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Match;
using Zelvo.Match.Tutorials;
using static Zelvo.Match.Tutorials.Tutorial;

namespace Zelvo.Tests.Match.Tutorials;

public sealed class TutorialFirstBoardTests
{
    /// <summary>
    /// Runs before each test's fixture is built, so no world is carried over from the test before.
    /// </summary>
    public TutorialFirstBoardTests() => World.Reset();

    private static Zelvo.Match.Tutorials.Tutorial Service => TutorialFixture.Service;

    [Fact]
    public void TheFirstBoardOpensOnTheShortestGroupAndContinueWalksThroughTheIntroductions()
    {
        using var f = new TutorialFixture();
        f.Start();
        var ui = f.UI;
        var board = f.Board;
        // The order matters to the script: the first cluster is introduced as the shortest and the
        // last as the longest.
        var clusters = TutorialFixture.Grid.pathClustersList;

        Assert.Equal(Step.Level1Shortest, Service.currentStep);
        Assert.Equal(1, f.TutorialSeen);
        Assert.Equal(["tut//1"], f.Events);
        Assert.Same(clusters[0], board.currentPathClusterBlinking);
        Assert.True(ui.isRibbonFaded);
        Assert.True(ui.view.tutorialContinueButton.SceneObject.ActiveSelf);
        Assert.Equal(TutorialFixture.T("tutorial.level1.shortest"), ui.view.tutorialTitleText.Text);
        Assert.Equal(TutorialFixture.T("tutorial.level1.shortest.desc"), ui.view.tutorialDescriptionText.Text);
        Assert.True(board.IsTutorialIntro());
        Assert.False(ui.view.skinNameAnchor.SceneObject.ActiveSelf);

        // Touches wait for the introductions to end.
        f.TapPath(clusters[^1][0]);
        Assert.Equal(Step.Level1Shortest, Service.currentStep);

        // The step changes with the press; the 0.7 s give the texts time to fade before the title
        // is read.
        ui.view.tutorialContinueButton.Press();
        f.Host.Advance(0.7f);
        Assert.Equal(Step.Level1Longest, Service.currentStep);
        Assert.Same(clusters[^1], board.currentPathClusterBlinking);
        Assert.Equal(TutorialFixture.T("tutorial.level1.longest"), ui.view.tutorialTitleText.Text);

        ui.view.tutorialContinueButton.Press();
        f.Host.Step();
        Assert.Equal(Step.Intro, Service.currentStep);
        Assert.Null(board.currentPathClusterBlinking);
        Assert.Equal(4, board.selectablePathsList.Count);

        // The third press ends the introductions. Continue and its hidden companion disappear, and
        // the tooltip has 1.1 s to reach full opacity.
        ui.view.tutorialContinueButton.Press();
        f.Host.Advance(1.1f);
        Assert.Equal(Step.Basics, Service.currentStep);
        Assert.Equal(1, board.tutorialStepCount);
        Assert.False(ui.view.tutorialContinueButton.SceneObject.ActiveSelf);
        Assert.False(ui.view.tutorialHiddenButton.SceneObject.ActiveSelf);
        Assert.True(ui.tapTooltip!.group.SceneObject.ActiveSelf);
        Assert.Equal(1f, ui.tapTooltip.group.Alpha, 3);
        Assert.Equal(TutorialFixture.T("tutorial.tapit"), ui.tapTooltip.label.Text);
        Assert.Equal(["tut//1", "tut//2", "tut//3", "tut//4"], f.Events);

        // Continue is gone from here on: pressing it changes nothing.
        ui.TutorialOnPressContinueButton();
        // The handler was called directly because the button is inactive by now; neither the step
        // nor the event count may move.
        Assert.Equal(Step.Basics, Service.currentStep);
        Assert.Equal(4, f.Events.Count);
    }

    [Fact]
    public void OnlyTheBlinkingPathAnswersUntilTwoArePickedThenTheBoardPlaysFreelyToTheSecondBoard()
    {
        using var f = new TutorialFixture();
        f.Start();
        f.ContinueToBasics();
        var ui = f.UI;
        var board = f.Board;
        var clusters = TutorialFixture.Grid.pathClustersList;
        var first = clusters[0][0];

        // A path outside the blinking cluster is not even highlighted, and the blinking goes on.
        f.TapPath(clusters[^1][0]);
        Assert.False(clusters[^1][0].isHighlighted);
        Assert.NotNull(board.currentPathClusterBlinking);
        Assert.Equal(Step.Basics, Service.currentStep);

        // The first tap only highlights the path, stops the blinking and makes the tooltip ask for
        // another; the path is not selected until the second tap.
        f.TapPath(first);
        f.Host.Advance(1.1f);
        Assert.Equal(Step.Level1PathHighlighted1, Service.currentStep);
        Assert.Null(board.currentPathClusterBlinking);
        Assert.Equal(TutorialFixture.T("tutorial.again"), ui.tapTooltip!.label.Text);
        // Placed a second time, the tooltip keeps the one bobbing it started with.
        var bob = new List<float>();
        // Samples the height at 0, 0.25, 0.5 and 0.75 s. A swing under 5 would mean the bobbing
        // had stopped, one over 20 that movements had piled up.
        for (var i = 0; i < 4; i++)
        {
            bob.Add(ui.tapTooltip.body.AnchoredPosition.Y);
            f.Host.Advance(0.25f);
        }
        Assert.InRange(bob.Max() - bob.Min(), 5f, 20f);

        f.TapPath(first);
        f.Host.Advance(0.6f);
        Assert.True(first.isSelected);
        Assert.Equal(Step.Level1PathSelected1, Service.currentStep);
        Assert.False(ui.tapTooltip.group.SceneObject.ActiveSelf);
        Assert.Same(clusters[1], board.currentPathClusterBlinking);

        // Takes the cluster's second path instead of its first, which shows that the script waits
        // for the cluster and not for one particular path.
        var second = clusters[1][1];
        f.TapPath(second);
        Assert.Equal(Step.Level1PathHighlighted2, Service.currentStep);
        f.TapPath(second);
        Assert.Equal(Step.Level1PathSelected2, Service.currentStep);
        Assert.Equal(3, board.tutorialStepCount);
        Assert.Null(board.currentPathClusterBlinking);

        // Nothing blinks any more, so the remaining paths are free to choose, each still with two
        // taps.
        f.TapPath(clusters[1][0]);
        f.TapPath(clusters[1][0]);
        Assert.Equal(Step.Level1PathSelected3, Service.currentStep);
        f.TapPath(clusters[2][0]);
        f.TapPath(clusters[2][0]);
        Assert.Equal(Step.Level1PathSelected4, Service.currentStep);
        Assert.True(board.isChallengeCompleted);
        // Six steps have passed since Basics but only three events were added, so a step does not
        // always record one.
        Assert.Equal(["tut//1", "tut//2", "tut//3", "tut//4", "tut//5", "tut//6", "tut//7"], f.Events);

        f.Host.Step();
        Assert.True(ui.view.zenWinPanel.tutorialWinBadge.SceneObject.ActiveSelf);
        Assert.False(ui.view.zenWinPanel.winBadgePoints.SceneObject.ActiveSelf);

        // Must be called while the old board is still up, because it waits for a GameUI other than
        // the present one. Afterwards ui and board belong to the old scene, which is why f.UI and
        // f.Board are read again below.
        f.WaitForBoard();
        Assert.Equal(1, Service.currentLevelIndex);
        Assert.Equal(Step.Level2Intro, Service.currentStep);
        Assert.Equal("tut//8", f.Events[^1]);
        Assert.True(f.UI.nextTooltip!.group.SceneObject.ActiveSelf);
        Assert.True(f.Board.IsTutorialRibbon());
        Assert.False(f.UI.isRibbonFaded);
    }

    [Fact]
    public void TheHiddenButtonPointsAtContinueAtMostTwiceASecond()
    {
        using var f = new TutorialFixture();
        f.Start();
        var ui = f.UI;
        f.Audio.Played.Clear();

        // The second press comes one frame after the first and is swallowed; the third, 0.6 s
        // later, is answered. That makes two sounds for three presses, and none of them moves the
        // script.
        ui.view.tutorialHiddenButton.Press();
        f.Host.Step();
        ui.view.tutorialHiddenButton.Press();
        f.Host.Advance(0.6f);
        ui.view.tutorialHiddenButton.Press();

        Assert.Equal(2, f.Audio.ClipsOn("UITrack").Count(c => c == "tapClose.wav"));
        Assert.Equal(Step.Level1Shortest, Service.currentStep);
    }

    [Fact]
    public void AClickOnContinueMovesOnAndAClickBesideItOnlyPointsAtIt()
    {
        using var f = new TutorialFixture();
        f.Start();
        var ui = f.UI;
        // The midpoint of two opposite corners is the button's centre; the canvas camera turns it
        // into the screen position a real click needs.
        var corners = ui.view.tutorialContinueButton.GetComponent<RectTransform>()!.WorldCorners();
        var centre = ui.view.canvas.Camera!.WorldToScreen((corners[0] + corners[2]) / 2f);
        f.Audio.Played.Clear();

        // A spot away from the button: the click is answered with the tapClose sound, and the step
        // stays.
        f.Host.Click(World.Current.Screen.Width * 0.2f, World.Current.Screen.Height * 0.3f);
        f.Host.Step();
        Assert.Equal(Step.Level1Shortest, Service.currentStep);
        Assert.Equal(1, f.Audio.ClipsOn("UITrack").Count(c => c == "tapClose.wav"));

        f.Host.Click(centre.X, centre.Y);
        f.Host.Step();
        Assert.Equal(Step.Level1Longest, Service.currentStep);
    }

    [Fact]
    public void ALayoutOfItsOwnBuildsItsBoardAndTakesItsClustersOff()
    {
        // Six straight, unrotated tiles in 2 rows and 3 columns. Both clusters are listed for
        // removal, to show that the longest survives even then.
        var straight = new LevelConfig
        {
            type = Zelvo.Match.Tutorials.Tutorial.Type.Grid,
            size = new Zelvo.Model.GridPosition(2, 3),
            curves = Enumerable.Repeat(false, 6).ToList(),
            rotations = Enumerable.Repeat(0f, 6).ToList(),
            selectedClusters = [0, 1],
        };
        // The layout fills both board slots, and the fixture sets it for long and short devices
        // alike, so the screen size does not decide which board is built.
        using var f = new TutorialFixture(configs: [straight, straight]);
        f.Start();
        var grid = TutorialFixture.Grid;

        Assert.Equal((2, 3), (grid.levelData!.rowsCount, grid.levelData.columnsCount));
        // Three columns of two tiles and two rows of three: the short cluster goes, the longest always stays.
        var cluster = Assert.Single(grid.pathClustersList);
        Assert.Equal([3, 3], cluster.Select(p => p.Length));
        // Leaves reversed paths out of the count, so the three columns taken off come to 3.
        Assert.Equal(3, grid.pathsList.Count(p => !p.isReversed && p.isSelected));
        Assert.Same(cluster, f.Board.currentPathClusterBlinking);
    }

    /// <summary>
    /// Enum parsing in .NET would by itself accept a number such as "5" and a comma-separated list
    /// such as "Intro, Basics", so these rows make sure that only an exact step name, case
    /// included, moves the script.
    /// </summary>
    [Theory]
    [InlineData("Level1PathSelected5")]
    [InlineData("Level3PathSelected1")]
    [InlineData("5")]
    [InlineData("Intro, Basics")]
    [InlineData("level1longest")]
    public void AStepNameTheScriptDoesNotHaveIsIgnored(string name)
    {
        using var f = new TutorialFixture();
        f.Start();
        var events = f.Events.Count;

        Service.UpdateStep(name);

        // An ignored name leaves no trace: the step stays where Start left it, and no event is
        // recorded.
        Assert.Equal(Step.Level1Shortest, Service.currentStep);
        Assert.Equal(events, f.Events.Count);
    }
}

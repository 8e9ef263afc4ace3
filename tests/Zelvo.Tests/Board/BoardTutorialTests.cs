/*
 * Checks how a board behaves when a tutorial drives it. TestTutorial records what the board
 * reports, and its isGrid flag chooses between the lesson about touching tiles and the one about
 * the ribbon. A grid board stays closed to touches until TutorialStartInteractions, then blinks a
 * cluster of paths and reacts to that cluster alone. Picks advance tutorialStepCount, and a solved
 * board asks the tutorial for the next level.
 */
using Zelvo.Model;

namespace Zelvo.Tests.Board;

public class BoardTutorialTests
{
    // Each case builds its own board on a fresh world; nothing is shared between cases.
    public BoardTutorialTests() => Zelvo.Engine.Core.World.Reset();

    [Fact]
    public void GridBoardIgnoresTouchesUntilInteractionsStartThenOnlyTheBlinkingClusterReacts()
    {
        var tutorial = new TestTutorial(isGrid: true);
        var confirms = new List<bool>();
        var f = new BoardFixture(Challenge.Type.SortedByLength, tutorial: tutorial,
            beforeStart: b => b.EnableConfirmButton += confirms.Add);
        var b = f.Board;

        Assert.Same(b, tutorial.Registered);
        Assert.Equal([false], tutorial.LongDeviceFlags);
        Assert.True(b.IsTutorialIntro());
        f.Tap(f.TileScreen(0, 0, 0.5f, 0.05f));
        Assert.Null(b.currentPathHighlighted);

        b.TutorialStartInteractions();
        var columns = new[] { f.ColumnPath(0), f.ColumnPath(1), f.ColumnPath(2) };
        // The two-tile columns are the first cluster on this board. Blinking starts with them lit
        // together and without the highlight sound; by 1.05 s they are off again.
        Assert.All(columns, p => Assert.True(p.isHighlighted));
        Assert.Equal(0, f.PlayCount("highlighted"));
        f.Host.Advance(1.05f);
        Assert.All(columns, p => Assert.False(p.isHighlighted));

        f.Tap(f.TileScreen(0, 1));
        // Row 0 is not in the blinking cluster, so the tap on it changes nothing.
        Assert.False(f.RowPath(0).isHighlighted);

        f.Tap(f.TileScreen(1, 1, 0.5f, 0.95f));
        // A touch on a blinking column ends the blinking and becomes an ordinary highlight with
        // its sound, reported as step 1.
        Assert.Null(b.currentPathClusterBlinking);
        Assert.Same(columns[1], b.currentPathHighlighted);
        Assert.Equal(1, f.PlayCount("highlighted"));
        Assert.Equal(["Level1PathHighlighted1"], tutorial.Steps);

        f.Tap(f.TileScreen(1, 1, 0.5f, 0.95f));
        Assert.True(columns[1].isSelected);
        Assert.Equal(["Level1PathHighlighted1", "Level1PathSelected1"], tutorial.Steps);
        // Confirming moves the count on to 2, and blinking begins again for the next pick.
        Assert.Equal(2, b.tutorialStepCount);
        Assert.NotNull(b.currentPathClusterBlinking);
        // Listening began before start, where a board without a tutorial sends False; on this grid
        // board no False may arrive.
        Assert.All(confirms, Assert.True);
    }

    [Fact]
    public void GridBoardAnswersNeitherTheRibbonNorTheKeysAndItsPicksThrowNoFlyingPoints()
    {
        var tutorial = new TestTutorial(isGrid: true);
        var flying = new List<bool>();
        var f = new BoardFixture(Challenge.Type.SortedByLength, tutorial: tutorial,
            beforeStart: b => b.OnShowConfetti += (_, _, show, _) => flying.Add(show));
        var b = f.Board;
        b.TutorialStartInteractions();

        f.Tap(f.RibbonScreen(0.6f));
        f.Tap(f.RibbonScreen(0f));
        f.Host.PressKey(Zelvo.Engine.Core.Key.Right);
        f.Host.PressKey(Zelvo.Engine.Core.Key.Enter);
        Assert.Empty(tutorial.Steps);
        // Still blinking, so none of the four inputs was taken as a touch on the cluster.
        Assert.NotNull(b.currentPathClusterBlinking);
        Assert.DoesNotContain(f.Grid.pathsList, p => p.isSelected);

        f.Tap(f.TileScreen(1, 1, 0.5f, 0.95f));
        f.Tap(f.TileScreen(1, 1, 0.5f, 0.95f));
        Assert.True(f.ColumnPath(1).isSelected);
        // One pick gives one burst with the flag off; on a board without a tutorial the same flag
        // is on.
        Assert.Equal([false], flying);
    }

    [Fact]
    public void PathBlinkingCyclesTheSelectablePathsOnceASecond()
    {
        var f = new BoardFixture(tutorial: new TestTutorial(isGrid: true));
        var b = f.Board;

        b.TutorialStartPathBlinking();
        var first = b.currentPathHighlighted;
        f.Host.Advance(1.05f);
        var second = b.currentPathHighlighted;

        // Two rows and three columns make 5 selectable paths. They light in list order, so 1.05 s
        // is just past the first change: index 1 is current and index 0 is dark.
        Assert.Equal(5, b.selectablePathsList.Count);
        Assert.Same(b.selectablePathsList[0], first);
        Assert.Same(b.selectablePathsList[1], second);
        Assert.False(first!.isHighlighted);

        b.StopPathBlinking();
        f.Host.Advance(2f);
        Assert.DoesNotContain(f.Grid.pathsList, p => p.isHighlighted);
    }

    [Fact]
    public void LongestBlinkingAndTheCurrentPathPositionPointAtTheLastCluster()
    {
        var f = new BoardFixture(Challenge.Type.SortedByLength, tutorial: new TestTutorial(isGrid: true));
        var b = f.Board;

        b.TutorialStartShortestBlinking();
        Assert.Equal(2, b.currentPathClusterBlinking![0].Length);
        b.TutorialStartLongestBlinking();

        // The rows have 3 tiles and the columns 2, so the length shows which cluster blinks.
        // Switching must also put out the columns lit by the call before.
        Assert.Equal(3, b.currentPathClusterBlinking![0].Length);
        Assert.False(f.ColumnPath(0).isHighlighted);
        // Row 1 covers columns 0 to 2, so its middle is (1, 1); row 0 would have given (0, 1).
        Assert.Equal(b.GetPositionRelativeToGrid(1f, 1f), b.TutorialGetCurrentPathPosition());
    }

    [Fact]
    public void RibbonBoardTurnsTheConfirmTooltipOnAtFirstUseAndOffAtConfirmation()
    {
        var tutorial = new TestTutorial(isGrid: false);
        var tooltip = new List<bool>();
        var f = new BoardFixture(Challenge.Type.SortedByLength, tutorial: tutorial,
            beforeStart: b => b.EnableConfirmTooltip += tooltip.Add);
        var b = f.Board;
        Assert.Equal(1, b.tutorialStepCount);

        f.Tap(f.RibbonScreen(0.6f));
        Assert.Equal(["Level2RibbonTouched1"], tutorial.Steps);
        Assert.True(b.isConfirmTooltipEnabled);
        Assert.Equal(2, b.tutorialStepCount);

        f.Tap(f.RibbonScreen(0.6f));
        // False comes at start and True at the first ribbon touch; the second tap only steps on,
        // from row 0 to column 0, and adds no entry.
        Assert.Equal([false, true], tooltip);
        Assert.Same(f.ColumnPath(0), b.currentPathHighlighted);

        f.Tap(f.RibbonScreen(0f));
        Assert.True(f.ColumnPath(0).isSelected);
        Assert.False(b.isConfirmTooltipEnabled);
        Assert.False(tooltip[2]);
        // Confirming adds the third tooltip entry, False, but reports no further step.
        Assert.Single(tutorial.Steps);
    }

    [Fact]
    public void SolvedTutorialBoardHandsOverToTheTutorial()
    {
        var tutorial = new TestTutorial(isGrid: false);
        var f = new BoardFixture(tutorial: tutorial);

        f.Tap(f.TileScreen(0, 0));
        f.Tap(f.TileScreen(0, 0));
        // Leaves room for the one-second wait that a solved board keeps before it moves on.
        f.Host.Advance(1.1f);

        Assert.Equal(1, tutorial.NextLevelCalls);
    }
}

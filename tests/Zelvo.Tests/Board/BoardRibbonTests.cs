/*
 * Covers the ribbon, whose sides step the highlight through the paths and whose middle confirms,
 * and the keys that do the same. Ribbon positions run from 0 in the middle outwards, negative to
 * the left. The cases take a board from Fixture, send presses, keys or time through the host, then
 * compare the board's highlight and the paths' selected state. The challenge type decides which
 * picks are right: SortedByLength accepts a short column first, LongestFirst a long row.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Model;

namespace Zelvo.Tests.Board;

public class BoardRibbonTests
{
    // Each case builds its own board on a fresh world; nothing is shared between cases.
    public BoardRibbonTests() => Zelvo.Engine.Core.World.Reset();

    // Start well past the first second, as a real session would be, so the repeat timer has no head start.
    private static BoardFixture Fixture(Challenge.Type type = Challenge.Type.LongestFirst)
    {
        var f = new BoardFixture(type);
        f.Host.Advance(1f);
        return f;
    }

    [Fact]
    public void SidePressReleasedWithinHalfASecondMovesTheHighlightOnceAndArmsATap()
    {
        var f = Fixture();
        var side = f.RibbonScreen(0.5f);

        f.Host.PointerDown(side.X, side.Y);
        f.Host.Advance(0.3f);
        f.Host.PointerUp();

        // The held-press case below shows no move before half a second, so this shorter press gets
        // its one move on release.
        Assert.Equal(1, f.PlayCount("highlighted"));
        var first = f.Grid.pathsList.First(p => !p.isReversed);
        Assert.Same(first, f.Board.currentPathHighlighted);
        Assert.True(f.Board.isSecondTouchOnGrid);
        Assert.False(f.Board.isTouchingRibbon);
    }

    // Frame after frame, and as the desktop loop runs it, resting whenever nothing asks for the next frame.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SidePressHeldForTwoSecondsMovesAfterHalfASecondThenEvery055Seconds(bool resting)
    {
        var f = Fixture();
        var side = f.RibbonScreen(0.5f);
        var moves = new List<float>();
        // A move raises this event with true, which makes it a timestamp for each change of
        // highlight.
        f.Board.EnableConfirmButton += on => { if (on) moves.Add(World.Current.Time.RealTime); };

        f.Host.PointerDown(side.X, side.Y);
        var pressed = World.Current.Time.RealTime;
        if (resting) f.Host.AdvanceResting(2f);
        else f.Host.Advance(2f);
        f.Host.PointerUp();
        f.Host.Advance(1f);

        // At 0.5 the repeats are 0.55 s apart: moves fall about 0.5, 1.05 and 1.6 s after the
        // press, and the next would come at 2.15 s, after the release at 2 s. The extra second
        // shows that letting go adds none.
        Assert.Equal(3, moves.Count);
        Assert.InRange(moves[0] - pressed, 0.5f, 0.55f);
        Assert.InRange(moves[1] - moves[0], 0.54f, 0.58f);
        Assert.InRange(moves[2] - moves[1], 0.54f, 0.58f);
    }

    /// <summary>
    /// The three rows fit 1 − 0.9 × d: halfway out gives 0.55 s, and the edge, at 1, gives 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f)]
    [InlineData(0.25f, 0.775f)]
    [InlineData(0.5f, 0.55f)]
    public void RepeatIntervalIsFasterTowardsTheEdge(float d, float seconds) =>
        Assert.Equal(seconds, Zelvo.Board.GridViewController.RibbonRepeatInterval(d), 5);

    [Fact]
    public void LeftSideStartsAtTheFirstPathThenStepsBackwardsPastTheTwins()
    {
        var f = Fixture();
        var side = f.RibbonScreen(-0.5f);

        f.Tap(side);
        Assert.Same(f.Grid.pathsList[0], f.Board.currentPathHighlighted);

        f.Tap(side);
        // The path list also holds reversed twins; a step back from the first path wraps round to
        // the last one that is not reversed.
        var lastTraced = f.Grid.pathsList.Last(p => !p.isReversed);
        Assert.Same(lastTraced, f.Board.currentPathHighlighted);
    }

    [Fact]
    public void MiddlePressConfirmsTheHighlightedPathOnRelease()
    {
        var f = Fixture();
        var row = f.RowPath(1);
        f.Tap(f.TileScreen(1, 0));
        var middle = f.RibbonScreen(0.1f);

        f.Host.PointerDown(middle.X, middle.Y);
        // 0.1 still counts as the middle, and the press alone must not select; the release does.
        Assert.False(row.isSelected);
        f.Host.PointerUp();

        Assert.True(row.isSelected);
        Assert.True(f.Board.isChallengeCompleted);
    }

    [Fact]
    public void RejectedRibbonPickReportsTheCentreOfThePathBox()
    {
        var f = Fixture();
        var errors = new List<Vector3>();
        f.Board.FailedAttempt += (_, point) => errors.Add(point);
        f.Tap(f.TileScreen(0, 2, 0.5f, 0.05f));

        f.Tap(f.RibbonScreen(0f));

        var point = Assert.Single(errors);
        // Column 2 covers rows 0 and 1, so its centre is row 0.5, column 2. A pick confirmed on a
        // tile reports the touch point instead.
        Assert.Equal(f.Board.GetPositionRelativeToGrid(0.5f, 2f), point);
        Assert.False(f.ColumnPath(2).isSelected);
    }

    [Fact]
    public void WithEveryOtherPathSelectedSteppingKeepsTheSamePath()
    {
        var f = Fixture(Challenge.Type.SortedByLength);
        var keep = f.RowPath(1);
        // Leaves row 1 as the one path that can still be picked, so a step in either direction has
        // to come round to it again.
        foreach (var path in f.Grid.pathsList.Where(p => !p.isReversed && p != keep)) path.SetSelected();
        f.Tap(f.TileScreen(1, 0));
        Assert.Same(keep, f.Board.currentPathHighlighted);

        f.Tap(f.RibbonScreen(0.6f));
        f.Tap(f.RibbonScreen(-0.6f));

        Assert.Same(keep, f.Board.currentPathHighlighted);
        Assert.True(keep.isHighlighted);
    }

    [Fact]
    public void ArrowKeysStepLikeTheSidesAndEnterConfirmsLikeTheMiddle()
    {
        var f = Fixture(Challenge.Type.SortedByLength);
        f.Host.PressKey(Key.Right);
        Assert.Same(f.RowPath(0), f.Board.currentPathHighlighted);

        f.Host.PressKey(Key.Right);
        Assert.Same(f.ColumnPath(0), f.Board.currentPathHighlighted);

        // Column 0 is one of the short paths, a correct first pick on this board, so Enter selects
        // it instead of counting an error.
        f.Host.PressKey(Key.Enter);
        Assert.True(f.ColumnPath(0).isSelected);

        f.Host.PressKey(Key.Left);
        Assert.Same(f.RowPath(0), f.Board.currentPathHighlighted);
    }

    [Fact]
    public void SolvedBoardIgnoresRibbonKeysAndTaps()
    {
        var f = Fixture();
        var row = f.RowPath(0);
        f.Tap(f.TileScreen(0, 0));
        f.Tap(f.TileScreen(0, 0));
        Assert.True(f.Board.isChallengeCompleted);
        // Taken after the solving pick, so the sounds already played are allowed for and a single
        // further one would fail the last check.
        var plays = f.Audio.Played.Count;

        f.Tap(f.RibbonScreen(0.5f));
        f.Tap(f.RibbonScreen(0f));
        f.Host.PressKey(Key.Right);
        f.Host.PressKey(Key.Space);
        var other = f.RowPath(1);
        f.Tap(f.TileScreen(1, 0));
        f.Tap(f.TileScreen(1, 0));

        Assert.Null(f.Board.currentPathHighlighted);
        Assert.False(other.isSelected);
        Assert.True(row.isSelected);
        Assert.Equal(plays, f.Audio.Played.Count);
    }

    [Fact]
    public void KeysKeepTheirHighlightUnderAMouseRestingOnTheBoardUntilItMoves()
    {
        var f = Fixture(Challenge.Type.SortedByLength);
        var over = f.TileScreen(1, 1);
        f.Tap(over);
        Assert.Same(f.RowPath(1), f.Board.currentPathHighlighted);

        f.Host.PressKey(Key.Right);
        // From row 1 the first press wraps to row 0 and the second reaches column 0, while the
        // mouse still lies over row 1.
        f.Host.PressKey(Key.Right);
        f.Host.Advance(0.2f);
        Assert.Same(f.ColumnPath(0), f.Board.currentPathHighlighted);

        f.Host.PressKey(Key.Enter);
        Assert.True(f.ColumnPath(0).isSelected);

        // A hovering mouse is no touch.
        f.Host.PointerMove(over.X + 3f, over.Y);
        Assert.Null(f.Board.currentPathHighlighted);

        // This is the same place as the hover just before; the button going down is what turns it
        // into a touch.
        f.Host.PointerDown(over.X + 3f, over.Y);
        Assert.Same(f.RowPath(1), f.Board.currentPathHighlighted);
    }
    [Theory]
    [InlineData("never touched")]
    [InlineData("resting above the board")]
    [InlineData("resting on the board")]
    public void AWrongEnterKeepsItsHighlightThroughTheShakeSoTheNextKeyMovesOn(string pointer)
    {
        var f = Fixture(Challenge.Type.SortedByLength);
        if (pointer == "resting above the board") f.Tap(f.AboveBoardScreen);
        // Over the other row's path, which the shake would hand the highlight to.
        if (pointer == "resting on the board") f.Tap(f.TileScreen(1, 2));
        // The rows are the long paths: picking one first is wrong on a shortest-first board.
        var wrong = f.RowPath(0);
        // The limit of 10 presses ends the loop if row 0 is never reached, and the check below
        // then fails.
        for (var i = 0; i < 10 && f.Board.currentPathHighlighted != wrong; i++) f.Host.PressKey(Key.Right);
        Assert.Same(wrong, f.Board.currentPathHighlighted);

        f.Host.PressKey(Key.Enter);
        f.Host.Advance(0.8f);

        Assert.Equal(1, f.Board.currentChallenge.errors);
        Assert.Same(wrong, f.Board.currentPathHighlighted);
        f.Host.PressKey(Key.Right);
        Assert.NotSame(wrong, f.Board.currentPathHighlighted);
        // Needed as well, since NotSame also passes when the highlight is null.
        Assert.NotNull(f.Board.currentPathHighlighted);
    }
}

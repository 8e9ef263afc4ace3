/*
 * Exercises touches made directly on the tiles: highlighting, confirming, sliding, resting
 * pointers, and the feedback for right and wrong picks. A first touch lights a path and arms a
 * second one, which confirms if it lands on the same path. The cases aim with TileScreen, whose
 * optional offsets choose between the row and the column crossing a tile, and then check the
 * paths, the board's events and the recorded sounds.
 */
using System.Numerics;
using Zelvo.Model;

namespace Zelvo.Tests.Board;

public class BoardTouchTests
{
    // Each case builds its own board on a fresh world; nothing is shared between cases.
    public BoardTouchTests() => Zelvo.Engine.Core.World.Reset();

    [Fact]
    public void FixtureBoardHasTwoLongRowsAndThreeShortColumns()
    {
        // The other cases rely on this shape: rows of 3 tiles are the long paths and columns of 2
        // the short ones, which decides whether a pick is accepted.
        var f = new BoardFixture();

        Assert.Equal((2, 3), (f.Grid.levelData!.rowsCount, f.Grid.levelData.columnsCount));
        Assert.Equal(3, f.RowPath(0).Length);
        Assert.Equal(2, f.ColumnPath(2).Length);
    }

    [Fact]
    public void FirstTapHighlightsWithItsSoundAndSecondTapConfirms()
    {
        var f = new BoardFixture();
        var row = f.RowPath(0);

        f.Tap(f.TileScreen(0, 1));
        Assert.True(row.isHighlighted);
        Assert.Same(row, f.Board.currentPathHighlighted);
        Assert.Equal(1, f.PlayCount("highlighted"));
        Assert.False(row.isSelected);

        f.Tap(f.TileScreen(0, 1));
        Assert.True(row.isSelected);
        // One correct row is enough to solve the default board.
        Assert.True(f.Board.isChallengeCompleted);
        Assert.Equal(1, f.PlayCount("pianoEb5"));
    }

    [Fact]
    public void TappingAnotherPathInBetweenMovesTheHighlightAndNeedsOneMoreTap()
    {
        // Sorted by length, so a two-tile column is a valid first pick; the default board rejects
        // one.
        var f = new BoardFixture(Challenge.Type.SortedByLength);
        var column0 = f.ColumnPath(0);
        var column2 = f.ColumnPath(2);

        f.Tap(f.TileScreen(0, 0, 0.5f, 0.05f));
        f.Tap(f.TileScreen(1, 2, 0.5f, 0.95f));
        // A tap on a different path moves the highlight and does not confirm, so column 2 needs a
        // second tap of its own before it is selected.
        Assert.False(column0.isHighlighted);
        Assert.True(column2.isHighlighted);
        Assert.False(column2.isSelected);

        f.Tap(f.TileScreen(1, 2, 0.5f, 0.95f));
        Assert.True(column2.isSelected);
        Assert.False(column0.isSelected);
    }

    [Fact]
    public void SlidingMovesTheHighlightAndArmsTheSecondTapForTheNewPathOnly()
    {
        var f = new BoardFixture(Challenge.Type.SortedByLength);
        var row0 = f.RowPath(0);
        var column1 = f.ColumnPath(1);
        var start = f.TileScreen(0, 0, 0.5f, 0.05f);
        var end = f.TileScreen(0, 1, 0.5f, 0.05f);

        f.Host.PointerDown(start.X, start.Y);
        // Both points sit at 0.05 of the tile height, in the band that picks columns, so the slide
        // ends on column 1 and not on row 0.
        f.Host.PointerMove(end.X, end.Y);
        Assert.True(column1.isHighlighted);
        Assert.False(f.ColumnPath(0).isHighlighted);

        f.Host.PointerUp();
        Assert.True(f.Board.isSecondTouchOnGrid);
        Assert.False(column1.isSelected);

        // The release after the slide already counted as the first touch on column 1, so this
        // single tap confirms it.
        f.Tap(end);
        Assert.True(column1.isSelected);
        Assert.False(row0.isSelected);
    }

    [Fact]
    public void TouchAboveTheBoardSwitchesTheHighlightOff()
    {
        var f = new BoardFixture();
        var confirmStates = new List<bool>();
        // Subscribed after start-up, so the False sent while the board opens is not in the list.
        f.Board.EnableConfirmButton += confirmStates.Add;

        f.Tap(f.TileScreen(1, 1));
        f.Host.PointerDown(f.AboveBoardScreen.X, f.AboveBoardScreen.Y);

        Assert.False(f.RowPath(1).isHighlighted);
        Assert.Null(f.Board.currentPathHighlighted);
        Assert.Equal([true, false], confirmStates);
    }

    [Fact]
    public void PointerRestingWhereItWasWhenTheBoardOpenedIsIgnoredUntilItMoves()
    {
        // The pointer position has to be known before the tested board exists, so a first board
        // with the same layout supplies it.
        var probe = new BoardFixture();
        var tileCentre = probe.TileScreen(0, 1);

        var f = new BoardFixture(restingPointer: tileCentre);
        f.Host.Advance(0.5f);
        Assert.Null(f.Board.currentPathHighlighted);

        f.Host.PointerMove(tileCentre.X + 2f, tileCentre.Y);
        Assert.Same(f.RowPath(0), f.Board.currentPathHighlighted);
    }

    [Fact]
    public void PointerRestingOnAnAcceptedPickTouchesNothingUntilItMoves()
    {
        var f = new BoardFixture(Challenge.Type.SortedByLength);
        var place = f.TileScreen(0, 0, 0.5f, 0.05f);
        f.Tap(place);
        f.Tap(place);
        Assert.True(f.ColumnPath(0).isSelected);

        // The pointer still lies on the tile; if resting counted as a touch, half a second of
        // frames would light the tile's other path.
        f.Host.Advance(0.5f);
        Assert.Null(f.Board.currentPathHighlighted);

        // Its vertical band is now selected, so the same tile answers with its other band.
        f.Host.PointerDown(place.X + 2f, place.Y);
        Assert.Same(f.RowPath(0), f.Board.currentPathHighlighted);
    }

    [Fact]
    public void RejectedTouchReportsTheTouchPointPlaysTheErrorAndShakesTheViewport()
    {
        var f = new BoardFixture();
        var errors = new List<(int Count, Vector3 Point)>();
        f.Board.FailedAttempt += (count, point) => errors.Add((count, point));
        var place = f.TileScreen(0, 2, 0.5f, 0.05f);

        f.Tap(place);
        f.Tap(place);

        var touched = f.Camera.ScreenToWorld(place);
        Assert.Single(errors);
        Assert.Equal(1, errors[0].Count);
        // The error point is the touch converted to world units, not the path's centre that a
        // ribbon pick reports.
        Assert.Equal(touched, errors[0].Point);
        Assert.False(f.ColumnPath(2).isSelected);
        Assert.Equal(1, f.PlayCount("gameError"));
        Assert.Contains(Zelvo.Engine.Platform.HapticEffect.Failure, f.Haptics.Played);
        Assert.True(f.Board.isShaking);

        var moved = false;
        for (var i = 0; i < 20; i++)
        {
            f.Host.Step();
            // A shaking viewport may pass through its resting place on some frame, so a difference
            // on any one of the 20 frames is enough.
            moved |= f.Camera.Viewport != f.Board.currentCameraRect;
        }
        Assert.True(moved);
        f.Host.Advance(0.5f);
        Assert.False(f.Board.isShaking);
        // The shake must end exactly on the resting rectangle, or the view would stay shifted.
        Assert.Equal(f.Board.currentCameraRect, f.Camera.Viewport);
    }

    [Fact]
    public void AcceptedPickThrowsConfettiAtThePathTilesAndTheTouch()
    {
        var f = new BoardFixture(Challenge.Type.SortedByLength);
        var bursts = new List<(List<Vector3> Points, Vector3 Flying, bool Show, float Ratio)>();
        f.Board.OnShowConfetti += (points, flying, show, ratio) => bursts.Add((points, flying, show, ratio));
        var place = f.TileScreen(1, 1, 0.5f, 0.95f);

        f.Tap(place);
        f.Tap(place);

        var touched = f.Camera.ScreenToWorld(place);
        var burst = Assert.Single(bursts);
        // Tile centres in path order, rows 0 and 1 of column 1, followed by the touch point.
        Assert.Equal([f.Board.GetPositionRelativeToGrid(0, 1), f.Board.GetPositionRelativeToGrid(1, 1), touched], burst.Points);
        Assert.Equal(touched, burst.Flying);
        Assert.True(burst.Show);
        Assert.Equal(1f, burst.Ratio);
    }
}

/*
 * Checks that the daily board follows from the UTC date and the catalogue alone. DailyBoard.For is
 * called for chosen days, and the collection, skin, code and tiles of its result are compared with
 * pinned text or with another call. The shared random source is watched too, since drawing from it
 * would make the board depend on earlier play.
 */
using Zelvo.Engine.Core;
using Zelvo.Records;
using Zelvo.Rewards;

namespace Zelvo.Tests.Records;

public sealed class DailyBoardTests
{
    private static readonly ExpansionData Catalogue = ExpansionData.Combine(SkinCatalogue.LoadPacks());

    /// <summary>
    /// The result is null when the catalogue is empty, which the loaded packs rule out here.
    /// </summary>
    private static DailyBoardChoice Board(int year, int month, int day) =>
        DailyBoard.For(new DateTime(year, month, day, 0, 0, 0, DateTimeKind.Utc), Catalogue)!;

    // The first tiles as curve (C) or line (L) and quarter turns; a change here changes every player's board of that day.
    private static string FirstTiles(DailyBoardChoice board) =>
        string.Join(" ", board.Board.Tiles.Take(8).Select(t => (t.isCurves ? "C" : "L") + (int)(t.rotation / 90f)));

    /// <summary>
    /// The expected text is written out because comparing two calls would miss a change that shifts
    /// both. C1 stands for a curve at 90 degrees, L3 for lines at 270.
    /// </summary>
    [Theory]
    [InlineData(2026, 12, 25, "KWLML-6 C1 C2 C3 C0 C0 C1 C0 C1")]
    [InlineData(2026, 12, 26, "NEWSP-2 C2 L2 L2 L2 L2 L0 L2 L2")]
    [InlineData(2027, 1, 1, "ASYM3-7 C3 C2 C3 C1 C0 C0 C0 C2")]
    [InlineData(2026, 1, 1, "RAINB-2 C0 L3 L0 L3 L1 L3 C1 C0")]
    public void EachDayHasItsOwnFixedBoard(int year, int month, int day, string expected)
    {
        var board = Board(year, month, day);
        Assert.Equal(expected, $"{board.Collection}-{board.Skin} {FirstTiles(board)}");
    }

    [Fact]
    public void TheSameDayGivesTheSameBoardWhateverTheTimeOfDayAndTheSharedSource()
    {
        var shared = GameRandom.Seed(7);
        var morning = DailyBoard.For(new DateTime(2026, 12, 25, 0, 0, 1, DateTimeKind.Utc), Catalogue)!;
        // Reseeding between the calls would show up as different tiles if the board drew on the
        // shared source.
        GameRandom.Seed(8);
        var evening = DailyBoard.For(new DateTime(2026, 12, 25, 23, 59, 59, DateTimeKind.Utc), Catalogue)!;

        Assert.Equal(morning.Code, evening.Code);
        Assert.Equal((morning.Collection, morning.Skin), (evening.Collection, evening.Skin));
        Assert.Equal(morning.Board.Tiles, evening.Board.Tiles);
        Assert.Equal(0, shared.Draws);
    }

    [Fact]
    public void DifferentDaysGiveDifferentBoardsOfTheSameSize()
    {
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var boards = Enumerable.Range(0, 120).Select(d => DailyBoard.For(start.AddDays(d), Catalogue)!).ToList();

        Assert.All(boards, b => Assert.Equal((DailyBoard.PathsCount, DailyBoard.Shape.Rows * DailyBoard.Shape.Columns),
            (b.Board.PathsCount, b.Board.Tiles.Count)));
        // The key holds shape and rotation for the first eight tiles and rotation alone for the
        // rest, so 120 distinct keys mean that no two days share a board.
        Assert.Equal(boards.Count, boards.Select(b => FirstTiles(b) + string.Join("", b.Board.Tiles.Skip(8).Select(t => t.rotation))).Distinct().Count());
        // Over four months the draw visits many skins, never the tutorial's.
        Assert.True(boards.Select(b => (b.Collection, b.Skin)).Distinct().Count() > 40);
        Assert.DoesNotContain(boards, b => b.Collection == "TUTOR");
    }

    /// <summary>
    /// No skin to choose gives null, not an exception, so callers have to handle a day without a
    /// board.
    /// </summary>
    [Fact]
    public void AnEmptyCatalogueHasNoBoard() =>
        Assert.Null(DailyBoard.For(new DateTime(2026, 12, 25), new ExpansionData()));
}

using Zelvo.Board;
using Zelvo.Match;
using Zelvo.Model;
using Zelvo.Rewards;

namespace Zelvo.Records;

/// <summary>One day's board: its code, the skin it is drawn in, that skin's level and the board's every tile.</summary>
public sealed record DailyBoardChoice(DateTime Day, string Code, string Collection, int Skin, Level Level, FixedBoard Board);

/// <summary>
/// Draws the day's board from the date alone: the skin out of the whole catalogue (owned or not, so every player gets
/// the same), a fixed number of paths in a fixed portrait shape, and every tile, all from <see cref="DailyRandom"/>.
/// </summary>
public static class DailyBoard
{
    /// <summary>Paths of every daily board: a middle-sized board that takes a minute or two.</summary>
    public const int PathsCount = 15;

    /// <summary>The board's rows and columns: the shape a 9:19 phone screen gives that many paths.</summary>
    public static readonly (int Rows, int Columns) Shape = GridModel.GetShuffledShape(PathsCount, 9, 19);

    /// <summary>The board of <paramref name="day"/> (its UTC date counts), or null when the catalogue holds no skin to draw.</summary>
    public static DailyBoardChoice? For(DateTime day, ExpansionData? catalogue)
    {
        var date = DateTime.SpecifyKind(day.Date, DateTimeKind.Utc);
        // Sorted, so the draw does not depend on the order the packs were read in.
        var skins = (catalogue?.collections ?? [])
            .Where(c => c.ID != GameSettings.tutorialBountyCollection)
            .SelectMany(c => c.skins.Select((level, skin) => (c.ID, skin, level)))
            .Where(s => s.level is not null)
            .OrderBy(s => s.ID, StringComparer.Ordinal).ThenBy(s => s.skin)
            .ToList();
        if (skins.Count == 0) return null;

        var random = DailyRandom.For(date);
        var (collection, skinNumber, _) = skins[random.Range(0, skins.Count)];
        var level = catalogue!.GetLevelDataCopy(collection, skinNumber)!;
        var curves = random.Value();
        var rotations = Enumerable.Range(0, 4).Select(_ => random.Value()).ToList();
        var tiles = new List<TileConfig>(Shape.Rows * Shape.Columns);
        for (var i = 0; i < Shape.Rows * Shape.Columns; i++)
        {
            var isCurves = level.isCurvesOnly || random.Value() < curves;
            tiles.Add(new TileConfig(isCurves, 90f * WeightedIndex(rotations, random)));
        }
        var code = DailyCode.Of(date);
        var board = new FixedBoard(code, Shape.Rows, Shape.Columns, curves, rotations, tiles);
        board.ApplyTo(level);
        return new DailyBoardChoice(date, code, collection, skinNumber, level, board);
    }

    // A quarter turn drawn with the day's weights; all-zero weights mean no turn.
    private static int WeightedIndex(List<float> weights, DailyRandom random)
    {
        var total = weights.Sum();
        if (total <= 0f) return 0;
        var target = random.Value() * total;
        for (var k = 0; k < weights.Count; k++)
        {
            target -= weights[k];
            if (target < 0f) return k;
        }
        return weights.Count - 1;
    }
}

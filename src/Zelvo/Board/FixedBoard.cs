using Zelvo.Engine.Core;
using Zelvo.Model;

namespace Zelvo.Board;

/// <summary>
/// A board given whole instead of drawn: its shape, tile weights and every tile's draw. The next match to open takes
/// it, so every player who asks for the same board gets the same one, whatever the window's shape.
/// </summary>
public sealed record FixedBoard(string Tag, int Rows, int Columns, float CurvesDistribution, IReadOnlyList<float> RotationDistributions,
    IReadOnlyList<TileConfig> Tiles)
{
    public int PathsCount => Rows + Columns;

    /// <summary>Gives the next match to open this board.</summary>
    public static void Request(FixedBoard board) => World.Current.GetState<FixedBoardSlot>().pending = board;

    /// <summary>The board the current match was opened with, or null for a drawn one.</summary>
    public static FixedBoard? InPlay => World.Current.GetState<FixedBoardSlot>().inPlay;

    /// <summary>Takes the requested board for the match that opens now; null when none was asked for.</summary>
    public static FixedBoard? TakeForMatch()
    {
        var slot = World.Current.GetState<FixedBoardSlot>();
        slot.inPlay = slot.pending;
        slot.pending = null;
        return slot.inPlay;
    }

    /// <summary>The match on it is over: what follows is drawn again.</summary>
    public static void Finished() => World.Current.GetState<FixedBoardSlot>().inPlay = null;

    /// <summary>Writes the shape and weights into the level the board is built from.</summary>
    public void ApplyTo(Level level)
    {
        level.rowsCount = Rows;
        level.columnsCount = Columns;
        level.curvesDistribution = CurvesDistribution;
        for (var k = 0; k < level.rotationDistributions.Count && k < RotationDistributions.Count; k++)
            level.rotationDistributions[k] = RotationDistributions[k];
    }

    private sealed class FixedBoardSlot
    {
        public FixedBoard? pending;
        public FixedBoard? inPlay;
    }
}

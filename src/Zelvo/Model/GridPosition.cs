namespace Zelvo.Model;

/// <summary>A place on the board: <c>x</c> is the row (0 at the top), <c>y</c> the column (0 at the left).</summary>
public readonly record struct GridPosition(int x, int y)
{
    public override string ToString() => $"({x}, {y})";
}

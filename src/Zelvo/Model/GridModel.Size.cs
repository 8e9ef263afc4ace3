using Zelvo.Engine.Core;

namespace Zelvo.Model;

/// <summary>What the shuffle reads from the match state: the asked-for number of paths, the player's upper bound, the previous board and the screen.</summary>
/// <param name="currentChallengeValue">The number of paths asked for, or −1 for a random one.</param>
/// <param name="playerMaxPathsCount">The highest number of paths the player has unlocked.</param>
/// <param name="inGamePathsCount">The previous board's number of paths, or 0 before the first board.</param>
public readonly record struct ShuffleInputs(
    int currentChallengeValue, int playerMaxPathsCount, int inGamePathsCount, int screenWidthPixels, int screenHeightPixels);

public sealed partial class GridModel
{
    // Aspect of a 9:19 screen, the shape the board proportions were tuned on.
    private const float ReferenceAspect = 0.47368422f;
    private const int MaxRedraws = 1000;

    /// <summary>The tutorial board's size, as its configuration gives it (rows in x, columns in y).</summary>
    public void SetTutorialValues(GridPosition size)
    {
        levelData!.rowsCount = size.x;
        levelData.columnsCount = size.y;
    }

    /// <summary>A board that covers the whole screen of the given width / height ratio, without frame.</summary>
    public void SetFullscreenValues(float ratio)
    {
        var level = levelData!;
        level.columnsCount = (double)ratio < 0.6 ? 4 : 6;
        // A screen with no width or height has no shape to fill; a square board stands in.
        level.rowsCount = ratio > 0f && float.IsFinite(ratio)
            ? Math.Max(1, (int)MathF.Ceiling(level.columnsCount / ratio))
            : level.columnsCount;
        level.frameOutlineThickness = 0f;
        level.frameFilterCutoutThickness = 0f;
    }

    public void SetThumbnailValues()
    {
        var level = levelData!;
        level.rowsCount = 2;
        level.columnsCount = 2;
        level.frameOutlineThickness = 0f;
        level.frameFilterCutoutThickness = 0f;
    }

    /// <summary>
    /// Draws the number of paths and shapes the board to the screen, then draws fresh curve and rotation weights.
    /// Returns the number of paths, which the caller keeps as the previous board's count.
    /// </summary>
    public int ShuffleValues(bool isEditorMode, ShuffleInputs inputs)
    {
        var level = levelData!;
        var random = GameRandom.Current;
        var upperBound = Math.Max(MinPathsCount, isEditorMode ? MaxPathsCount : inputs.playerMaxPathsCount);

        var pathsCount = inputs.currentChallengeValue;
        if (pathsCount == -1)
        {
            pathsCount = random.Range(MinPathsCount, upperBound + 1);
            // With a single value in the range there is nothing else to draw; otherwise redraw, within reason.
            if (inputs.inGamePathsCount > 0 && upperBound > MinPathsCount)
                for (var attempt = 0; pathsCount == inputs.inGamePathsCount && attempt < MaxRedraws; attempt++)
                    pathsCount = random.Range(MinPathsCount, upperBound + 1);
        }

        var (rows, columns) = GetShuffledShape(pathsCount, inputs.screenWidthPixels, inputs.screenHeightPixels);
        level.rowsCount = rows;
        level.columnsCount = columns;

        level.curvesDistribution = random.Value();
        for (var k = 0; k < 4 && k < level.rotationDistributions.Count; k++)
            level.rotationDistributions[k] = random.Value();
        return pathsCount;
    }

    /// <summary>
    /// Rows and columns adding up to <paramref name="pathsCount"/>: the most rows for which
    /// columns / rows stays at least 0.665 of the screen's aspect relative to 9:19. Rows and columns stay at least 1.
    /// </summary>
    public static (int rows, int columns) GetShuffledShape(int pathsCount, int screenWidthPixels, int screenHeightPixels)
    {
        var k = screenHeightPixels > 0 ? (screenWidthPixels / (float)screenHeightPixels) / ReferenceAspect : 1f;
        var rows = 1;
        var columns = pathsCount - 1;
        if (columns < 1) return (1, Math.Max(columns, 0));

        if (0.6f * k < columns)
            while (columns > 1 && !(columns / (float)rows <= 0.6f * k))
            {
                columns--;
                rows++;
            }

        if (columns / (float)rows < 0.665f * k)
            while (rows > 1 && !(columns / (float)rows >= 0.665f * k))
            {
                columns++;
                rows--;
            }

        return (rows, columns);
    }
}

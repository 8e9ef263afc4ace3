/*
 * Builds the tutorial boards in code, two per screen shape, in playing order, because Tutorial
 * picks a layout by its current level index. Each call creates new objects and lists, so changing
 * one result leaves later ones untouched.
 */
using Zelvo.Model;

namespace Zelvo.Match;

/// <summary>The tutorial boards the game falls back on when its layout files cannot be read; the same boards the files hold.</summary>
public static class TutorialDefaultConfigs
{
    public static List<Tutorial.LevelConfig> LongDevice() =>
    [
        FirstBoard(),
        Board(Tutorial.Type.Ribbon, 4, 4, "1110101101111000",
            [0, 90, 180, 90, 90, 180, 180, 0, 90, 0, 270, 270, 180, 180, 270, 0], [0, 2, 4]),
    ];

    /// <summary>
    /// This ribbon board equals the first three rows of the long one.
    /// </summary>
    public static List<Tutorial.LevelConfig> ShortDevice() =>
    [
        FirstBoard(),
        Board(Tutorial.Type.Ribbon, 3, 4, "111010110111", [0, 90, 180, 90, 90, 180, 180, 0, 90, 0, 270, 270], [1]),
    ];

    private static Tutorial.LevelConfig FirstBoard() =>
        Board(Tutorial.Type.Grid, 2, 3, "010101", [90, 90, 0, 0, 90, 0], [2]);

    /// <summary>
    /// Needs rows × columns characters and angles, row by row: 2 × 3 takes six of each. A '1'
    /// becomes true, any other character false.
    /// </summary>
    private static Tutorial.LevelConfig Board(Tutorial.Type type, int rows, int columns, string curves, float[] rotations, int[] clusters) =>
        new()
        {
            type = type,
            size = new GridPosition(rows, columns),
            curves = curves.Select(c => c == '1').ToList(),
            rotations = [.. rotations],
            selectedClusters = [.. clusters],
        };
}

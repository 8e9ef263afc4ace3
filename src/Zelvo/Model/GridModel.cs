using Vorn;
using Zelvo.Engine.Core;

namespace Zelvo.Model;

/// <summary>
/// The puzzle model: a private working copy of the current level, the board's tiles, the traced paths,
/// their clusters, the colour lookup textures and the notes of the current match.
/// </summary>
public sealed partial class GridModel : Singleton<GridModel>
{
    /// <summary>The fewest paths a board has.</summary>
    public const int MinPathsCount = 5;

    /// <summary>The most paths a board has.</summary>
    public const int MaxPathsCount = 25;

    /// <summary>The notes a match plays, low to high; the last one sounds when the board is solved.</summary>
    public const int NotesCount = 6;

    public Level? levelData;
    public int templatePathsCount;
    public List<Path> pathsList = [];
    public List<List<Path>> pathClustersList = [];
    public List<Tile> tilesList = [];
    public Texture? tileSpriteStepColorsLUT;
    public Texture? tileSpriteStepHighlightedColorsLUT;
    public Texture? tileGeneratedStepColorsLUT;
    public Texture? tileGeneratedStepColorsReversedLUT;
    public Texture? tileGeneratedStepHighlightedColorsLUT;
    public Texture? tileGeneratedStepHighlightedColorsReversedLUT;
    public Path? longestPath;
    public List<int> audioSequence = [];
    public bool isPlayingAudioSequence;

    /// <summary>Holds a private copy of <paramref name="newLevel"/> and runs its colour processing at once.</summary>
    public void SetLevelData(Level newLevel)
    {
        levelData = newLevel.Clone();
        templatePathsCount = levelData.rowsCount + levelData.columnsCount;
        if (levelData.colorProcessing is not null) levelData.ProcessColors();
    }

    public Level? GetLevelData() => levelData;

    /// <summary>Forgets the board; the board controller destroys the tiles' objects.</summary>
    public void Reset()
    {
        pathsList.Clear();
        pathClustersList.Clear();
        tilesList.Clear();
        longestPath = null;
    }

    /// <summary>Rows plus columns: a board has exactly that many edge-to-edge paths.</summary>
    public int GetPathsCount() => levelData is null ? 0 : levelData.rowsCount + levelData.columnsCount;

    /// <summary>(count − 5) / 20, unclamped; of the level as stored when <paramref name="isTemplate"/>.</summary>
    public float GetPathsCountRate(bool isTemplate)
    {
        var count = isTemplate ? templatePathsCount : GetPathsCount();
        return (count - MinPathsCount) / (float)(MaxPathsCount - MinPathsCount);
    }

    public bool IsPositionOutOfRange(GridPosition position) =>
        levelData is null || position.x < 0 || position.y < 0 ||
        position.x >= levelData.rowsCount || position.y >= levelData.columnsCount;

    /// <summary>The tile at an in-range position (see <see cref="IsPositionOutOfRange"/>).</summary>
    public Tile GetTileByPosition(GridPosition position) => tilesList[position.y + levelData!.columnsCount * position.x];

}

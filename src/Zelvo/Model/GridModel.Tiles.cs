using System.Numerics;
using Zelvo.Engine.Core;

namespace Zelvo.Model;

/// <summary>The three drawings a board's tiles are instanced from; lines may be absent on a curves-only level.</summary>
public readonly record struct TileTemplates(SceneObject background, SceneObject curves, SceneObject? lines);

/// <summary>The tutorial's fixed tiles, one entry per tile in row-major order.</summary>
public readonly record struct TutorialTiles(IReadOnlyList<bool> curves, IReadOnlyList<float> rotations);

public sealed partial class GridModel
{
    private readonly List<float> rotationPool = [];

    /// <summary>
    /// The rotations a tile is drawn from: each angle k × 90 repeated by its weight × 100, rounded half to even.
    /// An empty pool is the single angle 0.
    /// </summary>
    public List<float> GetRotationPool()
    {
        rotationPool.Clear();
        var weights = levelData!.rotationDistributions;
        for (var k = 0; k < weights.Count; k++)
        {
            var copies = MathF.Round(weights[k] * 100f, MidpointRounding.ToEven);
            var angle = (k * 90) % 360;
            for (var n = 0; n < copies; n++) rotationPool.Add(angle);
        }
        if (rotationPool.Count == 0) rotationPool.Add(0f);
        return rotationPool;
    }

    /// <summary>
    /// Draws (or replays) every tile's pattern and rotation, builds the tiles row by row under <paramref name="parent"/>
    /// and adds them to <see cref="tilesList"/>. Returns the configurations to keep: the same list when rebuilding
    /// from <paramref name="previousConfigs"/>, else a new list of this board's draws (empty for the tutorial); an old list not replayed is emptied.
    /// </summary>
    public List<TileConfig> CreateTiles(SceneObject parent, float tileUnits, TileTemplates templates,
        List<TileConfig>? previousConfigs, bool isUsingPreviousTileConfigs, TutorialTiles? tutorial = null)
    {
        var level = levelData!;
        var rows = level.rowsCount;
        var columns = level.columnsCount;
        var tileCount = rows * columns;
        var pool = GetRotationPool();
        var random = GameRandom.Current;

        // Replaying needs one record per tile; a shorter record (another board's) is drawn afresh instead.
        var replay = isUsingPreviousTileConfigs && previousConfigs is not null && previousConfigs.Count >= tileCount;
        if (!replay) previousConfigs?.Clear();
        var configs = replay ? previousConfigs! : new List<TileConfig>(tileCount);
        var originX = -(columns - 1) / 2f;
        var originY = (rows - 1) / 2f;
        if (tilesList.Capacity < tileCount) tilesList.Capacity = tileCount;

        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < columns; j++)
            {
                var index = j + i * columns;
                bool isCurves;
                float rotation;
                if (tutorial is { } fixedTiles)
                {
                    isCurves = level.isCurvesOnly || (index < fixedTiles.curves.Count && fixedTiles.curves[index]);
                    rotation = index < fixedTiles.rotations.Count ? fixedTiles.rotations[index] : 0f;
                }
                else if (replay)
                {
                    (isCurves, rotation) = configs[index];
                }
                else
                {
                    isCurves = level.isCurvesOnly || random.Value() < level.curvesDistribution;
                    rotation = pool[random.Range(0, pool.Count)];
                    configs.Add(new TileConfig(isCurves, rotation));
                }

                var place = new Vector3((j + originX) * tileUnits, (originY - i) * tileUnits, 0f);
                tilesList.Add(new Tile(parent, i, j, place, isCurves, rotation,
                    templates.background, templates.curves, templates.lines, level));
            }
        }
        return configs;
    }
}

using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Model;

namespace Zelvo.Tests.Model;

/// <summary>Builds boards from written tiles ("C0 L90 C180" per row), so tests never depend on luck.</summary>
internal static class BoardFixture
{
    public static TileTemplates Templates() => new(
        SceneObject.CreateTemplate("Background"), SceneObject.CreateTemplate("Curves"), SceneObject.CreateTemplate("Lines"));

    /// <summary>Templates with drawings and materials, as the tile renderer makes them.</summary>
    public static TileTemplates DrawnTemplates(Texture stepColors)
    {
        var background = SceneObject.CreateTemplate("Background");
        background.AddComponent<SpriteRenderer>().Material = new Material("Sprites/Default");
        return new TileTemplates(background, Band("Curves"), Band("Lines"));

        SceneObject Band(string name)
        {
            var band = SceneObject.CreateTemplate(name);
            var material = new Material("Osmarel/LineGenerated");
            material.SetTexture(Tile.StepColorsProperty, stepColors);
            material.SetFloat(Tile.HighlightedBlendProperty, 0f);
            material.SetFloat(Tile.SelectedBlendProperty, 0f);
            band.AddComponent<LineRenderer>().Material = material;
            return band;
        }
    }

    /// <summary>The shared model holding a board of the written tiles, traced, with closed loops selected.</summary>
    public static GridModel Build(params string[] rows) => Build(new Level(), rows);

    public static GridModel Build(Level level, params string[] rows) => Build(level, Templates(), rows);

    public static GridModel Build(Level level, TileTemplates templates, params string[] rows)
    {
        var cells = rows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        level.rowsCount = cells.Length;
        level.columnsCount = cells[0].Length;
        var grid = GridModel.Instance!;
        grid.Reset();
        grid.SetLevelData(level);
        var flat = cells.SelectMany(c => c).ToArray();
        var tiles = new TutorialTiles(
            flat.Select(c => c[0] == 'C').ToList(),
            flat.Select(c => float.Parse(c[1..], System.Globalization.CultureInfo.InvariantCulture)).ToList());
        grid.CreateTiles(new SceneObject("Tiles Container"), 1f, templates, null, false, tiles);
        grid.SetPaths(isFullscreenMode: false, isThumbnailMode: false);
        return grid;
    }

    /// <summary>The non-reversed paths of the board, in list order.</summary>
    public static List<Zelvo.Model.Path> Paths(GridModel grid) => grid.pathsList.Where(p => !p.isReversed).ToList();

    public static List<int> ClusterLengths(GridModel grid) => grid.pathClustersList.Select(c => c[0].Length).ToList();
}

/// <summary>A random source that counts its draws and can be told exactly what to return.</summary>
internal sealed class CountingRandom(int seed = 1) : IRandomSource
{
    private readonly Random random = new(seed);
    private readonly Queue<int> scriptedInts = new();

    public int Draws { get; private set; }

    /// <summary>The next integer draws return these values in order (then fall back to random ones).</summary>
    public CountingRandom Script(params int[] values)
    {
        foreach (var v in values) scriptedInts.Enqueue(v);
        return this;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        Draws++;
        if (scriptedInts.Count > 0) return scriptedInts.Dequeue();
        return maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);
    }

    public float Value()
    {
        Draws++;
        return random.Next((1 << 24) + 1) / (float)(1 << 24);
    }
}

using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Model;

namespace Zelvo.Bench;

/// <summary>Builds the benchmark board: the classic level shuffled to 25 paths on a 9:19 screen, with drawn templates.</summary>
internal static class BoardBench
{
    public static readonly ShuffleInputs TwentyFivePaths = new(25, 25, 0, 1080, 2280);

    public static Level LoadLevel() => LevelLoader.Load("classic") ?? new Level();

    /// <summary>Templates like the tile renderer's: a sprite background and generated bands with their own materials.</summary>
    public static TileTemplates Templates()
    {
        var background = SceneObject.CreateTemplate("Background");
        background.AddComponent<SpriteRenderer>().Material = new Material("Sprites/Default");

        var curves = SceneObject.CreateTemplate("Curves");
        var arc = curves.AddComponent<LineRenderer>();
        arc.Material = BandMaterial();
        // A quarter arc at about 100 picture pixels per tile has some 200 points.
        arc.SetPoints(Enumerable.Range(0, 203).Select(i =>
        {
            var angle = 3f * MathF.PI / 2f + i * (MathF.PI / 2f) / 200f;
            return new Vector3(MathF.Cos(angle) * 0.5f - 0.5f, MathF.Sin(angle) * 0.5f + 0.5f, 0f);
        }));

        var lines = SceneObject.CreateTemplate("Lines");
        var band = lines.AddComponent<LineRenderer>();
        band.Material = BandMaterial();
        band.SetPoints([new Vector3(0f, 0.5f, 0f), new Vector3(0f, -0.5f, 0f)]);
        return new TileTemplates(background, curves, lines);
    }

    private static readonly Texture StepColors = new(3, 1) { HasAlpha = false, Filter = FilterMode.Point };

    // The properties a generated band's material carries.
    private static Material BandMaterial()
    {
        var material = new Material("Osmarel/LineGenerated");
        material.SetInt("_InvertedBrush", 0);
        material.SetInt("_Steps", 3);
        material.SetFloat("_StepThickness", 1f / 7f);
        material.SetFloat("_OutlineThickness", 1f / 7f);
        material.SetColor("_OutlineColor", Color.Black);
        material.SetColor("_OutlineHighlightedColor", Color.Black);
        material.SetTexture("_StepColors", StepColors);
        material.SetTexture("_StepHighlightedColors", StepColors);
        material.SetFloat("_HighlightedBlend", 0f);
        material.SetColor("_SelectedColor", Color.White);
        material.SetFloat("_SelectedBlend", 0f);
        return material;
    }

    /// <summary>One board build as the board controller runs it, old board removed first.</summary>
    public static SceneObject Build(GridModel grid, Level level, TileTemplates templates, SceneObject? previous)
    {
        Remove(previous);
        return Build(grid, level, templates);
    }

    /// <summary>Destroys a board at once, as the end of the frame does after the board controller removed it.</summary>
    public static void Remove(SceneObject? board)
    {
        if (board is null) return;
        board.Destroy();
        World.Current.FlushDestroyed();
    }

    /// <summary>The model's and the scene's share of building a board.</summary>
    public static SceneObject Build(GridModel grid, Level level, TileTemplates templates)
    {
        grid.Reset();
        grid.SetLevelData(level);
        grid.ShuffleValues(false, TwentyFivePaths);
        var container = new SceneObject("Tiles Container") { LocalPosition = new Vector3(0f, 0f, 1f) };
        grid.CreateTiles(container, 0.6f, templates, null, false);
        grid.SetPaths(false, false);
        grid.ResetAudioSequence();
        return container;
    }
}

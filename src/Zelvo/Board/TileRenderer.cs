using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Model;
using Zelvo.Shell.Access;

namespace Zelvo.Board;

/// <summary>Builds one tile template (background, curve layer or straight layer) for the current level.</summary>
public sealed class TileRenderer
{
    /// <summary>The three templates a board needs.</summary>
    public enum Type { Background = 0, Curves = 1, Lines = 2 }

    public const string LINE_SPRITE_SHADER_PATH = "Osmarel/LineSprite";
    public const string LINE_GENERATED_SHADER_PATH = "Osmarel/LineGenerated";

    private readonly GridModel grid;
    private readonly Level level;
    private readonly Texture backgroundTexture;
    private SceneObject template = null!;
    private float units;
    private float scale;

    /// <summary>A builder over the grid's working level and its lookup textures (build those first).</summary>
    public TileRenderer(GridModel grid)
    {
        this.grid = grid;
        level = grid.levelData ?? new Level();
        backgroundTexture = TileSprites.Background(level.tileSpriteBackground);
    }

    /// <summary>Builds the template of <paramref name="type"/> for tiles <paramref name="units"/> wide.</summary>
    public SceneObject GetTemplate(Type type, float units, float scale)
    {
        this.units = units;
        this.scale = scale;
        switch (type)
        {
            case Type.Lines:
                template = SceneObject.CreateTemplate("Lines");
                if (level.isTileGeneratedLines) DrawLines();
                else AddSprite(level.tileSpriteLines, false);
                break;
            case Type.Curves:
                template = SceneObject.CreateTemplate("Curves");
                if (!level.isTileGeneratedCurves) AddSprite(level.tileSpriteCurves, false);
                else if (level.IsDiagonalCurves) DrawDiagonals();
                else DrawCurves();
                break;
            default:
                template = SceneObject.CreateTemplate("Background");
                AddSprite(level.tileSpriteBackground, true);
                break;
        }
        return template;
    }

    /// <summary>A picture layer scaled so that a picture as wide as the background covers one tile.</summary>
    public void AddSprite(string? sprite, bool isBackground)
    {
        var drawing = template.AddComponent<SpriteRenderer>();
        // A band picture that cannot be read is drawn as a plain tile rather than left out.
        drawing.Texture = isBackground ? backgroundTexture : TileSprites.Find(sprite) ?? backgroundTexture;
        if (isBackground)
        {
            drawing.Color = level.tileBackgroundColor;
        }
        else
        {
            var material = new Material(LINE_SPRITE_SHADER_PATH);
            material.SetTexture("_StepColors", grid.tileSpriteStepColorsLUT);
            material.SetTexture("_StepHighlightedColors", grid.tileSpriteStepHighlightedColorsLUT);
            material.SetFloat("_HighlightedBlend", 0f);
            material.SetColor("_SelectedColor", level.tileBackgroundColor);
            material.SetFloat("_SelectedBlend", 0f);
            material.SetInt(AssistPalette.PatternProperty, AccessOptions.ColorAssist ? 1 : 0);
            drawing.Material = material;
        }
        template.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>A vertical straight band through the tile's centre.</summary>
    public void DrawLines()
    {
        var line = GetLineRenderer();
        var points = BandGeometry.LinePoints(units);
        line.SetPoints(points);
        line.Shape = LineShape.Segment(points[0], points[1]);
    }

    /// <summary>A quarter arc about the top-left corner, one angular step past each end.</summary>
    public void DrawCurves()
    {
        var line = GetLineRenderer();
        var width = backgroundTexture.Width;
        var points = BandGeometry.CurvePoints(units, scale, width);
        line.SetPoints(points);
        var b = BandGeometry.CurveAngleStep(scale, width);
        var start = 3f * BandGeometry.Pi / 2f - b;
        line.Shape = LineShape.Arc(new Vector3(-units / 2f, units / 2f, 0f), units / 2f, start, start + b * (points.Length - 1));
    }

    /// <summary>A tapering stroke on the top-left diagonal whose length runs across the band.</summary>
    public void DrawDiagonals()
    {
        var line = GetLineRenderer();
        var points = BandGeometry.DiagonalPoints(units, level.tileLineThickness);
        line.SetPoints(points);
        line.Shape = LineShape.Segment(points[0], points[1]);
        (line.StartWidth, line.EndWidth) = BandGeometry.DiagonalWidths(units, level.tileLineThickness);
    }

    /// <summary>The line drawing of a generated band with its band material.</summary>
    public LineRenderer GetLineRenderer()
    {
        var n = level.tileStepsAmount;
        var o = level.tileOutlineThickness;
        var s = BandGeometry.StepShare(n, o);
        var material = new Material(LINE_GENERATED_SHADER_PATH);
        material.SetInt("_InvertedBrush", level.IsDiagonalCurves ? 1 : 0);
        material.SetInt("_Steps", n);
        material.SetFloat("_StepThickness", s);
        material.SetFloat("_OutlineThickness", o * s);
        material.SetColor("_OutlineColor", o > 0f ? level.tileOutlineColor : FirstOr(level.tileStepColors, level.tileOutlineColor));
        material.SetColor("_OutlineHighlightedColor",
            o > 0f ? level.tileOutlineHighlightedColor : FirstOr(level.tileStepHighlightedColors, level.tileOutlineHighlightedColor));
        material.SetTexture("_StepColors", grid.tileGeneratedStepColorsLUT);
        material.SetTexture("_StepHighlightedColors", grid.tileGeneratedStepHighlightedColorsLUT);
        material.SetFloat("_HighlightedBlend", 0f);
        material.SetColor("_SelectedColor", level.tileBackgroundColor);
        material.SetFloat("_SelectedBlend", 0f);
        material.SetInt(AssistPalette.PatternProperty, AccessOptions.ColorAssist ? 1 : 0);

        var line = template.AddComponent<LineRenderer>();
        line.Material = material;
        line.StartWidth = level.tileLineThickness * units;
        line.EndWidth = level.tileLineThickness * units;
        return line;
    }

    private static Color FirstOr(List<Color>? colors, Color fallback) => colors is { Count: > 0 } ? colors[0] : fallback;
}

using System.Text.Json.Serialization;
using Zelvo.Engine.Core;

namespace Zelvo.Model;

/// <summary>The definition of one skin: board size, tile draws, tile and frame colours, camera filters.</summary>
public sealed partial class Level
{
    /// <summary>The asset name the level was loaded under (its file name); not stored in the file itself.</summary>
    [JsonIgnore] public string name = "";

    public string? thumbnail;
    public int rowsCount = 4;
    public int columnsCount = 4;
    public float curvesDistribution = 0.5f;
    public List<float> rotationDistributions = [1f, 1f, 1f, 1f];
    public float frameOutlineThickness = 1f;
    public float frameFilterCutoutThickness = 1f;
    public Color frameBackgroundColor = new(1f, 1f, 1f, 1f);
    public Color frameOutlineColor = new(0f, 0f, 0f, 1f);
    public bool isCurvesOnly;
    public bool isCurvesAsDiagonals;
    public bool isTileStepColorsAsymmetrical;
    public string? tileSpriteBackground;
    public bool isTileGeneratedCurves = true;
    public string? tileSpriteCurves;
    public bool isTileGeneratedLines = true;
    public string? tileSpriteLines;
    public float tileLineThickness = 0.75f;
    public float tileOutlineThickness = 1f;
    public int tileStepsAmount = 1;
    public Color tileBackgroundColor = new(1f, 1f, 1f, 1f);
    public Color tileOutlineColor = new(0f, 0f, 0f, 1f);
    public List<Color> tileStepColors = [new Color(1f, 1f, 1f, 1f)];
    public Color tileOutlineHighlightedColor = new(0f, 0f, 0f, 1f);
    public List<Color> tileStepHighlightedColors = [new Color(1f, 0.92156863f, 0.015686275f, 1f)];
    public float tileSelectedOpacity = 0.25f;
    public ColorProcessing? colorProcessing;
    public bool isColorProcessed;
    public List<CameraFilter?> cameraFilters = [];

    /// <summary>Curves drawn as diagonal strokes only count on a curves-only level.</summary>
    [JsonIgnore] public bool IsDiagonalCurves => isCurvesOnly && isCurvesAsDiagonals;

    /// <summary>Asymmetrical step colours only count on a curves-only level.</summary>
    [JsonIgnore] public bool IsAsymmetricalSteps => isCurvesOnly && isTileStepColorsAsymmetrical;

    /// <summary>A deep copy: changing the copy's sizes, colours, lists, processing or filters never touches this level.</summary>
    public Level Clone()
    {
        var copy = (Level)MemberwiseClone();
        copy.rotationDistributions = new List<float>(rotationDistributions ?? []);
        copy.tileStepColors = new List<Color>(tileStepColors ?? []);
        copy.tileStepHighlightedColors = new List<Color>(tileStepHighlightedColors ?? []);
        copy.colorProcessing = colorProcessing?.Clone();
        copy.cameraFilters = new List<CameraFilter?>(cameraFilters?.Count ?? 0);
        foreach (var filter in cameraFilters ?? []) copy.cameraFilters.Add(filter?.Clone());
        return copy;
    }
}

using System.Numerics;
using Zelvo.Engine.Core;

namespace Zelvo.Model;

/// <summary>One cell of the board: its pattern, its quarter-turn rotation and the four scene objects that draw it.</summary>
public sealed partial class Tile
{
    /// <summary>What a tile carries: two quarter arcs or two crossing straight bands.</summary>
    public enum Pattern { Curves = 0, Lines = 1 }

    /// <summary>The drawings of a tile, from the back.</summary>
    public enum Layer { Background = 0, Bottom = 1, Top = 2 }

    public GridPosition position;
    public Pattern pattern;
    public SceneObject container;
    public SceneObject background;
    public SceneObject bottomLayer;
    public SceneObject topLayer;
    public float layerSelectedPositionZ = 2f;
    public float layerSelectedBlend;
    public bool isBottomLayerSelected;
    public bool isTopLayerSelected;

    // The rotation as a whole number of counter-clockwise quarter turns, so comparisons stay exact.
    private readonly int quarterTurns;
    private readonly int rowsCount;
    private readonly int columnsCount;

    /// <summary>Builds the tile's objects from the templates and hangs them under <paramref name="parent"/>, keeping their world place.</summary>
    public Tile(SceneObject parent, int i, int j, Vector3 gridPosition, bool isCurves, float rotation,
        SceneObject backgroundTemplate, SceneObject curvesTemplate, SceneObject? linesTemplate, Level level)
    {
        layerSelectedPositionZ = 2f;
        layerSelectedBlend = 1f - level.tileSelectedOpacity;
        rowsCount = level.rowsCount;
        columnsCount = level.columnsCount;
        position = new GridPosition(i, j);
        pattern = isCurves ? Pattern.Curves : Pattern.Lines;
        quarterTurns = ToQuarterTurns(rotation);

        container = SceneObject.CreateTemplate("Tile (" + i + ", " + j + ")");

        background = SceneObject.Instantiate(backgroundTemplate, container);
        background.LocalPosition = new Vector3(0f, 0f, layerSelectedPositionZ + 1f);
        background.LocalRotation = 0f;

        var layerTemplate = isCurves ? curvesTemplate : linesTemplate ?? curvesTemplate;
        bottomLayer = SceneObject.Instantiate(layerTemplate, container);
        bottomLayer.LocalPosition = new Vector3(0f, 0f, 1f);
        bottomLayer.LocalRotation = 0f;

        topLayer = SceneObject.Instantiate(layerTemplate, container);
        topLayer.LocalPosition = Vector3.Zero;
        topLayer.LocalRotation = isCurves ? 180f : 90f;

        container.LocalPosition = gridPosition;
        container.LocalRotation = quarterTurns * 90f;
        container.SetParent(parent, worldPositionStays: true);
    }

    /// <summary>The rotation in degrees: exactly 0, 90, 180 or 270.</summary>
    public float GetRotation() => quarterTurns * 90f;

    /// <summary>The rotation as counter-clockwise quarter turns, 0 to 3.</summary>
    public int QuarterTurns => quarterTurns;

    /// <summary>True when the tile lies in the first or last row or column of the board.</summary>
    public bool IsOnTheEdge() =>
        position.x == 0 || position.y == 0 || position.x == rowsCount - 1 || position.y == columnsCount - 1;

    /// <summary>Any angle in degrees to the nearest quarter turn in 0..3 (recorded rotations are quarter turns already).</summary>
    public static int ToQuarterTurns(float degrees)
    {
        if (!float.IsFinite(degrees)) return 0;
        var turns = (int)MathF.Round(degrees / 90f, MidpointRounding.ToEven) % 4;
        return turns < 0 ? turns + 4 : turns;
    }

    public override string ToString() => $"Tile {position} {pattern} {GetRotation()}";
}

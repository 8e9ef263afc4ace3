/*
 * Register wraps Build in a scene factory with the pulse switched on; a direct call to Build also
 * hands back the materials. Build sets up the camera, sizes the tiles from the current world's
 * screen, and gives each tile a background and two bands made by Arc or Straight. The bands share
 * two step textures but each has its own material, which lets one row change its highlight alone.
 * The seeded generator is drawn from twice per tile, rotation first and shape second, so
 * reordering those draws changes the board a seed gives.
 */
using System.Numerics;
using Zelvo.Engine;
using Zelvo.Model;

namespace Zelvo.Desktop;

/// <summary>
/// A board of generated bands in a level's colours, laid out like the game's board, with one row of bands pulsing
/// between plain and highlighted. The renderer's bench and the program's fallback when the game scene is missing.
/// </summary>
public static class BandShowcaseScene
{
    public const string Name = "BandShowcase";

    public static void Register(World world, Level level, int rows, int columns, int seed) =>
        world.RegisterScene(Name, _ => Build(level, rows, columns, seed, pulse: true));

    /// <summary>
    /// The returned materials run row by row with two per tile, bottom band first, so the pair of
    /// tile (i, j) starts at 2 * (i * columns + j).
    /// </summary>
    public static List<Material> Build(Level level, int rows, int columns, int seed, bool pulse)
    {
        var random = new Random(seed);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag, LocalPosition = new Vector3(0, 0, -10) };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.ClearColor = level.frameBackgroundColor;

        var screen = World.Current.Screen;
        // The view is 10 units high, twice the orthographic size, so 540x1170 is about 4.62 units
        // wide. Five columns over 94% of that give tiles of about 0.87. The row count plays no
        // part in the size.
        var widthUnits = 10f * screen.Width / screen.Height;
        var units = widthUnits * 0.94f / columns;
        var (plain, lit) = (Lut(level.tileStepColors, level.tileStepsAmount), Lut(level.tileStepHighlightedColors, level.tileStepsAmount));
        var materials = new List<Material>();
        var pulsing = new List<Material>();
        var board = new SceneObject("Tiles Container") { LocalPosition = new Vector3(0, 0, 1) };
        for (var i = 0; i < rows; i++)
            for (var j = 0; j < columns; j++)
            {
                var tile = SceneObject.CreateChild(board, $"Tile {i},{j}");
                // Centres the grid on the board with row 0 at the top: five columns sit at -2 to 2
                // tile widths, four at -1.5 to 1.5.
                tile.LocalPosition = new Vector3((j - (columns - 1) / 2f) * units, ((rows - 1) / 2f - i) * units, 0);
                tile.LocalRotation = 90f * random.Next(4);
                var background = tile.AddComponent<SpriteRenderer>();
                background.Size = new Vector2(units, units);
                background.Color = level.tileBackgroundColor;
                // NextDouble is below 1, so a distribution of 0 gives no curved tiles and 1 gives
                // only curved ones.
                var curves = random.NextDouble() < level.curvesDistribution;
                for (var layer = 0; layer < 2; layer++)
                {
                    var band = SceneObject.CreateChild(tile, layer == 0 ? "Bottom" : "Top");
                    band.LocalPosition = new Vector3(0, 0, -0.1f * (layer + 1));
                    // Turning the top band 180 degrees puts its arc round the opposite corner;
                    // turning it 90 makes two straight bands cross.
                    band.LocalRotation = layer == 0 ? 0f : (curves ? 180f : 90f);
                    var line = band.AddComponent<LineRenderer>();
                    line.StartWidth = line.EndWidth = level.tileLineThickness * units;
                    if (curves) Arc(line, units); else Straight(line, units);
                    var material = Material(level, plain, lit);
                    line.Material = material;
                    materials.Add(material);
                    // Integer division picks the middle row: row 2 of five, and also row 2 of
                    // four.
                    if (i == rows / 2) pulsing.Add(material);
                }
            }
        if (pulse) World.Current.Scheduler.Repeat(1f, () => Pulse(pulsing), board);
        return materials;
    }

    private static void Pulse(List<Material> materials)
    {
        // The pulsing materials always change together, so the first one tells the state of them
        // all. With an empty list the count check keeps the index from throwing.
        var on = materials.Count > 0 && materials[0].GetFloat("_HighlightedBlend") < 0.5f;
        World.Current.Tweens.Value(0f, on ? 1f : 0f, 0.5f, v => { foreach (var m in materials) m.SetFloat("_HighlightedBlend", v); });
    }

    private static void Arc(LineRenderer line, float units)
    {
        const float pi = 3.1415927f;
        // A quarter turn is cut into 200 steps of b, and n comes to 203 points: 201 for the
        // quarter and one extra at each end, so the band reaches just past the tile's edges.
        // Rounding matters because the float quotient may land slightly under 203.
        var b = pi / 2f / (2f * 100f);
        var n = (int)MathF.Round(((2 * b + 2 * pi) - (3 * pi / 2 - b)) / b, MidpointRounding.ToEven);
        var points = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            // The circle is centred on the tile's top left corner with a radius of half a tile, so
            // the arc joins the middle of the left edge to the middle of the top edge.
            var theta = 3 * pi / 2 - b + b * i;
            points[i] = new Vector3((MathF.Cos(theta) * 0.5f - 0.5f) * units, (MathF.Sin(theta) * 0.5f + 0.5f) * units, 0);
        }
        line.SetPoints(points);
        // Describes the same arc as the points, with the same centre, radius and end angles;
        // change both together.
        line.Shape = LineShape.Arc(new Vector3(-units / 2, units / 2, 0), units / 2, 3 * pi / 2 - b, 3 * pi / 2 - b + b * (n - 1));
    }

    private static void Straight(LineRenderer line, float units)
    {
        var (from, to) = (new Vector3(0, units / 2, 0), new Vector3(0, -units / 2, 0));
        line.SetPoints([from, to]);
        line.Shape = LineShape.Segment(from, to);
    }

    private static Material Material(Level level, Texture plain, Texture lit)
    {
        var n = level.tileStepsAmount;
        var o = level.tileOutlineThickness;
        // The band's width is 1, shared by n steps and n + 1 outlines, each outline o times a
        // step. With n = 3 and o = 0.25, s is 0.25 and an outline 0.0625, and 3 * 0.25 + 4 *
        // 0.0625 = 1.
        var s = 1f / (o * (n + 1) + n);
        var m = new Material("Osmarel/LineGenerated");
        m.SetInt("_InvertedBrush", 0);
        m.SetInt("_Steps", n);
        m.SetFloat("_StepThickness", s);
        m.SetFloat("_OutlineThickness", o * s);
        // With no outline the first step's colour stands in, so the step colours must not be
        // empty.
        m.SetColor("_OutlineColor", o > 0 ? level.tileOutlineColor : level.tileStepColors[0]);
        m.SetColor("_OutlineHighlightedColor", o > 0 ? level.tileOutlineHighlightedColor : level.tileStepHighlightedColors[0]);
        m.SetTexture("_StepColors", plain);
        m.SetTexture("_StepHighlightedColors", lit);
        m.SetFloat("_HighlightedBlend", 0f);
        m.SetColor("_SelectedColor", level.tileBackgroundColor);
        m.SetFloat("_SelectedBlend", 0f);
        return m;
    }

    // The symmetric step table: colours run from both edges of the band towards its middle.
    private static Texture Lut(List<Color> colors, int steps)
    {
        // Zero steps still gives a texture one pixel wide, which the loop leaves unwritten.
        var t = new Texture(Math.Max(1, steps), 1) { Filter = FilterMode.Point, Wrap = WrapMode.Clamp, HasAlpha = false };
        // Half the steps, rounded up, are enough because each pass writes both ends: five steps
        // fill 0 and 4, 1 and 3, then 2 twice.
        for (var i = 0; i < (steps + 1) / 2; i++)
        {
            // A list shorter than half the steps repeats its last colour.
            var c = colors[Math.Min(i, colors.Count - 1)];
            t.SetPixel(i, 0, c);
            t.SetPixel(steps - 1 - i, 0, c);
        }
        return t;
    }
}

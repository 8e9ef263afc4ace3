/*
 * Renders bands through a real raylib window and checks the colours of pixels read back from the
 * picture. Each test opens the host on a fresh world, sets up a camera and one or more bands
 * through the helpers at the bottom, renders to a texture and samples it at positions worked out
 * from the camera scale of 40 pixels a unit. Material values are changed between renders of the
 * same scene, so a later picture also depends on the values set before it. The band helper and the
 * expected colours share one layout, seven equal shares across the width, and must change
 * together.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Raylib.Drawing;
using Zelvo.Engine.Raylib.Hosting;
using Zelvo.Engine.Rendering;

namespace Zelvo.Window.Tests;

/// <summary>The band shader on the GPU: the outline-and-step layout, highlight, selection, and pictures read back upright.</summary>
public sealed class BandShaderWindowTests : IDisposable
{
    /// <summary>
    /// Built from whole bytes, so a pixel read back from a picture can be compared for equality
    /// instead of within a tolerance.
    /// </summary>
    private static readonly Color OutlineColor = Color.FromBytes(20, 30, 60), OutlineLit = Color.FromBytes(200, 10, 10);
    private static readonly Color[] Steps = [Color.FromBytes(40, 160, 140), Color.FromBytes(230, 200, 100), Color.FromBytes(40, 160, 140)];
    private static readonly Color[] StepsLit = [Color.FromBytes(230, 110, 80), Color.FromBytes(255, 235, 4), Color.FromBytes(230, 110, 80)];
    private static readonly Color Selected = Color.FromBytes(244, 238, 220);
    private static readonly Color Red = new(1, 0, 0);

    /// <summary>
    /// Field initialisers run in textual order, so the world is reset before the host is built.
    /// xUnit makes a new instance for every test case, which gives each case its own pair.
    /// </summary>
    private readonly World world = World.Reset();
    private readonly RaylibHost host = new(new RaylibHostOptions { AssetsRoot = RepositoryPaths.Assets, Audio = false, Width = 300, Height = 600 });

    [WindowFact]
    public void StraightAndCurvedBandsShowTheirStepsInExactColours()
    {
        Assert.True(host.Open(world));
        var camera = Camera();
        var material = BandMaterial();
        var band = Band(material);
        var sprite = new SceneObject("marker") { LocalPosition = new Vector3(0, 4.5f, 0) }.AddComponent<SpriteRenderer>();
        sprite.Color = Red;
        sprite.Size = new Vector2(5, 1);

        // 200 × 400 pixels show 5 × 10 units: the band spans x = 20..180 px in seven shares of 160/7 px.
        var picture = world.Rendering.RenderToTexture(camera, 200, 400);
        // Pixel rows count from the bottom: the marker covers y = 4..5 units, which is rows
        // 360..399. Red at row 395 and not at row 5 shows that the picture is not flipped.
        Assert.Equal(Red, picture.GetPixel(100, 395));
        Assert.NotEqual(Red, picture.GetPixel(100, 5));
        Assert.Equal(Expected(plain: true), AcrossStraight(picture));
        // Column 5 lies left of the band, which starts at 20, so the camera's clear colour must
        // show.
        Assert.Equal(Color.Black, picture.GetPixel(5, 200));

        material.SetFloat("_HighlightedBlend", 1f);
        Assert.Equal(Expected(plain: false), AcrossStraight(world.Rendering.RenderToTexture(camera, 200, 400)));

        // The highlight goes back to 0 so that this picture shows selection alone. Selection
        // paints outline and steps alike, hence one colour for all seven samples.
        material.SetFloat("_HighlightedBlend", 0f);
        material.SetFloat("_SelectedBlend", 1f);
        Assert.All(AcrossStraight(world.Rendering.RenderToTexture(camera, 200, 400)), c => Assert.Equal(Selected, c));

        // An arc of radius 2.5 around the bottom-left corner, 2 units wide: sample along the diagonal.
        material.SetFloat("_SelectedBlend", 0f);
        // The straight band covers columns 20..180, and the arc is sampled inside that range, so
        // the band has to be out of the world before the next render.
        band.SceneObject.Destroy();
        world.FlushDestroyed();
        var arc = new SceneObject("arc").AddComponent<LineRenderer>();
        var centre = new Vector3(-2.5f, -5f, 0);
        const float start = 0.05f, end = MathF.PI / 2 - 0.05f;
        // Dividing by 63 rather than 64 puts the last of the 64 points exactly on the end angle,
        // matching the angles given to the arc shape below.
        arc.SetPoints(Enumerable.Range(0, 64).Select(i => centre + 2.5f * new Vector3(MathF.Cos(start + (end - start) * i / 63f), MathF.Sin(start + (end - start) * i / 63f), 0)));
        arc.Shape = LineShape.Arc(centre, 2.5f, start, end);
        arc.StartWidth = arc.EndWidth = 2f;
        arc.Material = material;
        picture = world.Rendering.RenderToTexture(camera, 200, 400);
        var diagonal = new Vector2(MathF.Sqrt(0.5f), MathF.Sqrt(0.5f));
        // The band covers radii 1.5 to 3.5, and each sample sits in the middle of one of the seven
        // shares. For k = 3 the radius is 2.5, so both offsets from the corner are 2.5 × 0.707 =
        // 1.77 units, which is pixel (70, 70).
        var across = Enumerable.Range(0, 7).Select(k =>
        {
            // Walking outwards crosses the band from its left (inner) edge to its right (outer) edge.
            var p = new Vector2(centre.X, centre.Y) + diagonal * (1.5f + 2f * (k + 0.5f) / 7f);
            return picture.GetPixel((int)((p.X + 2.5f) * 40f), (int)((p.Y + 5f) * 40f));
        }).ToArray();
        Assert.Equal(Expected(plain: true), across);

        var screen = world.Rendering.CaptureScreen();
        Assert.Equal((world.Screen.Width, world.Screen.Height), (screen.Width, screen.Height));
    }

    // The colour assist's cues inside the middle step: none on a plain band, dense diagonal stripes when highlighted,
    // sparse dots when selected; pixels outside the cue keep the exact colour the band has without the assist.
    [WindowTheory]
    [InlineData(0f, 0f, 0.0, 0.0)]
    [InlineData(1f, 0f, 0.25, 0.5)]
    [InlineData(0f, 1f, 0.1, 0.4)]
    public void TheAssistMarksHighlightedAndSelectedBandsWithDistinctPatterns(float highlighted, float selected, double least, double most)
    {
        Assert.True(host.Open(world));
        var camera = Camera();
        var material = BandMaterial();
        Band(material);
        material.SetFloat("_HighlightedBlend", highlighted);
        material.SetFloat("_SelectedBlend", selected);
        // Taken after the blends are set but before the assist is switched on, so any later
        // difference from it comes from the cue alone.
        var plainColour = world.Rendering.RenderToTexture(camera, 200, 400).GetPixel(100, 200);
        material.SetInt("_AssistPattern", 1);
        var picture = world.Rendering.RenderToTexture(camera, 200, 400);

        var marked = 0;
        var total = 0;
        var kept = true;
        var rows = new HashSet<int>();
        // The middle step spans about x = 88.6..111.4. Columns 93..107 stay clear of its edges, so
        // no outline pixel is counted as a cue.
        for (var y = 100; y < 300; y++)
            for (var x = 93; x < 108; x++)
            {
                total++;
                var c = picture.GetPixel(x, y);
                if (c == plainColour) continue;
                marked++;
                rows.Add(y);
                // A cue is ink: darker than the light step colours (or lighter than dark ones), never a new hue.
                kept &= Math.Abs(c.R - c.G) <= Math.Abs(plainColour.R - plainColour.G) + 0.02f || c.R + c.G + c.B < plainColour.R + plainColour.G + plainColour.B;
            }
        // The strip holds 15 × 200 = 3000 pixels, so the highlighted case needs 750 to 1500 marked
        // ones. With both blends at 0 the range is 0 to 0, and a single marked pixel fails.
        var share = (double)marked / total;
        Assert.InRange(share, least, most);
        Assert.True(kept, "a cue pixel is not ink over the band's colour");
        // Stripes cross every row; dots leave rows between them bare.
        if (highlighted > 0f) Assert.Equal(200, rows.Count);
        // Both limits matter: under 40 of the 200 rows would be too few dots, over 160 would leave
        // too few bare rows to tell dots from stripes.
        if (selected > 0f) Assert.InRange(rows.Count, 40, 160);
    }

    // Both band shaders share the cue code: a picture band and a generated band of the same colour, 140 px apart (a
    // whole number of stripe and dot periods), carry the same marks pixel for pixel.
    [WindowTheory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.6f, 0.3f)]
    public void PictureAndGeneratedBandsOfOneColourCarryTheSameAssistCues(float highlighted, float selected)
    {
        Assert.True(host.Open(world));
        var camera = Camera();
        // 300 × 400 pixels show 7.5 × 10 units, 40 px a unit: the generated band's middle step spans x = 64..76 px.
        var generated = BandMaterial();
        var band = Band(generated);
        // 2.1 units are 84 pixels, so each seventh is exactly 12 pixels wide and the step edges
        // fall on whole pixels.
        band.StartWidth = band.EndWidth = 2.1f;
        // The picture band stands at x = 1.5, so the centres are 3.5 units or 140 pixels apart:
        // columns 70 and 210.
        band.SceneObject.LocalPosition = new Vector3(-2f, 0, 0);
        var picture = new Texture(1, 1) { Filter = FilterMode.Point };
        // Red 2 picks texel 2 of the lookup, Steps[1], which is also the generated band's middle
        // step. The two compared strips therefore start from the same colour.
        picture.SetPixel(0, 0, Color.FromBytes(2, 0, 0, 255));
        var drawn = new Material("Osmarel/LineSprite");
        drawn.SetTexture("_StepColors", Lut([OutlineColor, Steps[0], Steps[1]]));
        drawn.SetTexture("_StepHighlightedColors", Lut([OutlineLit, StepsLit[0], StepsLit[1]]));
        drawn.SetColor("_SelectedColor", Selected);
        var sprite = new SceneObject("picture band") { LocalPosition = new Vector3(1.5f, 0, 0) }.AddComponent<SpriteRenderer>();
        sprite.Texture = picture;
        sprite.Size = new Vector2(1, 8);
        sprite.Material = drawn;
        foreach (var m in new[] { generated, drawn })
        {
            m.SetFloat("_HighlightedBlend", highlighted);
            m.SetFloat("_SelectedBlend", selected);
            m.SetInt("_AssistPattern", 1);
        }

        var shot = world.Rendering.RenderToTexture(camera, 300, 400);
        var seen = new HashSet<Color>();
        // Columns 66..74 lie inside the 12-pixel middle step. Shifted by 140 they become 206..214,
        // inside the picture band's 190..230.
        for (var y = 100; y < 300; y++)
            for (var x = 66; x < 75; x++)
            {
                seen.Add(shot.GetPixel(x, y));
                var (a, b) = (shot.GetPixel(x, y), shot.GetPixel(x + 140, y));
                // A generated band's blends ride in its 8-bit vertex colour, a picture band's in uniforms: a level apart.
                Assert.True(MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B))) <= 2.5f / 255, $"({x}, {y}): {a} against {b}");
            }
        // Two strips without any cue would also match, so at least two colours must have been seen
        // for the comparison to mean something.
        Assert.True(seen.Count > 1, "no cue in the compared strip");
    }

    [WindowFact]
    public void PictureBandTakesEachPixelsColourFromTheLookupItsRedNames()
    {
        Assert.True(host.Open(world));
        var camera = Camera();
        // Red 0 names the outline (texel 0), red k + 1 names step k.
        var picture = new Texture(3, 1) { Filter = FilterMode.Point };
        for (var k = 0; k < 3; k++) picture.SetPixel(k, 0, Color.FromBytes((byte)k, 0, 0, 255));
        var material = new Material("Osmarel/LineSprite");
        material.SetTexture("_StepColors", Lut([OutlineColor, Steps[0], Steps[1]]));
        material.SetTexture("_StepHighlightedColors", Lut([OutlineLit, StepsLit[0], StepsLit[1]]));
        material.SetFloat("_HighlightedBlend", 0f);
        material.SetColor("_SelectedColor", Selected);
        material.SetFloat("_SelectedBlend", 0f);
        var sprite = new SceneObject("picture band").AddComponent<SpriteRenderer>();
        sprite.Texture = picture;
        sprite.Size = new Vector2(3, 2);
        sprite.Material = material;

        // The sprite is 3 units wide, so each of its texels covers 40 pixels from column 40 on,
        // and the three samples hit the texel centres.
        Color[] Row(Texture t) => [t.GetPixel(60, 200), t.GetPixel(100, 200), t.GetPixel(140, 200)];
        Assert.Equal([OutlineColor, Steps[0], Steps[1]], Row(world.Rendering.RenderToTexture(camera, 200, 400)));
        material.SetFloat("_HighlightedBlend", 1f);
        Assert.Equal([OutlineLit, StepsLit[0], StepsLit[1]], Row(world.Rendering.RenderToTexture(camera, 200, 400)));
        // The highlight is still 1 here, so this also checks that full selection wins over full
        // highlight.
        material.SetFloat("_SelectedBlend", 1f);
        Assert.All(Row(world.Rendering.RenderToTexture(camera, 200, 400)), c => Assert.Equal(Selected, c));
    }

    [WindowFact]
    public void EveryShaderAssetCompiles()
    {
        Assert.True(host.Open(world));
        var folder = Path.Combine(RepositoryPaths.Assets, "shaders");
        // Turns a file path into the name the shader lookup takes: relative to the folder, without
        // the three characters of ".fs", and with forward slashes on every platform.
        var names = Directory.GetFiles(folder, "*.fs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f)[..^3].Replace('\\', '/')).ToList();
        // Assert.All passes on an empty list, so two known names must be found first; a wrong
        // folder or pattern then fails here.
        Assert.Contains("Osmarel/LineGenerated", names);
        Assert.Contains("Osmarel/OverlayBlack", names);
        Assert.All(names, name => Assert.True(host.Renderer!.Shaders.Get(name) is not null, $"{name} does not compile"));
    }

    /// <summary>
    /// The order mirrors the layout set in BandMaterial: four outline shares with the three steps
    /// between them.
    /// </summary>
    private static Color[] Expected(bool plain)
    {
        var steps = plain ? Steps : StepsLit;
        var outline = plain ? OutlineColor : OutlineLit;
        return [outline, steps[0], outline, steps[1], outline, steps[2], outline];
    }

    /// <summary>
    /// Samples the middle of each share at half height. Share 0 is read at 20 + 11.4, column 31,
    /// and share 3 at column 100.
    /// </summary>
    private static Color[] AcrossStraight(Texture picture) =>
        Enumerable.Range(0, 7).Select(k => picture.GetPixel((int)(20 + 160f / 7 * (k + 0.5f)), 200)).ToArray();

    private static Camera Camera()
    {
        var camera = new SceneObject("camera") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.ClearColor = Color.Black;
        return camera;
    }

    private static LineRenderer Band(Material material)
    {
        // Walking up the picture, the band's left edge (position 0) is on the picture's left.
        var line = new SceneObject("band").AddComponent<LineRenderer>();
        // The camera shows y = -5..5, so both ends of the line lie outside the picture and cannot
        // affect a sample.
        var (from, to) = (new Vector3(0, -6, 0), new Vector3(0, 6, 0));
        line.SetPoints([from, to]);
        line.Shape = LineShape.Segment(from, to);
        line.StartWidth = line.EndWidth = 4f;
        line.Material = material;
        return line;
    }

    private static Material BandMaterial()
    {
        var m = new Material(BandDrawer.ShaderName);
        m.SetInt("_Steps", 3);
        // Three steps and four outlines of 1/7 each fill the width exactly. Another step count
        // needs new thicknesses, and new samples in the tests.
        m.SetFloat("_StepThickness", 1f / 7);
        m.SetFloat("_OutlineThickness", 1f / 7);
        m.SetColor("_OutlineColor", OutlineColor);
        m.SetColor("_OutlineHighlightedColor", OutlineLit);
        m.SetTexture("_StepColors", Lut(Steps));
        m.SetTexture("_StepHighlightedColors", Lut(StepsLit));
        m.SetColor("_SelectedColor", Selected);
        m.SetFloat("_HighlightedBlend", 0f);
        m.SetFloat("_SelectedBlend", 0f);
        return m;
    }

    private static Texture Lut(Color[] colors)
    {
        // One texel per colour. Point filtering keeps neighbouring entries from blending, which
        // the exact comparisons rely on.
        var t = new Texture(colors.Length, 1) { Filter = FilterMode.Point, HasAlpha = false };
        for (var i = 0; i < colors.Length; i++) t.SetPixel(i, 0, colors[i]);
        return t;
    }

    /// <summary>
    /// The host is closed while its world is still the current one; only then is the world
    /// replaced, so nothing from this test stays in it.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        World.Reset();
    }
}

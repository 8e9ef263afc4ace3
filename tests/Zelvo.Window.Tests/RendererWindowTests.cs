using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Raylib.Hosting;
using Zelvo.Engine.Rendering;

namespace Zelvo.Window.Tests;

/// <summary>Text, confetti, full-screen passes and scroll clipping, drawn by the real renderer off-screen.</summary>
public sealed class RendererWindowTests : IDisposable
{
    private static readonly Color Paper = Color.FromBytes(240, 235, 220);
    private static readonly Color Ink = Color.FromBytes(20, 40, 90);

    private readonly World world = World.Reset();
    private readonly RaylibHost host = new(new RaylibHostOptions { AssetsRoot = RepositoryPaths.Assets, Audio = false, Width = 300, Height = 600 });

    [WindowFact]
    public void LabelsParticlesPassesAndClipsDrawWhereTheyShould()
    {
        Assert.True(host.Open(world));
        var camera = new SceneObject("camera") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.ClearColor = Paper;

        // A label in the top half: ink inside its box, none outside; bold text covers more of it.
        var label = new SceneObject("label") { LocalPosition = new Vector3(0, 3, 0) }.AddComponent<TextLabel>();
        label.Text = "Zelvo 25";
        label.FontSize = 1f;
        label.Color = Ink;
        label.BoxSize = new Vector2(5, 1.5f);
        var picture = Render(camera);
        var regular = Count(picture, Ink, 0, 295, 200, 50, 12);
        Assert.True(regular > 200, $"the label drew {regular} ink pixels");
        Assert.Equal(0, Count(picture, Ink, 0, 0, 200, 280, 12));
        label.Text = "<b>Zelvo</b> 25";
        Assert.True(Count(Render(camera), Ink, 0, 295, 200, 50, 12) > regular, "bold is not heavier");
        label.SceneObject.SetActive(false);

        // Confetti in its colour around the emitter at the centre.
        var emitter = new SceneObject("confetti").AddComponent<ParticleEmitter>();
        emitter.Colors.Add(new Color(1, 0, 0));
        emitter.Gravity = Vector3.Zero;
        emitter.MinSpeed = emitter.MaxSpeed = 0f;
        emitter.MinSize = emitter.MaxSize = 0.5f;
        emitter.Emit(5);
        Assert.True(Count(Render(camera), new Color(1, 0, 0), 80, 180, 40, 40, 2) > 50, "no confetti drawn");
        emitter.SceneObject.SetActive(false);

        // A sprite inside a scroll view shows only inside its window.
        var view = new SceneObject("scroll").AddComponent<ScrollView>();
        view.ViewportSize = new Vector2(2, 2);
        var sprite = SceneObject.CreateChild(view.SceneObject, "item").AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(4, 4);
        sprite.Color = Ink;
        picture = Render(camera);
        Assert.Equal(Ink, picture.GetPixel(100, 200));
        Assert.Equal(Paper, picture.GetPixel(100, 200 + 60));
        Assert.Equal(Paper, picture.GetPixel(100 - 60, 200));

        // A sprite in the clear colour still covers what was drawn before it (farther away).
        view.SceneObject.SetActive(false);
        var far = new SceneObject("far") { LocalPosition = new Vector3(0, 0, 1) }.AddComponent<SpriteRenderer>();
        far.Size = new Vector2(2, 2);
        far.Color = Ink;
        var cover = new SceneObject("cover") { LocalPosition = new Vector3(0.5f, 0, 0) }.AddComponent<SpriteRenderer>();
        cover.Size = new Vector2(2, 2);
        cover.Color = Paper;
        picture = Render(camera);
        Assert.Equal(Paper, picture.GetPixel(110, 200));
        Assert.Equal(Ink, picture.GetPixel(70, 200));

        // A black overlay pass at half strength halves every channel of the picture.
        var pass = new Material("Osmarel/OverlayBlack");
        pass.SetFloat("_OverlayOpacity", 0.5f);
        camera.Passes.Add(pass);
        var dimmed = Render(camera).GetPixel(10, 10).ToBytes();
        var (r, g, b, _) = Paper.ToBytes();
        Assert.InRange(dimmed.R, r / 2 - 2, r / 2 + 2);
        Assert.InRange(dimmed.G, g / 2 - 2, g / 2 + 2);
        Assert.InRange(dimmed.B, b / 2 - 2, b / 2 + 2);
    }

    private Texture Render(Camera camera) => world.Rendering.RenderToTexture(camera, 200, 400);

    /// <summary>Pixels near a colour inside a rectangle (x, y from the bottom-left).</summary>
    private static int Count(Texture picture, Color color, int x, int y, int w, int h, int tolerance)
    {
        var (r, g, b, _) = color.ToBytes();
        var n = 0;
        for (var j = y; j < y + h; j++)
            for (var i = x; i < x + w; i++)
            {
                var p = picture.GetPixel(i, j).ToBytes();
                if (Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance) n++;
            }
        return n;
    }

    public void Dispose()
    {
        host.Dispose();
        World.Reset();
    }
}

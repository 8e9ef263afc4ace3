using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Raylib.Hosting;
using Zelvo.Engine.Rendering;

namespace Zelvo.Window.Tests;

/// <summary>A scroll view draws only what its window shows, and nothing that reaches into the window is left out.</summary>
public sealed class ScrollCullingWindowTests : IDisposable
{
    private static readonly Color Paper = Color.FromBytes(240, 235, 220);
    private static readonly Color Ink = Color.FromBytes(20, 40, 90);

    private readonly World world = World.Reset();
    private readonly RaylibHost host = new(new RaylibHostOptions { AssetsRoot = RepositoryPaths.Assets, Audio = false, Width = 200, Height = 400 });

    [WindowFact]
    public void ItemsAcrossTheWindowsEdgeAndItemsScrolledInAreDrawn()
    {
        Assert.True(host.Open(world));
        // 10 world units tall over 400 pixels: 40 pixels a unit, the origin at (100, 200).
        var camera = new SceneObject("camera") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.ClearColor = Paper;
        var view = new SceneObject("scroll").AddComponent<ScrollView>();
        view.ViewportSize = new Vector2(4f, 4f);
        var content = SceneObject.CreateChild(view.SceneObject, "content");
        // One square inside the window, one across its top edge, one far below it, and a label across the bottom edge.
        Square(content, "inside", new Vector2(0f, 0f));
        Square(content, "across", new Vector2(0f, 2f));
        Square(content, "below", new Vector2(0f, -30f));
        var label = SceneObject.CreateChild(content, "label").AddComponent<TextLabel>();
        label.SceneObject.LocalPosition = new Vector3(-1f, -2f, 0f);
        label.Text = "WWWW";
        label.FontSize = 1.2f;
        label.Color = Ink;
        label.BoxSize = new Vector2(2f, 1.5f);

        var picture = world.Rendering.RenderToTexture(camera, 200, 400);
        Assert.Equal(Ink, picture.GetPixel(100, 200));
        Assert.Equal(Ink, picture.GetPixel(100, 200 + 70));
        Assert.Equal(Paper, picture.GetPixel(100, 200 + 90));
        Assert.True(Count(picture, 60, 200 - 80, 40, 12) > 10, "the label across the bottom edge was left out");

        // The square far below comes into the window as the content moves up.
        content.LocalPosition = new Vector3(0f, 30f, 0f);
        picture = world.Rendering.RenderToTexture(camera, 200, 400);
        Assert.Equal(Ink, picture.GetPixel(100, 200));
        Assert.Equal(Paper, picture.GetPixel(100, 200 + 70));
    }

    private static void Square(SceneObject parent, string name, Vector2 at)
    {
        var sprite = SceneObject.CreateChild(parent, name).AddComponent<SpriteRenderer>();
        sprite.SceneObject.LocalPosition = new Vector3(at, 0f);
        sprite.Size = new Vector2(1f, 1f);
        sprite.Color = Ink;
    }

    private static int Count(Texture picture, int x, int y, int w, int h)
    {
        var n = 0;
        for (var j = y; j < y + h; j++)
            for (var i = x; i < x + w; i++)
            {
                var p = picture.GetPixel(i, j).ToBytes();
                if (p.R < 120 && p.B > p.R) n++;
            }
        return n;
    }

    public void Dispose()
    {
        host.Dispose();
        World.Reset();
    }
}

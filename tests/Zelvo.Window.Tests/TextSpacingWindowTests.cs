using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Raylib.Hosting;
using Zelvo.Engine.Rendering;

namespace Zelvo.Window.Tests;

/// <summary>
/// Text drawn in the window spans the width the headless measure gives it (the one the translation fit checks use),
/// so small text keeps its letter spacing instead of losing up to a pixel a letter.
/// </summary>
public sealed class TextSpacingWindowTests : IDisposable
{
    private static readonly Color Paper = Color.FromBytes(250, 250, 250);
    private static readonly Color Ink = Color.FromBytes(10, 10, 10);
    private const int Width = 800, Height = 200;
    private const float PixelsPerUnit = Height / 5f;

    private readonly World world = World.Reset();
    private readonly RaylibHost host = new(new RaylibHostOptions { AssetsRoot = RepositoryPaths.Assets, Audio = false, Width = 300, Height = 300 });

    [WindowTheory]
    [InlineData("terms of service. By continuing you accept them.", 13, false)]
    [InlineData("Rozwiąż planszę z 12 ścieżkami, proszę.", 13, true)]
    [InlineData("Решите поле из 12 путей, чтобы открыть", 9, false)]
    [InlineData("Ωμέγα 082/176 Schließe das Tutorial ab", 21, true)]
    public void InkSpansTheMeasuredWidth(string text, int pixelSize, bool bold)
    {
        Assert.True(host.Open(world));
        var camera = new SceneObject("camera") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        camera.OrthographicSize = Height / PixelsPerUnit / 2f;
        camera.ClearColor = Paper;
        var label = new SceneObject("label").AddComponent<TextLabel>();
        label.Text = bold ? $"<b>{text}</b>" : text;
        label.FontSize = pixelSize / PixelsPerUnit;
        label.Color = Ink;
        label.Alignment = TextAlignment.Left;
        label.BoxSize = new Vector2((Width - 20) / PixelsPerUnit, 1f);

        var picture = world.Rendering.RenderToTexture(camera, Width, Height);
        var (left, right) = InkColumns(picture);
        var metrics = FontMetrics.Read(File.ReadAllBytes(Path.Combine(RepositoryPaths.Assets, "fonts", bold ? "Inter-Bold.otf" : "Inter-Regular.otf")));
        var measured = metrics.Width(text, pixelSize);
        // The first letter's left bearing and the last one's right bearing are the only ink-free parts of the width.
        Assert.InRange(right - left + 1, measured - 2.5f - pixelSize * 0.15f, measured + 1.5f);
        Assert.InRange(left, 10 - 1, 10 + 1 + pixelSize * 0.15f);
    }

    private static (int Left, int Right) InkColumns(Zelvo.Engine.Core.Texture picture)
    {
        int left = int.MaxValue, right = -1;
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
            {
                if (picture.GetPixel(x, y).ToBytes().R > 170) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        Assert.True(right >= 0, "no text was drawn");
        return (left, right);
    }

    public void Dispose() => host.Dispose();
}

using Zelvo.Engine.Core;

namespace Zelvo.Engine.Rendering;

/// <summary>The drawing side the game can ask for pictures: one camera drawn off-screen, or the last frame on screen.</summary>
public interface IRenderDevice
{
    /// <summary>
    /// Draws <paramref name="camera"/> once, passes included, into an off-screen picture of the given size and
    /// returns it as an RGB texture (not yet applied). The camera's own target is left as it was.
    /// </summary>
    Texture RenderToTexture(Camera camera, int width, int height);

    /// <summary>The last frame drawn on screen as an RGB texture of the screen's size.</summary>
    Texture CaptureScreen();
}

/// <summary>
/// The render device of headless runs: draws nothing, and hands back pictures filled with the camera's clear colour
/// (the main camera's, or black, for the screen), counting what was asked for.
/// </summary>
public sealed class HeadlessRenderDevice : IRenderDevice
{
    public int CameraRenders { get; private set; }
    public int ScreenCaptures { get; private set; }

    public Texture RenderToTexture(Camera camera, int width, int height)
    {
        CameraRenders++;
        return Filled(width, height, camera.ClearColor, "camera");
    }

    public Texture CaptureScreen()
    {
        ScreenCaptures++;
        var screen = World.Current.Screen;
        return Filled(screen.Width, screen.Height, Camera.Main?.ClearColor ?? Color.Black, "screen");
    }

    private static Texture Filled(int width, int height, Color color, string name)
    {
        var texture = new Texture(Math.Max(1, width), Math.Max(1, height), name) { HasAlpha = false, Filter = FilterMode.Point };
        var pixels = new Color[texture.Width * texture.Height];
        Array.Fill(pixels, color.WithAlpha(1f));
        texture.SetPixels(pixels);
        return texture;
    }
}

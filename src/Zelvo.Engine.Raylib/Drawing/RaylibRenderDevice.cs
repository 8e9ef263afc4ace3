using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;

namespace Zelvo.Engine.Raylib.Drawing;

/// <summary>Pictures the game asks for while it runs: one camera drawn off-screen, or the screen as it stands.</summary>
public sealed class RaylibRenderDevice(RaylibRenderer renderer) : IRenderDevice
{
    public Texture RenderToTexture(Camera camera, int width, int height) =>
        renderer.RenderCameraToTexture(World.Current, camera, width, height);

    public Texture CaptureScreen()
    {
        var screen = World.Current.Screen;
        return renderer.RenderScreenToTexture(World.Current, screen.Width, screen.Height);
    }
}

using System.Numerics;
using Raylib_cs;

namespace Zelvo.Engine.Raylib;

/// <summary>
/// Draws a frame of the world: per camera (in the engine's draw order) its viewport, clear colour and renderers,
/// then its full-screen passes through two ping-pong render textures. Holds every GPU resource it loads and unloads them on dispose.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    private readonly ShaderLibrary shaders;
    private readonly TextureCache textures = new();
    private readonly RenderTargets targets = new();
    private readonly FontLibrary fonts;
    private readonly BandDrawer bands = new();
    private readonly SpriteDrawer sprites;
    private readonly TextDrawer texts;
    private readonly ParticleDrawer particles;

    public RaylibRenderer(string assetsRoot)
    {
        shaders = new ShaderLibrary(Path.Combine(assetsRoot, "shaders"));
        fonts = new FontLibrary(Path.Combine(assetsRoot, "fonts"));
        sprites = new SpriteDrawer(shaders, textures);
        texts = new TextDrawer(fonts);
        particles = new ParticleDrawer(textures);
    }

    public ShaderLibrary Shaders => shaders;
    public TextureCache Textures => textures;

    /// <summary>Draws every camera of the world onto the screen (call between BeginDrawing and EndDrawing).</summary>
    public void DrawFrame(World world, int screenWidth, int screenHeight)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        foreach (var (camera, renderers) in DrawOrder.Frame(world))
            DrawCamera(camera, renderers, screenWidth, screenHeight);
        Restore(screenWidth, screenHeight);
        textures.EndFrame();
    }

    private void DrawCamera(Camera camera, List<Renderer> renderers, int screenWidth, int screenHeight)
    {
        var vp = camera.PixelViewport(screenWidth, screenHeight);
        var (x, y, w, h) = ((int)MathF.Round(vp.X), (int)MathF.Round(vp.Y), (int)MathF.Round(vp.Width), (int)MathF.Round(vp.Height));
        if (w <= 0 || h <= 0) return;
        var world = camera.VisibleWorldRect(screenWidth, screenHeight);
        RenderTexture2D? surface = camera.Target is null ? null : targets.For(camera.Target);
        var passes = camera.Passes.Where(m => shaders.Get(m.ShaderName) is not null).ToList();

        if (passes.Count == 0)
        {
            Bind(surface);
            Setup(x, y, w, h, world);
            if (camera.ClearsTarget) Clear(x, y, w, h, camera.ClearColor);
            DrawRenderers(renderers, world.Height / h, h / world.Height);
            Unbind(surface);
            return;
        }

        var (ping, pong) = targets.PassBuffers(w, h);
        Bind(ping);
        Setup(0, 0, w, h, world);
        Clear(0, 0, w, h, camera.ClearColor);
        DrawRenderers(renderers, world.Height / h, h / world.Height);
        Unbind(ping);
        foreach (var pass in passes)
        {
            var shader = shaders.Get(pass.ShaderName)!;
            Bind(pong);
            Setup(0, 0, w, h, Rect.Unit);
            Clear(0, 0, w, h, Color.Clear);
            Raylib_cs.Raylib.BeginShaderMode(shader.Shader);
            MaterialBinder.Apply(shader, pass, textures);
            QuadDrawer.Draw(ping.Texture.Id, Rect.Unit, Matrix4x4.Identity, Color.White, Vector2.Zero, Vector2.One);
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Raylib.EndShaderMode();
            Unbind(pong);
            (ping, pong) = (pong, ping);
        }
        Bind(surface);
        Setup(x, y, w, h, Rect.Unit);
        QuadDrawer.Draw(ping.Texture.Id, Rect.Unit, Matrix4x4.Identity, Color.White, Vector2.Zero, Vector2.One);
        Unbind(surface);
    }

    private void DrawRenderers(List<Renderer> renderers, float pixelWorldSize, float pixelsPerUnit)
    {
        var bandShader = shaders.Get(BandDrawer.ShaderName);
        var inBands = false;
        foreach (var renderer in renderers)
        {
            var isBand = renderer is LineRenderer { Material.ShaderName: BandDrawer.ShaderName } && bandShader is not null;
            if (isBand != inBands)
            {
                Rlgl.DrawRenderBatchActive();
                if (isBand) { Raylib_cs.Raylib.BeginShaderMode(bandShader!.Shader); bands.Begin(bandShader); }
                else { bands.End(); Raylib_cs.Raylib.EndShaderMode(); }
                inBands = isBand;
            }
            switch (renderer)
            {
                case LineRenderer line when isBand: bands.Draw(line, line.Material!, textures, pixelWorldSize); break;
                case LineRenderer line: PlainLineDrawer.Draw(line, pixelWorldSize); break;
                case SpriteRenderer sprite: sprites.Draw(sprite); break;
                case ImageRenderer image: sprites.Draw(image); break;
                case TextLabel label: texts.Draw(label, pixelsPerUnit); break;
                case ParticleEmitter emitter: particles.Draw(emitter); break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        if (inBands) { bands.End(); Raylib_cs.Raylib.EndShaderMode(); }
    }

    private static void Bind(RenderTexture2D? surface)
    {
        Rlgl.DrawRenderBatchActive();
        if (surface is { } rt) Rlgl.EnableFramebuffer(rt.Id);
    }

    private static void Unbind(RenderTexture2D? surface)
    {
        Rlgl.DrawRenderBatchActive();
        if (surface is not null) Rlgl.DisableFramebuffer();
    }

    /// <summary>Viewport in pixels (origin bottom-left) showing <paramref name="visible"/> with y up.</summary>
    private static void Setup(int x, int y, int w, int h, Rect visible)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(visible.X, visible.XMax, visible.Y, visible.YMax, -1000.0, 1000.0);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private static void Clear(int x, int y, int w, int h, Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Rlgl.ClearColor(r, g, b, a);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
    }

    private static void Restore(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, screenWidth, screenHeight, 0, 0.0, 1.0);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public void Dispose()
    {
        targets.Dispose();
        textures.Dispose();
        fonts.Dispose();
        shaders.Dispose();
    }
}

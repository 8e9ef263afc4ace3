using System.Numerics;
using Raylib_cs;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Color = Zelvo.Engine.Core.Color;
using Material = Zelvo.Engine.Core.Material;

namespace Zelvo.Engine.Raylib.Drawing;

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
    private readonly Dictionary<Camera, RetainedLayer> layers = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Camera> layersUsed = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> layersStale = new();
    private readonly Dictionary<Camera, FilteredPicture> filtered = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Material Material, LoadedShader Shader)> passesScratch = new();
    private readonly List<Renderer> keptScratch = new();
    private readonly List<Renderer> liveScratch = new();

    public RaylibRenderer(string assetsRoot)
    {
        shaders = new ShaderLibrary(Path.Combine(assetsRoot, "shaders"));
        fonts = new FontLibrary(Path.Combine(assetsRoot, "fonts"));
        sprites = new SpriteDrawer(shaders, textures);
        texts = new TextDrawer(fonts);
        particles = new ParticleDrawer(textures);
    }

    public ShaderLibrary Shaders => shaders;

    /// <summary>Full-screen pass draws since the renderer opened; a resting kept camera adds none.</summary>
    public long PassesRun { get; private set; }
    public TextureCache Textures => textures;

    /// <summary>Draws every camera of the world onto the screen (call between BeginDrawing and EndDrawing).</summary>
    public void DrawFrame(World world, int screenWidth, int screenHeight) => DrawFrame(world, screenWidth, screenHeight, null);

    /// <summary>Draws the cameras that draw to the screen into <paramref name="into"/> (or the screen when null).</summary>
    public void DrawFrame(World world, int screenWidth, int screenHeight, RenderTexture2D? into)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var frame = DrawOrder.Frame(world);
        // Parts of the screen no camera covers (a board camera moved by its shake) show the first screen camera's
        // background rather than black; a camera that clears the whole screen makes this fill redundant. A capture of
        // the screen shows the same.
        if (!frame.Any(f => f.Camera is { Target: null, ClearsTarget: true, Viewport: var v } && v == Rect.Unit))
        {
            var first = frame.FirstOrDefault(f => f.Camera.Target is null).Camera;
            var (r, g, b, _) = (first?.ClearColor ?? Color.Black).ToBytes();
            Bind(into);
            RL.ClearBackground(new Raylib_cs.Color(r, g, b, (byte)255));
            Unbind(into);
        }
        foreach (var (camera, renderers) in frame)
        {
            if (into is not null && camera.Target is not null) continue;
            DrawCamera(camera, renderers, screenWidth, screenHeight, into);
        }
        Restore(screenWidth, screenHeight);
        if (into is null) DropUnusedLayers();
        textures.EndFrame();
        targets.EndFrame();
    }

    private void DropUnusedLayers()
    {
        layersStale.Clear();
        foreach (var camera in layers.Keys) if (!layersUsed.Contains(camera)) layersStale.Add(camera);
        foreach (var camera in filtered.Keys) if (!layersUsed.Contains(camera)) layersStale.Add(camera);
        foreach (var camera in layersStale)
        {
            if (layers.Remove(camera, out var layer)) layer.Dispose();
            if (filtered.Remove(camera, out var picture)) picture.Dispose();
        }
        layersUsed.Clear();
    }

    /// <summary>Draws one camera, passes included, into a picture of the given size and reads it back (row 0 at the bottom).</summary>
    public Texture RenderCameraToTexture(World world, Camera camera, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var rt = RL.LoadRenderTexture(width, height);
        try
        {
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
            // A camera narrowed to the board leaves the rest of a fresh target undefined; it shows the camera's background.
            Bind(rt);
            Clear(0, 0, width, height, camera.ClearColor);
            Unbind(rt);
            DrawCamera(camera, DrawOrder.Collect(world, camera), width, height, rt);
            Restore(RL.GetScreenWidth(), RL.GetScreenHeight());
            return ReadBack(rt, camera.SceneObject.Name);
        }
        finally { RL.UnloadRenderTexture(rt); }
    }

    /// <summary>What the screen shows now, drawn off-screen and read back (row 0 at the bottom).</summary>
    public Texture RenderScreenToTexture(World world, int width, int height)
    {
        var rt = RL.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        try
        {
            Bind(rt);
            Clear(0, 0, width, height, Color.Black);
            Unbind(rt);
            DrawFrame(world, width, height, rt);
            return ReadBack(rt, "screen");
        }
        finally { RL.UnloadRenderTexture(rt); }
    }

    /// <summary>Frees the GPU copies of textures; whatever is still drawn uploads again on its next use.</summary>
    public void ReleaseUnusedTextures() => textures.ReleaseAll();

    private static unsafe Texture ReadBack(RenderTexture2D rt, string name)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromTexture(rt.Texture);
        try
        {
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var texture = new Texture(image.Width, image.Height, name) { HasAlpha = false, Filter = FilterMode.Point };
            var data = (byte*)image.Data;
            var pixels = new Color[image.Width * image.Height];
            // A render texture reads back bottom row first, which is the engine's row order.
            for (var i = 0; i < pixels.Length; i++)
                pixels[i] = Color.FromBytes(data[i * 4], data[i * 4 + 1], data[i * 4 + 2]);
            texture.SetPixels(pixels);
            return texture;
        }
        finally { RL.UnloadImage(image); }
    }

    private void DrawCamera(Camera camera, List<Renderer> renderers, int surfaceWidth, int surfaceHeight, RenderTexture2D? into)
    {
        var (vp, world) = Framing(camera, surfaceWidth, surfaceHeight, ignoreTarget: into is not null);
        var (x, y, w, h) = ((int)MathF.Round(vp.X), (int)MathF.Round(vp.Y), (int)MathF.Round(vp.Width), (int)MathF.Round(vp.Height));
        if (w <= 0 || h <= 0 || world.Height <= 0) return;
        RenderTexture2D? surface = into ?? (camera.Target is null ? null : targets.For(camera.Target));
        var passes = LoadedPasses(camera);
        var frame = new DrawFrameInfo(world, new Rect(x, y, w, h));

        if (into is null && surface is null && camera.ClearsTarget)
        {
            var keepable = shaders.Get(BandDrawer.ShaderName) is null ? 0 : RetainedLayer.KeepableCount(renderers);
            // Passes would filter what is drawn over the kept picture too: a filtered camera is kept only whole.
            if (keepable > 0 && (passes.Count == 0 || keepable == renderers.Count))
            {
                if (passes.Count == 0) DrawRetained(camera, renderers, keepable, frame, surfaceWidth, surfaceHeight);
                else DrawRetainedFiltered(camera, renderers, passes, frame, surfaceWidth, surfaceHeight);
                return;
            }
            if (layers.TryGetValue(camera, out var stale)) stale.Invalidate();
        }

        if (passes.Count == 0)
        {
            Bind(surface);
            Setup(x, y, w, h, world);
            if (camera.ClearsTarget) Clear(x, y, w, h, camera.ClearColor);
            DrawRenderers(renderers, frame, camera.ClearsTarget ? camera.ClearColor : null);
            Unbind(surface);
            return;
        }

        var (ping, _) = targets.PassBuffers(w, h);
        Bind(ping);
        Setup(0, 0, w, h, world);
        Clear(0, 0, w, h, camera.ClearColor);
        DrawRenderers(renderers, frame with { Pixels = new Rect(0, 0, w, h) }, camera.ClearColor);
        Unbind(ping);
        var result = RunPasses(passes, ping.Texture, null, w, h);
        Bind(surface);
        Setup(x, y, w, h, Rect.Unit);
        CopyPicture(result, camera.ClearsTarget, Vector2.Zero, Vector2.One);
        Unbind(surface);
    }

    // The camera's passes whose shaders loaded, in order; the list is reused from frame to frame.
    private List<(Material Material, LoadedShader Shader)> LoadedPasses(Camera camera)
    {
        passesScratch.Clear();
        foreach (var pass in camera.Passes)
            if (shaders.Get(pass.ShaderName) is { } shader) passesScratch.Add((pass, shader));
        return passesScratch;
    }

    /// <summary>
    /// Runs the passes in order over <paramref name="source"/>, through the two pass buffers, the last one into
    /// <paramref name="last"/> when given; returns the texture that holds the result.
    /// </summary>
    private Texture2D RunPasses(List<(Material Material, LoadedShader Shader)> passes, Texture2D source, RenderTexture2D? last, int w, int h)
    {
        var (a, b) = targets.PassBuffers(w, h);
        var input = source;
        for (var i = 0; i < passes.Count; i++)
        {
            var output = i == passes.Count - 1 && last is { } l ? l : input.Id == a.Texture.Id ? b : a;
            DrawPass(passes[i], input, output, null, 0);
            input = output.Texture;
        }
        return input;
    }

    /// <summary>
    /// One pass from <paramref name="input"/> into <paramref name="output"/>: over the whole picture when
    /// <paramref name="dirty"/> is null, otherwise only over its rectangles grown by <paramref name="grow"/> pixels.
    /// </summary>
    private void DrawPass((Material Material, LoadedShader Shader) pass, Texture2D input, RenderTexture2D output, IReadOnlyList<PixelRect>? dirty, int grow)
    {
        var (w, h) = (output.Texture.Width, output.Texture.Height);
        Bind(output);
        Setup(0, 0, w, h, Rect.Unit);
        // A pass replaces its target's pixels: blending would fold the picture's alpha into its colours.
        Rlgl.DisableColorBlend();
        RL.BeginShaderMode(pass.Shader.Shader);
        MaterialBinder.Apply(pass.Shader, pass.Material, textures);
        if (dirty is null) QuadDrawer.Draw(input.Id, Rect.Unit, Matrix4x4.Identity, Color.White, Vector2.Zero, Vector2.One);
        else
        {
            // The whole quad under a scissor, not a smaller quad: texture coordinates interpolated over other
            // triangles differ in their last bits, and a screen's cell edges would then fall elsewhere.
            var bounds = new PixelRect(0, 0, w, h);
            Rlgl.EnableScissorTest();
            for (var k = 0; k < dirty.Count; k++)
            {
                var d = dirty[k];
                var r = new PixelRect(d.X0 - grow, d.Y0 - grow, d.X1 + grow, d.Y1 + grow).Clamp(bounds);
                if (r.IsEmpty) continue;
                Rlgl.Scissor(r.X0, r.Y0, r.X1 - r.X0, r.Y1 - r.Y0);
                QuadDrawer.Draw(input.Id, Rect.Unit, Matrix4x4.Identity, Color.White, Vector2.Zero, Vector2.One);
                Rlgl.DrawRenderBatchActive();
            }
            Rlgl.DisableScissorTest();
        }
        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();
        Rlgl.EnableColorBlend();
        Unbind(output);
        PassesRun++;
    }

    // A camera that clears its viewport owns those pixels: its picture is copied straight, since blending would mix
    // the picture's alpha (below one wherever an edge was anti-aliased) with what lay under it, as hairlines.
    private static void CopyPicture(Texture2D picture, bool opaque, Vector2 uv0, Vector2 uv1)
    {
        if (opaque) Rlgl.DisableColorBlend();
        QuadDrawer.Draw(picture.Id, Rect.Unit, Matrix4x4.Identity, Color.White, uv0, uv1);
        Rlgl.DrawRenderBatchActive();
        if (opaque) Rlgl.EnableColorBlend();
    }

    // Most of a board stays the same from frame to frame: the kept picture is copied back and only what changed is redrawn.
    private void DrawRetained(Camera camera, List<Renderer> renderers, int keepable, DrawFrameInfo frame, int surfaceWidth, int surfaceHeight)
    {
        var layer = KeptLayer(camera, smooth: false);
        var (x, y, w, h) = ((int)frame.Pixels.X, (int)frame.Pixels.Y, (int)frame.Pixels.Width, (int)frame.Pixels.Height);
        var kept = renderers;
        if (keepable < renderers.Count)
        {
            keptScratch.Clear();
            for (var i = 0; i < keepable; i++) keptScratch.Add(renderers[i]);
            kept = keptScratch;
        }
        Patch(layer, kept, frame, camera.ClearColor, surfaceWidth, surfaceHeight);
        Setup(x, y, w, h, Rect.Unit);
        var size = new Vector2(surfaceWidth, surfaceHeight);
        CopyPicture(layer.Texture.Texture, true, new Vector2(x, y) / size, new Vector2(x + w, y + h) / size);
        if (keepable == renderers.Count) return;
        // What cannot be kept (confetti, text) lies over everything kept: it is drawn afresh on the copy.
        liveScratch.Clear();
        for (var i = keepable; i < renderers.Count; i++) liveScratch.Add(renderers[i]);
        Setup(x, y, w, h, frame.World);
        DrawRenderers(liveScratch, frame, null);
    }

    // A filtered board keeps the board as drawn, patched like an unfiltered one, and each pass's output: the passes
    // run again only when the board or a pass changed, and then only around what changed. A resting filtered board
    // costs one copy.
    private void DrawRetainedFiltered(Camera camera, List<Renderer> renderers, List<(Material Material, LoadedShader Shader)> passes,
        DrawFrameInfo frame, int surfaceWidth, int surfaceHeight)
    {
        var (x, y, w, h) = ((int)frame.Pixels.X, (int)frame.Pixels.Y, (int)frame.Pixels.Width, (int)frame.Pixels.Height);
        var layer = KeptLayer(camera, smooth: true);
        if (!filtered.TryGetValue(camera, out var picture)) filtered[camera] = picture = new FilteredPicture();
        var patch = Patch(layer, renderers, frame with { Pixels = new Rect(0, 0, w, h) }, camera.ClearColor, w, h);
        var whole = picture.EnsureStages(w, h, passes.Count) || patch == PatchResult.Redrawn || !picture.IsCurrent(passes);
        if (whole || patch == PatchResult.Patched)
        {
            RunKeptPasses(passes, layer.Texture.Texture, picture, whole ? null : layer.Dirty, h);
            picture.Remember(passes);
        }
        Setup(x, y, w, h, Rect.Unit);
        CopyPicture(picture.Output.Texture, true, Vector2.Zero, Vector2.One);
    }

    /// <summary>
    /// Runs each pass into its kept output: over the whole picture when <paramref name="dirty"/> is null, otherwise
    /// only over the dirty rectangles grown by how far this pass and the ones before it read around a pixel.
    /// </summary>
    private void RunKeptPasses(List<(Material Material, LoadedShader Shader)> passes, Texture2D source, FilteredPicture picture,
        IReadOnlyList<PixelRect>? dirty, int h)
    {
        var grow = 0;
        var input = source;
        for (var i = 0; i < passes.Count; i++)
        {
            // Bilinear reads reach one texel further than the pass says.
            if (dirty is not null && PassReach(passes[i].Material) is { } reach) grow += (int)MathF.Ceiling(reach * h) + 1;
            else dirty = null;
            DrawPass(passes[i], input, picture.Stage(i), dirty, grow);
            input = picture.Stage(i).Texture;
        }
    }

    /// <summary>How far from a pixel, in picture heights, the pass reads its input; null when its material does not say.</summary>
    private static float? PassReach(Material material) =>
        material.HasFloat(Camera.PassReachProperty) && material.GetFloat(Camera.PassReachProperty) is var reach and >= 0f && float.IsFinite(reach)
            ? reach : null;

    private RetainedLayer KeptLayer(Camera camera, bool smooth)
    {
        // A camera that gains or loses its passes keeps its picture at another size and sampling: start afresh.
        if (layers.TryGetValue(camera, out var layer) && layer.Smooth != smooth)
        {
            layer.Dispose();
            layers.Remove(camera);
            if (filtered.Remove(camera, out var picture)) picture.Dispose();
            layer = null;
        }
        if (layer is null) layers[camera] = layer = new RetainedLayer(smooth);
        layersUsed.Add(camera);
        return layer;
    }

    private enum PatchResult { Unchanged, Patched, Redrawn }

    /// <summary>Brings the kept picture up to date with the renderers: untouched, patched in its dirty rectangles, or redrawn whole.</summary>
    private PatchResult Patch(RetainedLayer layer, List<Renderer> renderers, DrawFrameInfo frame, Color clear, int surfaceWidth, int surfaceHeight)
    {
        var (x, y, w, h) = ((int)frame.Pixels.X, (int)frame.Pixels.Y, (int)frame.Pixels.Width, (int)frame.Pixels.Height);
        var full = layer.Plan(renderers, frame.World, frame.Pixels, clear, surfaceWidth, surfaceHeight);
        if (!full && layer.Dirty.Count == 0) return PatchResult.Unchanged;
        var rt = layer.Texture;
        Bind(rt);
        Setup(x, y, w, h, frame.World);
        if (full)
        {
            Clear(x, y, w, h, clear);
            DrawRenderers(renderers, frame, clear);
        }
        else RedrawDirty(layer, frame, clear);
        Unbind(rt);
        return full ? PatchResult.Redrawn : PatchResult.Patched;
    }

    // One replay serves every dirty rectangle: the depth buffer lets fragments through inside them and stops them
    // outside, within a scissor around them all, so each renderer is sent once whatever the number of rectangles.
    private void RedrawDirty(RetainedLayer layer, DrawFrameInfo frame, Color clear)
    {
        var dirty = layer.Dirty;
        var union = dirty[0];
        foreach (var d in dirty) union = union.Union(d);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(union.X0, union.Y0, union.X1 - union.X0, union.Y1 - union.Y0);
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        var (r, g, b, a) = clear.ToBytes();
        // Nearer than anything drawn (renderers draw at rlgl's depth, about -1), so they fail the test wherever it lies.
        var wr = frame.World;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(wr.X, wr.Y, 999f);
        Rlgl.Vertex3f(wr.XMax, wr.Y, 999f);
        Rlgl.Vertex3f(wr.XMax, wr.YMax, 999f);
        Rlgl.Vertex3f(wr.X, wr.YMax, 999f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.ClearColor(r, g, b, a);
        foreach (var d in dirty)
        {
            Rlgl.Scissor(d.X0, d.Y0, d.X1 - d.X0, d.Y1 - d.Y0);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.Scissor(union.X0, union.Y0, union.X1 - union.X0, union.Y1 - union.Y0);
        Rlgl.DisableDepthMask();
        DrawRenderers(layer.WithinAny(), frame, clear);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
    }

    /// <summary>The camera's viewport in pixels of the surface and the world rectangle it shows.</summary>
    private static (Rect Pixels, Rect World) Framing(Camera camera, float surfaceWidth, float surfaceHeight, bool ignoreTarget)
    {
        if (!ignoreTarget) return (camera.PixelViewport(surfaceWidth, surfaceHeight), camera.VisibleWorldRect(surfaceWidth, surfaceHeight));
        var v = camera.Viewport;
        var pixels = new Rect(v.X * surfaceWidth, v.Y * surfaceHeight, v.Width * surfaceWidth, v.Height * surfaceHeight);
        var height = 2f * camera.OrthographicSize;
        var width = pixels.Height > 0 ? height * pixels.Width / pixels.Height : height;
        var p = camera.SceneObject.WorldPosition;
        return (pixels, new Rect(p.X - width / 2f, p.Y - height / 2f, width, height));
    }

    private void DrawRenderers(List<Renderer> renderers, DrawFrameInfo frame, Color? cleared)
    {
        // Until something else is drawn, sprites that only repaint the clear colour are skipped (the board's tile
        // backgrounds usually are): the pixels come out the same and the software rasteriser saves a full board fill.
        var onlyCleared = cleared is not null;
        var pixelWorldSize = frame.World.Height / frame.Pixels.Height;
        var pixelsPerUnit = frame.Pixels.Height / frame.World.Height;
        var bandShader = shaders.Get(BandDrawer.ShaderName);
        var inBands = false;
        Rect? clip = null;
        // Siblings come one after another in a list's cards: their scroll view and its window are looked up once.
        SceneObject? lastParent = null;
        ScrollView? lastView = null;
        Rect? lastWindow = null;
        foreach (var renderer in renderers)
        {
            var parent = renderer.SceneObject.Parent;
            if (parent != lastParent || parent is null)
            {
                var view = ScrollView.Enclosing(renderer.SceneObject);
                if (view != lastView) lastWindow = view?.WorldClipRect;
                (lastParent, lastView) = (parent, view);
            }
            if (onlyCleared)
            {
                if (renderer is SpriteRenderer plain && lastView is null && sprites.PaintsOnly(plain, cleared!.Value)) continue;
                onlyCleared = false;
            }
            var wantedClip = lastWindow;
            // A long list draws only what its window shows: the rest would be cut by the scissor anyway.
            if (wantedClip is { } window && LiesOutside(renderer, window)) continue;
            if (wantedClip != clip)
            {
                Rlgl.DrawRenderBatchActive();
                SetClip(wantedClip, frame);
                clip = wantedClip;
            }
            var isBand = renderer is LineRenderer { Material.ShaderName: BandDrawer.ShaderName } && bandShader is not null;
            if (isBand != inBands)
            {
                Rlgl.DrawRenderBatchActive();
                if (isBand) { RL.BeginShaderMode(bandShader!.Shader); bands.Begin(bandShader); }
                else { bands.End(); RL.EndShaderMode(); }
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
        if (inBands) { bands.End(); RL.EndShaderMode(); }
        if (clip is not null) Rlgl.DisableScissorTest();
    }

    /// <summary>True when the renderer's picture cannot reach into <paramref name="window"/> (world units).</summary>
    private static bool LiesOutside(Renderer renderer, Rect window)
    {
        Rect local;
        switch (renderer)
        {
            case ImageRenderer image: local = image.LocalBounds; break;
            case SpriteRenderer sprite: local = sprite.LocalBounds; break;
            // Text may spill out of its box by a line or so: the box is taken three times as large.
            case TextLabel { BoxSize: { X: > 0f, Y: > 0f } box }: local = new Rect(-1.5f * box.X, -1.5f * box.Y, 3f * box.X, 3f * box.Y); break;
            default: return false;
        }
        var m = renderer.SceneObject.WorldMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        Grow(local.X, local.Y);
        Grow(local.XMax, local.Y);
        Grow(local.X, local.YMax);
        Grow(local.XMax, local.YMax);
        return x1 < window.X || x0 > window.XMax || y1 < window.Y || y0 > window.YMax;

        void Grow(float x, float y)
        {
            var p = Vector3.Transform(new Vector3(x, y, 0f), m);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
    }

    // Content under a scroll view shows only inside its window.
    private static void SetClip(Rect? clip, DrawFrameInfo frame)
    {
        if (clip is not { } c)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        var sx = frame.Pixels.Width / frame.World.Width;
        var sy = frame.Pixels.Height / frame.World.Height;
        var x0 = (int)MathF.Floor(frame.Pixels.X + (c.X - frame.World.X) * sx);
        var y0 = (int)MathF.Floor(frame.Pixels.Y + (c.Y - frame.World.Y) * sy);
        var x1 = (int)MathF.Ceiling(frame.Pixels.X + (c.XMax - frame.World.X) * sx);
        var y1 = (int)MathF.Ceiling(frame.Pixels.Y + (c.YMax - frame.World.Y) * sy);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private readonly record struct DrawFrameInfo(Rect World, Rect Pixels);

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
        foreach (var layer in layers.Values) layer.Dispose();
        layers.Clear();
        foreach (var picture in filtered.Values) picture.Dispose();
        filtered.Clear();
        targets.Dispose();
        textures.Dispose();
        fonts.Dispose();
        shaders.Dispose();
    }
}

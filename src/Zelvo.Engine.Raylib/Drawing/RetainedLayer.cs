using System.Numerics;
using Raylib_cs;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Color = Zelvo.Engine.Core.Color;
using Material = Zelvo.Engine.Core.Material;

namespace Zelvo.Engine.Raylib.Drawing;

/// <summary>A rectangle of surface pixels (origin bottom-left), X1 and Y1 exclusive; empty when X1 ≤ X0 or Y1 ≤ Y0.</summary>
public readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);
    public bool Intersects(PixelRect o) => !IsEmpty && !o.IsEmpty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
    public PixelRect Union(PixelRect o) => IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
    public PixelRect Clamp(PixelRect o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
}

/// <summary>
/// One camera's last picture, kept in a render texture of the surface's size, with what each renderer looked like and
/// where it drew. A later frame redraws only the rectangles whose renderers changed, replaying in order every renderer
/// that reaches into them; anything it cannot bound, or a change too large, asks for a whole redraw.
/// </summary>
public sealed class RetainedLayer : IDisposable
{
    // Past this share of the viewport, redrawing rectangles costs about as much as redrawing everything.
    private const float MaxDirtyShare = 0.5f;
    // Bounds grow by this many pixels to cover anti-aliased edges and rounding.
    private const int PadPixels = 2;

    [ThreadStatic] private static List<BandQuad>? quadsScratch;
    private static List<BandQuad> quads => quadsScratch ??= new List<BandQuad>();

    private RenderTexture2D texture;
    private readonly List<Renderer> drawn = new();
    private readonly List<Snapshot> snapshots = new();
    private readonly List<PixelRect> bounds = new();
    private readonly List<PixelRect> dirty = new();
    private readonly List<Renderer> subset = new();
    private (Rect World, Rect Pixels, Color Clear) framing;
    private bool valid;
    private readonly TextureFilter sampling;

    /// <param name="smooth">Sample the kept picture bilinearly, as full-screen passes read their input.</param>
    public RetainedLayer(bool smooth = false) => sampling = smooth ? TextureFilter.Bilinear : TextureFilter.Point;

    public RenderTexture2D Texture => texture;

    /// <summary>Whether the kept picture is sampled bilinearly (the input of full-screen passes).</summary>
    public bool Smooth => sampling == TextureFilter.Bilinear;

    // Keeping a few renderers costs more (a copy of the whole viewport) than drawing them again.
    private const int MinKeptRenderers = 64;

    /// <summary>True when every renderer of the list can be bounded, so the camera can be kept.</summary>
    public static bool CanRetain(List<Renderer> renderers) => KeepableCount(renderers) == renderers.Count;

    /// <summary>
    /// How many renderers from the start of the list can be kept: every one before the first that cannot be bounded
    /// (text, particles, scroll views' contents). Those after it are drawn afresh over the kept picture each frame.
    /// Zero when too few could be kept to pay for the copy.
    /// </summary>
    public static int KeepableCount(List<Renderer> renderers)
    {
        var count = 0;
        while (count < renderers.Count && IsKeepable(renderers[count])) count++;
        return count == renderers.Count || count >= MinKeptRenderers ? count : 0;
    }

    private static bool IsKeepable(Renderer r) =>
        r is SpriteRenderer or ImageRenderer or LineRenderer && ScrollView.Enclosing(r.SceneObject) is null;

    /// <summary>
    /// Compares this frame with the kept one: true when the whole viewport must be redrawn, otherwise
    /// <see cref="Dirty"/> holds the rectangles to redraw (none when nothing changed).
    /// </summary>
    public bool Plan(List<Renderer> renderers, Rect world, Rect pixels, Color clear, int surfaceWidth, int surfaceHeight)
    {
        dirty.Clear();
        var full = !valid;
        if (texture.Id == 0 || texture.Texture.Width != surfaceWidth || texture.Texture.Height != surfaceHeight)
        {
            if (texture.Id != 0) RL.UnloadRenderTexture(texture);
            texture = RL.LoadRenderTexture(surfaceWidth, surfaceHeight);
            // Point sampling and clamping copy the kept texels back one for one.
            RL.SetTextureFilter(texture.Texture, sampling);
            RL.SetTextureWrap(texture.Texture, TextureWrap.Clamp);
            full = true;
        }
        var wanted = (world, pixels, clear);
        if (framing != wanted) full = true;
        framing = wanted;
        if (drawn.Count != renderers.Count) full = true;
        else
            for (var i = 0; i < renderers.Count && !full; i++)
                if (!ReferenceEquals(drawn[i], renderers[i])) full = true;

        var viewport = new PixelRect((int)pixels.X, (int)pixels.Y, (int)(pixels.X + pixels.Width), (int)(pixels.Y + pixels.Height));
        if (full)
        {
            Remember(renderers, world, pixels);
            valid = true;
            return true;
        }
        for (var i = 0; i < renderers.Count; i++)
        {
            var now = Snapshot.Of(renderers[i]);
            if (now == snapshots[i]) continue;
            var b = BoundsOf(renderers[i], world, pixels);
            if (b is not { } nb) { Remember(renderers, world, pixels); return true; }
            Add(bounds[i].Clamp(viewport));
            Add(nb.Clamp(viewport));
            snapshots[i] = now;
            bounds[i] = nb;
        }
        long area = 0;
        foreach (var d in dirty) area += d.Area;
        return area > MaxDirtyShare * viewport.Area;
    }

    /// <summary>The rectangles to redraw this frame.</summary>
    public IReadOnlyList<PixelRect> Dirty => dirty;

    /// <summary>The renderers, in draw order, that reach into <paramref name="rect"/>.</summary>
    public List<Renderer> Within(PixelRect rect)
    {
        subset.Clear();
        for (var i = 0; i < drawn.Count; i++)
            if (bounds[i].Intersects(rect)) subset.Add(drawn[i]);
        return subset;
    }

    /// <summary>The renderers, in draw order, that reach into any dirty rectangle.</summary>
    public List<Renderer> WithinAny()
    {
        subset.Clear();
        for (var i = 0; i < drawn.Count; i++)
            foreach (var d in dirty)
                if (bounds[i].Intersects(d)) { subset.Add(drawn[i]); break; }
        return subset;
    }

    /// <summary>Forgets the kept picture; the next frame redraws it whole.</summary>
    public void Invalidate() => valid = false;

    private void Remember(List<Renderer> renderers, Rect world, Rect pixels)
    {
        drawn.Clear();
        snapshots.Clear();
        bounds.Clear();
        dirty.Clear();
        foreach (var r in renderers)
        {
            drawn.Add(r);
            snapshots.Add(Snapshot.Of(r));
            // An unboundable renderer reaches everywhere, so any later change near it redraws it too.
            bounds.Add(BoundsOf(r, world, pixels) ?? new PixelRect(int.MinValue / 2, int.MinValue / 2, int.MaxValue / 2, int.MaxValue / 2));
        }
    }

    // Rectangles may overlap: each redraw clears and replays its whole rectangle, so drawing a pixel twice repeats
    // the same result. Two merge only when their union wastes little, since a diagonal run of tiles has a huge bounding box.
    private void Add(PixelRect rect)
    {
        if (rect.IsEmpty) return;
        for (var i = 0; i < dirty.Count; i++)
        {
            var merged = dirty[i].Union(rect);
            if (merged.Area > dirty[i].Area + rect.Area) continue;
            dirty.RemoveAt(i);
            Add(merged);
            return;
        }
        dirty.Add(rect);
    }

    /// <summary>The surface pixels the renderer can touch, or null when they cannot be bounded.</summary>
    private static PixelRect? BoundsOf(Renderer renderer, Rect world, Rect pixels)
    {
        var pixelWorld = world.Height / pixels.Height;
        var obj = renderer.SceneObject;
        Rect local;
        Matrix4x4 matrix = obj.WorldMatrix;
        switch (renderer)
        {
            case SpriteRenderer sprite: local = sprite.LocalBounds; break;
            case ImageRenderer image: local = image.LocalBounds; break;
            case LineRenderer line:
            {
                if (line.UseWorldSpace) matrix = Matrix4x4.Identity;
                var scale = obj.WorldScale;
                var minScale = MathF.Max(1e-6f, MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
                var localPixel = pixelWorld / minScale;
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                void Grow(float x, float y, float r)
                {
                    x0 = MathF.Min(x0, x - r); y0 = MathF.Min(y0, y - r);
                    x1 = MathF.Max(x1, x + r); y1 = MathF.Max(y1, y + r);
                }
                if (line.Material is { ShaderName: BandDrawer.ShaderName } material)
                {
                    // The band shader fills only its quads, built here as the band drawer builds them.
                    quads.Clear();
                    BandQuadBuilder.Build(line, material.GetInt("_InvertedBrush") == 1, localPixel, quads);
                    // Corner by corner: a collection of the four here became an array per quad.
                    foreach (var q in quads)
                    {
                        Grow(q.A.Position.X, q.A.Position.Y, localPixel);
                        Grow(q.B.Position.X, q.B.Position.Y, localPixel);
                        Grow(q.C.Position.X, q.C.Position.Y, localPixel);
                        Grow(q.D.Position.X, q.D.Position.Y, localPixel);
                    }
                }
                else
                {
                    var pad = MathF.Max(line.StartWidth, line.EndWidth) + 2f * localPixel;
                    foreach (var p in line.Points) Grow(p.X, p.Y, pad);
                }
                if (x0 > x1) return new PixelRect(0, 0, 0, 0);
                local = new Rect(x0, y0, x1 - x0, y1 - y0);
                break;
            }
            default: return null;
        }
        float wx0 = float.MaxValue, wy0 = float.MaxValue, wx1 = float.MinValue, wy1 = float.MinValue;
        foreach (var c in new[] { new Vector3(local.X, local.Y, 0), new Vector3(local.XMax, local.Y, 0), new Vector3(local.X, local.YMax, 0), new Vector3(local.XMax, local.YMax, 0) })
        {
            var p = Vector3.Transform(c, matrix);
            wx0 = MathF.Min(wx0, p.X); wy0 = MathF.Min(wy0, p.Y);
            wx1 = MathF.Max(wx1, p.X); wy1 = MathF.Max(wy1, p.Y);
        }
        var sx = pixels.Width / world.Width;
        var sy = pixels.Height / world.Height;
        var px0 = pixels.X + (wx0 - world.X) * sx;
        var py0 = pixels.Y + (wy0 - world.Y) * sy;
        var px1 = pixels.X + (wx1 - world.X) * sx;
        var py1 = pixels.Y + (wy1 - world.Y) * sy;
        if (!float.IsFinite(px0) || !float.IsFinite(py0) || !float.IsFinite(px1) || !float.IsFinite(py1)) return null;
        // Far off-surface values are clamped before the integer conversion.
        static int Floor(float v) => (int)Math.Clamp(MathF.Floor(v), -1e8f, 1e8f) - PadPixels;
        static int Ceil(float v) => (int)Math.Clamp(MathF.Ceiling(v), -1e8f, 1e8f) + PadPixels;
        return new PixelRect(Floor(px0), Floor(py0), Ceil(px1), Ceil(py1));
    }

    public void Dispose()
    {
        if (texture.Id != 0) RL.UnloadRenderTexture(texture);
        texture = default;
        valid = false;
    }

    /// <summary>Everything about a renderer that decides its pixels; two equal snapshots draw the same.</summary>
    private readonly record struct Snapshot(
        Matrix4x4 Matrix, Color Color, Material? Material, int MaterialVersion, int MaterialTextures, object? Geometry,
        LineShape? Shape, Rect Local, Vector2 Widths, Texture? Texture, int TextureVersion, Rect? Source, int Flags)
    {
        public static Snapshot Of(Renderer r)
        {
            var m = r.Material;
            var textures = 0;
            // Versions only grow, so their sum changes whenever any one does.
            if (m is not null && m.Textures.Count > 0) foreach (var (_, t) in m.Textures) if (t is not null) textures += t.Version + 1;
            var matrix = r.SceneObject.WorldMatrix;
            return r switch
            {
                SpriteRenderer s => new(matrix, r.EffectiveColor, m, m?.Version ?? 0, textures, null, null, s.LocalBounds, default,
                    s.Texture, s.Texture?.Version ?? 0, s.SourceRect, (s.FlipX ? 1 : 0) | (s.FlipY ? 2 : 0)),
                ImageRenderer i => new(matrix, r.EffectiveColor, m, m?.Version ?? 0, textures, null, null, i.LocalBounds, default,
                    i.Texture, i.Texture?.Version ?? 0, null, i.PreserveAspect ? 4 : 0),
                LineRenderer l => new(matrix, r.EffectiveColor, m, m?.Version ?? 0, textures, l.Points, l.Shape, default,
                    new Vector2(l.StartWidth, l.EndWidth), null, 0, null, l.UseWorldSpace ? 8 : 0),
                _ => new(matrix, r.EffectiveColor, m, m?.Version ?? 0, textures, r, null, default, default, null, 0, null, -1),
            };
        }
    }
}

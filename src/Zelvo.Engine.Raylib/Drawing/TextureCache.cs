using Raylib_cs;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;

namespace Zelvo.Engine.Raylib.Drawing;

/// <summary>
/// GPU copies of the engine's CPU textures: uploaded on first use, uploaded again when the texture's version changes,
/// and unloaded when a texture has gone unused for a while (so dropped boards do not leak GPU memory).
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const int UnusedFramesBeforeUnload = 600;

    private readonly Dictionary<Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> stale = new();
    private int frame;

    public int Count => entries.Count;

    /// <summary>The GPU texture for <paramref name="texture"/>, current with its pixels.</summary>
    public Texture2D Get(Texture texture)
    {
        if (entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version || entry.Filter != texture.Filter || entry.Wrap != texture.Wrap)
            {
                entry = entry with { Gpu = Upload(texture, entry.Gpu), Version = texture.Version, Filter = texture.Filter, Wrap = texture.Wrap };
            }
            entries[texture] = entry with { LastUsed = frame };
            return entry.Gpu;
        }
        var gpu = Create(texture);
        entries[texture] = new Entry(gpu, texture.Version, texture.Filter, texture.Wrap, frame);
        return gpu;
    }

    /// <summary>Called once per frame: unloads textures nobody drew for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        stale.Clear();
        foreach (var (texture, entry) in entries)
            if (frame - entry.LastUsed > UnusedFramesBeforeUnload) stale.Add(texture);
        foreach (var texture in stale)
        {
            RL.UnloadTexture(entries[texture].Gpu);
            entries.Remove(texture);
        }
    }

    /// <summary>Unloads every GPU copy; textures still in use upload again when next drawn.</summary>
    public void ReleaseAll()
    {
        foreach (var entry in entries.Values) RL.UnloadTexture(entry.Gpu);
        entries.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) RL.UnloadTexture(entry.Gpu);
        entries.Clear();
    }

    private static unsafe Texture2D Create(Texture texture)
    {
        var bytes = ToBytes(texture);
        uint id;
        fixed (byte* data = bytes)
            id = Rlgl.LoadTexture(data, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var gpu = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        ApplySampling(texture, ref gpu);
        return gpu;
    }

    private static unsafe Texture2D Upload(Texture texture, Texture2D gpu)
    {
        var bytes = ToBytes(texture);
        fixed (byte* data = bytes) RL.UpdateTexture(gpu, data);
        ApplySampling(texture, ref gpu);
        return gpu;
    }

    private static void ApplySampling(Texture texture, ref Texture2D gpu)
    {
        // Mipmaps are made from the uploaded pixels, so they follow every upload.
        if (texture.Filter == FilterMode.Trilinear) RL.GenTextureMipmaps(ref gpu);
        RL.SetTextureFilter(gpu, texture.Filter switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        RL.SetTextureWrap(gpu, texture.Wrap == WrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }

    /// <summary>RGBA8 bytes with the engine's row 0 first, which the GPU takes as its bottom row.</summary>
    public static byte[] ToBytes(Texture texture)
    {
        var pixels = texture.Pixels;
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var (r, g, b, a) = pixels[i].ToBytes();
            bytes[i * 4] = r;
            bytes[i * 4 + 1] = g;
            bytes[i * 4 + 2] = b;
            bytes[i * 4 + 3] = texture.HasAlpha ? a : (byte)255;
        }
        return bytes;
    }

    private readonly record struct Entry(Texture2D Gpu, int Version, FilterMode Filter, WrapMode Wrap, int LastUsed);
}

using Raylib_cs;

namespace Zelvo.Engine.Raylib;

/// <summary>GPU render textures: the cameras' own targets and the two ping-pong buffers of the full-screen passes.</summary>
public sealed class RenderTargets : IDisposable
{
    private readonly Dictionary<RenderTarget, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private RenderTexture2D ping;
    private RenderTexture2D pong;

    public RenderTexture2D For(RenderTarget target)
    {
        if (!targets.TryGetValue(target, out var rt))
        {
            rt = Create(target.Width, target.Height);
            targets[target] = rt;
        }
        return rt;
    }

    /// <summary>The two pass buffers at the given size, recreated when the size changes.</summary>
    public (RenderTexture2D Ping, RenderTexture2D Pong) PassBuffers(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (ping.Id == 0 || ping.Texture.Width != width || ping.Texture.Height != height)
        {
            Release(ref ping);
            Release(ref pong);
            ping = Create(width, height);
            pong = Create(width, height);
        }
        return (ping, pong);
    }

    public void Dispose()
    {
        foreach (var rt in targets.Values) Raylib_cs.Raylib.UnloadRenderTexture(rt);
        targets.Clear();
        Release(ref ping);
        Release(ref pong);
    }

    private static RenderTexture2D Create(int width, int height)
    {
        var rt = Raylib_cs.Raylib.LoadRenderTexture(width, height);
        // The default wrap repeats and bleeds the opposite edge into filters that sample near the border.
        Raylib_cs.Raylib.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        Raylib_cs.Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        return rt;
    }

    private static void Release(ref RenderTexture2D rt)
    {
        if (rt.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(rt);
        rt = default;
    }
}

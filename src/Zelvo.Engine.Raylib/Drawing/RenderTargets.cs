using Raylib_cs;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;

namespace Zelvo.Engine.Raylib.Drawing;

/// <summary>GPU render textures: the cameras' own targets and the two ping-pong buffers of the full-screen passes.</summary>
public sealed class RenderTargets : IDisposable
{
    private const int UnusedFramesBeforeUnload = 600;

    private readonly Dictionary<RenderTarget, (RenderTexture2D Texture, int LastUsed)> targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTarget> stale = new();
    private RenderTexture2D ping;
    private RenderTexture2D pong;
    private int frame;

    public RenderTexture2D For(RenderTarget target)
    {
        var rt = targets.TryGetValue(target, out var entry) ? entry.Texture : Create(target.Width, target.Height);
        targets[target] = (rt, frame);
        return rt;
    }

    /// <summary>Called once per frame: targets no camera drew into for a while go back to the GPU's free memory.</summary>
    public void EndFrame()
    {
        if (++frame % 120 != 0) return;
        stale.Clear();
        foreach (var (target, entry) in targets)
            if (frame - entry.LastUsed > UnusedFramesBeforeUnload) stale.Add(target);
        foreach (var target in stale)
        {
            RL.UnloadRenderTexture(targets[target].Texture);
            targets.Remove(target);
        }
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
        foreach (var entry in targets.Values) RL.UnloadRenderTexture(entry.Texture);
        targets.Clear();
        Release(ref ping);
        Release(ref pong);
    }

    private static RenderTexture2D Create(int width, int height)
    {
        var rt = RL.LoadRenderTexture(width, height);
        // The default wrap repeats and bleeds the opposite edge into filters that sample near the border.
        RL.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        return rt;
    }

    private static void Release(ref RenderTexture2D rt)
    {
        if (rt.Id != 0) RL.UnloadRenderTexture(rt);
        rt = default;
    }
}

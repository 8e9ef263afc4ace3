using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Raylib.Hosting;
using Zelvo.Model;

namespace Zelvo.Bench.Window;

/// <summary>What the window benchmarks share: opening the real window and keeping a highlight fading in.</summary>
public static class WindowBench
{
    /// <summary>Opens the real window for <paramref name="world"/>, or fails with how to run the benchmark.</summary>
    public static RaylibHost Open(World world, string? dataFolder = null)
    {
        var host = new RaylibHost(new RaylibHostOptions { AssetsRoot = Assets.Root, DataFolder = dataFolder, Audio = false });
        if (!host.Open(world)) throw new InvalidOperationException("No display: run the window benchmark under xvfb-run.");
        return host;
    }

    /// <summary>The board's paths a highlight can move over.</summary>
    public static List<Zelvo.Model.Path> HighlightablePaths() =>
        GridModel.Instance!.pathsList.Where(p => !p.isReversed && !p.isSelected && p.nodes is { Count: > 0 }).ToList();

    /// <summary>
    /// A highlight fades in over 0.5 s; every 24th frame starts the next path's as the last ends, so every frame
    /// has one running.
    /// </summary>
    public static void RollHighlight(List<Zelvo.Model.Path> paths, ref int frame)
    {
        if (frame++ % 24 != 0 || paths.Count == 0) return;
        var path = paths[frame / 24 % paths.Count];
        foreach (var p in paths) if (p.isHighlighted) p.SetHighlighted(false, false);
        path.SetHighlighted(true, true);
    }
}

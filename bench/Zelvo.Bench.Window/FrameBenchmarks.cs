using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zelvo.Board;
using Zelvo.Engine;
using Zelvo.Engine.Raylib;
using Zelvo.Model;

namespace Zelvo.Bench.Window;

/// <summary>
/// One frame of the real window (input, tick, draw, buffer swap; no wait for the next frame): a 25-path board while a
/// highlight fades in, against a frame of a window of the same size that draws only a cleared camera. Each case runs
/// in its own process, since the window's GL context belongs to the thread that opened it.
/// </summary>
[MinIterationCount(15), MaxIterationCount(40)]
[MedianColumn, MinColumn, MaxColumn]
public class FrameBenchmarks
{
    private RaylibHost? host;
    private World world = null!;
    private int frame;
    private List<Zelvo.Model.Path> paths = new();

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void OpenEmpty()
    {
        world = Open();
        world.RegisterScene("Empty", _ =>
        {
            var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag, LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
            camera.ClearColor = new Color(0.96f, 0.93f, 0.86f);
        });
        world.LoadScene("Empty");
        Warm();
    }

    [GlobalSetup(Target = nameof(BoardFrame))]
    public void OpenBoard()
    {
        world = Open();
        GameRandom.Seed(25);
        if (BoardServices.Current.GameState is StandaloneGameState state) state.CurrentChallengeValue = 25;
        GameScene.Register(world);
        GameScene.Open("levels/classic");
        Warm();
        paths = GridModel.Instance!.pathsList.Where(p => !p.isReversed && !p.isSelected && p.nodes is { Count: > 0 }).ToList();
        var rows = GridModel.Instance.levelData?.rowsCount ?? 0;
        var columns = GridModel.Instance.levelData?.columnsCount ?? 0;
        Console.WriteLine($"// board {rows} x {columns} = {rows + columns} paths, {world.FindObjectsOfType<LineRenderer>().Count()} line drawings");
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => host!.Frame(world);

    [Benchmark]
    public void BoardFrame()
    {
        // A highlight fades in over 0.5 s; start the next one as the last ends, so every frame has one running.
        if (frame++ % 24 == 0 && paths.Count > 0)
        {
            var path = paths[frame / 24 % paths.Count];
            foreach (var p in paths) if (p.isHighlighted) p.SetHighlighted(false, false);
            path.SetHighlighted(true, true);
        }
        host!.Frame(world);
    }

    [GlobalCleanup]
    public void Close() => host?.Dispose();

    private World Open()
    {
        var world = World.Reset();
        host = new RaylibHost(new RaylibHostOptions { AssetsRoot = Assets.Root, Audio = false });
        if (!host.Open(world)) throw new InvalidOperationException("No display: run the window benchmark under xvfb-run.");
        Console.WriteLine($"// window {world.Screen.Width} x {world.Screen.Height}");
        return world;
    }

    private void Warm()
    {
        for (var i = 0; i < 30; i++) host!.Frame(world);
    }
}

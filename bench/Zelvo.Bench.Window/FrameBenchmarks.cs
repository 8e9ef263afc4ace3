using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Raylib.Hosting;
using Zelvo.Engine.Rendering;
using Zelvo.Model;
using Zelvo.TestSupport;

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
        BoardServices.Current.GameState = new StandaloneGameState { CurrentChallengeValue = 25 };
        BoardScene.Register(world);
        BoardScene.Open("levels/classic");
        Warm();
        paths = WindowBench.HighlightablePaths();
        var rows = GridModel.Instance!.levelData?.rowsCount ?? 0;
        var columns = GridModel.Instance.levelData?.columnsCount ?? 0;
        Console.WriteLine($"// board {rows} x {columns} = {rows + columns} paths, {world.FindObjectsOfType<LineRenderer>().Count()} line drawings");
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => host!.Frame(world);

    [Benchmark]
    public void BoardFrame()
    {
        WindowBench.RollHighlight(paths, ref frame);
        host!.Frame(world);
    }

    [GlobalCleanup]
    public void Close() => host?.Dispose();

    private World Open()
    {
        var world = World.Reset();
        host = WindowBench.Open(world);
        Console.WriteLine($"// window {world.Screen.Width} x {world.Screen.Height}");
        return world;
    }

    private void Warm()
    {
        for (var i = 0; i < 30; i++) host!.Frame(world);
    }
}

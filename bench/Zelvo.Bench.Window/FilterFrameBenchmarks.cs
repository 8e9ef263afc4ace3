using BenchmarkDotNet.Attributes;
using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Raylib.Hosting;
using Zelvo.Model;
using Zelvo.TestSupport;

namespace Zelvo.Bench.Window;

/// <summary>
/// One frame of the real window on the 25-path board with two camera filters (a radial gradient and an RGB shift)
/// against the same board without them, both with a highlight fading in on every frame; and the filtered board at
/// rest, where nothing on it changes. Each case runs in its own process.
/// </summary>
[MinIterationCount(15), MaxIterationCount(40)]
[MedianColumn, MinColumn, MaxColumn]
public class FilterFrameBenchmarks
{
    private RaylibHost? host;
    private World world = null!;
    private int frame;
    private List<Zelvo.Model.Path> paths = new();

    [GlobalSetup(Target = nameof(BoardWithoutFilters))]
    public void OpenPlain() => Open(filtered: false);

    [GlobalSetup(Targets = [nameof(BoardWithTwoFilters), nameof(RestingBoardWithTwoFilters)])]
    public void OpenFiltered() => Open(filtered: true);

    [Benchmark(Baseline = true)]
    public void BoardWithoutFilters() => HighlightFrame();

    [Benchmark]
    public void BoardWithTwoFilters() => HighlightFrame();

    [Benchmark]
    public void RestingBoardWithTwoFilters() => host!.Frame(world);

    [GlobalCleanup]
    public void Close() => host?.Dispose();

    private void HighlightFrame()
    {
        WindowBench.RollHighlight(paths, ref frame);
        host!.Frame(world);
    }

    private void Open(bool filtered)
    {
        world = World.Reset();
        host = WindowBench.Open(world);
        GameRandom.Seed(25);
        var state = new StandaloneGameState { CurrentChallengeValue = 25 };
        BoardServices.Current.GameState = state;
        var level = LevelLoader.Load("levels/classic")!;
        level.cameraFilters = filtered ? [new CameraFilterOverlayGradientRadial(), new CameraFilterRGBShift()] : [];
        state.CurrentLevel = level;
        BoardScene.Register(world);
        world.LoadScene(BoardScene.Name);
        for (var i = 0; i < 30; i++) host.Frame(world);
        paths = WindowBench.HighlightablePaths();
        Console.WriteLine($"// window {world.Screen.Width} x {world.Screen.Height}, {Camera.Main?.Passes.Count} passes, {paths.Count} paths");
    }
}

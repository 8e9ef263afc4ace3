/*
 * Times World.Tick and the DrawOrder walk on a board built without opening a window. Setup resets
 * the world, seeds the random numbers and adds a camera before the board; the benchmarks then
 * share that world, so each tick starts from the state the last one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Model;

namespace Zelvo.Bench;

/// <summary>The engine's share of a frame on a 25-path board: the world's tick and the draw-order walk.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmarks
{
    [GlobalSetup]
    public void Setup()
    {
        World.Reset();
        GameRandom.Seed(25);
        var camera = new SceneObject("Main Camera") { LocalPosition = new Vector3(0f, 0f, -10f) }.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        BoardBench.Build(GridModel.Instance!, BoardBench.LoadLevel(), BoardBench.Templates(), null);
    }

    [Benchmark(Description = "World tick, 25-path board")]
    public int Tick()
    {
        World.Current.Tick(1f / 60f);
        return World.Current.FrameCount;
    }

    /// <summary>
    /// Returning the sum hands BenchmarkDotNet a result to consume, so the walk can't be optimised
    /// away.
    /// </summary>
    [Benchmark(Description = "Draw order walk, 25-path board")]
    public int Walk() => DrawOrder.Frame(World.Current).Sum(c => c.Renderers.Count);
}

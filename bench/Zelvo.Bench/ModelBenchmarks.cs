/*
 * Times the model's work on one seeded board that Setup builds and the benchmarks share through
 * the fields. FullBuild replaces that board, while the touch positions are chosen once in Setup.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zelvo.Engine.Core;
using Zelvo.Model;

namespace Zelvo.Bench;

/// <summary>Tracing, board building and touch look-up on a 25-path board (15 × 10 tiles).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class ModelBenchmarks
{
    private GridModel grid = null!;
    private Level level = null!;
    private TileTemplates templates;
    private SceneObject? board;
    private (GridPosition at, Vector2 ratio)[] touches = [];

    [GlobalSetup]
    public void Setup()
    {
        World.Reset();
        GameRandom.Seed(25);
        grid = GridModel.Instance!;
        level = BoardBench.LoadLevel();
        templates = BoardBench.Templates();
        board = BoardBench.Build(grid, level, templates, null);

        // Eight touches spread over the board, each landing on a path.
        touches = grid.tilesList.Select(t => (t.position, new Vector2(0.3f, 0.6f)))
            .Where(t => grid.GetPathByPosition(t.position, t.Item2).nodes is not null)
            .Where((_, i) => i % 17 == 0).Take(8).ToArray();
        // Taking hits 0, 17, 34 and so on up to 119 needs at least 120 tiles whose touch finds a
        // path. The count must equal OperationsPerInvoke below, by which the measured time is
        // divided.
        if (touches.Length != 8) throw new InvalidOperationException("The benchmark board needs eight touches that hit a path.");
    }

    [Benchmark(Description = "Trace + clusters, 25 paths")]
    public int TraceAndClusters()
    {
        // Emptied first, so that each invocation traces into empty lists.
        grid.pathsList.Clear();
        grid.pathClustersList.Clear();
        grid.FindPaths();
        grid.FindPathClusters();
        return grid.pathClustersList.Count;
    }

    [Benchmark(Description = "Board rebuild (remove + build), 25 paths")]
    public int FullBuild()
    {
        // Keeps the new board for the next invocation to remove; otherwise boards would pile up in
        // the world.
        board = BoardBench.Build(grid, level, templates, board);
        return grid.tilesList.Count;
    }

    [Benchmark(Description = "GetPathByPosition (hit)", OperationsPerInvoke = 8)]
    public int PathByPosition()
    {
        var found = 0;
        foreach (var (at, ratio) in touches)
            found += grid.GetPathByPosition(at, ratio).Length;
        return found;
    }
}

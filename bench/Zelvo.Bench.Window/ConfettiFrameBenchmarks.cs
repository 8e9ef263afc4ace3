using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;

namespace Zelvo.Bench.Window;

/// <summary>
/// One frame of the real window while confetti flies over the 25-path board: five bursts of 200 pieces, one per
/// colour, in front of the board as an accepted pick's or a milestone's are, thrown again every two seconds.
/// </summary>
[MinIterationCount(15), MaxIterationCount(40)]
[MedianColumn, MinColumn, MaxColumn]
public class ConfettiFrameBenchmarks
{
    private static readonly Color[] Colors =
        [new(0.95f, 0.3f, 0.3f), new(0.3f, 0.8f, 0.4f), new(0.3f, 0.5f, 0.95f), new(0.95f, 0.8f, 0.2f), new(0.8f, 0.4f, 0.9f)];

    private BoardWindow window = null!;
    private SceneObject board = null!;
    private readonly List<SceneObject> bursts = new();
    private int frame;

    [GlobalSetup]
    public void Open()
    {
        window = new BoardWindow();
        board = window.World.FindObjectsOfType<GridViewController>().Single().SceneObject;
        Throw();
        for (var i = 0; i < 10; i++) window.Frame();
    }

    [Benchmark]
    public void BoardWithConfetti()
    {
        if (++frame % 120 == 0) Throw();
        window.Frame();
    }

    [GlobalCleanup]
    public void Close() => window?.Dispose();

    private void Throw()
    {
        foreach (var old in bursts) old.Destroy();
        bursts.Clear();
        foreach (var color in Colors)
        {
            var holder = SceneObject.CreateChild(board, "Confetti");
            holder.LocalPosition = new Vector3(0f, -2f, -1f);
            var emitter = holder.AddComponent<ParticleEmitter>();
            emitter.Colors.Add(color);
            emitter.MinSpeed = 3f;
            emitter.MaxSpeed = 8f;
            emitter.SpreadAngle = 70f;
            emitter.MinLifetime = 2.5f;
            emitter.MaxLifetime = 4f;
            emitter.Emit(200);
            bursts.Add(holder);
        }
    }
}

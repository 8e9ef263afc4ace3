using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Raylib.Hosting;
using Zelvo.Engine.Rendering;
using Zelvo.Model;
using Zelvo.TestSupport;

namespace Zelvo.Bench.Window;

/// <summary>
/// The real window with the game scene on <c>levels/classic</c>, 25 paths, for the measurements that run outside
/// BenchmarkDotNet: frames driven one by one, a highlight fading in on demand, the board hidden for empty frames.
/// </summary>
public sealed class BoardWindow : IDisposable
{
    private readonly RaylibHost host;
    private readonly List<Zelvo.Model.Path> paths;
    private readonly List<SceneObject> board = new();
    private int highlights;

    public BoardWindow()
    {
        World = World.Reset();
        host = WindowBench.Open(World);
        GameRandom.Seed(25);
        BoardServices.Current.GameState = new StandaloneGameState { CurrentChallengeValue = 25 };
        BoardScene.Register(World);
        BoardScene.Open("levels/classic");
        for (var i = 0; i < 30; i++) host.Frame(World);
        paths = WindowBench.HighlightablePaths();
        // Everything but the cameras: hidden, the same window and camera draw an empty frame.
        foreach (var root in World.ActiveScene.RootObjects)
            if (root.GetComponent<Camera>() is null) board.Add(root);
        Console.WriteLine($"// window {World.Screen.Width} x {World.Screen.Height}, {paths.Count} paths, " +
                          $"{World.FindObjectsOfType<LineRenderer>().Count()} line drawings");
    }

    public World World { get; }

    /// <summary>Renderers the screen's cameras draw in the current frame.</summary>
    public int DrawnRenderers => DrawOrder.Frame(World).Sum(f => f.Renderers.Count);

    /// <summary>Shows or hides the board, keeping its camera.</summary>
    public void ShowBoard(bool shown)
    {
        foreach (var root in board) root.SetActive(shown);
    }

    /// <summary>Moves the highlight to the next path, fading in over half a second.</summary>
    public void NextHighlight()
    {
        foreach (var p in paths) if (p.isHighlighted) p.SetHighlighted(false, false);
        paths[highlights++ % paths.Count].SetHighlighted(true, true);
    }

    public void Frame() => host.Frame(World);

    public void Dispose() => host.Dispose();
}

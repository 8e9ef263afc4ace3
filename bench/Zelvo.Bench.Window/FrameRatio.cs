using System.Diagnostics;

namespace Zelvo.Bench.Window;

/// <summary>
/// Board frames against empty frames of the same window, in alternating blocks inside one process, so both halves of
/// the ratio see the same machine load: runs of processes minutes apart varied by 1.07–3.5 × on a shared machine.
/// </summary>
public static class FrameRatio
{
    private const int Rounds = 20, Warm = 10, Measured = 50;

    public static void Run()
    {
        using var window = new BoardWindow();
        var empty = new List<double>();
        var board = new List<double>();
        var perRound = new List<double>();
        var shown = new int[2];
        for (var round = 0; round < Rounds; round++)
        {
            var e = Block(window, false, ref shown[0]);
            var b = Block(window, true, ref shown[1]);
            empty.AddRange(e);
            board.AddRange(b);
            perRound.Add(Median(b) / Median(e));
        }
        var ratio = Median(board) / Median(empty);
        perRound.Sort();
        Console.WriteLine($"empty frame: median {Median(empty):F3} ms ({shown[0] / Rounds} renderers drawn)");
        Console.WriteLine($"board frame: median {Median(board):F3} ms ({shown[1] / Rounds} renderers drawn), a highlight fading in on every frame");
        Console.WriteLine($"board / empty: {ratio:F2} x over {Rounds} alternating blocks of {Measured} frames " +
                          $"(per block pair: min {perRound[0]:F2}, median {Median(perRound):F2}, max {perRound[^1]:F2})");
    }

    private static List<double> Block(BoardWindow window, bool board, ref int drawn)
    {
        window.ShowBoard(board);
        var times = new List<double>(Measured);
        for (var i = 0; i < Warm + Measured; i++)
        {
            if (board && i % 24 == 0) window.NextHighlight();
            var start = Stopwatch.GetTimestamp();
            window.Frame();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // The first frames of a block redraw the kept picture in full and settle the layout.
            if (i >= Warm) times.Add(ms);
        }
        drawn += window.DrawnRenderers;
        return times;
    }

    public static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count == 0 ? double.NaN : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}

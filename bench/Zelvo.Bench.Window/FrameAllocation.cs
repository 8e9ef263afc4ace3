/*
 * Drives one BoardWindow through two passes on the calling thread, first resting and then with a
 * highlight restarted every 24 frames, and prints the mean allocation of the counted frames in
 * each.
 */
namespace Zelvo.Bench.Window;

/// <summary>Bytes the main thread allocates per frame of the real window: a resting board, and one whose highlight fades in.</summary>
public static class FrameAllocation
{
    private const int Warm = 120, Measured = 300;

    public static void Run()
    {
        using var window = new BoardWindow();
        Console.WriteLine($"resting board: {Measure(window, false):F1} B per frame over {Measured} frames");
        Console.WriteLine($"highlight fading in: {Measure(window, true):F1} B per frame over {Measured} frames (the frames that start one left out)");
    }

    private static double Measure(BoardWindow window, bool highlighting)
    {
        long bytes = 0;
        var frames = 0;
        for (var i = 0; frames < Measured; i++)
        {
            var starting = highlighting && i % 24 == 0;
            if (starting) window.NextHighlight();
            var before = GC.GetAllocatedBytesForCurrentThread();
            window.Frame();
            var after = GC.GetAllocatedBytesForCurrentThread();
            // Uncounted frames still run, and the loop ends on counted ones. With highlighting, i
            // = 120 passes the warm-up but starts a highlight, so counting begins at 121 and skips
            // 144.
            if (i < Warm || starting) continue;
            bytes += after - before;
            frames++;
        }
        return (double)bytes / frames;
    }
}

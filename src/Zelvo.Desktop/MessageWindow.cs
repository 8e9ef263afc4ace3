using Raylib_cs;
using Zelvo.Engine.Raylib.Hosting;

namespace Zelvo.Desktop;

/// <summary>
/// A small window that shows one message until it is closed, clicked or a few seconds pass: how a copy of the game
/// started from a menu, with no terminal to read, says why it will not run.
/// </summary>
public static class MessageWindow
{
    private static readonly TimeSpan ShownFor = TimeSpan.FromSeconds(8);

    /// <summary>Shows <paramref name="lines"/> where a display answers; with <paramref name="maxFrames"/> above 0, for at most that many frames.</summary>
    public static void Show(IReadOnlyList<string> lines, int maxFrames)
    {
        if (!DisplayGuard.HasDisplay(Environment.GetEnvironmentVariable)) return;
        // Raylib crashes the process on a display that does not answer; the guard asks first.
        if (DisplayGuard.WaitForDisplay(out var display) is not null) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(640, 40 + 30 * lines.Count, "Zelvo");
        display?.Dispose();
        Raylib.SetTargetFPS(30);
        Raylib.SetExitKey(KeyboardKey.Escape);
        var until = DateTime.UtcNow + ShownFor;
        for (var frame = 0; !Raylib.WindowShouldClose() && DateTime.UtcNow < until && (maxFrames <= 0 || frame < maxFrames); frame++)
        {
            if (frame > 5 && (Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.GetKeyPressed() != 0)) break;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(250, 247, 240, 255));
            for (var i = 0; i < lines.Count; i++) Raylib.DrawText(lines[i], 20, 20 + 30 * i, 20, new Color(40, 40, 48, 255));
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
    }
}

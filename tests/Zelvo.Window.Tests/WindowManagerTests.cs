using Zelvo.Engine.Raylib.Hosting;
using Path = System.IO.Path;

namespace Zelvo.Window.Tests;

/// <summary>The game under a real window manager: its close button and a drag to a new size, sent as openbox sends them.</summary>
public sealed class WindowManagerTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvo-wm-tests-" + Guid.NewGuid().ToString("N"));

    // Closing while the boot still waits, on the home screen, on a board; after a resize or straight away.
    [Theory]
    [InlineData(null, 0.2, 0, 0)]
    [InlineData(null, 4.0, 0, 0)]
    [InlineData(null, 4.0, 700, 900)]
    [InlineData("levels/classic", 2.0, 900, 700)]
    [InlineData("levels/classic", 2.0, 400, 640)]
    public void ClosingTheWindowEndsTheRunWithTheFinalSave(string? level, double closeAfter, int width, int height)
    {
        Assert.SkipWhen(ManagedDisplay.MissingTools() is { } missing, ManagedDisplay.MissingTools() ?? "");
        using var display = ManagedDisplay.Start();
        var data = Path.Combine(folder, "data");
        var arguments = new List<string> { "--mute", "--data", data };
        if (level is not null) arguments.AddRange(["--level", level, "--seed", "4", "--paths", "12"]);
        using var game = GameProcess.Start(arguments, env => { env["DISPLAY"] = display.Name; env.Remove("WAYLAND_DISPLAY"); });
        Assert.True(display.WaitForWindow("Zelvo", TimeSpan.FromSeconds(60)), $"no Zelvo window appeared: {game.Errors}");

        if (width > 0)
        {
            Assert.Equal(0, display.Wmctrl("-r", "Zelvo", "-e", $"0,20,20,{width},{height}").ExitCode);
            // The drag reaches the game as the window system's own resize; give it a moment before closing.
            Thread.Sleep(500);
        }
        Thread.Sleep(TimeSpan.FromSeconds(closeAfter));
        Assert.Equal(0, display.Wmctrl("-c", "Zelvo").ExitCode);

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.True(File.Exists(Path.Combine(data, Zelvo.Desktop.Program.PreferencesFileName)), "the player's preferences were not saved");
        var size = WindowSizeStore.Parse(File.ReadAllText(Path.Combine(data, WindowSizeStore.FileName)));
        if (width > 0) Assert.Equal((width, height), size);
        else Assert.Equal((540, 1170), size);
    }

    // A minimised window keeps its clock and its frames going (slowly, drawing nothing): a run of a few hundred
    // frames still ends while the window stays minimised.
    [Fact]
    public void AMinimisedWindowKeepsRunning()
    {
        Assert.SkipWhen(ManagedDisplay.MissingTools("xdotool") is not null, ManagedDisplay.MissingTools("xdotool") ?? "");
        using var display = ManagedDisplay.Start();
        var data = Path.Combine(folder, "data");
        using var game = GameProcess.Start(["--level", "levels/classic", "--frames", "300", "--mute", "--data", data],
            env => { env["DISPLAY"] = display.Name; env.Remove("WAYLAND_DISPLAY"); });
        Assert.True(display.WaitForWindow("Zelvo", TimeSpan.FromSeconds(60)), $"no Zelvo window appeared: {game.Errors}");
        var window = display.Xdotool("search", "--name", "^Zelvo$").Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        Assert.NotNull(window);
        Assert.Equal(0, display.Xdotool("windowminimize", window!.Trim()).ExitCode);

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(90)));
    }

    public void Dispose()
    {
        try { if (Directory.Exists(folder)) Directory.Delete(folder, true); }
        catch (IOException) { }
    }
}

using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Vorn;
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Raylib.Drawing;
using Zelvo.Engine.Raylib.Hosting;
using Zelvo.Engine.Rendering;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;

namespace Zelvo.Window.Tests;

/// <summary>
/// The shipped game booted in this process in a real window, driven through the window system (xdotool) while the
/// test runs its frames, so a test sees what the input did to the game's own state.
/// </summary>
public sealed class LiveGame : IDisposable
{
    public const string Title = "ZelvoLiveTest";

    private readonly string folder = Directory.CreateTempSubdirectory("zelvo-live-").FullName;

    // Xvfb resets itself when its last client leaves, and a window opened during the reset fails natively: one
    // connection held for the whole run keeps the server up between one test's window and the next.
    private static readonly IntPtr KeepDisplayUp = OperatingSystem.IsLinux() ? XOpenDisplay(IntPtr.Zero) : IntPtr.Zero;

#pragma warning disable SYSLIB1054 // A plain import keeps the test project free of unsafe code.
    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);
#pragma warning restore SYSLIB1054

    public LiveGame(int width, int height)
    {
        GC.KeepAlive(KeepDisplayUp);
        World = World.Reset();
        World.Platform.DataFolder = new FixedDataFolder(folder);
        SharedLogRouting.RouteToPlatformLog();
        // Nothing listens there: the backend is simply unreachable, as offline.
        DesktopServices.Install(World, new DeploymentSettings { VornKey = new string('k', 32), VornServerUrl = "https://127.0.0.1:9/" });
        // A returning player: consent given and the tutorial seen, so Play offers the modes.
        LocalPreferences.Instance.SaveStringPreference(PreferenceName.LegalApproved, "2026-12-25T00:00:00Z");
        LocalPreferences.Instance.SaveIntPreference(PreferenceName.TutorialSeen, 2);
        Host = new RaylibHost(new RaylibHostOptions { AssetsRoot = RepositoryPaths.Assets, Audio = false, Width = width, Height = height, Title = Title });
        Assert.True(Host.Open(World));
        Window = Xdotool.FindWindow(Title, TimeSpan.FromSeconds(30)) ?? throw new InvalidOperationException("the game's window did not show");
    }

    public World World { get; }
    public RaylibHost Host { get; }
    public string Window { get; }

    public static Navigator Navigator => Navigator.Instance!;

    public bool IsLoaded(string scene) => World.GetScene(scene) is not null;

    /// <summary>Boots the game as the desktop program does and waits for the home screen.</summary>
    public void BootToHome()
    {
        AppScenes.StartBoot(World);
        Assert.True(RunUntil(() => IsLoaded(SceneNames.Home) && !IsLoaded(SceneNames.Loader), TimeSpan.FromSeconds(30)), "the home screen did not open");
        Frames(10);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Frame(World);
    }

    /// <summary>Runs frames until the condition holds; generous deadlines, as the machine may be loaded.</summary>
    public bool RunUntil(Func<bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Host.Frame(World);
        }
        return condition();
    }

    /// <summary>
    /// Runs frames until the world's own clock has moved on by <paramref name="seconds"/>: on a loaded machine frames
    /// are cut short, so the game's time runs slower than the wall's.
    /// </summary>
    public void RunFor(float seconds)
    {
        var until = World.Time.RealTime + seconds;
        Assert.True(RunUntil(() => World.Time.RealTime >= until, TimeSpan.FromSeconds(60 + 20 * seconds)),
            $"the game's clock did not move on by {seconds} s");
    }

    /// <summary>Runs xdotool with these commands while frames go on, so the game sees every transition as it comes.</summary>
    public void Drive(string commands)
    {
        using var process = Process.Start(new ProcessStartInfo("xdotool", commands) { UseShellExecute = false, RedirectStandardError = true })!;
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!process.HasExited && DateTime.UtcNow < until) Host.Frame(World);
        if (!process.HasExited) process.Kill();
        Frames(6);
    }

    // A quick player's press: on a loaded machine it often begins and ends within one frame, which the game must still see.
    private const string Hold = "0.05";

    /// <summary>A quick press and release at a window pixel.</summary>
    public void Click(Vector2 at) =>
        Drive($"mousemove --window {Window} {(int)MathF.Round(at.X)} {(int)MathF.Round(at.Y)} sleep 0.1 mousedown 1 sleep {Hold} mouseup 1");

    /// <summary>A quick key press, the pointer first brought into the window so the key goes to it.</summary>
    public void Key(string key, Vector2? pointer = null)
    {
        var (x, y) = pointer is { } p ? ((int)p.X, (int)p.Y) : (World.Screen.Width / 2, 4);
        Drive($"mousemove --window {Window} {x} {y} sleep 0.05 keydown {key} sleep {Hold} keyup {key}");
    }

    /// <summary>An X resize request, as a window manager sends when the player drags the border.</summary>
    public void ResizeThroughTheWindowSystem(int width, int height) => Drive($"windowsize {Window} {width} {height}");

    /// <summary>raylib's own resize.</summary>
    public void ResizeThroughRaylib(int width, int height) => Raylib_cs.Raylib.SetWindowSize(width, height);

    /// <summary>Where the window shows the centre of an interface object, in window pixels.</summary>
    public static Vector2 ScreenPointOf(Component part) => Canvas.Of(part.SceneObject)!.Camera.WorldToScreen(part.SceneObject.WorldPosition);

    /// <summary>The window-pixel box an interface rectangle covers: left, top, right, bottom.</summary>
    public static (float Left, float Top, float Right, float Bottom) ScreenBoxOf(Component part)
    {
        var camera = Canvas.Of(part.SceneObject)!.Camera;
        var corners = part.GetComponent<RectTransform>()!.WorldCorners().Select(c => camera.WorldToScreen(c)).ToList();
        return (corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }

    public void Dispose()
    {
        Host.Dispose();
        World.Reset();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}

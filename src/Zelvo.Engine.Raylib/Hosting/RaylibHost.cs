using System.Runtime.InteropServices;
using Raylib_cs;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Raylib.Audio;
using Zelvo.Engine.Raylib.Drawing;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Scheduling;

namespace Zelvo.Engine.Raylib.Hosting;

/// <summary>
/// The desktop window and its frame loop: input into the engine's queue, the screen size, one world tick, the drawing,
/// then audio. Nothing of the game's rules lives here.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly RaylibHostOptions options;
    private readonly ScreenCapture capture = new();
    private RaylibInput? input;
    private GamepadKeys? gamepad;
    private RaylibRenderer? renderer;
    private RaylibAudioDevice? audio;
    private string? captureNextFrame;
    private double lastTime;
    private bool open;
    private bool closeRequested;
    private bool resizeSeen;
    private bool quit;
    private bool posted;
    private bool resting;
    private bool focused = true;
    private bool minimisedAtFrame;
    private X11Waker? waker;
    private string? tracedScene;

    private const int UnfocusedFrameRate = 30;
    private const int FirstClickShotFrame = 30;
    private const double ClickShotDelay = 0.75;
    private const double MinimisedFrameInterval = 0.1;
    private const double AudioFeedInterval = 1.0 / 60;
    private const double PollInterval = 0.01;
    private const double GamepadPollInterval = 1.0 / 60;
    private const double WakeSlack = 0.0005;
    private const double MaxFrameStep = 0.1;
    private const double MaxRestStep = 24 * 3600;
    private int errorsReported;
    private int framesDrawn;
    private int clickCaptures;
    private readonly Queue<double> clickCaptureTimes = new();

    public RaylibHost(RaylibHostOptions options) => this.options = options;

    public RaylibRenderer? Renderer => renderer;

    /// <summary>True when a window system is named; without one raylib's InitWindow crashes the process.</summary>
    public static bool HasDisplay(Func<string, string?> environment) => DisplayGuard.HasDisplay(environment);

    /// <summary>Opens the window; false (with a message on standard error) when the display cannot be reached.</summary>
    public bool Open(World world)
    {
        // raylib's InitWindow itself crashes natively when GLFW cannot reach the display, so ask right before it.
        if (DisplayGuard.WaitForDisplay(out var display) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return false;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Always-run: a minimised window keeps ticking, so timers and music go on.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        var stored = options.DataFolder is null ? null : new WindowSizeStore(options.DataFolder).Load();
        var (w, h) = stored ?? (options.Width, options.Height);
        StartTrace.Mark("window asked for");
        RL.InitWindow(w, h, options.Title);
        display?.Dispose();
        open = true;
        // raylib keeps only the button's state after each poll; this keeps every change, quick clicks in slow frames too.
        if (!MouseButtonLog.Install() && OperatingSystem.IsLinux()) EngineLog.Info("Mouse buttons are read once a frame: this raylib build does not show where GLFW is.");
        StartTrace.Mark("window open");
        WindowIcon.Apply(options.AssetsRoot);
        var monitor = RL.GetCurrentMonitor();
        var (cw, ch) = WindowSizeStore.Clamp(w, h, RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        if ((cw, ch) != (w, h)) RL.SetWindowSize(cw, ch);
        RL.SetWindowMinSize(240, 400);
        // Esc is the game's back key, not a way out of the window.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(0);

        // Resting between frames needs a way to end raylib's event wait on time; without one it polls instead.
        // ZELVO_REST=poll picks polling for a comparison (the idle benchmark measures both).
        if (!options.PollWhileResting && Environment.GetEnvironmentVariable("ZELVO_REST") != "poll") waker = X11Waker.ForThisProcess();
        renderer = new RaylibRenderer(options.AssetsRoot);
        if (options.Audio) audio = new RaylibAudioDevice(Path.Combine(options.AssetsRoot, "sounds"));
        Attach(world);
        StartTrace.Mark("renderer and sound ready");
        SettlePointer(world);
        StartTrace.Mark("pointer settled");
        lastTime = RL.GetTime();
        return true;
    }

    /// <summary>Gives the world the window's input, screen, drawing and sound (again after a fresh world replaces it).</summary>
    public void Attach(World world)
    {
        if (renderer is null) return;
        input = new RaylibInput(world.Input);
        gamepad = new GamepadKeys(new RaylibGamepad(), world.Input);
        world.Rendering = new RaylibRenderDevice(renderer);
        world.UnusedAssetsReleaseRequested += renderer.ReleaseUnusedTextures;
        if (audio is not null) world.Audio = audio;
        // A callback posted from another thread (a server's answer) ends a rest at once.
        world.Scheduler.Posted += () =>
        {
            Volatile.Write(ref posted, true);
            waker?.WakeNow();
        };
        world.Screen.TargetFrameRate = options.TargetFrameRate;
        world.Screen.Resize(RL.GetScreenWidth(), RL.GetScreenHeight());
        if (StartTrace.Enabled)
            world.SceneLoaded += scene =>
            {
                StartTrace.Mark($"scene {scene.Name} built");
                tracedScene = scene.Name;
            };
    }

    // The window system reports where the pointer rests only once the window is mapped; learn it before any scene
    // opens, so a pointer resting over the window does not count as a move on the first frames.
    private void SettlePointer(World world)
    {
        var until = RL.GetTime() + 0.15;
        while (RL.GetTime() < until && RL.GetMousePosition() == System.Numerics.Vector2.Zero)
        {
            Thread.Sleep(5);
            RL.PollInputEvents();
            AfterPoll();
        }
        world.Tick(0f);
    }

    /// <summary>
    /// Runs frames until the window closes or the frame budget is spent; returns the process exit code. While nothing
    /// on screen can change by itself it draws nothing and sleeps until input or the world's next scheduled change;
    /// a run counted in frames (<see cref="RaylibHostOptions.MaxFrames"/>) draws every frame.
    /// </summary>
    public int Run(World world)
    {
        if (!open && !Open(world)) return 2;
        // Ctrl+C or a polite kill ends the loop like the close button does, so the window's size and the player's data are saved.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; Quit(); });
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; Quit(); });
        var frames = 0;
        // The game asks to close through its screen (the editor's Esc), the window system through raylib.
        while (!closeRequested && !world.Screen.CloseRequested && !Volatile.Read(ref quit))
        {
            var start = RL.GetTime();
            frames++;
            var last = options.MaxFrames > 0 && frames >= options.MaxFrames;
            if (last && options.CapturePath is not null) captureNextFrame = options.CapturePath;
            var minimised = RL.IsWindowMinimized();
            Frame(world, draw: !minimised || captureNextFrame is not null);
            if (last || closeRequested || world.Screen.CloseRequested) break;
            WaitFor(NextFrameTime(world, start, minimised));
        }
        // A resize that came with the close still counts: the engine's size is the one remembered.
        ApplyWindowSize(world);
        return 0;
    }

    private void Quit()
    {
        Volatile.Write(ref quit, true);
        waker?.WakeNow();
    }

    // When the next frame is due on raylib's clock: the frame rate while anything moves (slower without focus, far
    // slower minimised), the world's next scheduled change while it rests, never when only input can change it.
    private double NextFrameTime(World world, double start, bool minimised)
    {
        var fps = Math.Max(1, world.Screen.TargetFrameRate);
        if (!RL.IsWindowFocused()) fps = Math.Min(fps, UnfocusedFrameRate);
        var pace = start + (minimised ? MinimisedFrameInterval : 1.0 / fps);
        if (options.MaxFrames > 0 || captureNextFrame is not null) return pace;
        // The first of the click shots is the 30th frame: draw that many before resting.
        if (options.CaptureAfterClicks && framesDrawn < FirstClickShotFrame) return pace;
        var due = world.SecondsUntilChange;
        if (clickCaptureTimes.Count > 0) due = Math.Min(due, clickCaptureTimes.Peek() - world.Time.RealTime);
        if (due <= 0) return pace;
        resting = true;
        // A hair late rather than early: a wake before the routine's time would only find it not yet due.
        return Math.Max(pace, RL.GetTime() + due + WakeSlack);
    }

    /// <summary>
    /// Waits until <paramref name="deadline"/> (raylib's clock; +∞ for no deadline), input, a resize, a close or a
    /// callback posted from another thread. Every poll is followed at once by reading what it brought.
    /// </summary>
    private void WaitFor(double deadline)
    {
        while (!closeRequested && !Volatile.Read(ref quit) && !Volatile.Read(ref posted))
        {
            var left = deadline - RL.GetTime();
            if (left <= 0) return;
            // Music runs dry unless fed many times a second, even while nothing is drawn.
            if (audio is { IsStreaming: true }) left = Math.Min(left, AudioFeedInterval);
            // A pad's buttons end no event wait: while one is connected, look at it as often as a frame.
            if (gamepad is { IsConnected: true }) left = Math.Min(left, GamepadPollInterval);
            if (waker is not null)
            {
                waker.WakeIn(left);
                RL.EnableEventWaiting();
                RL.PollInputEvents();
                RL.DisableEventWaiting();
            }
            else
            {
                Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left, PollInterval)));
                RL.PollInputEvents();
            }
            var arrived = AfterPoll();
            audio?.Update();
            if (arrived || resizeSeen || WindowStateChanged()) return;
        }
    }

    // Focus and minimising change the pace and what is drawn, so they end a wait like input does.
    private bool WindowStateChanged() =>
        RL.IsWindowFocused() != focused || RL.IsWindowMinimized() != minimisedAtFrame;

    // raylib's poll clears the close request and the resized flag it raised at the poll before: read both after
    // every poll, never anywhere else, or a close or a resize the frame never saw is lost. True when input arrived.
    private bool AfterPoll()
    {
        if (RL.WindowShouldClose()) closeRequested = true;
        if (RL.IsWindowResized()) resizeSeen = true;
        var arrived = input!.Collect();
        return gamepad!.Poll(RL.GetTime()) | arrived;
    }

    /// <summary>True once the window system asked the window to close (its close button or WM_DELETE_WINDOW).</summary>
    public bool CloseRequested => closeRequested;

    /// <summary>Wake-ups the loop asked of the window system while resting (the idle benchmark reports it).</summary>
    public int WakeUps => waker?.Sent ?? 0;

    private void ApplyWindowSize(World world)
    {
        var (w, h) = (RL.GetScreenWidth(), RL.GetScreenHeight());
        if (!resizeSeen && (w, h) == (world.Screen.Width, world.Screen.Height)) return;
        resizeSeen = false;
        world.Screen.Resize(w, h);
    }

    /// <summary>One frame: input, screen size, tick, draw, audio. The benchmark times exactly this.</summary>
    public void Frame(World world) => Frame(world, draw: true);

    private void Frame(World world, bool draw)
    {
        Volatile.Write(ref posted, false);
        ApplyWindowSize(world);
        focused = RL.IsWindowFocused();
        minimisedAtFrame = RL.IsWindowMinimized();
        world.SetFocus(focused);
        var now = RL.GetTime();
        // After a rest the whole sleep counts, so timed waits end on time; otherwise a stall is cut short.
        var dt = (float)Math.Clamp(now - lastTime, 0, resting ? MaxRestStep : MaxFrameStep);
        lastTime = now;
        resting = false;
        if (StartTrace.Enabled && framesDrawn == 0) StartTrace.Mark("first frame ticks");
        try { world.Tick(dt); }
        catch (Exception e) when (e is not OutOfMemoryException) { Report(e); }
        if (world.Input.IsKeyPressed(Key.F11)) ToggleFullscreen(world);
        framesDrawn++;
        if (options.CaptureAfterClicks && options.CapturePath is { } shots) ScheduleClickCaptures(world, shots);

        if (draw)
        {
            RL.BeginDrawing();
            try { renderer!.DrawFrame(world, RL.GetScreenWidth(), RL.GetScreenHeight()); }
            catch (Exception e) when (e is not OutOfMemoryException) { Report(e); }
            if (captureNextFrame is { } path)
            {
                capture.Save(path);
                captureNextFrame = null;
            }
            // Swaps and polls the window system: the frame's one poll.
            RL.EndDrawing();
            if (tracedScene is not null || framesDrawn == 1)
            {
                StartTrace.Mark($"frame {framesDrawn} drawn{(tracedScene is null ? "" : " with " + tracedScene)}");
                tracedScene = null;
            }
        }
        else RL.PollInputEvents();
        AfterPoll();
        try { world.EndFrame(); }
        catch (Exception e) when (e is not OutOfMemoryException) { Report(e); }
        audio?.Update();
    }

    // Timed on the world's clock, which the animations follow: a slow machine's capped frame steps cannot leave the
    // picture catching a highlight halfway through its fade.
    private void ScheduleClickCaptures(World world, string path)
    {
        var now = world.Time.RealTime;
        if (framesDrawn == FirstClickShotFrame) captureNextFrame = Numbered(path, clickCaptures++);
        if (world.Input.PointerReleased) clickCaptureTimes.Enqueue(now + ClickShotDelay);
        if (clickCaptureTimes.Count > 0 && clickCaptureTimes.Peek() <= now)
        {
            clickCaptureTimes.Dequeue();
            captureNextFrame = Numbered(path, clickCaptures++);
        }
    }

    /// <summary>"shot.png" numbered k: "shot-k.png".</summary>
    public static string Numbered(string path, int k) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}-{k}{Path.GetExtension(path)}");

    private static bool IsFullscreen =>
        RL.IsWindowFullscreen() || RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Saves a PNG of the next frame drawn.</summary>
    public void CaptureNextFrame(string path) => captureNextFrame = path;

    // Borderless rather than exclusive: a portrait window made exclusive would switch the monitor to a portrait mode.
    private void ToggleFullscreen(World world)
    {
        RL.ToggleBorderlessWindowed();
        world.Screen.IsFullScreen = IsFullscreen;
        world.Screen.Resize(RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    // A fault in one frame is logged and the loop goes on; the game never dies of a stray exception.
    private void Report(Exception e)
    {
        if (errorsReported++ < 20) EngineLog.Error($"Frame error: {e}");
    }

    public void Dispose()
    {
        if (!open) return;
        World.Current.Quit();
        capture.Flush(TimeSpan.FromSeconds(5));
        // The size the engine laid out for, which a resize the frame loop missed would give away.
        if (options.DataFolder is not null && !IsFullscreen)
            new WindowSizeStore(options.DataFolder).Save(World.Current.Screen.Width, World.Current.Screen.Height);
        renderer?.Dispose();
        audio?.Dispose();
        waker?.Dispose();
        RL.CloseWindow();
        open = false;
    }
}

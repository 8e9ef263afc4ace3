using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;

namespace Zelvo.Engine.Hosting;

/// <summary>
/// Drives a fresh world frame by frame without a window: a fake screen size, time advanced by hand and a pointer
/// and keyboard fed through the same input queue as the real backend. Each pointer and key helper runs one frame.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>Resets the world and gives it a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public HeadlessHost(int width = 1080, int height = 1920)
    {
        World = World.Reset();
        World.Screen.Resize(width, height);
    }

    public World World { get; }

    public Input Input => World.Input;

    /// <summary>Where the pointer was last put, in screen pixels (origin top-left).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/>: the tick, then the end of the frame.</summary>
    public void Step(float deltaSeconds = DefaultFrameTime)
    {
        World.Tick(deltaSeconds);
        World.EndFrame();
    }

    /// <summary>Runs frames at <paramref name="fps"/> until <paramref name="seconds"/> have passed (at least one frame).</summary>
    public void Advance(float seconds, int fps = 60)
    {
        if (fps <= 0) fps = 60;
        var frames = Math.Max(1, (int)MathF.Round(seconds * fps));
        var dt = seconds > 0 ? seconds / frames : 1f / fps;
        for (var i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>
    /// Runs <paramref name="seconds"/> the way the desktop loop does when it rests: frames of <paramref name="fps"/> while
    /// anything moves, otherwise one step straight to the world's next scheduled change (or to the end). Returns the frames run.
    /// </summary>
    public int AdvanceResting(float seconds, int fps = 60)
    {
        var end = World.Time.RealTime + seconds;
        var frames = 0;
        while (World.Time.RealTime < end - 1e-6f)
        {
            var left = end - World.Time.RealTime;
            var due = World.SecondsUntilChange;
            // As the desktop loop, never less than a frame: a wake due a hair from now comes with the next frame.
            Step(MathF.Min(due <= 0 ? 1f / fps : MathF.Max((float)due, 1f / fps), left));
            frames++;
        }
        return frames;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> have passed; true when it held.</summary>
    public bool AdvanceUntil(Func<bool> condition, float maxSeconds = 10f, int fps = 60)
    {
        var limit = Math.Max(1, (int)MathF.Ceiling(maxSeconds * fps));
        for (var i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Step(1f / fps);
        }
        return condition();
    }

    public void PointerDown(float x, float y)
    {
        PointerPosition = new Vector2(x, y);
        Input.QueuePointerDown(PointerPosition);
        Step();
    }

    public void PointerMove(float x, float y)
    {
        PointerPosition = new Vector2(x, y);
        Input.QueuePointerMove(PointerPosition);
        Step();
    }

    /// <summary>Releases the pointer where it is, or at (x, y) when given.</summary>
    public void PointerUp(float? x = null, float? y = null)
    {
        PointerPosition = new Vector2(x ?? PointerPosition.X, y ?? PointerPosition.Y);
        Input.QueuePointerUp(PointerPosition);
        Step();
    }

    /// <summary>Presses at (x, y), runs a frame, releases and runs a frame.</summary>
    public void Click(float x, float y)
    {
        PointerDown(x, y);
        PointerUp(x, y);
    }

    /// <summary>Clicks the screen point where <paramref name="world"/> appears through the camera (the main one when null).</summary>
    public void ClickWorld(Vector3 world, Camera? camera = null)
    {
        var screen = World.Screen.WorldToScreen(world, camera);
        Click(screen.X, screen.Y);
    }

    /// <summary>Presses and releases a key over two frames.</summary>
    public void PressKey(Key key)
    {
        Input.QueueKeyDown(key);
        Step();
        Input.QueueKeyUp(key);
        Step();
    }

    /// <summary>Types the text in one frame.</summary>
    public void TypeText(string text)
    {
        foreach (var c in text) Input.QueueCharacter(c);
        Step();
    }

    /// <summary>Takes the foreground away from the application (or gives it back) and runs a frame.</summary>
    public void SetFocus(bool focused)
    {
        World.SetFocus(focused);
        Step();
    }

    /// <summary>Resizes the fake screen.</summary>
    public void Resize(int width, int height) => World.Screen.Resize(width, height);
}

namespace Zelvo.Engine.Raylib.Hosting;

/// <summary>How the desktop window is opened and how long the frame loop runs.</summary>
public sealed class RaylibHostOptions
{
    /// <summary>Also the X11 window class GLFW gives the window, which the Linux menu entry's StartupWMClass names.</summary>
    public string Title { get; init; } = "Zelvo";
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 1170;
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>Where assets are read from (shaders, fonts, sounds).</summary>
    public required string AssetsRoot { get; init; }

    /// <summary>Where the window's size is remembered; null remembers nothing.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int MaxFrames { get; init; }

    /// <summary>Save a PNG of the last frame here when the loop ends.</summary>
    public string? CapturePath { get; init; }

    /// <summary>
    /// With <see cref="CapturePath"/>: also save NAME-0.png at the 30th frame and NAME-k.png 0.75 s after the k-th
    /// pointer release, so a script that clicks can check what each click did.
    /// </summary>
    public bool CaptureAfterClicks { get; init; }

    /// <summary>Rest between frames by polling the window system every few milliseconds instead of waiting for its events.</summary>
    public bool PollWhileResting { get; init; }

    /// <summary>False starts without sound even when an audio device is present.</summary>
    public bool Audio { get; init; } = true;
}

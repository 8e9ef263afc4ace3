using System.Runtime.CompilerServices;

namespace Zelvo.Window.Tests;

/// <summary>A test that needs a real window: skipped, with the reason, where there is no display or no xdotool.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsXdotool = false, [CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "No display (DISPLAY/WAYLAND_DISPLAY unset): window tests run under xvfb-run.";
        else if (needsXdotool && !Xdotool.IsAvailable)
            Skip = "xdotool is not installed: clicks cannot be sent through the window system.";
    }
}

/// <summary>A table of cases that need a real window; skipped, with the reason, where there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute(bool needsXdotool = false, [CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "No display (DISPLAY/WAYLAND_DISPLAY unset): window tests run under xvfb-run.";
        else if (needsXdotool && !Xdotool.IsAvailable)
            Skip = "xdotool is not installed: clicks cannot be sent through the window system.";
    }
}

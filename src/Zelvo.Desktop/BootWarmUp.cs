using Zelvo.Rewards;

namespace Zelvo.Desktop;

/// <summary>
/// Work the boot would otherwise do on the main thread, started on a worker while the main thread opens the window:
/// reading the skin catalogue's level files, which the level loader keeps, so the boot's own read finds them parsed.
/// </summary>
public static class BootWarmUp
{
    /// <summary>Starts the warm-up; the boot never waits for it, and a failure only costs the time it would have saved.</summary>
    public static Task Start() => Task.Run(() =>
    {
        try { SkinCatalogue.LoadPacks(); }
        catch (Exception e) when (e is not OutOfMemoryException) { Engine.Core.EngineLog.Warning($"Warming up the catalogue failed: {e.Message}"); }
    });
}

using Zelvo.Engine.Core;

namespace Zelvo.Services;

/// <summary>Runs a caller's callback so that its failure is logged and never reaches the games service or the frame.</summary>
internal static class ServiceCallbacks
{
    public static void Invoke<T>(Action<T>? callback, T value)
    {
        if (callback is null) return;
        try { callback(value); }
        catch (Exception e) { EngineLog.Error($"A platform-services callback failed: {e}"); }
    }

    public static void Invoke(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { EngineLog.Error($"A platform-services callback failed: {e}"); }
    }
}

using Vorn;
using Zelvo.Engine.Core;

namespace Zelvo.Data;

/// <summary>Sends the shared code's warnings to the platform log, where the game's own warnings go.</summary>
public static class SharedLogRouting
{
    /// <summary>Called by the program at start; a process that hosts the server as well keeps the server's own routing.</summary>
    public static void RouteToPlatformLog() => VornLog.Sink = EngineLog.Warning;
}

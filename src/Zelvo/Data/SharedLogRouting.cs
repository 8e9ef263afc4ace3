using System.Runtime.CompilerServices;
using Vorn;
using Zelvo.Engine;

namespace Zelvo.Data;

/// <summary>Sends the shared code's warnings to the platform log, where the game's own warnings go.</summary>
internal static class SharedLogRouting
{
#pragma warning disable CA2255 // The game assembly is the application's own code, not a reusable library.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RouteToPlatformLog() => VornLog.Sink = EngineLog.Warning;
}

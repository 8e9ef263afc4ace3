using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Platform;
using Zelvo.Rewards;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;
using Zelvo.Tests.Data;

namespace Zelvo.Tests.Shell.Startup;

/// <summary>
/// The scenes the desktop program registers, with no stand-ins, on a temp data folder; errors logged by the engine
/// are collected so a test can show that nothing went wrong.
/// </summary>
public abstract class DesktopScenesFixture : IDisposable
{
    private readonly TempFolder folder = new();
    protected readonly HeadlessHost host = new();
    protected readonly List<string> errors = new();

    protected DesktopScenesFixture()
    {
        EngineLog.Sink = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        host.World.Platform.DataFolder = new FixedDataFolder(folder.Path);
        // What the desktop program does before it opens the boot scene.
        DesktopServices.Install(host.World, new DeploymentSettings { VornKey = TestKeys.Key, VornServerUrl = "https://backend.test/" });
        AppScenes.Register(host.World);
        _ = Navigator.Instance;
    }

    public void Dispose()
    {
        EngineLog.Sink = null!;
        DeploymentSettings.Current = null;
        ExpansionPacks.InitExpansionPacks();
        World.Reset();
        folder.Dispose();
    }
}

/*
 * Runs DesktopServices.Install against a fresh world and checks which services it leaves there,
 * once with a usable data folder and once with one that cannot be created. DataFolder has to be
 * set before Install, which chooses the preference store by it. The settings it publishes are
 * static, so Dispose clears them along with the world.
 */
using Vorn;
using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Shell;
using Zelvo.Shell.Startup;
using Zelvo.Tests.Data;

namespace Zelvo.Tests.Shell.Startup;

public sealed class DesktopServicesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public DesktopServicesTests() => World.Reset();

    public void Dispose()
    {
        DeploymentSettings.Current = null;
        World.Reset();
        folder.Dispose();
    }

    [Fact]
    public void TheDesktopKeepsPreferencesInTheDataFolderAndPlaysRealMatches()
    {
        var world = World.Current;
        world.Platform.DataFolder = new FixedDataFolder(folder.Path);
        var settings = new DeploymentSettings { VornKey = TestKeys.Key, VornServerUrl = "https://backend.test/" };

        DesktopServices.Install(world, settings);
        world.Platform.KeyValueStore.SetString("prefs.LegalApproved", "2024-03-05T14:07:09Z");
        world.Platform.KeyValueStore.Save();

        Assert.Same(settings, DeploymentSettings.Current);
        Assert.IsType<HttpWebClient>(world.Platform.WebClient);
        Assert.IsType<MatchGameState>(BoardServices.Current.GameState);
        // A second store opened on the same file reads the value back, which shows that Save
        // reached the disk and not just the first store's memory.
        Assert.Equal("2024-03-05T14:07:09Z", new FileKeyValueStore(folder.File(DesktopServices.PreferencesFileName)).GetString("prefs.LegalApproved"));
    }

    [Fact]
    public void AnUnusableDataFolderLeavesPreferencesInMemoryForTheRun()
    {
        // A plain file stands where the parent directory would be, so blocked/data cannot be
        // created beneath it.
        var blocker = folder.File("blocked");
        File.WriteAllText(blocker, "");
        var world = World.Current;
        world.Platform.DataFolder = new FixedDataFolder(Path.Combine(blocker, "data"));
        EngineLog.Sink = (_, _) => { };
        try
        {
            DesktopServices.Install(world, new DeploymentSettings());
        }
        finally
        {
            EngineLog.Sink = null!;
        }

        Assert.IsType<MemoryKeyValueStore>(world.Platform.KeyValueStore);
        Assert.IsType<MatchGameState>(BoardServices.Current.GameState);
    }
}

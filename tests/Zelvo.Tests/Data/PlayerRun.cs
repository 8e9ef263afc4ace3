using Vorn;
using Zelvo.Data;
using Zelvo.Data.Files;
using Zelvo.Data.Player;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Platform;
using Zelvo.Tests.Shell.Startup;

namespace Zelvo.Tests.Data;

/// <summary>
/// Runs of the game on one device: each start is a fresh world over the same data folder and preference store,
/// with the local games profile (signed in) or nobody signed in, and a backend double.
/// </summary>
internal sealed class PlayerRun : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryKeyValueStore store = new();

    public HeadlessHost Host { get; private set; } = null!;
    public FakeBackend Backend { get; private set; } = null!;
    public string Folder => folder.Path;

    public UserDataManager Manager => UserDataManager.Instance!;

    /// <summary>A new start of the game on this device.</summary>
    public PlayerRun Start(bool signedIn = true, bool backendDown = false, string version = "1.7.0")
    {
        Host = new HeadlessHost();
        var platform = Host.World.Platform;
        platform.DataFolder = new FixedDataFolder(folder.Path);
        platform.KeyValueStore = store;
        platform.GamesService = signedIn ? new LocalGamesService(store) : new SignedOutGamesService();
        platform.Application.Version = version;
        platform.Application.OperatingSystem = "TestOS 1";
        Backend = new FakeBackend(Host.World) { Down = backendDown };
        return this;
    }

    /// <summary>Initialises the player and runs frames until it reports; the one value it reported.</summary>
    public bool Initialise()
    {
        var reports = new List<bool>();
        Manager.InitializeUser(reports.Add);
        Host.AdvanceUntil(() => reports.Count > 0, 2f);
        Host.Advance(0.1f);
        return Assert.Single(reports);
    }

    /// <summary>The games-service player id of the signed-in profile.</summary>
    public string PlayerId => World.Current.Platform.GamesService.PlayerId;

    public UserData? FileRecord() => new PlayerRecordFile(folder.Path, new VornCrypt.EncryptManager(TestKeys.Key)).Read();

    public string StoredVersion => store.GetString(LocalPreferences.KeyOf(PreferenceName.CurrentVersion));

    public void Dispose()
    {
        DeploymentSettings.Current = null;
        World.Reset();
        folder.Dispose();
    }
}

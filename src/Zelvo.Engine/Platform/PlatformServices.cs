namespace Zelvo.Engine.Platform;

/// <summary>
/// The platform services of the world, each behind a small interface with a working headless default; the
/// desktop program swaps in the real ones at start. Defaults keep files in a throw-away temporary folder.
/// </summary>
public sealed class PlatformServices
{
    private IDataFolder? dataFolder;
    private IKeyValueStore? keyValueStore;
    private IGamesService? gamesService;
    private IShareSheet? shareSheet;

    public IDataFolder DataFolder
    {
        get => dataFolder ??= new FixedDataFolder(Path.Combine(Path.GetTempPath(), "zelvo-headless-" + Guid.NewGuid().ToString("N")));
        set => dataFolder = value;
    }

    public IKeyValueStore KeyValueStore
    {
        get => keyValueStore ??= new MemoryKeyValueStore();
        set => keyValueStore = value;
    }

    public IWebClient WebClient { get; set; } = new ScriptedWebClient();

    public IGamesService GamesService
    {
        get => gamesService ??= new LocalGamesService(KeyValueStore);
        set => gamesService = value;
    }

    public IShareSheet ShareSheet
    {
        get => shareSheet ??= new FolderShareSheet(DataFolder);
        set => shareSheet = value;
    }

    public IBackgroundWork BackgroundWork { get; set; } = new InlineBackgroundWork();
    public IHaptics Haptics { get; set; } = new RecordingHaptics();
    public IReviewFlow ReviewFlow { get; set; } = new RecordingReviewFlow();
    public IBrowser Browser { get; set; } = new RecordingBrowser();
    public IAnalytics Analytics { get; set; } = new RecordingAnalytics();
    public IConnectivity Connectivity { get; set; } = new FixedConnectivity();
    public ApplicationInfo Application { get; set; } = new();

    /// <summary>True unless the platform reports the internet as not reachable.</summary>
    public bool IsConnected => Connectivity.Reachability != NetworkReachability.NotReachable;
}

/*
 * Sets up a headless world in which tests can open the results screen and watch what it plays,
 * stores and navigates to. The constructor wires the platform, audio, player and scenes. A test
 * then calls Match to set the finished match, Open to reach the screen through the navigator, and
 * reads the recorded sounds, spotlights and points. Much of the state sits in shared instances
 * such as GameState, BountyManager and World.Current, so a fixture takes them over when it is
 * built.
 */
using Zelvo.Data;
using Zelvo.Engine;
using Zelvo.Engine.Audio;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Platform;
using Zelvo.Match;
using Zelvo.Model;
using Zelvo.Rewards;
using Zelvo.Shell;
using Zelvo.Tests.Rewards;
using Path = System.IO.Path;

namespace Zelvo.Tests.Results;

/// <summary>
/// The results screen on a temp data folder: the shipped catalogue, a recording player at a chosen milestone with
/// stored points, a match that earned some points with five notes played, and the bounty's reveal recorded.
/// </summary>
public sealed class ResultsFixture : IDisposable
{
    public static readonly List<int> Notes = [0, 1, 2, 3, 5];
    /// <summary>
    /// Static, so the packs are loaded once and handed to each fixture's GameState.
    /// </summary>
    private static readonly List<ExpansionData> Packs = SkinCatalogue.LoadPacks();
    /// <summary>
    /// The random part of the name keeps the preferences and bounty files of different fixtures
    /// apart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvo-results-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Order matters here: the host comes before the first use of World.Current, and the folder
    /// exists before the stores that write into it. Audio, Player and Connectivity are property
    /// initialisers, which C# runs before this body, so they are ready to be assigned.
    /// </summary>
    public ResultsFixture()
    {
        Host = new HeadlessHost(1080, 1920);
        Directory.CreateDirectory(folder);
        World.Current.Platform.DataFolder = new FixedDataFolder(folder);
        World.Current.Platform.KeyValueStore = new FileKeyValueStore(Path.Combine(folder, "prefs.json"));
        World.Current.Platform.Connectivity = Connectivity;
        World.Current.Audio = Audio;
        ExpansionPacks.InitExpansionPacks();
        State.Player = Player;
        State.SetCatalogue(Packs);
        Bounties.Player = Player;
        Bounties.DataFolder = folder;
        AudioManager.Instance!.Setup(AudioclipModel.LoadFromAssets(Audio));
        MatchScenes.Install(World.Current);
        // The next match and the home screen are only recorded here.
        World.Current.RegisterScene(SceneNames.Game, _ => new SceneObject("Next Match"));
        World.Current.RegisterScene(SceneNames.Home, _ => new SceneObject("Home"));
        // The index is read when the hook fires, so the list holds the item in the spotlight at
        // each call, in order.
        ResultsHooks.Current.PresentSpotlight = () => Spotlights.Add(Bounties.spotlightBountyItemIndex);
        State.currentLevel = State.allCollectionsData!.GetLevelDataCopy(State.allCollectionsData.collections[0].ID, 0);
    }

    public HeadlessHost Host { get; }
    public SilentAudioDevice Audio { get; } = new();
    public RecordingPlayer Player { get; } = new();
    public FixedConnectivity Connectivity { get; } = new();
    public List<int> Spotlights { get; } = new();
    /// <summary>
    /// Null until Open has run, so View can't be used before that.
    /// </summary>
    public WellDone Screen { get; private set; } = null!;
    public WellDoneView View => Screen.view;
    public static GameState State => GameState.Instance!;
    public static BountyManager Bounties => BountyManager.Instance!;

    /// <summary>A finished ZEN match of <paramref name="earned"/> points (no bonus) with <paramref name="stored"/> points already on the bar.</summary>
    public void Match(int stored, int earned, int milestone = 0, GameMode mode = GameMode.ZEN, float bonusRatio = 0f)
    {
        Player.Record!.level = milestone;
        State.currentGameMode = mode;
        State.SaveCurrentPoints(stored);
        // Earned points stay in GameState, apart from the stored ones, so a test can tell the
        // bar's starting value from what the match adds.
        State.earnedPoints = earned;
        State.bonusRatio = bonusRatio;
        // A copy, so that changes to the sequence don't reach the shared Notes list.
        GridModel.Instance!.audioSequence = [.. Notes];
    }

    /// <summary>Opens the results the way a solved board does, through the navigator.</summary>
    public void Open(params BountyItem[] bounty)
    {
        // The file has to be written before navigating if the screen is to find this bounty.
        // Without arguments nothing is written, and the bounty is left to the game.
        if (bounty.Length > 0) new BountyFile(folder).TryWrite(new BountyList([.. bounty]), out _);
        Navigator.Instance!.GotoWellDone(State.currentLevel);
        Host.AdvanceUntil(() => World.Current.FindObjectOfType<WellDone>() is not null, 2f);
        Screen = World.Current.FindObjectOfType<WellDone>()!;
        // Drops the sounds made on the way here, so the note and clip counts start with the
        // screen's next step.
        Audio.Played.Clear();
        Host.Step();
    }

    public static BountyItem Skin(int skin) =>
        new(BountyItem.BountyType.Skin, ExpansionPacks.ID.PREMIUM, State.allCollectionsData!.collections[0].ID, skin);

    public int StoredPoints => LocalPreferences.Instance.GetIntPreference(PreferenceName.Points);

    public List<string> NotesPlayed() =>
        Audio.ClipsOn("UITrack").Where(c => c.StartsWith("piano", StringComparison.Ordinal)).ToList();

    public int PlayCount(string clip) => Audio.ClipsOn("UITrack").Count(c => c == clip + ".wav");

    public static string ClipOf(int note) => GridModel.Instance!.audioClipsList[note] + ".wav";

    public bool NextMatchRequested => Navigator.Instance!.currentScene == "Game";

    public void Dispose()
    {
        // Initialises the static pack data again, so changes made by a test don't carry over to
        // the next. A folder that can't be deleted because of an IOException is left behind and
        // doesn't fail the test.
        ExpansionPacks.InitExpansionPacks();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}

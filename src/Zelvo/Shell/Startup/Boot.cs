using Vorn;
using Zelvo.Data;
using Zelvo.Data.Player;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Scheduling;
using Zelvo.Match;
using Zelvo.Model;
using Zelvo.Rewards;
using Zelvo.Services;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Navigation;

namespace Zelvo.Shell.Startup;

/// <summary>
/// The first scene's controller: configures the engine, builds the catalogue, starts the remote configuration
/// and analytics, sets the sound up from the stored switches, initialises the player, then opens the main scene.
/// </summary>
public sealed class Boot : Component
{
    /// <summary>Seconds between the player's initialisation and the main scene.</summary>
    public const float MainSceneDelay = 0.25f;

    /// <summary>The environment name the analytics services start with.</summary>
    public const string AnalyticsEnvironment = "production";

    /// <summary>The expansion packs in catalogue order; the shipped ones when the scene sets none.</summary>
    public List<ExpansionData>? expansionPacksDataList;

    /// <summary>The game's sounds; the shipped ones when the scene sets none.</summary>
    public AudioclipModel? audioClipModel;

    /// <summary>Every collection of every pack, in pack order; built at start.</summary>
    public ExpansionData? expansionsCollectionsData;

    /// <summary>True once the player's initialisation has reported back, with its success in <see cref="PlayerInitialised"/>.</summary>
    public bool PlayerReported { get; private set; }

    public bool PlayerInitialised { get; private set; }

    private bool started;

    protected override void Start() => Run();

    /// <summary>The start-up sequence; runs once however often it is asked for.</summary>
    public void Run()
    {
        if (started) return;
        started = true;
        var world = World.Current;

        VornDebug.Log("", "Bootstrap started", "green");
        world.Screen.TargetFrameRate = VornSettings.FPS;
        // The games service the player signs in with must be in place before the player-data service first looks.
        ServicesWiring.Install();

        expansionPacksDataList ??= SkinCatalogue.LoadPacks();
        expansionsCollectionsData = ExpansionData.Combine(expansionPacksDataList);
        RemoteGameConfig.Instance?.Syncronize();

        var state = GameState.Instance;
        state?.SetCatalogue(expansionPacksDataList);
        var preferences = LocalPreferences.Instance;
        if (state is not null) state.iSFirstMatchPlayed = preferences.GetIntPreference(PreferenceName.FirstMatchPlayed) != 0;

        StartAnalytics(world);
        ExpansionPacks.InitExpansionPacks();
        SetSoundUp(world, preferences);
        Access.AccessOptions.ApplyMotion();

        var manager = UserDataManager.Instance;
        if (manager is null)
        {
            OnPlayerInitialised(false);
            return;
        }
        ConnectEventQueue();
        manager.InitializeUser(OnPlayerInitialised);
    }

    private void OnPlayerInitialised(bool success)
    {
        // The outcome is not examined: an offline or failed start still reaches the main scene.
        PlayerReported = true;
        PlayerInitialised = success;
        AchievementManager.Instance?.Init();
        UserDataManager.Instance?.StoreStatsEvent("app", "", "app_start", null);
        // Not owned by this component: the move unloads the boot scene that holds it.
        World.Current.Scheduler.Delay(MainSceneDelay, () => Navigator.Instance?.GotoMain());
    }

    private static void StartAnalytics(World world)
    {
        try
        {
            world.Platform.Analytics.Start(AnalyticsEnvironment);
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Analytics did not start ({e.GetType().Name}: {e.Message})");
        }
    }

    private void SetSoundUp(World world, LocalPreferences preferences)
    {
        var audio = AudioManager.Instance;
        if (audio is not null)
        {
            audio.Setup(audioClipModel ??= AudioclipModel.LoadFromAssets(world.Audio));
            if (!preferences.isOn(PreferenceName.Music, TogglePreferenceState.ON)) audio.MuteMusic(mute: true, saveSnapshot: false);
            if (!preferences.isOn(PreferenceName.FX, TogglePreferenceState.ON)) audio.MuteUIandGameSounds(true);
        }
        if (!preferences.isOn(PreferenceName.Haptic, TogglePreferenceState.ON) && Haptic.Instance is { } haptic) haptic.hapticMuted = true;
    }

    // Usage events from the game state, the bounties, the review prompt and finished matches all land in the record's queue.
    private static void ConnectEventQueue()
    {
        UserDataManagerProgress.StatsEventSink = (type, name, action, data) => UserDataManager.Instance?.StoreStatsEvent(type, name, action, data);
        ChallengeHooks.Current.recordEvent = (type, name, action, stats) =>
            UserDataManager.Instance?.StoreStatsEvent(type, name, action, new StatsEventData(stats.elapsedTime, stats.errors, stats.challenge));
    }
}

using System.Numerics;
using Vorn;
using Zelvo.Board;
using Zelvo.Engine.Audio;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Rendering;
using Zelvo.Match;
using Zelvo.Rewards;
using Zelvo.Screens.Menu;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;

namespace Zelvo.Tests.Screens;

/// <summary>
/// A headless world with the real menu screens, the shipped catalogue and a player record held in memory;
/// every other scene the navigator knows is a stand-in. Sounds, vibrations, links and usage events are recorded.
/// </summary>
public abstract class ScreensFixture : IDisposable
{
    protected readonly HeadlessHost host = new(1080, 1920);
    protected readonly SilentAudioDevice audio = new();
    protected readonly MemoryPlayer player = new();
    protected readonly List<string> errors = new();
    private readonly string bountyFolder = Directory.CreateTempSubdirectory("zelvo-screens-").FullName;
    private static List<ExpansionData>? packs;

    protected ScreensFixture()
    {
        EngineLog.Sink = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        World.Current.Audio = audio;
        AudioManager.Instance!.Setup(AudioclipModel.LoadFromAssets(audio));
        DeploymentSettings.Current = new DeploymentSettings
        {
            support = "https://example.com/support", androidStoreRate = "https://example.com/rate",
            privacyPolicy = "https://example.com/privacy", termsOfServices = "https://example.com/terms",
        };

        var world = host.World;
        world.RegisterScene(SceneNames.Main, _ => new SceneObject("MainRoot"));
        foreach (var name in SceneNames.FullScreen) world.RegisterScene(name, _ => new SceneObject(SceneNames.ShortName(name) + "Root"));
        foreach (var popup in Enum.GetValues<Popup>()) world.RegisterScene(SceneNames.Of(popup), _ => StandInScenes.Popup(SceneNames.Of(popup)));
        MenuScreens.Register(world);

        var state = GameState.Instance!;
        state.SetCatalogue(packs ??= SkinCatalogue.LoadPacks());
        state.Player = player;
        ExpansionPacks.InitExpansionPacks();
        BoardServices.Current.GameState = new MatchGameState();
        BountyManager.Instance!.Player = player;
        BountyManager.Instance.DataFolder = bountyFolder;
    }

    protected Navigator Navigator => Navigator.Instance!;

    protected RecordingBrowser Browser => (RecordingBrowser)host.World.Platform.Browser;

    protected RecordingHaptics Haptics => (RecordingHaptics)host.World.Platform.Haptics;

    /// <summary>The loaded scenes by name, without the engine's empty placeholder scene.</summary>
    protected IEnumerable<string> Loaded => host.World.Scenes.Where(s => s.Name != "Untitled").Select(s => s.Name);

    /// <summary>The interface and game sounds played so far, by asset name ("tapOpen.wav"); music left out.</summary>
    protected IEnumerable<string> Clips => audio.Played.Where(p => p.Channel is "UITrack" or "gameTrack").Select(p => p.Clip);

    protected bool IsLoaded(string name) => host.World.GetScene(name) is not null;

    /// <summary>Opens the main scene with <paramref name="screen"/> over it, every transition finished, nothing recorded yet.</summary>
    protected void StartOn(string screen)
    {
        Navigator.GotoMain();
        Navigator.LoadScene(screen, false, true);
        FinishChange();
        audio.Played.Clear();
        Haptics.Played.Clear();
    }

    /// <summary>Lets a scene change or a popup animation run to its end.</summary>
    protected void FinishChange() => host.Advance(1.5f);

    protected static T Screen<T>() where T : Component => World.Current.FindObjectOfType<T>()!;

    /// <summary>Clicks the middle of a button as its canvas shows it.</summary>
    protected void Click(Component button)
    {
        var screen = MiddleOnScreen(button);
        host.Click(screen.X, screen.Y);
    }

    /// <summary>The middle of the part's rectangle in screen pixels.</summary>
    protected static Vector2 MiddleOnScreen(Component part)
    {
        var corners = part.GetComponent<RectTransform>()!.WorldCorners();
        var middle = (corners[0] + corners[2]) / 2f;
        return CanvasCamera(part).WorldToScreen(middle);
    }

    protected static Camera CanvasCamera(Component part) => Canvas.Of(part.SceneObject)!.Camera;

    /// <summary>True when the button's middle is on screen, active and not covered by anything else.</summary>
    protected bool IsReachable(Component button)
    {
        if (!button.SceneObject.ActiveInHierarchy) return false;
        var screen = MiddleOnScreen(button);
        if (screen.X < 0 || screen.Y < 0 || screen.X > host.World.Screen.Width || screen.Y > host.World.Screen.Height) return false;
        for (var o = PointerTargets.TopmostAt(host.World, screen); o is not null; o = o.Parent)
            if (o == button.SceneObject) return true;
        return false;
    }

    public void Dispose()
    {
        DeploymentSettings.Current = null;
        EngineLog.Sink = null!;
        try { Directory.Delete(bountyFolder, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>A player record kept in memory, with the usage events it was given.</summary>
    protected sealed class MemoryPlayer : IPlayerProgress
    {
        public UserData? Record { get; set; } = new() { id = "player-1" };
        public List<string> Events { get; } = new();
        public void SaveAndSyncLevel(int level, Action<bool> onCompleted) { if (Record is not null) Record.level = level; onCompleted(true); }
        public void SaveAndSyncCollectionsProgress(string collection, int skin, Action<bool> onCompleted) => onCompleted(true);
        public void StoreStatsEvent(string type, string name, string action, StatsEventData? data) => Events.Add($"{type}/{name}/{action}");
    }
}

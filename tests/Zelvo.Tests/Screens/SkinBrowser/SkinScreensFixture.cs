/*
 * Builds the game that the skin screen tests run in and gives them helpers to open, search and
 * click it. The constructor points the logs, audio and players at recorders, registers the scenes,
 * then boots and goes to the main scene; a derived constructor runs after that. Tests prepare
 * progress with the win helpers, usually before opening the browser, and read the outcome from the
 * recorders. Managers are reached through static instances, so Dispose puts shared state back
 * after each test.
 */
using System.Numerics;
using Vorn;
using Zelvo.Engine.Audio;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Match;
using Zelvo.Rewards;
using Zelvo.Screens.Rewards;
using Zelvo.Screens.SkinBrowser;
using Zelvo.Services;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;
using Zelvo.Tests.Rewards;

namespace Zelvo.Tests.Screens.SkinBrowser;

/// <summary>
/// A headless game with the real skins and reward screens registered, stand-ins for every other scene, the shipped
/// catalogue, a recording player and a recording audio device.
/// </summary>
public abstract class SkinScreensFixture : IDisposable
{
    /// <summary>
    /// Static, so the catalogue is loaded once and shared by the tests of the derived classes.
    /// </summary>
    private static readonly List<ExpansionData> Packs = SkinCatalogue.LoadPacks();

    protected readonly HeadlessHost host = new(1080, 1920);
    protected readonly RecordingPlayer player = new();
    protected readonly SilentAudioDevice audio = new();
    protected readonly List<string> errors = new();

    private readonly Action<string, string, string> previousTrace = VornDebug.Sink;

    protected SkinScreensFixture()
    {
        VornDebug.Sink = (_, _, _) => { };
        // Only errors are kept, so a test can assert that the list is empty; lower levels are
        // dropped.
        EngineLog.Sink = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        host.World.Audio = audio;
        AudioManager.Instance!.Setup(AudioclipModel.LoadFromAssets(audio));
        ExpansionPacks.InitExpansionPacks();
        State.Player = player;
        State.SetCatalogue(Packs);
        Bounties.Player = player;
        AppReviewManager.Instance!.Player = player;

        var world = host.World;
        world.RegisterScene(SceneNames.Main, _ => new SceneObject("MainRoot"));
        world.RegisterScene("Boot", _ => new SceneObject("BootRoot"));
        SkinsScreens.Register(world);
        RewardScreens.Register(world);
        foreach (var name in SceneNames.FullScreen.Where(n => !world.IsSceneRegistered(n)))
            world.RegisterScene(name, _ => new SceneObject(SceneNames.ShortName(name) + "Root"));
        foreach (var popup in Enum.GetValues<Popup>().Where(p => !world.IsSceneRegistered(SceneNames.Of(p))))
            world.RegisterScene(SceneNames.Of(popup), _ => StandInScenes.Popup(SceneNames.Of(popup)));
        // The navigator needs a running scene to leave, so a bare boot scene comes first.
        world.LoadScene("Boot");
        Navigator.GotoMain();
    }

    protected static GameState State => GameState.Instance!;
    protected static BountyManager Bounties => BountyManager.Instance!;
    protected static Navigator Navigator => Navigator.Instance!;

    protected bool IsLoaded(string name) => host.World.GetScene(name) is not null;

    /// <summary>
    /// Evaluated lazily: each enumeration reads the device's list as it is then. A test that wants
    /// only new sounds takes the count first and skips that many later.
    /// </summary>
    protected IEnumerable<string> Sounds => audio.Played.Select(p => Path.GetFileNameWithoutExtension(p.Clip));

    /// <summary>The browser opened as <c>GotoSkins</c> would, every transition finished.</summary>
    protected Zelvo.Screens.SkinBrowser.Skins OpenBrowser(ExpansionPacks.ID expansion = ExpansionPacks.ID.NULL, string? collection = null, int skin = -1, float settle = 1.5f)
    {
        // With the defaults (NULL, null, -1) no skin is preselected. A settle time shorter than
        // the default leaves the opening animations running, for tests that watch them.
        Navigator.GotoSkins(expansion, collection, skin, false);
        host.Advance(settle);
        return Find<Zelvo.Screens.SkinBrowser.Skins>(SceneNames.Skins)!;
    }

    /// <summary>
    /// Gives null both when the scene is not loaded and when no object in it has the component.
    /// With several matches the first object wins.
    /// </summary>
    protected T? Find<T>(string scene) where T : class =>
        host.World.GetScene(scene)?.AllObjects().Select(o => o.GetComponent<T>()).FirstOrDefault(c => c is not null);

    protected static SceneObject Part(Component root, string name) => Zelvo.Screens.Common.ScreenParts.FindDeep(root.SceneObject, name)!;

    /// <summary>Clicks an object where the interface camera shows it, through the real pointer path.</summary>
    protected void ClickOn(SceneObject target)
    {
        var camera = Canvas.Of(target)!.Camera;
        var screen = camera.WorldToScreen(target.WorldPosition);
        host.Click(screen.X, screen.Y);
    }

    protected void Win(string collection, int skin)
    {
        // The record decides whether a skin counts as won, and the history keeps the order of wins
        // that the latest row shows. Both are needed to imitate a real win.
        player.Record!.AddCollectionProgress(collection, skin);
        State.progressHistory.AddProgress(new SkinItem(collection, skin));
    }

    protected void WinEverythingBut(params (string collection, int skin)[] left)
    {
        // Writes to the record alone, so skins won this way do not enter the progress history.
        foreach (var group in SkinAvailability.GetUnlockableSkinsGroups(null, false))
            foreach (var skin in group.skins)
                if (!left.Contains((group.collection!, skin)))
                    player.Record!.AddCollectionProgress(group.collection!, skin);
    }

    public void Dispose()
    {
        EngineLog.Sink = null!;
        // The trace sink is static and would otherwise stay muted for tests outside this fixture.
        VornDebug.Sink = previousTrace;
        ExpansionPacks.InitExpansionPacks();
        GC.SuppressFinalize(this);
    }
}

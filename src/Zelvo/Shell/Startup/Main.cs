using System.Globalization;
using Vorn;
using Zelvo.Data;
using Zelvo.Data.Player;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Imaging;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Match;
using Zelvo.Shell.Navigation;

namespace Zelvo.Shell.Startup;

/// <summary>
/// The main scene's controller, alive for the whole run under every screen: asks for the legal consent once,
/// then opens the home screen, and reports focus changes and the end of the run to the player-data service.
/// </summary>
public sealed class Main : Component
{
    /// <summary>The camera of the interface layer.</summary>
    public Camera? UICamera;

    /// <summary>The main scene's own camera object, when it has one.</summary>
    public SceneObject? mainCameraGO;

    /// <summary>The key that saves a screenshot.</summary>
    public const Key ScreenshotKey = Key.F12;

    private World? world;
    private UserDataManager? manager;

    protected override void Awake()
    {
        world = World.Current;
        // Every screen and popup answers Tab, the arrows and a gamepad from here on.
        FocusNavigator.Install(world);
        // Held from the start: services can no longer be looked up once quitting has begun.
        manager = UserDataManager.Instance;
        world.FocusChanged += OnFocusChanged;
        world.Quitting += OnQuitting;
    }

    protected override void Start()
    {
        CheckLegalConsentAndGoToGame();
        if (GameState.Instance is { } state) state.UICamera = UICamera;
    }

    protected override void Update()
    {
        if (world?.Input.IsKeyPressed(ScreenshotKey) == true) TakeScreenshot();
    }

    protected override void OnDestroy()
    {
        if (world is null) return;
        world.FocusChanged -= OnFocusChanged;
        world.Quitting -= OnQuitting;
        world = null;
    }

    /// <summary>The consent popup on the first start, the home screen otherwise.</summary>
    public void CheckLegalConsentAndGoToGame()
    {
        if (StartRequest.Current.Level is { } level)
        {
            // A level named on the command line skips the menus; a catalogue skin keeps its title.
            GameState.Instance?.SetInGameSkinFromAssetName(level);
            GameStart.Open(Model.LevelLoader.Load(level), StartRequest.Current.Paths, withLoader: false);
            return;
        }
        // A daily board named on the command line opens like a named level, in PRO rules.
        if (StartRequest.Current.DailyDay is { } day && Records.DailyMatch.Start(day, withLoader: false)) return;
        var consented = LocalPreferences.Instance.GetStringPreference(PreferenceName.LegalApproved).Length > 0;
        if (!consented && World.Current.IsSceneRegistered(SceneNames.Of(Popup.FirstAccessLegal)))
        {
            Navigator.Instance?.PresentPopup(Popup.FirstAccessLegal);
            return;
        }
        GameStart.GotoHome();
    }

    /// <summary>Saves the last frame as "screen_" + the seconds since start + ".png" in the data folder.</summary>
    public string? TakeScreenshot()
    {
        try
        {
            var seconds = World.Current.Time.RealTime.ToString(CultureInfo.InvariantCulture);
            var path = Path.Combine(World.Current.Platform.DataFolder.Path, "screen_" + seconds + ".png");
            File.WriteAllBytes(path, Png.Encode(World.Current.Rendering.CaptureScreen()));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Warning($"The screenshot could not be saved: {e.Message}");
            return null;
        }
    }

    private void OnFocusChanged(bool focused)
    {
        if (manager is null) return;
        manager.StoreStatsEvent("app", "", focused ? "app_in" : "app_exit", null);
        if (!focused) manager.SaveStatsEvents(false);
    }

    private void OnQuitting()
    {
        if (manager is null) return;
        // A request sent now would die with the process; the queue waits in the file for the next run's upload.
        if (world?.HasFocus == true) manager.StoreStatsEvent("app", "", "app_exit", null);
        if (manager.userData is not null) manager.SaveUserDataToFile();
    }
}

using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Scheduling;

namespace Zelvo.Shell.Startup;

/// <summary>Installs the desktop's real platform services (stored preferences, the backend connection, the browser) and the game's screens.</summary>
public static class DesktopServices
{
    /// <summary>The preference file's name in the data folder.</summary>
    public const string PreferencesFileName = "preferences.json";

    /// <summary>
    /// Call once after the data folder is set and before the boot scene opens. A data folder that cannot be
    /// used leaves the preferences in memory for this run, with a log line.
    /// </summary>
    public static void Install(World world, DeploymentSettings settings)
    {
        DeploymentSettings.Current = settings;
        var platform = world.Platform;
        try
        {
            platform.KeyValueStore = new FileKeyValueStore(Path.Combine(platform.DataFolder.Path, PreferencesFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Warning($"Preferences: the data folder cannot be used ({e.GetType().Name}); they last this run only");
        }
        platform.WebClient = BackendWebClient.Create(settings);
        platform.Connectivity = new SystemConnectivity(() => settings.VornServerUrl);
        platform.Browser = new SystemBrowser();
        platform.BackgroundWork = new ThreadPoolBackgroundWork(world.Scheduler);
        // Real matches on the player's progress, with their interface and results, and every registered screen.
        AppScenes.RegisterScreens(world);
    }
}

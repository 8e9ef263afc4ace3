using Zelvo.Engine;

namespace Zelvo.Data;

/// <summary>
/// Where the player's files live: XDG data home on Linux, AppData on Windows, Application Support on macOS,
/// each in a "Zelvo" folder; ZELVO_DATA_DIR replaces it, and a test points its world at a folder of its own.
/// </summary>
public sealed class PlayerDataFolder
{
    public const string FolderVariable = "ZELVO_DATA_DIR";
    private const string AppFolderName = "Zelvo";

    private string? path;

    /// <summary>The folder of the current world (created on first use of a file in it).</summary>
    public static string Current
    {
        get
        {
            var state = World.Current.GetState<PlayerDataFolder>();
            return state.path ??= PlatformDefault();
        }
    }

    /// <summary>Points the current world at another folder, as tests and tools do.</summary>
    public static void Use(string folder) => World.Current.GetState<PlayerDataFolder>().path = folder;

    /// <summary>The platform's data folder for the game.</summary>
    public static string PlatformDefault()
    {
        var named = Environment.GetEnvironmentVariable(FolderVariable);
        if (!string.IsNullOrWhiteSpace(named)) return named;

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", AppFolderName);

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules ignore a relative data home.
        var dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, AppFolderName);
    }
}

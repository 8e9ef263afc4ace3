namespace Zelvo.Engine.Platform;

/// <summary>The folder where the game keeps the player's files.</summary>
public interface IDataFolder
{
    /// <summary>Absolute path of the folder; it exists once this has been read.</summary>
    string Path { get; }
}

/// <summary>A data folder at a fixed place: tests and the command line use it to keep the real one untouched.</summary>
public sealed class FixedDataFolder(string path) : IDataFolder
{
    private readonly string path = System.IO.Path.GetFullPath(path);

    public string Path
    {
        get
        {
            Directory.CreateDirectory(path);
            return path;
        }
    }
}

/// <summary>The platform's per-user data folder for the game (XDG data home, AppData, Application Support).</summary>
public sealed class PlatformDataFolder : IDataFolder
{
    public const string AppFolderName = "Zelvo";

    private readonly Func<string, string?> environment;
    private string? resolved;

    public PlatformDataFolder() : this(Environment.GetEnvironmentVariable) { }

    /// <summary>Reads the environment through <paramref name="environment"/>, so tests can pose as any platform.</summary>
    public PlatformDataFolder(Func<string, string?> environment) => this.environment = environment;

    public string Path
    {
        get
        {
            resolved ??= Resolve(OperatingSystem.IsWindows(), OperatingSystem.IsMacOS(), environment);
            Directory.CreateDirectory(resolved);
            return resolved;
        }
    }

    /// <summary>Where the data folder lies for the given platform and environment.</summary>
    public static string Resolve(bool windows, bool macOS, Func<string, string?> environment)
    {
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (windows)
        {
            var appData = environment("APPDATA") is { Length: > 0 } a ? a : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            return System.IO.Path.Combine(appData, AppFolderName);
        }
        if (macOS) return System.IO.Path.Combine(home, "Library", "Application Support", AppFolderName);
        // An XDG path must be absolute; a relative one is to be ignored.
        var xdg = environment("XDG_DATA_HOME");
        var dataHome = xdg is { Length: > 0 } && System.IO.Path.IsPathRooted(xdg) ? xdg : System.IO.Path.Combine(home, ".local", "share");
        return System.IO.Path.Combine(dataHome, AppFolderName);
    }
}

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

    /// <summary>The folder as asked for, made absolute.</summary>
    public string Requested => path;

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
            Directory.CreateDirectory(Location);
            return resolved!;
        }
    }

    /// <summary>Where the folder is, without making it.</summary>
    public string Location => resolved ??= Resolve(OperatingSystem.IsWindows(), OperatingSystem.IsMacOS(), environment);

    /// <summary>
    /// Where the data folder lies for the given platform and environment. Throws <see cref="DataFolderException"/> when
    /// the environment names no home to put it in (a relative folder would land wherever the game was started).
    /// </summary>
    public static string Resolve(bool windows, bool macOS, Func<string, string?> environment)
    {
        if (windows)
        {
            var appData = environment("APPDATA") is { Length: > 0 } a ? a : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            return System.IO.Path.Combine(Rooted(appData, "APPDATA is not set"), AppFolderName);
        }
        string Home() => Rooted(environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            "there is no home folder (HOME is unset or not an absolute path)");
        if (macOS) return System.IO.Path.Combine(Home(), "Library", "Application Support", AppFolderName);
        // An XDG path must be absolute; a relative one is to be ignored.
        var xdg = environment("XDG_DATA_HOME");
        var dataHome = xdg is { Length: > 0 } && System.IO.Path.IsPathRooted(xdg) ? xdg : System.IO.Path.Combine(Home(), ".local", "share");
        return System.IO.Path.Combine(dataHome, AppFolderName);
    }

    private static string Rooted(string? path, string reason) =>
        path is { Length: > 0 } && System.IO.Path.IsPathRooted(path) ? path : throw new DataFolderException(reason);
}

/// <summary>The data folder cannot be found or made; the message says why in a few words.</summary>
public sealed class DataFolderException(string reason) : IOException(reason);

/// <summary>Finds and makes the data folder once, before anything else reads it, so a problem is reported as one clear line.</summary>
public static class DataFolderCheck
{
    /// <summary>
    /// The folder's absolute path, or null with the path as far as it is known ("" when not even that) and the reason
    /// it cannot be used.
    /// </summary>
    public static string? Prepare(IDataFolder folder, out string where, out string reason)
    {
        where = folder is FixedDataFolder fixedFolder ? fixedFolder.Requested : "";
        reason = "";
        try
        {
            if (folder is PlatformDataFolder platform) where = platform.Location;
            var path = folder.Path;
            where = path;
            return path;
        }
        catch (Exception e) when (AtomicFile.IsFileSystemFault(e))
        {
            reason = e switch
            {
                DataFolderException => e.Message,
                _ when FileInTheWay(where) is { } file => file == where ? "a file is in its place" : $"{file} is a file, not a folder",
                UnauthorizedAccessException => "permission denied",
                _ => $"it cannot be made ({e.Message.TrimEnd('.')})",
            };
            return null;
        }
    }

    private static string? FileInTheWay(string path)
    {
        for (var at = path; !string.IsNullOrEmpty(at); at = System.IO.Path.GetDirectoryName(at))
            if (File.Exists(at)) return at;
        return null;
    }
}

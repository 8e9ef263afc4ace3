using Zelvo.Engine;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Raylib;

namespace Zelvo.Desktop;

/// <summary>Entry point of the desktop game: settings, asset paths, the raylib backend, then the game scene.</summary>
public static class Program
{
    public const string DefaultLevel = "levels/classic";
    public const string PreferencesFileName = "preferences.json";

    public static int Main(string[] args)
    {
        var options = DesktopArguments.Parse(args);
        if (options.Error is not null)
        {
            Console.Error.WriteLine($"Zelvo: {options.Error}");
            Console.Error.WriteLine(DesktopArguments.Usage);
            return 64;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"Zelvo {typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "0.0.0"}");
            return 0;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopArguments.Usage);
            return 0;
        }
        return Run(options);
    }

    private static int Run(DesktopArguments options)
    {
        var world = World.Current;
        var platform = world.Platform;
        // The player's files live in the platform's data folder unless a test points elsewhere.
        platform.DataFolder = options.DataFolder is null ? new PlatformDataFolder() : new FixedDataFolder(options.DataFolder);
        // Preferences persist in one file beside the player's record.
        platform.KeyValueStore = new FileKeyValueStore(Path.Combine(platform.DataFolder.Path, PreferencesFileName));
        // The backend is reached over real HTTPS, links open in the system's browser.
        platform.WebClient = new HttpWebClient();
        platform.Connectivity = new SystemConnectivity();
        platform.Browser = new SystemBrowser();
        // A fixed seed makes the boards of a run repeatable (tests and captures).
        if (options.Seed is { } seed) GameRandom.Seed(seed);

        var host = new RaylibHost(new RaylibHostOptions
        {
            AssetsRoot = Assets.Root,
            DataFolder = world.Platform.DataFolder.Path,
            MaxFrames = options.Frames,
            CapturePath = options.CapturePath,
            CaptureAfterClicks = options.CaptureAfterClicks,
            Audio = !options.Mute,
        });
        if (!host.Open(world)) return 2;
        try
        {
            if (!GameLauncher.Open(world, options.Level ?? DefaultLevel, options.Paths)) return 3;
            return host.Run(world);
        }
        finally
        {
            host.Dispose();
            // Whatever the game changed and did not flush yet is kept.
            platform.KeyValueStore.Save();
        }
    }
}

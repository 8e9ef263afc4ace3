using Zelvo.Board;
using Zelvo.Engine;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Raylib;
using Zelvo.Model;
using Zelvo.Shell;

namespace Zelvo.Desktop;

/// <summary>Entry point of the desktop game: settings, asset paths, the raylib backend, then the boot scene.</summary>
public static class Program
{
    public const string PreferencesFileName = DesktopServices.PreferencesFileName;

    public static int Main(string[] args)
    {
        StartTrace.Mark("main");
        var options = DesktopArguments.Parse(args);
        if (options.Error is not null)
        {
            Console.Error.WriteLine($"Zelvo: {options.Error}");
            Console.Error.WriteLine(DesktopArguments.Usage);
            return 64;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"Zelvo {ApplicationInfo.BuildVersion}");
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
        // Preferences in the data folder, the backend over HTTPS, connectivity, the browser and real matches.
        DesktopServices.Install(world, Vorn.DeploymentSettings.Current);
        // A fixed seed makes the boards of a run repeatable (tests and captures).
        if (options.Seed is { } seed) GameRandom.Seed(seed);
        StartTrace.Mark("services installed");

        // The catalogue's files are read on a worker while the window opens (the editor needs none of them).
        if (!options.Editor) BootWarmUp.Start();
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
            if (options.Level is { } level)
            {
                if (LevelLoader.Load(level) is null)
                {
                    Console.Error.WriteLine($"Zelvo: no level named '{level}' in {Assets.Root}.");
                    return 3;
                }
                // A level named on the command line opens as soon as the player is set up, skipping the menus.
                StartRequest.Current.Level = level;
                StartRequest.Current.Paths = options.Paths;
            }
            // The level editor is a developer screen of its own: no boot, no player.
            LevelEditor.ThumbnailsFolder = options.ThumbnailsFolder;
            if (options.Editor) LevelEditor.Open(world);
            else AppScenes.StartBoot(world);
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

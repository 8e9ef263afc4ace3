using Zelvo.Board;
using Zelvo.Board.Editor;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Raylib.Hosting;
using Zelvo.Model;
using Zelvo.Shell;
using Zelvo.Shell.Startup;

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
            Console.WriteLine(DesktopArguments.Help);
            return 0;
        }
        // The thumbnail batch is a tool of the project: it needs a window but neither a player nor a data folder.
        if (options.RenderThumbnailsFolder is not null) return ThumbnailCommand.Run(options);
        return Run(options);
    }

    /// <summary>Exit status when another copy of the game holds the data folder.</summary>
    public const int AlreadyRunningExitCode = 4;

    /// <summary>Exit status when the data folder cannot be found or made.</summary>
    public const int DataFolderExitCode = 2;

    private static int Run(DesktopArguments options)
    {
        var world = World.Current;
        var platform = world.Platform;
        // The shared code's warnings join the game's own in the platform log.
        Zelvo.Data.SharedLogRouting.RouteToPlatformLog();
        // The player's files live in the platform's data folder unless a test points elsewhere.
        IDataFolder requested = options.DataFolder is null ? new PlatformDataFolder() : new FixedDataFolder(options.DataFolder);
        // Both checks come before any window, so a problem is one line in the terminal.
        if (DataFolderCheck.Prepare(requested, out var where, out var reason) is not { } folder)
        {
            var which = where.Length > 0 ? $"cannot use the data folder {where}" : "cannot find a data folder";
            Console.Error.WriteLine($"Zelvo: {which}: {reason}. Start it with --data FOLDER to use another one.");
            return DataFolderExitCode;
        }
        using var folderLock = DataFolderLock.TryAcquire(folder);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"Zelvo is already running with the data folder {folder}. Close that copy first, or start this one with --data FOLDER.");
            MessageWindow.Show(["Zelvo is already running with this data folder:", folder, "Close that copy first."], options.Frames);
            return AlreadyRunningExitCode;
        }
        platform.DataFolder = new FixedDataFolder(folder);
        // Preferences in the data folder, the backend over HTTPS, connectivity, the browser and real matches.
        DesktopServices.Install(world, Vorn.DeploymentSettings.Current);
        // Scripted export and import work on the files alone and never open a window.
        if (options.ExportPath is not null || options.ImportPath is not null) return RecordsCommand.Run(options);
        // A fixed seed makes the boards of a run repeatable (tests and captures).
        if (options.Seed is { } seed) GameRandom.Seed(seed);
        StartTrace.Mark("services installed");
        using var watchdog = new QuitWatchdog(() => FinalSave(platform), Environment.Exit).Listen();

        // The catalogue's files are read on a worker while the window opens (the editor needs none of them).
        if (!options.Editor) BootWarmUp.Start();
        var host = new RaylibHost(new RaylibHostOptions
        {
            AssetsRoot = Assets.Root,
            DataFolder = folder,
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
            StartRequest.Current.DailyDay = options.DailyDay;
            // The daily board's code is copied with the window's own clipboard.
            Zelvo.Records.DailyCode.Clipboard = Raylib_cs.Raylib.SetClipboardText;
            // The level editor is a developer screen of its own: no boot, no player.
            LevelEditor.ThumbnailsFolder = options.ThumbnailsFolder;
            if (options.Editor) LevelEditor.Open(world);
            else AppScenes.StartBoot(world);
            return host.Run(world);
        }
        finally
        {
            // Whatever the game changed and did not flush yet is kept; the player's record is saved as the world quits.
            watchdog.Finish(() =>
            {
                host.Dispose();
                platform.KeyValueStore.Save();
            });
        }
    }

    // The run did not end in time after a stop signal: keep what a normal quit would have saved.
    private static void FinalSave(PlatformServices platform)
    {
        if (Zelvo.Data.Player.UserDataManager.HasInstance && Zelvo.Data.Player.UserDataManager.Instance is { userData: not null } manager)
            manager.SaveUserDataToFile();
        platform.KeyValueStore.Save();
    }
}

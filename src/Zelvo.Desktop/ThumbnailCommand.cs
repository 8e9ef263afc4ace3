using Zelvo.Board.Editor;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Raylib.Hosting;

namespace Zelvo.Desktop;

/// <summary>The command-line batch of the editor's thumbnail mode: every skin's picture drawn by the real renderer.</summary>
public static class ThumbnailCommand
{
    /// <summary>Seed of a run that names none, so two runs without --seed still agree.</summary>
    public const int DefaultSeed = 20261225;

    /// <summary>Opens a small window for the renderer, writes the thumbnails and returns the exit status.</summary>
    public static int Run(DesktopArguments options)
    {
        // A misspelt skin is reported before any window opens.
        if (ThumbnailBatch.Unknown(options.Skins).ToList() is { Count: > 0 } unknown)
        {
            Console.Error.WriteLine($"Zelvo: no skin named {string.Join(", ", unknown)} in {Assets.Root}.");
            return NoSkinExitCode;
        }
        var world = World.Current;
        // No player, no data folder, no sound: the batch reads the skins and writes pictures, nothing else.
        var host = new RaylibHost(new RaylibHostOptions { AssetsRoot = Assets.Root, Width = 360, Height = 640, Audio = false });
        if (!host.Open(world)) return Program.DataFolderExitCode;
        try
        {
            var folder = options.RenderThumbnailsFolder!;
            var result = ThumbnailBatch.Run(world, folder, options.Seed ?? DefaultSeed, options.Skins, path => Console.WriteLine($"Wrote {path}"));
            Console.WriteLine($"Rendered {result.Written.Count} thumbnails of {ThumbnailBatch.Pixels} px into {Path.GetFullPath(folder)}.");
            if (result.Failed.Count == 0) return result.Written.Count > 0 ? 0 : NoSkinExitCode;
            Console.Error.WriteLine($"Zelvo: no thumbnail for {string.Join(", ", result.Failed)}.");
            return RecordsCommand.FailedExitCode;
        }
        finally { host.Dispose(); }
    }

    /// <summary>Exit status when no named skin exists.</summary>
    public const int NoSkinExitCode = 3;
}

using Vorn;
using Zelvo.Data;
using Zelvo.Data.Player;
using Zelvo.Records;

namespace Zelvo.Desktop;

/// <summary>The command-line export and import: the same files and checks as the settings, for scripts and backups.</summary>
public static class RecordsCommand
{
    /// <summary>Exit status when the export or import did not happen.</summary>
    public const int FailedExitCode = 5;

    /// <summary>Runs the export and/or import of <paramref name="options"/> against the world's data folder; the exit status.</summary>
    public static int Run(DesktopArguments options)
    {
        var manager = UserDataManager.Instance!;
        if (!manager.InitFromFile(null, null) && manager.File.SavingHeld)
        {
            Console.Error.WriteLine("Zelvo: the player file cannot be read; nothing was changed.");
            return FailedExitCode;
        }
        var place = LiveProgress.Place();
        if (options.ImportPath is { } import)
        {
            // A first import on a new device starts the same unlinked record the game would make.
            manager.userData ??= new UserData();
            var outcome = LiveProgress.Import(import);
            if (!outcome.Imported)
            {
                Console.Error.WriteLine($"Zelvo: {import} was not imported: {Describe(outcome.Problem)}. Nothing was changed.");
                return FailedExitCode;
            }
            Console.WriteLine($"Imported {import}: milestone {outcome.LevelBefore} → {outcome.LevelAfter}, " +
                              $"{outcome.WonBefore} → {outcome.WonAfter} skins and challenges won, {outcome.Dropped} values left out. " +
                              $"The previous progress is in {outcome.BackupPath}.");
        }
        if (options.ExportPath is { } export)
        {
            if (!ProgressTransfer.Export(place, export, DateTime.UtcNow))
            {
                Console.Error.WriteLine($"Zelvo: the progress could not be written to {export}" +
                                        (manager.userData is null ? ": this data folder holds no player yet." : "."));
                return FailedExitCode;
            }
            Console.WriteLine($"Progress written to {export}.");
        }
        return 0;
    }

    private static string Describe(ArchiveProblem problem) => problem switch
    {
        ArchiveProblem.Unreadable => "the file cannot be read",
        ArchiveProblem.TooLarge => "the file is larger than any progress file",
        ArchiveProblem.NotAnArchive => "it is not a Zelvo progress file",
        ArchiveProblem.Damaged => "the progress file is damaged",
        ArchiveProblem.NewerVersion => "it was written by a newer version of Zelvo",
        ArchiveProblem.BackupFailed => "the current progress could not be backed up",
        ArchiveProblem.SaveFailed => "the merged progress could not be saved",
        _ => "there is no player record",
    };
}

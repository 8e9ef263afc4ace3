/*
 * Covers the record options at two levels: parsing alone, then the real program run as one process
 * per command. The runs share a data folder, so each depends on what the earlier ones left there.
 * DISPLAY is removed from every run's environment, so a command that needed a window would fail.
 */
using Zelvo.Desktop;

namespace Zelvo.Window.Tests;

public sealed class RecordsCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zelvo-records-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// The rows show that the prefix may be lower case, that the last day of 2025 is too early, and
    /// that a missing and an empty value give the same kind of error.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--daily", "ZELVO-20261224" }, "20261224", null)]
    [InlineData(new[] { "--daily", "zelvo-20260101" }, "20260101", null)]
    [InlineData(new[] { "--daily", "ZELVO-20251231" }, null, "--daily needs a day's code such as ZELVO-20261225, from 2026 up to today")]
    [InlineData(new[] { "--daily" }, null, "--daily needs a day's code such as ZELVO-20261225, from 2026 up to today")]
    [InlineData(new[] { "--export" }, null, "--export needs a file path")]
    [InlineData(new[] { "--import", "" }, null, "--import needs a file path")]
    public void DailyExportAndImportOptionsParse(string[] args, string? day, string? error)
    {
        var parsed = DesktopArguments.Parse(args);
        Assert.Equal(error, parsed.Error);
        // A refused option leaves the day null, which the null-conditional call passes on to
        // compare with the row's null.
        Assert.Equal(day, parsed.DailyDay?.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture));
    }

    // The real program, without a display: an import into a fresh data folder, then an export of what it made.
    [Fact]
    public void ImportThenExportFromTheCommandLineKeepTheProgressAndNeedNoWindow()
    {
        var data = Path.Combine(folder, "data");
        var incoming = Path.Combine(folder, "in.json");
        var outgoing = Path.Combine(folder, "out.json");
        // Skin 99 is there to be dropped: only skin 3 is expected in the export.
        File.WriteAllText(incoming, """{"format":"zelvo-progress","version":1,"record":{"level":6,"progresses":[{"collection":"RAINB","skins":[3,99]}]},"preferences":{"Points":5}}""");

        // Export runs first, while the data folder holds no progress, and must fail.
        using (var nothing = GameProcess.Start(["--data", data, "--export", outgoing], env => env.Remove("DISPLAY")))
            Assert.Equal(RecordsCommand.FailedExitCode, nothing.WaitForExit(TimeSpan.FromSeconds(60)));
        using (var import = GameProcess.Start(["--data", data, "--import", incoming], env => env.Remove("DISPLAY")))
        {
            Assert.Equal(0, import.WaitForExit(TimeSpan.FromSeconds(60)));
            // The fresh folder starts at 0 and the incoming level is 6.
            Assert.Contains("milestone 0 → 6", import.Output);
        }
        using (var export = GameProcess.Start(["--data", data, "--export", outgoing], env => env.Remove("DISPLAY")))
            Assert.Equal(0, export.WaitForExit(TimeSpan.FromSeconds(60)));

        var archive = Zelvo.Records.ProgressArchive.Parse(File.ReadAllText(outgoing), out _)!;
        Assert.Equal((6, 5), (archive.record.level, archive.preferences.Points));
        Assert.Equal([3], Assert.Single(archive.record.progresses).skins);
        // Counted after one successful import, which must have left exactly one backup file.
        Assert.Single(Directory.GetFiles(Path.Combine(data, Zelvo.Records.ProgressTransfer.BackupFolderName)));

        // No step creates this path, so the import has no file to read and must report failure.
        using var refused = GameProcess.Start(["--data", data, "--import", outgoing + ".missing"], env => env.Remove("DISPLAY"));
        Assert.Equal(RecordsCommand.FailedExitCode, refused.WaitForExit(TimeSpan.FromSeconds(60)));
    }
}

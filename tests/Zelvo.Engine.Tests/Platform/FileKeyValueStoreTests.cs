/*
 * Checks that FileKeyValueStore and the AtomicFile beneath it keep saved values through damage,
 * interrupted saves and full disks. Most tests save through one store, alter the files next to it,
 * then open a new store on the same path, because loading happens in the constructor. A save goes
 * to a temporary file that takes the target's place, and the previous content stays as a backup.
 * SmallDisk supplies a real disk that runs out of space.
 */
using System.Text;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;

namespace Zelvo.Engine.Tests.Platform;

public sealed class FileKeyValueStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private string PrefsPath => folder.File("prefs.json");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void SavedValuesReadBackInANewStoreAndKeepTheirKind()
    {
        var store = new FileKeyValueStore(PrefsPath);
        store.SetInt("prefs.Music", 1);
        store.SetString("prefs.Consent", "2026-12-22T10:00:00Z «ok»");
        store.SetString("switched", "text");
        // The last write decides the kind: the text is gone, and reading the key as a string gives
        // the fallback.
        store.SetInt("switched", -7);
        store.SetInt("gone", 3);
        store.DeleteKey("gone");
        Assert.True(store.Save());

        var reloaded = new FileKeyValueStore(PrefsPath);

        Assert.Equal(1, reloaded.GetInt("prefs.Music"));
        Assert.Equal("2026-12-22T10:00:00Z «ok»", reloaded.GetString("prefs.Consent"));
        Assert.Equal(-7, reloaded.GetInt("switched"));
        Assert.Equal("fallback", reloaded.GetString("switched", "fallback"));
        Assert.False(reloaded.HasKey("gone"));
        Assert.Equal(5, reloaded.GetInt("missing", 5));
    }

    [Fact]
    public void NothingReachesTheDiskBeforeSave()
    {
        new FileKeyValueStore(PrefsPath).SetInt("a", 1);
        Assert.False(File.Exists(PrefsPath));
    }

    [Theory]
    [InlineData("garbage \u0001\u0002 not json")]
    [InlineData("{\"prefs.Music\": 1, \"prefs.FX\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"just a string\"")]
    public void ACorruptOrHalfWrittenFileReadsAsEmptyWithOneLogLine(string content)
    {
        File.WriteAllText(PrefsPath, content);
        using var log = new LogCapture();

        var store = new FileKeyValueStore(PrefsPath);

        Assert.False(store.HasKey("prefs.Music"));
        Assert.Equal(0, store.GetInt("prefs.Music"));
        // Damage is reported once, at loading; the reads that follow add no lines.
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(PrefsPath, line.Message);
    }

    [Fact]
    public void ValuesOfOtherKindsAreNotReadAsIntegersOrTextsButSurviveEverySave()
    {
        // The big number does not fit an int, and a fraction, list or null is neither an integer
        // nor a text. All four must count as absent for the game.
        File.WriteAllText(PrefsPath, "{\"big\": 1e20, \"fraction\": 1.5, \"list\": [1], \"ok\": 4, \"name\": \"x\", \"nothing\": null, \"flag\": true}");

        var store = new FileKeyValueStore(PrefsPath);

        Assert.Equal(4, store.GetInt("ok"));
        Assert.Equal("x", store.GetString("name"));
        Assert.False(store.HasKey("big") || store.HasKey("fraction") || store.HasKey("list") || store.HasKey("nothing"));
        store.SetInt("flag", 1);
        Assert.True(store.Save());
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        var root = saved.RootElement;
        // Raw text is compared because a number parsed and written again could come out in another
        // form than 1e20.
        Assert.Equal(("1e20", "1.5", 1, "null"), (root.GetProperty("big").GetRawText(), root.GetProperty("fraction").GetRawText(),
            root.GetProperty("list")[0].GetInt32(), root.GetProperty("nothing").GetRawText()));
        // A value the game writes again replaces the foreign one.
        Assert.Equal(1, root.GetProperty("flag").GetInt32());
    }

    [Theory]
    [InlineData("half")]
    [InlineData("empty")]
    [InlineData("huge")]
    [InlineData("bad utf-8")]
    public void ADamagedFileIsKeptAsideAndTheLastGoodCopyRead(string damage)
    {
        var store = new FileKeyValueStore(PrefsPath);
        store.SetInt("points", 10);
        store.Save();
        // The second save turns the file with 10 into the backup and writes 11. Damaging the main
        // file therefore loses 11 and brings back 10.
        store.SetInt("points", 11);
        store.Save();
        // The huge file is valid JSON and fails only by its size. In the last case 0xC3 opens a
        // two-byte character that 0x28 cannot complete.
        var damaged = damage switch
        {
            "half" => File.ReadAllBytes(PrefsPath)[..5],
            "empty" => [],
            "huge" => Encoding.UTF8.GetBytes("{\"a\": \"" + new string('x', FileSizeLimits.Preferences) + "\"}"),
            _ => [.. "{\"name\": \""u8, 0xC3, 0x28, .. "\"}"u8],
        };
        File.WriteAllBytes(PrefsPath, damaged);

        var reloaded = new FileKeyValueStore(PrefsPath);

        Assert.Equal(StoreLoadOutcome.RestoredFromBackup, reloaded.LoadOutcome);
        Assert.Equal(10, reloaded.GetInt("points"));
        // The damaged file is moved, not copied: its bytes are kept under another name and the old
        // path stays empty until the next save.
        Assert.Equal(damaged, File.ReadAllBytes(reloaded.SetAsidePath!));
        Assert.False(File.Exists(PrefsPath));
        reloaded.SetInt("points", 12);
        Assert.True(reloaded.Save());
        Assert.Equal(12, new FileKeyValueStore(PrefsPath).GetInt("points"));
    }

    [Fact]
    public void AFileThatCannotBeReadIsNeverSavedOver()
    {
        // Root reads any file whatever its mode, so a folder in the file's place stands for one that cannot be opened.
        Directory.CreateDirectory(PrefsPath);
        File.WriteAllText(PrefsPath + FileKeyValueStore.BackupSuffix, "{\"points\": 3}");

        var store = new FileKeyValueStore(PrefsPath);

        Assert.Equal(StoreLoadOutcome.Unreadable, store.LoadOutcome);
        // Values still come from the backup, but saving is held, since a file that could not be
        // read may hold newer data.
        Assert.True(store.SavingHeld);
        Assert.Equal(3, store.GetInt("points"));
        store.SetInt("points", 4);
        Assert.False(store.Save());
        Assert.True(Directory.Exists(PrefsPath));
        // The refused save must leave the backup alone as well, being the only readable copy.
        Assert.Equal("{\"points\": 3}", File.ReadAllText(PrefsPath + FileKeyValueStore.BackupSuffix));
    }

    [Fact]
    public void AnInterruptedSaveLeavesTheOldFileAndTheNextSaveRecovers()
    {
        var store = new FileKeyValueStore(PrefsPath);
        store.SetInt("points", 10);
        store.Save();
        // A crash mid-save leaves a half-written temp file beside the real one.
        File.WriteAllBytes(PrefsPath + AtomicFile.TempSuffix, Encoding.UTF8.GetBytes("{\"points\": 9"));

        var afterCrash = new FileKeyValueStore(PrefsPath);
        // Loading ignores the temporary file, so its half-written 9 never shows.
        Assert.Equal(10, afterCrash.GetInt("points"));

        afterCrash.SetInt("points", 11);
        Assert.True(afterCrash.Save());
        // The next save writes over the leftover and then renames it, so nothing remains under
        // that name.
        Assert.False(File.Exists(PrefsPath + AtomicFile.TempSuffix));
        Assert.Equal(11, new FileKeyValueStore(PrefsPath).GetInt("points"));
    }

    [Fact]
    public void ASaveThatCannotWriteReportsFalseAndKeepsTheOldFile()
    {
        var store = new FileKeyValueStore(PrefsPath);
        store.SetInt("points", 1);
        store.Save();
        // A folder under the temporary name makes the write fail before the real file is touched.
        Directory.CreateDirectory(PrefsPath + AtomicFile.TempSuffix);
        using var log = new LogCapture();

        store.SetInt("points", 2);
        Assert.False(store.Save());

        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(1, new FileKeyValueStore(PrefsPath).GetInt("points"));
    }

    [Fact]
    public void AtomicWriteCreatesMissingFoldersAndReplacesTheTarget()
    {
        var path = Path.Combine(folder.Path, "a", "b", "Userdata.vorn");

        Assert.True(AtomicFile.WriteAllText(path, "first"));
        Assert.True(AtomicFile.WriteAllText(path, "second"));

        Assert.Equal("second", File.ReadAllText(path));
        // The listing shows that the second write replaced the first and that no temporary file
        // was left behind.
        Assert.Equal(["Userdata.vorn"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        Assert.Null(AtomicFile.TryReadAllBytes(Path.Combine(folder.Path, "missing")));
    }

    [Fact]
    public void AWriteFlushesTheFolderSoTheRenameSurvivesAPowerCut()
    {
        // On other systems the test ends here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var before = AtomicFile.FolderFlushes;
        Assert.True(AtomicFile.WriteAllText(PrefsPath, "{}"));
        // The counter is static, so other writes may raise it too; the test asks only that it
        // grew.
        Assert.True(AtomicFile.FolderFlushes > before);
    }

    [Fact]
    public void AFullDiskLeavesTheOldFileAndNoTemporaryFile()
    {
        using var disk = SmallDisk.TryMount(folder.File("disk"), 64 * 1024);
        if (disk is null) Assert.Skip("a small disk needs root and mount");
        var path = Path.Combine(disk.Path, "preferences.json");
        Assert.True(AtomicFile.WriteAllText(path, "{\"points\": 1}"));

        using var log = new LogCapture();
        // 200 KiB cannot fit on a 64 KiB disk, so the write fails partway and has to remove its
        // own temporary file.
        Assert.False(AtomicFile.WriteAllBytes(path, new byte[200 * 1024]));
        Assert.Equal(["preferences.json"], Directory.GetFiles(disk.Path).Select(Path.GetFileName));

        // Then a disk filled to the last byte, and a write smaller than any buffer.
        var filler = Path.Combine(disk.Path, "filler");
        // Running out of space is the aim here: the exception is expected, and the partial filler
        // stays to occupy what was left.
        try { File.WriteAllBytes(filler, new byte[1024 * 1024]); }
        catch (IOException) { }
        // So few bytes may sit in a buffer without complaint, so the failure must be noticed when
        // they are forced out to the disk.
        Assert.False(AtomicFile.WriteAllText(path, "{\"points\": 2}"));

        Assert.Equal("{\"points\": 1}", File.ReadAllText(path));
        Assert.Equal(["filler", "preferences.json"], Directory.GetFiles(disk.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void ReadingStopsAtTheCap()
    {
        File.WriteAllBytes(PrefsPath, new byte[5000]);

        // The cap is inclusive: 5000 bytes pass a limit of 5000 and fail one of 4999.
        Assert.Equal(FileReadStatus.TooLarge, AtomicFile.TryRead(PrefsPath, 4999).Status);
        Assert.Equal(5000, AtomicFile.TryRead(PrefsPath, 5000).Bytes!.Length);
        Assert.Equal(FileReadStatus.Missing, AtomicFile.TryRead(folder.File("none"), 10).Status);
        // A folder exists but cannot be read as a file, so it must not be reported as missing.
        Assert.Equal(FileReadStatus.Unreadable, AtomicFile.TryRead(folder.Path, 10).Status);
    }
}

/// <summary>A tmpfs of a few kilobytes, where writes run out of space; null where mounting is not allowed.</summary>
internal sealed class SmallDisk : IDisposable
{
    /// <summary>
    /// Private, so that an instance exists only for a disk that was really mounted and needs
    /// unmounting.
    /// </summary>
    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    public static SmallDisk? TryMount(string path, int bytes)
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return null;
        // The mount point has to exist before mount is called.
        Directory.CreateDirectory(path);
        return Run("mount", "-t", "tmpfs", "-o", $"size={bytes}", "tmpfs", path) ? new SmallDisk(path) : null;
    }

    /// <summary>
    /// The test's using statement runs this before the class disposes the temporary folder, which
    /// could not be deleted with a disk still mounted in it.
    /// </summary>
    public void Dispose() => Run("umount", Path);

    /// <summary>
    /// True only if the program started, ended within ten seconds and returned zero.
    /// </summary>
    private static bool Run(string file, params string[] arguments)
    {
        try
        {
            var info = new System.Diagnostics.ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
            // Passed one by one, the arguments need no quoting, even for a path with spaces.
            foreach (var a in arguments) info.ArgumentList.Add(a);
            using var process = System.Diagnostics.Process.Start(info)!;
            process.WaitForExit(10_000);
            // ExitCode throws while a process is still running, so HasExited is asked first.
            return process.HasExited && process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Reached when the program cannot be started, for instance because it is not
            // installed.
            return false;
        }
    }
}

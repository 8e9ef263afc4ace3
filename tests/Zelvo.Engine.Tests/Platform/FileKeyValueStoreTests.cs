using System.Text;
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
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(PrefsPath, line.Message);
    }

    [Fact]
    public void ValuesOfOtherKindsAreSkippedAndTheRestKept()
    {
        File.WriteAllText(PrefsPath, "{\"big\": 1e20, \"fraction\": 1.5, \"list\": [1], \"ok\": 4, \"name\": \"x\", \"nothing\": null}");

        var store = new FileKeyValueStore(PrefsPath);

        Assert.Equal(4, store.GetInt("ok"));
        Assert.Equal("x", store.GetString("name"));
        Assert.False(store.HasKey("big") || store.HasKey("fraction") || store.HasKey("list") || store.HasKey("nothing"));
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
        Assert.Equal(10, afterCrash.GetInt("points"));

        afterCrash.SetInt("points", 11);
        Assert.True(afterCrash.Save());
        Assert.False(File.Exists(PrefsPath + AtomicFile.TempSuffix));
        Assert.Equal(11, new FileKeyValueStore(PrefsPath).GetInt("points"));
    }

    [Fact]
    public void ASaveThatCannotWriteReportsFalseAndKeepsTheOldFile()
    {
        var store = new FileKeyValueStore(PrefsPath);
        store.SetInt("points", 1);
        store.Save();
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
        Assert.Equal(["Userdata.vorn"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        Assert.Null(AtomicFile.TryReadAllBytes(Path.Combine(folder.Path, "missing")));
    }
}

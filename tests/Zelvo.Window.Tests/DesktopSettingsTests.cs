/*
 * Checks what the desktop program settles around its window: command line options, the remembered
 * window size and whether a display is present. Parsing, clamping and the display check are called
 * with plain values, so they need no window. The storage tests work in temporary folders of their
 * own and remove them afterwards. Where a fault must be reported, the engine's static log sink is
 * swapped for a collecting one while the calls run.
 */
using Zelvo.Desktop;
using Zelvo.Engine.Core;
using Zelvo.Engine.Raylib.Hosting;

namespace Zelvo.Window.Tests;

public sealed class DesktopSettingsTests
{
    [Theory]
    [InlineData(new[] { "--level", "levels/curves", "--seed", "7", "--frames", "30", "--capture", "a.png" }, "levels/curves", 7, 30, "a.png", null)]
    [InlineData(new string[0], null, null, 0, null, null)]
    [InlineData(new[] { "--frames", "0" }, null, null, 0, null, "--frames needs a positive whole number")]
    [InlineData(new[] { "--seed" }, null, null, 0, null, "--seed needs a whole number")]
    [InlineData(new[] { "--level" }, null, null, 0, null, "--level needs a level name")]
    [InlineData(new[] { "--fly" }, null, null, 0, null, "unknown option '--fly'")]
    public void ArgumentsParse(string[] args, string? level, int? seed, int frames, string? capture, string? error)
    {
        var parsed = DesktopArguments.Parse(args);
        Assert.Equal(error, parsed.Error);
        // Rows with an error end here, so their remaining expected values are placeholders and are
        // not compared.
        if (error is not null) return;
        Assert.Equal((level, seed, frames, capture), (parsed.Level, parsed.Seed, parsed.Frames, parsed.CapturePath));
    }

    [Theory]
    [InlineData(new[] { "--editor" }, null, null)]
    [InlineData(new[] { "--editor", "--thumbnails", "assets/skins" }, "assets/skins", null)]
    [InlineData(new[] { "--editor", "--thumbnails" }, null, "--thumbnails needs a folder")]
    public void TheEditorsThumbnailFolderIsOnlyTheOneNamed(string[] args, string? folder, string? error)
    {
        var parsed = DesktopArguments.Parse(args);
        Assert.Equal((error, folder), (parsed.Error, parsed.ThumbnailsFolder));
    }

    /// <summary>
    /// "x" is not a whole number, so parsing fails. Main runs inside the test process, and its
    /// return value is the exit status.
    /// </summary>
    [Fact]
    public void BadArgumentsExitNonZeroWithoutAWindow() => Assert.Equal(64, Program.Main(["--frames", "x"]));

    [Theory]
    [InlineData("540x1170", 540, 1170)]
    [InlineData(" 800x1600\n", 800, 1600)]
    [InlineData("540x", 0, 0)]
    [InlineData("-540x1170", 0, 0)]
    [InlineData("10x10", 0, 0)]
    [InlineData("99999x1170", 0, 0)]
    [InlineData("garbage", 0, 0)]
    public void StoredWindowSizeParsesOrIsIgnored(string text, int width, int height)
    {
        var parsed = WindowSizeStore.Parse(text);
        // A width of 0 in the data stands for "no size": text that is incomplete, negative, too
        // small or too large must give null. Surrounding white space is accepted.
        Assert.Equal(width == 0 ? null : (width, height), parsed);
    }

    [Fact]
    public void WindowSizeRoundTripsThroughTheDataFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zelvo-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder does not exist yet, so the first Load must cope with that and Save must
            // create it. Reading through a second store shows that the size came from disk and not
            // from memory.
            var store = new WindowSizeStore(folder);
            Assert.Null(store.Load());
            store.Save(600, 1300);
            Assert.Equal((600, 1300), new WindowSizeStore(folder).Load());
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData("folder in place of the file")]
    [InlineData("file in place of the folder")]
    public void AWindowSizeThatCannotBeWrittenOrReadIsSaidInTheLog(string fault)
    {
        var root = Directory.CreateTempSubdirectory("zelvo-window-");
        try
        {
            var folder = Path.Combine(root.FullName, "data");
            // Either fault blocks both directions: a directory sits where the file belongs, or a
            // file sits where its folder belongs.
            if (fault == "folder in place of the file") Directory.CreateDirectory(Path.Combine(folder, WindowSizeStore.FileName));
            else File.WriteAllText(folder, "");
            var store = new WindowSizeStore(folder);
            (bool Saved, (int, int)? Loaded) outcome = default;

            // Tuple elements are evaluated left to right, so Save runs before Load. Neither may
            // throw: the failure shows as false, null and a logged error.
            var logged = LoggedDuring(() => outcome = (store.Save(600, 1300), store.Load()));

            Assert.Equal((false, null), outcome);
            Assert.Contains(logged, e => e.Level == LogLevel.Error && e.Message.Contains(WindowSizeStore.FileName, StringComparison.Ordinal));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void AWindowFileThatHoldsNoSizeGivesTheDefaultAndAWarning()
    {
        var root = Directory.CreateTempSubdirectory("zelvo-window-");
        try
        {
            File.WriteAllText(Path.Combine(root.FullName, WindowSizeStore.FileName), "wide");
            (int, int)? loaded = (0, 0);

            // The variable starts as (0, 0), so the null checked below can only come from Load.
            // Unreadable content counts as a warning, unlike the error for a failed read or write.
            var logged = LoggedDuring(() => loaded = new WindowSizeStore(root.FullName).Load());

            Assert.Null(loaded);
            Assert.Contains(logged, e => e.Level == LogLevel.Warning && e.Message.Contains(WindowSizeStore.FileName, StringComparison.Ordinal));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Replaces the static sink for the length of the action and puts the old one back even when
    /// the action throws. Adding is locked because messages may arrive from other threads.
    /// </summary>
    private static List<(LogLevel Level, string Message)> LoggedDuring(Action action)
    {
        var logged = new List<(LogLevel, string)>();
        var previous = EngineLog.Sink;
        EngineLog.Sink = (level, message) => { lock (logged) logged.Add((level, message)); };
        try { action(); }
        finally { EngineLog.Sink = previous; }
        return logged;
    }

    /// <summary>
    /// On 1920 × 1080 the height becomes 972, nine tenths of 1080, and the width follows the shape:
    /// 540 × 972 / 1170 = 448.6, cut to 448. A window that fits is left alone, as is one on a
    /// monitor reported as 0 × 0.
    /// </summary>
    [Theory]
    [InlineData(540, 1170, 1920, 1080, 448, 972)]
    [InlineData(540, 1170, 2560, 1600, 540, 1170)]
    [InlineData(540, 1170, 0, 0, 540, 1170)]
    public void WindowFitsTheMonitorKeepingItsShape(int w, int h, int mw, int mh, int ew, int eh) =>
        Assert.Equal((ew, eh), WindowSizeStore.Clamp(w, h, mw, mh));

    /// <summary>
    /// Either variable is enough, and an empty one counts as unset. The lookup is passed in, so the
    /// real environment plays no part.
    /// </summary>
    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("", "", false)]
    [InlineData(null, null, false)]
    public void DisplayIsNeededBeforeAWindowOpens(string? x11, string? wayland, bool expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(expected, RaylibHost.HasDisplay(name => name == "DISPLAY" ? x11 : name == "WAYLAND_DISPLAY" ? wayland : null));
    }
}

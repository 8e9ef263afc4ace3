/*
 * Starts the built game as a child process and judges it from outside, by its exit code, error
 * output, data folder and captured pictures. Clicks are sent with Xdotool at a point that
 * BoardReplica works out in the test process, which only fits when level, seed, path count and
 * picture size match the running game. The private helpers then compare captures around the tiles
 * of the planned path.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Tweening;
using Zelvo.Model;
using Path = System.IO.Path;

namespace Zelvo.Window.Tests;

/// <summary>The real game in its real window: what it draws, and what clicks sent through the window system do.</summary>
public sealed class GameWindowTests : IDisposable
{
    private const string Level = "levels/classic";
    private static readonly Color Background = Hex(0xF4EEDC), Outline = Hex(0x1F2A44), Teal = Hex(0x2A9D8F), Sand = Hex(0xE9C46A);
    private static readonly Color LitCoral = Hex(0xE76F51), LitYellow = Hex(0xFFEB04);

    /// <summary>
    /// Unique to each case, since xUnit creates a new instance for each one; captures and game data
    /// never mix between runs.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvo-window-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// LevelLoader and BoardReplica run inside the test process, so each case starts from a fresh
    /// world there, and Dispose resets it again.
    /// </summary>
    public GameWindowTests() => World.Reset();

    [WindowFact]
    public void BoardIsDrawnInTheLevelsColours()
    {
        var capture = Path.Combine(folder, "board.png");
        using var game = GameProcess.Start(["--level", Level, "--seed", "5", "--paths", "25", "--frames", "45", "--capture", capture, "--mute", "--data", Path.Combine(folder, "data")]);
        // WaitForExit gives null when the game is late, so this fails on a timeout as well as on a
        // wrong exit code.
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(90)));
        var picture = Pictures.WaitFor(capture, TimeSpan.FromSeconds(10));
        Assert.NotNull(picture);

        // Band interiors keep the level's exact colours; only edges are blended.
        Assert.InRange(Pictures.Share(picture!, Background), 0.2f, 0.9f);
        Assert.True(Pictures.Share(picture!, Outline) > 0.05f, "outline colour missing");
        Assert.True(Pictures.Share(picture!, Teal) > 0.03f, "first step colour missing");
        Assert.True(Pictures.Share(picture!, Sand) > 0.02f, "second step colour missing");
        // Neither highlight colour may show before a click; the small allowance covers stray
        // pixels.
        Assert.True(Pictures.Share(picture!, LitCoral, 2) + Pictures.Share(picture!, LitYellow, 2) < 0.001f, "nothing should be highlighted yet");
    }

    [WindowTheory]
    [InlineData("levels/classic")]
    [InlineData("levels/diagonals")]
    public void EveryLevelColourShowsExactly(string level)
    {
        var expected = LevelLoader.Load(level)!;
        // Levels with colour processing show computed colours, so the expected ones go through the
        // same step before they are compared.
        if (expected.colorProcessing is not null) expected.ProcessColors();
        var capture = Path.Combine(folder, "level.png");
        using var game = GameProcess.Start(["--level", level, "--seed", "3", "--paths", "12", "--frames", "30", "--capture", capture, "--mute", "--data", Path.Combine(folder, "data")]);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(90)));
        var picture = Pictures.WaitFor(capture, TimeSpan.FromSeconds(10))!;

        var colours = new List<Color> { expected.frameBackgroundColor };
        // A thickness of zero draws no outline, so its colour cannot be demanded.
        if (expected.tileOutlineThickness > 0) colours.Add(expected.tileOutlineColor);
        // Only the first half of the steps, rounded up, is expected: 5 steps give 3 colours and 4
        // give 2.
        colours.AddRange(expected.tileStepColors.Take((expected.tileStepsAmount + 1) / 2));
        foreach (var colour in colours)
            Assert.True(Pictures.Share(picture, colour, 1) > 0.005f, $"{colour} of {level} does not show");
    }

    // Counted in frames the loop draws every frame; left to itself it rests between clicks and must wake for each.
    [WindowTheory(needsXdotool: true)]
    [InlineData(true)]
    [InlineData(false)]
    public void ClicksHighlightThenSelectAPath(bool countedFrames)
    {
        var shots = Path.Combine(folder, "shot.png");
        // Without a frame count the game runs until it is killed, which the using declaration does
        // when the test ends.
        string[] frames = countedFrames ? ["--frames", "3600"] : [];
        // The other case left the pointer right over the path this one picks.
        Xdotool.MovePointerAway();
        using var game = GameProcess.Start(["--level", Level, "--seed", "11", "--paths", "25", .. frames, "--capture", shots,
            "--capture-after-clicks", "--mute", "--data", Path.Combine(folder, "data")]);
        // The process id ties the search to this game, so a window left by another one is not
        // picked.
        var window = Xdotool.FindWindow("Zelvo", TimeSpan.FromSeconds(30), game.Id);
        Assert.NotNull(window);
        // Capture 0 is the board before any click, and 1 and 2 follow the first and second click.
        // Waiting for it also makes sure that the game has drawn before input is sent.
        var before = Pictures.WaitFor(Numbered(shots, 0), TimeSpan.FromSeconds(30));
        Assert.NotNull(before);
        Assert.True(Pictures.Share(before!, LitCoral, 2) + Pictures.Share(before!, LitYellow, 2) < 0.001f, "a path was highlighted before any click");
        // Level, seed 11 and 25 paths repeat the arguments given to the game; change them together
        // or the click lands on another path. The size comes from the capture, so the plan fits
        // the window as it really opened.
        var plan = BoardReplica.PlanFirstPick(Level, 11, 25, before!.Width, before.Height);
        Assert.NotNull(plan);
        var (x, y) = ((int)MathF.Round(plan!.Click.X), (int)MathF.Round(plan.Click.Y));

        // Coming from 3 pixels to the left makes the last step a real pointer movement, and the
        // pauses let the game handle each one before the click.
        Xdotool.MoveTo(window!, x - 3, y);
        Thread.Sleep(100);
        Xdotool.MoveTo(window!, x, y);
        Thread.Sleep(100);
        Xdotool.Click();
        var highlighted = Pictures.WaitFor(Numbered(shots, 1), TimeSpan.FromSeconds(20));
        Assert.NotNull(highlighted);
        // Shares are fractions of the picture, so multiplying by its pixel total gives a pixel
        // count. A path of length 6 must light more than 600 pixels.
        var litPixels = (Pictures.Share(highlighted!, LitCoral) + Pictures.Share(highlighted!, LitYellow)) * highlighted!.Pixels.Length;
        Assert.True(litPixels > 100 * plan.PathLength, $"no highlighted colour after the first click at ({x}, {y}) in {folder}");
        // More than half of the path's tiles must change, with the half rounded down: for 9 tiles
        // at least 5.
        Assert.True(ChangedTiles(before, highlighted!, plan) > plan.PathTiles.Count / 2, "the highlight is not where the path runs");

        // The pointer stays put, so the second click hits the path that is already highlighted and
        // selects it.
        Thread.Sleep(200);
        Xdotool.Click();
        var selected = Pictures.WaitFor(Numbered(shots, 2), TimeSpan.FromSeconds(20));
        Assert.NotNull(selected);
        Assert.True(ChangedTiles(highlighted!, selected!, plan) > plan.PathTiles.Count / 2, "the selection is not where the path runs");
        // Confetti in the highlight colours flies about now, so look only where the path runs.
        Assert.True(LitAroundPath(selected!, plan) * 3 < LitAroundPath(highlighted!, plan), "the selected path is still highlighted");
    }

    [WindowFact]
    public void WindowSizeIsRememberedBetweenRuns()
    {
        var data = Path.Combine(folder, "data");
        using (var first = GameProcess.Start(["--level", Level, "--frames", "5", "--mute", "--data", data]))
            Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(60)));
        // The first run must have written its size as width x height, the form that the test
        // writes back below.
        Assert.Matches(@"^\d+x\d+$", File.ReadAllText(Path.Combine(data, "window.txt")));

        // Puts a chosen size in the same data folder, so the second run's 400 x 700 picture shows
        // that the file was read.
        File.WriteAllText(Path.Combine(data, "window.txt"), "400x700");
        var capture = Path.Combine(folder, "small.png");
        using (var second = GameProcess.Start(["--level", Level, "--frames", "5", "--capture", capture, "--mute", "--data", data]))
            Assert.Equal(0, second.WaitForExit(TimeSpan.FromSeconds(60)));
        var picture = Pictures.WaitFor(capture, TimeSpan.FromSeconds(10));
        // A missing capture turns into a pair of nulls and fails the comparison instead of
        // throwing.
        Assert.Equal((400, 700), (picture?.Width, picture?.Height));
    }

    [Theory]
    [InlineData(null, "DISPLAY")]
    [InlineData(":77", "cannot open the display ':77'")]
    public void WithoutADisplayTheGameExitsWithAMessage(string? display, string message)
    {
        // DISPLAY belongs to X11 on Linux, so elsewhere the case ends here and passes.
        if (!OperatingSystem.IsLinux()) return;
        using var game = GameProcess.Start(["--frames", "5", "--mute", "--data", Path.Combine(folder, "data")], env =>
        {
            // Null stands for an unset variable, which is another case than a name with no display
            // behind it.
            if (display is null) env.Remove("DISPLAY");
            else env["DISPLAY"] = display;
            // Otherwise a Wayland session on the test machine could still offer the game a
            // display.
            env.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(2, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains(message, game.Errors);
    }

    /// <summary>
    /// Counts path tiles where over a tenth of the surroundings changed between two pictures. The
    /// radius follows the picture's width: 6 pixels at 360 wide, and at least 2 for very small
    /// pictures.
    /// </summary>
    private static int ChangedTiles(Texture a, Texture b, BoardReplica.Plan plan)
    {
        var radius = Math.Max(2, (int)(a.Width / 60f));
        return plan.PathTiles.Count(p => Pictures.ChangedAround(a, b, p.X, p.Y, radius) > 0.1f);
    }

    /// <summary>
    /// Adds up the pixels around the path's tiles that have exactly one of the two highlight
    /// colours. The click test wants this to fall below a third after selection: from 900, at most
    /// 299 may remain.
    /// </summary>
    private static int LitAroundPath(Texture picture, BoardReplica.Plan plan)
    {
        var radius = Math.Max(2, (int)(picture.Width / 60f));
        return plan.PathTiles.Sum(p => Pictures.CountAround(picture, p.X, p.Y, radius, c => c == LitCoral.ToBytes() || c == LitYellow.ToBytes()));
    }

    private static string Numbered(string path, int k) => Zelvo.Engine.Raylib.Hosting.RaylibHost.Numbered(path, k);

    /// <summary>
    /// Splits 0xRRGGBB into bytes, each cast keeping the lowest eight bits: 0x2A9D8F gives 0x2A,
    /// 0x9D and 0x8F.
    /// </summary>
    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public void Dispose()
    {
        World.Reset();
        // Set ZELVO_KEEP_CAPTURES to look at the frames of a failed run.
        if (Environment.GetEnvironmentVariable("ZELVO_KEEP_CAPTURES") is { Length: > 0 }) return;
        // The folder may not exist if a run wrote nothing, and a file still in use must not turn a
        // finished test into a failure.
        try { if (Directory.Exists(folder)) Directory.Delete(folder, true); }
        catch (IOException) { }
    }
}

using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Records;
using Zelvo.Screens.Menu;
using Zelvo.Screens.Statistics;

namespace Zelvo.Window.Tests;

public sealed class StatisticsWindowTests
{
    private static bool Gold((byte R, byte G, byte B, byte A) p) => p.R > 220 && p.G is > 180 and < 225 && p.B < 60;

    private static bool Bright((byte R, byte G, byte B, byte A) p) => p.R > 230 && p.G > 230 && p.B > 230;

    // Opens the statistics from the home screen's button with a match log of the given matches, as a player would.
    private static (LiveGame Game, StatisticsView View) OpenStatistics(int zen, int pro, int width, int height)
    {
        var game = new LiveGame(width, height);
        var log = new MatchLog(() => game.World.Platform.DataFolder.Path);
        for (var i = 0; i < zen + pro; i++)
            log.Append(new MatchLogEntry
            {
                date = $"2026-12-{1 + i % 25:00}T10:00:00Z", collection = "RAINB", skin = 3, mode = i < zen ? "ZEN" : "PRO",
                paths = 6 + i % 10, time = 20f + i % 7 * 5f, errors = i % 3, points = 8 + i % 9, milestone = i / 4,
            });
        game.BootToHome();
        var home = game.World.FindObjectOfType<Home>()!;
        // The corner buttons are pinned by a corner, so their middle is the middle of their box.
        var (left, top, right, bottom) = LiveGame.ScreenBoxOf(home.statisticsButton!);
        var at = new System.Numerics.Vector2((left + right) / 2f, (top + bottom) / 2f);
        game.Click(at);
        Assert.True(game.RunUntil(() => game.World.FindObjectOfType<StatisticsScreen>()?.view is not null, TimeSpan.FromSeconds(20)),
            $"the statistics did not open from a click at {at}; loaded: {string.Join(", ", game.World.Scenes.Select(s => s.Name))}");
        // The popup fades in; the picture is judged once it is fully shown.
        var panel = game.World.FindObjectOfType<Zelvo.Shell.Navigation.PopUpAnimator>()?.panel?.GetComponent<OpacityGroup>();
        Assert.True(game.RunUntil(() => panel is null || panel.Alpha >= 1f, TimeSpan.FromSeconds(10)), "the statistics did not finish fading in");
        game.Frames(10);
        return (game, game.World.FindObjectOfType<StatisticsScreen>()!.view!);
    }

    // Matching pixels inside a window-pixel box (y down); the capture's rows run bottom up.
    private static int CountIn(Texture picture, (float Left, float Top, float Right, float Bottom) box, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var count = 0;
        for (var y = (int)box.Top + 2; y < (int)box.Bottom - 2; y++)
        for (var x = (int)box.Left + 2; x < (int)box.Right - 2; x++)
        {
            var row = picture.Height - 1 - y;
            if (x >= 0 && row >= 0 && x < picture.Width && row < picture.Height && match(picture.GetPixel(x, row).ToBytes())) count++;
        }
        return count;
    }

    [WindowTheory(needsXdotool: true)]
    [InlineData(360, 640)]
    [InlineData(1920, 1080)]
    public void APlayedHistoryDrawsItsPointsAndThePersonalBestOnScreen(int width, int height)
    {
        var (game, view) = OpenStatistics(zen: 12, pro: 6, width, height);
        using var _ = game;
        var screen = game.World.Rendering.CaptureScreen();

        foreach (var key in new[] { "stats.zen", "stats.pro.time" })
        {
            var (left, top, right, bottom) = LiveGame.ScreenBoxOf(view.plotImages[key]);
            Assert.True(right - left > 150f, $"the {key} plot is only {right - left:0} pixels wide");
            // The ZEN dots and the PRO personal best are gold; the lines through them are white.
            Assert.True(CountIn(screen, (left, top, right, bottom), Gold) > 20, $"no gold points in the {key} plot");
            Assert.True(CountIn(screen, (left, top, right, bottom), Bright) > 40, $"no line in the {key} plot");
        }
        Assert.True(game.World.FindObjectOfType<StatisticsScreen>()!.statistics!.ProBestIndex >= 0);
    }

    [WindowFact(needsXdotool: true)]
    public void AnEmptyHistoryKeepsItsAxesAndSaysWhatWillAppear()
    {
        var (game, view) = OpenStatistics(zen: 0, pro: 0, 360, 640);
        using var _ = game;
        var screen = game.World.Rendering.CaptureScreen();

        var (left, top, right, bottom) = LiveGame.ScreenBoxOf(view.plotImages["stats.zen"]);
        var cy = (top + bottom) / 2f;
        Assert.Equal(0, CountIn(screen, (left, top, right, bottom), Gold));
        // The axes are there: the left edge of the plot is lit from top to bottom.
        Assert.True(Pictures.CountAround(screen, left + 1f, cy, (int)(bottom - top) / 2 - 2, p => p.R > 120 && p.G > 120 && p.B > 120) > (bottom - top) / 2f);
        var empty = view.plotImages["stats.zen"].SceneObject.Parent!.Children.Select(c => c.GetComponent<TextLabel>()).FirstOrDefault(l => l?.SceneObject.Name == "Empty");
        Assert.NotNull(empty);
        Assert.True(empty!.SceneObject.ActiveInHierarchy);
    }
}

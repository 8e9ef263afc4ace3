/*
 * Exercises the services an engine world offers to a game: the local games profile, file sharing,
 * browser links, haptics, connectivity and the data folder. The constructor resets the world
 * before each test, so those that go through World.Current start with new recording or fixed
 * services. The others build the service they need over a memory store or temporary folder and
 * then inspect what it left there.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;

namespace Zelvo.Engine.Tests.Platform;

public sealed class PlatformServicesTests
{
    public PlatformServicesTests() => World.Reset();

    [Fact]
    public void TheLocalGamesProfileSurvivesInTheStore()
    {
        // The store is the only thing the two service instances share, so whatever the second one
        // knows must have been saved by the first.
        var store = new MemoryKeyValueStore();
        var service = new LocalGamesService(store);
        Assert.False(service.IsAuthenticated);
        // Before Authenticate a report is turned down, and the callback receives false.
        service.ReportProgress("achievement_5_patterns", 100, ok => Assert.False(ok));

        service.Authenticate(ok => Assert.True(ok));
        var id = service.PlayerId;
        service.ReportProgress("achievement_5_patterns", 100, _ => { });
        service.ReportProgress("achievement_10_patterns", 50, _ => { });
        service.ReportScore(120, "leaderboard_pro_scores", _ => { });
        // A lower score after a higher one must not replace it: 120 then 80 leaves a single entry
        // of 120.
        service.ReportScore(80, "leaderboard_pro_scores", _ => { });

        var again = new LocalGamesService(store);
        again.Authenticate(_ => { });
        IReadOnlyList<AchievementState>? achievements = null;
        again.LoadAchievements(list => achievements = list);
        IReadOnlyList<LeaderboardScore>? scores = null;
        again.LoadScores("leaderboard_pro_scores", list => scores = list);

        Assert.StartsWith("local-", id);
        Assert.Equal(id, again.PlayerId);
        // Only the achievement at 100 is listed. The one reported at 50 does not appear among the
        // loaded achievements.
        Assert.Equal([new AchievementState("achievement_5_patterns", true, 100)], achievements);
        Assert.Equal(120, Assert.Single(scores!).Value);
    }

    [Fact]
    public void TheShareSheetCopiesTheFileIntoTheSharedFolder()
    {
        using var temp = new TempFolder();
        var platform = new PlatformServices { DataFolder = new FixedDataFolder(temp.Path) };
        var picture = temp.File("orvek_zelvo-neon_city-01.png");
        File.WriteAllBytes(picture, [1, 2, 3]);
        var results = new List<ShareResult>();

        // The source lies in the data folder itself and the copy goes to its Shared subfolder
        // under the same file name.
        platform.ShareSheet.ShareFile(picture, results.Add);
        // A missing source file comes back as NotShared through the callback, not as an exception.
        using (new LogCapture()) platform.ShareSheet.ShareFile(temp.File("missing.png"), results.Add);

        Assert.Equal([ShareResult.Shared, ShareResult.NotShared], results);
        var copy = Path.Combine(temp.Path, "Shared", "orvek_zelvo-neon_city-01.png");
        Assert.Equal([1, 2, 3], File.ReadAllBytes(copy));
        Assert.Equal(copy, ((FolderShareSheet)platform.ShareSheet).LastSharedPath);
    }

    /// <summary>
    /// http, https and mailto pass. Other schemes are refused, as are an empty string, text shaped
    /// like a command-line switch, and an address with a line break in it even though it begins
    /// with https.
    /// </summary>
    [Theory]
    [InlineData("https://zelvo.example/privacy", true)]
    [InlineData("http://zelvo.example", true)]
    [InlineData("mailto:help@zelvo.example", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--new-window", false)]
    [InlineData("https://zelvo.example/\nrm -rf", false)]
    [InlineData("", false)]
    public void OnlyWebAndMailAddressesAreHandedToTheBrowser(string url, bool allowed)
    {
        var browser = new RecordingBrowser();

        Assert.Equal(allowed, browser.Open(url));
        Assert.Equal(allowed, BrowserUrl.IsAllowed(url));
        // A refused address must not reach the opening step at all, so the count stays at 0.
        Assert.Equal(allowed ? 1 : 0, browser.Opened.Count);
    }

    [Fact]
    public void HapticsRecordOnlyWhileEnabledAndConnectivityCanBeTurnedOff()
    {
        var platform = World.Current.Platform;
        // The cast holds because the reset world is given recording haptics; the cast to
        // FixedConnectivity below relies on the same setup.
        var haptics = (RecordingHaptics)platform.Haptics;
        haptics.Play(HapticEffect.LightImpact);
        haptics.Enabled = false;
        haptics.Play(HapticEffect.Failure);
        Assert.Equal([HapticEffect.LightImpact], haptics.Played);

        Assert.True(platform.IsConnected);
        ((FixedConnectivity)platform.Connectivity).Reachability = NetworkReachability.NotReachable;
        Assert.False(platform.IsConnected);
    }

    [Fact]
    public void TheHeadlessDataFolderIsAThrowAwayTemporaryOne()
    {
        var path = World.Current.Platform.DataFolder.Path;
        try
        {
            Assert.StartsWith(Path.GetTempPath(), path);
            // World.Reset runs inside this assertion and replaces World.Current. From here there
            // are two folders: the first is held in path, the second is reached through
            // World.Current, and the cleanup deletes both.
            Assert.NotEqual(path, World.Reset().Platform.DataFolder.Path);
        }
        finally
        {
            Directory.Delete(path, recursive: true);
            Directory.Delete(World.Current.Platform.DataFolder.Path, recursive: true);
        }
    }
}

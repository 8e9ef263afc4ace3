/*
 * Covers what ServicesWiring.Install connects: the local games service is wrapped in a profile,
 * while any other service stays in place. Later tests put a recording service on the platform,
 * install the wiring, and then drive a board or a match to see which achievement or score is
 * reported. The world is reset before each test, so an installation does not carry over.
 */
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Match;
using Zelvo.Match.Tutorials;
using Zelvo.Model;
using Zelvo.Services;
using Zelvo.Tests.Model;

namespace Zelvo.Tests.Services;

public sealed class ServicesWiringTests : IDisposable
{
    private readonly LogCapture log = new();

    public ServicesWiringTests() => World.Reset();

    public void Dispose() => log.Dispose();

    private static string Id(string name) => GamesServiceConfig.Current.IdOf(name);

    [Fact]
    public void TheLocalGamesServiceBecomesTheProfileOnceAndAnotherServiceIsLeftAlone()
    {
        // Signing in on the plain local service first lets the IsAuthenticated check below show
        // that the profile reports a sign-in made before it existed.
        World.Current.Platform.GamesService.Authenticate(_ => { });
        ServicesWiring.Install();
        var profile = Assert.IsType<LocalGamesProfile>(World.Current.Platform.GamesService);
        // A second Install must return the same profile, not wrap the profile in another one.
        ServicesWiring.Install();
        Assert.Same(profile, World.Current.Platform.GamesService);
        Assert.IsType<LocalGamesService>(profile.Inner);
        Assert.True(profile.IsAuthenticated);

        World.Reset();
        var other = new RecordingGamesService();
        World.Current.Platform.GamesService = other;
        ServicesWiring.Install();
        Assert.Same(other, World.Current.Platform.GamesService);
    }

    [Fact]
    public void AnUnusableDataFolderLeavesAProfileForThisRun()
    {
        World.Current.Platform.DataFolder = new UnusableFolder();

        ServicesWiring.Install();

        var profile = Assert.IsType<LocalGamesProfile>(World.Current.Platform.GamesService);
        profile.Authenticate(_ => { });
        AchievementManager.Instance!.Unlock(Id("achievement_tutorial"));
        Assert.Contains(Id("achievement_tutorial"), Load(profile).Where(a => a.Unlocked).Select(a => a.Id));
    }

    private static IReadOnlyList<AchievementEntry> Load(LocalGamesProfile profile)
    {
        IReadOnlyList<AchievementEntry>? list = null;
        // This relies on the callback running before LoadAchievementList returns; with a late
        // reply the method would return null.
        profile.LoadAchievementList(l => list = l);
        return list!;
    }

    private sealed class UnusableFolder : IDataFolder
    {
        /// <summary>
        /// The getter throws, so the failure appears when the path is read, not when the folder is
        /// assigned.
        /// </summary>
        public string Path => throw new UnauthorizedAccessException("read-only home");
    }

    [Fact]
    public void ASolvedEightPathBoardUnlocksItsAchievement()
    {
        var service = new RecordingGamesService();
        World.Current.Platform.GamesService = service;
        ServicesWiring.Install();
        AchievementManager.Instance!.Init();
        // Four rows and four columns of straight tiles: eight paths, all of length four.
        var grid = BoardFixture.Build("L0 L0 L0 L0", "L0 L0 L0 L0", "L0 L0 L0 L0", "L0 L0 L0 L0");
        var challenge = new Challenge(Challenge.Type.LongestFirst, false, () => World.Current.Time.GameTime);

        Assert.Equal(Challenge.Status.Completed, challenge.GetStatusByPath(grid.longestPath!));

        // Comparing the whole list also fails on a repeated report or on a second achievement.
        Assert.Equal([(Id("achievement_8_zelvo_challenge"), 100d)], service.ProgressReports);
    }

    [Fact]
    public void APlayedProMatchReportsTenTimesItsPointsToTheProLeaderboard()
    {
        var service = new RecordingGamesService();
        World.Current.Platform.GamesService = service;
        ServicesWiring.Install();

        GameState.Instance!.SetPointsForProModeChallenge(8, 37);

        // The 37 points are reported as 37 * 10 = 370.
        Assert.Equal([(370L, Id("leaderboard_pro_scores"))], service.ScoreReports);
    }

    [Fact]
    public void TheReviewThresholdsComeFromTheRemoteConfiguration()
    {
        var remote = RemoteGameConfig.Instance!;
        remote.levelForReview = 10;
        remote.levelForReviewRepeat = 6;

        // With the values 10 and 6, a request for 5 is refused and one for 6 is accepted, so the
        // lower, repeat value decides here.
        Assert.False(AppReviewManager.Instance!.RequestReview(5));
        Assert.True(AppReviewManager.Instance.RequestReview(6));
    }
}

/*
 * Exercises the manager that decides which achievements and scores to send, against a service
 * double that records what reaches it. Each test sets how the service answers, calls Init where
 * the loaded list matters, triggers an occasion and compares the recorded reports. The manager
 * relies on that loaded list to tell what is already unlocked, so anything the service should know
 * beforehand is set before Init.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Services;

namespace Zelvo.Tests.Services;

public sealed class AchievementManagerTests : IDisposable
{
    private readonly RecordingGamesService service = new();
    private readonly LogCapture log = new();

    public AchievementManagerTests()
    {
        World.Reset();
        // The reset comes first, because the double has to be placed in the new world rather than
        // in the one being replaced.
        World.Current.Platform.GamesService = service;
    }

    public void Dispose() => log.Dispose();

    private static AchievementManager Manager => AchievementManager.Instance!;

    private static string Id(string name) => GamesServiceConfig.Current.IdOf(name);

    private List<string> Reported() => service.ProgressReports.Select(r => r.Id).ToList();

    /// <summary>
    /// The check fires only on an exact threshold and then also sends the lower ones still missing.
    /// So 20 sends the 5, 10 and 20 achievements, while 21 sends nothing even though lower ones are
    /// outstanding.
    /// </summary>
    [Theory]
    [InlineData(4, new string[0])]
    [InlineData(5, new[] { "achievement_5_patterns" })]
    [InlineData(20, new[] { "achievement_5_patterns", "achievement_10_patterns", "achievement_20_patterns" })]
    [InlineData(21, new string[0])]
    [InlineData(50, new[] { "achievement_5_patterns", "achievement_10_patterns", "achievement_20_patterns",
        "achievement_30_patterns", "achievement_40_patterns", "achievement_50_patterns" })]
    public void SkinCountsUnlockAtTheirThresholdsWithAnyLowerOneMissed(int unlockedSkins, string[] expected)
    {
        Manager.Init();

        Manager.CheckSkinsAchievements(unlockedSkins);

        // Sequences are compared in order, so the lower thresholds have to be sent first.
        Assert.Equal(expected.Select(Id), Reported());
        Assert.All(service.ProgressReports, r => Assert.Equal(100, r.Percent));
    }

    [Fact]
    public void ReachingTwentySendsOnlyTheSkinAchievementsNotYetUnlocked()
    {
        // Marked as completed before Init, so the list that Init loads already holds them and only
        // the third threshold is left to send.
        service.Completed.UnionWith([Id("achievement_5_patterns"), Id("achievement_10_patterns")]);
        Manager.Init();

        Manager.CheckSkinsAchievements(20);

        Assert.Equal([Id("achievement_20_patterns")], Reported());
    }

    /// <summary>
    /// Unlike the skin counts, a path count unlocks just its own achievement: 20 does not bring 8
    /// to 16 with it, and counts in between unlock nothing.
    /// </summary>
    [Theory]
    [InlineData(8, "achievement_8_zelvo_challenge")]
    [InlineData(10, "achievement_10_zelvo_challenge")]
    [InlineData(12, "achievement_12_zelvo_challenge")]
    [InlineData(16, "achievement_16_zelvo_challenge")]
    [InlineData(20, "achievement_20_zelvo_challenge")]
    [InlineData(9, null)]
    [InlineData(14, null)]
    [InlineData(18, null)]
    public void SolvedBoardsUnlockOnlyAtTheirExactPathCounts(int paths, string? expected)
    {
        Manager.Init();

        Manager.CheckZelvoAchievements(paths);

        Assert.Equal(expected is null ? [] : [Id(expected)], Reported());
    }

    [Fact]
    public void AnAchievementIsSentOnceAndLaterOccasionsOnlyWarn()
    {
        Manager.Init();

        Manager.CheckZelvoAchievements(16);
        Manager.CheckZelvoAchievements(16);

        var id = Id("achievement_16_zelvo_challenge");
        Assert.Equal([id], Reported());
        Assert.True(log.Has(LogLevel.Warning, "UNLOCK ACHIEVEMENT ID " + id));
        Assert.True(log.Has(LogLevel.Warning, "ACHIEVEMENT ID " + id + " ALREADY UNLOCKED"));
        // The loaded list shows the achievement as completed after the first answer, and this is
        // what stops the second call from sending it.
        Assert.Contains(Manager.loadedAchievements!, a => a.Id == id && a.Completed);
    }

    [Fact]
    public void AnUnlockBeforeTheFirstLoadIsSentAndItsAnswerReloadsTheList()
    {
        // Init is left out on purpose, so no list exists yet. The unlock is sent anyway, and its
        // answer causes the single load counted below.
        Manager.Unlock(Id("achievement_tutorial"));

        Assert.Equal([Id("achievement_tutorial")], Reported());
        Assert.Equal(1, service.AchievementLoads);
        Assert.Equal(Id("achievement_tutorial"), Assert.Single(Manager.loadedAchievements!).Id);
        Assert.True(log.Has(LogLevel.Info, "1 ACHIEVEMENTS LOADED"));
    }

    [Fact]
    public void AFailedUnlockIsTriedAgainAtTheNextOccasion()
    {
        service.ReportsSucceed = false;
        Manager.Init();
        Manager.Unlock(Id("achievement_first_shuffle"));

        service.ReportsSucceed = true;
        Manager.Unlock(Id("achievement_first_shuffle"));
        Manager.Unlock(Id("achievement_first_shuffle"));

        // Three calls make two reports: the first fails, the second succeeds, and the third finds
        // the achievement unlocked.
        Assert.Equal(2, service.ProgressReports.Count);
    }

    [Fact]
    public void AnUnlockAwaitingItsAnswerIsNotSentTwice()
    {
        service.AnswerLater = true;
        Manager.Init();
        // Answers what Init left waiting, so the checks below start with the list in place.
        service.AnswerAll();

        Manager.CheckSkinsAchievements(5);
        // The first report has no answer yet, so the list cannot show it as unlocked; the manager
        // has to remember that it is on its way. The third check, after the answer, is stopped
        // too.
        Manager.CheckSkinsAchievements(5);
        service.AnswerAll();
        Manager.CheckSkinsAchievements(5);

        Assert.Equal([Id("achievement_5_patterns")], Reported());
    }

    [Fact]
    public void WithoutSignInNothingIsLoadedSentOrReported()
    {
        service.SignedIn = false;
        IReadOnlyList<LeaderboardScore>? handed = null;

        Manager.Init();
        Manager.Unlock(Id("achievement_tutorial"));
        Manager.CheckSkinsAchievements(5);
        Manager.CheckZelvoAchievements(8);
        Manager.RegisterProModeScore(1230);
        Manager.RegisterSkinsUnlockedScore(5);
        Manager.LoadLeaderboardScores(scores => handed = scores);

        Assert.Equal(0, service.AchievementLoads);
        Assert.Empty(service.ProgressReports);
        Assert.Empty(service.ScoreReports);
        Assert.Null(Manager.loadedAchievements);
        // The callback still runs when nobody is signed in and receives an empty list, not null,
        // so a waiting caller is released.
        Assert.Empty(handed!);
    }

    [Theory]
    [InlineData(true, "Reported score successfully")]
    [InlineData(false, "Failed to report score")]
    public void ScoresGoToTheirLeaderboardsAndTheAnswerIsLogged(bool succeeds, string answerLog)
    {
        service.ReportsSucceed = succeeds;

        Manager.RegisterProModeScore(1230);
        Manager.RegisterSkinsUnlockedScore(7);

        // Each score goes to its own leaderboard in the order of the calls, and it is recorded
        // even when the service answers with a failure.
        Assert.Equal([(1230L, Id("leaderboard_pro_scores")), (7L, Id("leaderboard_patterns_unlocked"))], service.ScoreReports);
        Assert.True(log.Has(LogLevel.Info, "Reporting score 1230 on leaderboard " + Id("leaderboard_pro_scores")));
        Assert.Equal(2, log.Entries.Count(e => e.Message == answerLog));
    }

    [Fact]
    public void TheSkinsLeaderboardHandsItsScoresToTheCallback()
    {
        var best = new LeaderboardScore("player-1", "Ada", 12, 1);
        service.Scores[Id("leaderboard_patterns_unlocked")] = [best];
        // The other leaderboard holds a different value, so reading the wrong one would show in
        // the comparison.
        service.Scores[Id("leaderboard_pro_scores")] = [best with { Value = 9000 }];
        IReadOnlyList<LeaderboardScore>? handed = null;

        Manager.LoadLeaderboardScores(scores => handed = scores);

        Assert.Equal([best], handed);
        Assert.Equal(Id("leaderboard_patterns_unlocked"), Manager.patternsLeaderboard!.Id);
    }
}

/*
 * Tests the games profile that keeps achievements and best scores on the device, together with the
 * managers that feed it. The constructor begins a first run, and a test that calls StartRun again
 * imitates restarting the game: the world is new, but the data folder is the same, so whatever
 * survives was read from disk. Other tests cover translated titles, requests to open the profile
 * views, and a profile wrapped around a service that answers late.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Services;
using Zelvo.Shell;
using Zelvo.Shell.Localization;

namespace Zelvo.Tests.Services;

public sealed class LocalGamesProfileTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance its own folder, so tests do not see each other's
    /// profiles; Dispose deletes it with its contents.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvo-profile-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture log = new();

    public LocalGamesProfileTests()
    {
        Directory.CreateDirectory(folder);
        StartRun();
    }

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, true);
    }

    private static string Id(string name) => GamesServiceConfig.Current.IdOf(name);

    // Every run reads the profile back from the same data folder, with preferences that do not outlive the run.
    private LocalGamesProfile StartRun()
    {
        World.Reset();
        // Set between the reset and the wiring, so that the services are installed with this
        // folder already in the platform.
        World.Current.Platform.DataFolder = new FixedDataFolder(folder);
        ServicesWiring.Install();
        var profile = (LocalGamesProfile)World.Current.Platform.GamesService;
        profile.Authenticate(_ => { });
        // Init comes after the sign-in, since the manager loads no achievements for a player who
        // is not signed in.
        AchievementManager.Instance!.Init();
        return profile;
    }

    /// <summary>
    /// Turns a callback into a return value. This works only if the callback runs before load
    /// returns; with a service that answers later the result would still be null.
    /// </summary>
    private static IReadOnlyList<T> Load<T>(Action<Action<IReadOnlyList<T>>> load)
    {
        IReadOnlyList<T>? result = null;
        load(list => result = list);
        return result!;
    }

    [Fact]
    public void UnlocksAndBestScoresAreThereInTheNextRunWithTheirTitles()
    {
        var manager = AchievementManager.Instance!;
        manager.CheckZelvoAchievements(12);
        manager.CheckSkinsAchievements(5);
        manager.RegisterProModeScore(840);
        // The lower score comes second, so the 840 expected below shows that the best score is
        // kept and not the latest.
        manager.RegisterProModeScore(310);
        manager.RegisterSkinsUnlockedScore(5);

        var profile = StartRun();
        var achievements = Load<AchievementEntry>(profile.LoadAchievementList);
        var leaderboards = Load<LeaderboardEntry>(profile.LoadLeaderboardList);

        Assert.Equal(GamesServiceConfig.Current.achievements.Count, achievements.Count);
        // The unlocks were made in the opposite order, so the list follows a fixed order and not
        // the time of unlocking.
        Assert.Equal(
            [Id("achievement_5_patterns"), Id("achievement_12_zelvo_challenge")],
            achievements.Where(a => a.Unlocked).Select(a => a.Id));
        var twelve = achievements.Single(a => a.Id == Id("achievement_12_zelvo_challenge"));
        Assert.Equal(("Twelve Paths", "Solve a board of 12 paths."), (twelve.Title, twelve.Description));
        Assert.Equal(
            [new LeaderboardEntry(Id("leaderboard_pro_scores"), "PRO Scores", 840), new LeaderboardEntry(Id("leaderboard_patterns_unlocked"), "Skins Unlocked", 5)],
            leaderboards);

        // The new run's manager already knows the unlock from the stored profile, so it logs a
        // warning instead of reporting it again.
        AchievementManager.Instance!.CheckZelvoAchievements(12);
        Assert.Contains(log.Entries, e => e.Message == "ACHIEVEMENT ID " + Id("achievement_12_zelvo_challenge") + " ALREADY UNLOCKED");
    }

    [Theory]
    [InlineData("pl", "Dwanaście ścieżek", "Rozwiąż planszę z 12 ścieżkami.", "Wyniki PRO")]
    [InlineData("ru", "Двенадцать путей", "Решите поле из 12 путей.", "Очки PRO")]
    [InlineData("de", "Zwölf Pfade", "Löse ein Brett mit 12 Pfaden.", "PRO-Punkte")]
    [InlineData("en", "Twelve Paths", "Solve a board of 12 paths.", "PRO Scores")]
    public void TitlesAndDescriptionsAreInThePlayersLanguage(string locale, string title, string description, string leaderboard)
    {
        // The language changes after the profile was created and signed in, so the titles have to
        // be looked up when a list is loaded, not when the profile starts.
        var texts = LocalizationManager.Instance!;
        texts.locale = locale;
        texts.LoadTable(Assets.ReadText(LocalizationManager.TableFile));
        var profile = (LocalGamesProfile)World.Current.Platform.GamesService;

        var twelve = Load<AchievementEntry>(profile.LoadAchievementList).Single(a => a.Id == Id("achievement_12_zelvo_challenge"));
        var pro = Load<LeaderboardEntry>(profile.LoadLeaderboardList).Single(l => l.Id == Id("leaderboard_pro_scores"));

        Assert.Equal((title, description, leaderboard), (twelve.Title, twelve.Description, pro.Title));
    }

    [Fact]
    public void AnEntryTheTableLacksKeepsTheFilesOwnText()
    {
        // The table is valid but has no key for this achievement, so both lookups have to fall
        // back to the text in the entry itself.
        LocalizationManager.Instance!.LoadTable("key;en\nother.key;Other\n");
        var entry = new GamesServiceEntry { name = "achievement_tutorial", title = "First Steps", description = "Finish the tutorial." };

        Assert.Equal(("First Steps", "Finish the tutorial."), (entry.LocalizedTitle(), entry.LocalizedDescription()));
    }

    [Fact]
    public void ANewProfileListsEveryAchievementLockedAndNoScores()
    {
        var profile = (LocalGamesProfile)World.Current.Platform.GamesService;

        Assert.All(Load<AchievementEntry>(profile.LoadAchievementList), a => Assert.False(a.Unlocked));
        // A leaderboard without a score gives null rather than 0, so the two can be told apart.
        Assert.All(Load<LeaderboardEntry>(profile.LoadLeaderboardList), l => Assert.Null(l.BestScore));
    }

    [Fact]
    public void AskingForTheServiceViewsReachesTheProfileScreen()
    {
        var profile = (LocalGamesProfile)World.Current.Platform.GamesService;
        var requested = new List<string?>();
        profile.AchievementsViewRequested += () => requested.Add("achievements");
        // The event's argument is the leaderboard's identifier, and null asks for the leaderboards
        // as a whole, which is why the last request below is null.
        profile.LeaderboardViewRequested += requested.Add;

        SocialManager.Instance!.OpenAchievements();
        SocialManager.Instance.OpenProScoreLeaderboard();
        SocialManager.Instance.OpenPatternsLeaderboard();
        SocialManager.Instance.OpenLeaderboards();

        Assert.Equal(["achievements", Id("leaderboard_pro_scores"), Id("leaderboard_patterns_unlocked"), null], requested);
    }

    [Fact]
    public void TheLeaderboardListWaitsForEveryBoardAndShowsOnlyThePlayersOwnBest()
    {
        var remote = new RecordingGamesService { AnswerLater = true };
        // Another player leads this board with 9990, so taking the top score instead of the
        // player's own 420 would be noticed. The second leaderboard has no scores, which leads to
        // the null below.
        remote.Scores[Id("leaderboard_pro_scores")] =
            [new("someone-else", "Bo", 9990, 1), new("player-1", "Ada", 420, 2)];
        var profile = new LocalGamesProfile(remote);
        var calls = new List<IReadOnlyList<LeaderboardEntry>>();

        profile.LoadLeaderboardList(calls.Add);
        // Nothing may be handed over while answers are outstanding; afterwards a single call has
        // to bring the complete list, not one call per leaderboard.
        Assert.Empty(calls);
        remote.AnswerAll();

        var list = Assert.Single(calls);
        Assert.Equal([420L, null], list.Select(l => l.BestScore));
    }
}

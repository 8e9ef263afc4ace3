/*
 * Tests the profile screen, which opens over the current screen when the game asks the games
 * service to show achievements or leaderboards. The constructor installs a signed-in
 * LocalGamesProfile as the platform's service and registers the profile screen. Requests then
 * travel from SocialManager to the service, and the popup scene is loaded, which takes until
 * FinishChange. Tests check that the screen opens, what its rows show, how it fits and scrolls,
 * and that closing it leaves the screen below alone.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Rendering;
using Zelvo.Screens.Profile;
using Zelvo.Services;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;

namespace Zelvo.Tests.Screens.Profile;

public class ProfileScreenTests : ScreensFixture
{
    /// <summary>
    /// Backed by a store in memory, so each test begins without achievements or scores and leaves
    /// nothing behind.
    /// </summary>
    private readonly LocalGamesProfile profile = new(new LocalGamesService(new MemoryKeyValueStore()));

    public ProfileScreenTests()
    {
        // The order matters for a reader: the base constructor has built the host, then the
        // service is put in place and signed in, and the screen is registered last.
        host.World.Platform.GamesService = profile;
        profile.Authenticate(_ => { });
        ProfileScreens.Register(host.World);
    }

    private static ProfileScreen Profile => Screen<ProfileScreen>();

    private bool IsOpen => IsLoaded(ProfileScreens.SceneName);

    public static TheoryData<string> Requests() => new("achievements", "pro leaderboard", "skins leaderboard", "every leaderboard");

    private static void Ask(string request)
    {
        var social = SocialManager.Instance!;
        // Picks a method by its text and calls it afterwards. Text without an arm of its own, here
        // "every leaderboard", ends at OpenLeaderboards, so a new request needs both a row in
        // Requests and an arm here.
        Action ask = request switch
        {
            "achievements" => social.OpenAchievements,
            "pro leaderboard" => social.OpenProScoreLeaderboard,
            "skins leaderboard" => social.OpenPatternsLeaderboard,
            _ => social.OpenLeaderboards,
        };
        ask();
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void EveryRequestForTheServiceViewsOpensTheProfileOverTheScreen(string request)
    {
        StartOn(SceneNames.Home);
        // Rules out a profile that was open before the request was made.
        Assert.False(IsOpen);

        Ask(request);
        FinishChange();

        Assert.True(IsOpen);
        Assert.True(IsLoaded(SceneNames.Home));
        Assert.True(IsReachable(Profile.closeButton!));
        Assert.Empty(errors);
    }

    [Fact]
    public void AGamesServiceInstalledAfterRegistrationIsFollowed()
    {
        StartOn(SceneNames.Home);
        // A second service takes the place of the one present at registration. The step gives the
        // screen's registration a frame to take up the new one; the request then goes straight to
        // it.
        var later = new LocalGamesProfile(new LocalGamesService(new MemoryKeyValueStore()));
        later.Authenticate(_ => { });
        host.World.Platform.GamesService = later;
        host.Step();

        later.ShowAchievements();
        FinishChange();

        Assert.True(IsOpen);
    }

    [Fact]
    public void UnlockedAchievementsShowPlainlyAndLockedOnesDimmedUnderAPadlock()
    {
        // Progress is a percentage, so 100 unlocks the achievement. Reported before the screen
        // opens, so the rows are built from it.
        profile.ReportProgress(GPGSIds.achievement_tutorial, 100, _ => { });
        profile.ReportProgress(GPGSIds.achievement_10_patterns, 100, _ => { });
        profile.ReportScore(1230, GPGSIds.leaderboard_pro_scores, _ => { });
        StartOn(SceneNames.Home);

        SocialManager.Instance!.OpenAchievements();
        FinishChange();

        var rows = Profile.view!.rows;
        foreach (var name in GPGSIds.AchievementNames)
        {
            var id = GamesServiceConfig.Current.IdOf(name);
            var unlocked = id == GPGSIds.achievement_tutorial || id == GPGSIds.achievement_10_patterns;
            // Rows are keyed by the service's id for both achievements and leaderboards.
            var row = rows[id];
            Assert.Equal(!unlocked, row.Children.Any(c => c.Name == "Lock"));
            // A row without an opacity group counts as fully opaque, so unlocked rows may do
            // without one.
            Assert.Equal(unlocked ? 1f : ProfileView.LockedAlpha, row.GetComponent<OpacityGroup>()?.Alpha ?? 1f);
        }
        var tutorial = GamesServiceConfig.Current.achievements[0];
        Assert.Contains(rows[tutorial.id].Children, c => c.GetComponent<TextLabel>()?.Text == tutorial.title);
        Assert.Contains(rows[tutorial.id].Children, c => c.GetComponent<TextLabel>()?.Text == tutorial.description);

        Assert.Equal("2 of 15 unlocked", Profile.summaryLabel!.Text);
        Assert.Equal(profile.PlayerName, Profile.playerNameLabel!.Text);
        // Scores carry a thousands separator, 1230 becoming 1,230; a leaderboard without a score
        // says so in words.
        Assert.Equal("1,230", Best(GPGSIds.leaderboard_pro_scores));
        Assert.Equal("No score yet", Best(GPGSIds.leaderboard_patterns_unlocked));
    }

    [Fact]
    public void TheListIsTallerThanItsWindowAndScrollsWithTheWheel()
    {
        StartOn(SceneNames.Home);
        SocialManager.Instance!.OpenAchievements();
        FinishChange();
        var scroll = Profile.scrollView!;
        // Without anything to scroll, the check at the end could not succeed, so this tells a
        // layout fault from a wheel fault.
        Assert.True(scroll.ScrollRange > 0f);

        // The wheel acts on what lies under the pointer, so the pointer goes to the middle of the
        // list first. Negative notches lead away from the top, position 1.
        var middle = MiddleOnScreen(scroll);
        host.PointerMove(middle.X, middle.Y);
        host.World.Input.QueueScroll(-3f);
        host.Step();

        Assert.True(scroll.NormalizedPosition < 1f);
    }

    [Theory]
    [InlineData(1080, 1920, false)]
    [InlineData(600, 1920, true)]
    public void TheCardAndItsRowsFitTheWindowAndFollowItWhenItNarrows(int width, int height, bool narrower)
    {
        StartOn(SceneNames.Home);
        SocialManager.Instance!.OpenAchievements();
        FinishChange();

        // Resized after opening, so the card must follow the change. At 1080 wide it keeps its
        // full CardWidth; at 600 it has to shrink.
        host.Resize(width, height);
        host.Advance(0.2f);

        var card = Profile.view!.card;
        // Both widths are in canvas units, so the comparison holds whatever the canvas's scale in
        // the window.
        var room = card.ParentRect()!.Value.Width;
        Assert.True(card.Size.X <= room, $"card {card.Size.X} in {room}");
        Assert.Equal(narrower, card.Size.X < ProfileView.CardWidth);
        foreach (var row in Profile.view.rows.Values)
            Assert.True(row.GetComponent<RectTransform>()!.Size.X <= card.Size.X, row.Name);
        Assert.True(IsReachable(Profile.closeButton!));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCloseButtonAndEscCloseTheProfileAndLeaveTheScreenBelow(bool escape)
    {
        StartOn(SceneNames.AppSettings);
        SocialManager.Instance!.OpenAchievements();
        FinishChange();
        // Drops the sounds of opening, so the closing one stands alone.
        audio.Played.Clear();

        if (escape) host.PressKey(Key.Escape);
        else Click(Profile.closeButton!);
        FinishChange();

        Assert.False(IsOpen);
        // One Esc closes just the topmost screen: the settings below stay loaded and do not react
        // to it.
        Assert.Equal([SceneNames.Main, SceneNames.AppSettings], Loaded);
        Assert.Equal(["tapClose.wav"], Clips);
    }

    /// <summary>
    /// Single makes the test fail if the row has no "Best" child or more than one.
    /// </summary>
    private string Best(string leaderboardId) =>
        Profile.view!.rows[leaderboardId].Children.Single(c => c.Name == "Best").GetComponent<TextLabel>()!.Text;
}

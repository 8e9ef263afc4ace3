/*
 * Tests the social layer over a recording games service, and the Game Kit manager through the
 * messages it receives. The social tests switch the service's sign-in and support flags, then
 * compare what the manager answers or opens. The Game Kit tests call the message methods directly
 * and look at the stored callbacks, user id and avatar. The temporary folder holds the pictures
 * the avatar test writes and is deleted afterwards.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Imaging;
using Zelvo.Services;

namespace Zelvo.Tests.Services;

public sealed class SocialAndGameKitTests : IDisposable
{
    private readonly RecordingGamesService service = new();
    private readonly LogCapture log = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvo-avatar-" + Guid.NewGuid().ToString("N"));

    public SocialAndGameKitTests()
    {
        World.Reset();
        World.Current.Platform.GamesService = service;
        Directory.CreateDirectory(folder);
    }

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void TheServiceIsSupportedOnlyForASignedInPlayer(bool signedIn, bool supported, bool expected)
    {
        service.SignedIn = signedIn;
        service.Supported = supported;

        Assert.Equal(signedIn, SocialManager.Instance!.IsAuthenticated());
        Assert.Equal(expected, SocialManager.Instance.IsSupported());
        // The dashboard stays unsupported in all three cases, even for a signed-in player on a
        // supported service.
        Assert.False(SocialManager.Instance.SupportsDashboard());
    }

    [Fact]
    public void ViewsOpenOnlyForASignedInPlayer()
    {
        var social = SocialManager.Instance!;
        // The signed-out calls must leave no trace: the final assertions allow one leaderboard and
        // one achievements view, which the signed-in calls account for.
        service.SignedIn = false;
        social.OpenProScoreLeaderboard();
        social.OpenAchievements();
        social.OpenDashboard();

        service.SignedIn = true;
        social.OpenProScoreLeaderboard();
        social.OpenAchievements();

        Assert.Equal([GPGSIds.leaderboard_pro_scores], service.LeaderboardsShown);
        Assert.Equal(1, service.AchievementViews);
    }

    [Fact]
    public void TheDefaultAvatarIsAPictureEvenWithoutItsAsset()
    {
        var avatar = SocialManager.Instance!.GetAvatar();

        Assert.True(avatar.Width > 0 && avatar.Height > 0);
        // A second request returns the same texture instance, so callers share one picture.
        Assert.Same(avatar, SocialManager.Instance.GetAvatar());
    }

    [Fact]
    public void TheDefaultAvatarIsTheShippedPictureNotTheStandIn()
    {
        var avatar = SocialManager.Instance!.GetAvatar();

        // The exact size makes the sampling below meaningful: with 512 rows the top one is 511, so
        // 511 - 200 = 311 lies 200 rows beneath it.
        Assert.Equal((512, 512), (avatar.Width, avatar.Height));
        // The middle of the head, a third of the way down (texture rows run from the bottom).
        var head = avatar.GetPixel(256, 511 - 200);
        // The grey stand-in disc is 0.6 throughout.
        Assert.True(head.R > 0.9f && head.G > 0.9f && head.A == 1f, $"a cream head, not {head}");
        // The corner must be fully transparent, so the picture is not a filled square.
        Assert.Equal(0f, avatar.GetPixel(4, 4).A);
    }

    [Fact]
    public void SignInMessagesReachTheStoredCallbacks()
    {
        var kit = GameKitManager.Instance!;
        var calls = new List<string>();
        kit.StartAuthentication(id => calls.Add("in:" + id), () => calls.Add("none"));

        kit.PlayerLoggedIn("G:1234");
        kit.NoGameCenter("");

        Assert.Equal(["in:G:1234", "none"], calls);
        // The id from the login is still there after the later NoGameCenter message.
        Assert.Equal("G:1234", kit.userID);
    }

    [Fact]
    public void TheAvatarPictureIsReadAtItsOwnSizeAndIsNoneWhenUnreadable()
    {
        var kit = GameKitManager.Instance!;
        // Unequal sides make a swapped width and height, or a fixed avatar size, show up in the
        // assertion.
        var picture = new Texture(48, 32);
        var good = Path.Combine(folder, "me.png");
        File.WriteAllBytes(good, Png.Encode(picture));
        var corrupt = Path.Combine(folder, "broken.png");
        File.WriteAllBytes(corrupt, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);

        kit.UserImageReady(good);
        Assert.Equal((48, 32), (kit.GetUserAvatarSprite()!.Width, kit.GetUserAvatarSprite()!.Height));

        // A good picture was loaded just before, so a null here shows that a failed read drops the
        // old picture instead of keeping it.
        kit.UserImageReady(corrupt);
        Assert.Null(kit.GetUserAvatarSprite());
        kit.UserImageReady(Path.Combine(folder, "missing.png"));
        Assert.Null(kit.GetUserAvatarSprite());
        kit.UserImageNotAvailable("");
        Assert.Null(kit.avatarPath);
        Assert.Null(kit.GetUserAvatarSprite());
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndDoesNotEscape()
    {
        var kit = GameKitManager.Instance!;
        // Two awkward cases in one: the login callback throws, and the other callback is null. An
        // exception leaving either message call would fail the test before the log is checked.
        kit.StartAuthentication(_ => throw new InvalidOperationException("screen gone"), null);

        kit.PlayerLoggedIn("G:1");
        kit.NoGameCenter("");

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error);
    }
}

using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;

namespace Zelvo.Services;

/// <summary>Whether the games service can be used, and the doors to its own achievement and leaderboard views.</summary>
public sealed class SocialManager : Singleton<SocialManager>
{
    public const string DefaultAvatarAsset = "Social/social.default_avatar.png";

    private Texture? defaultAvatar;

    private static IGamesService Service => World.Current.Platform.GamesService;

    public bool IsAuthenticated() => Service.IsAuthenticated;

    /// <summary>Signed in and the service works here; screens dim their leaderboard controls when false.</summary>
    public bool IsSupported() => Service.IsAuthenticated && Service.IsSupported;

    public void OpenProScoreLeaderboard() => OpenLeaderboard(GPGSIds.leaderboard_pro_scores);

    public void OpenPatternsLeaderboard() => OpenLeaderboard(GPGSIds.leaderboard_patterns_unlocked);

    /// <summary>The service's view of every leaderboard, as the results screen opens it.</summary>
    public void OpenLeaderboards() => OpenLeaderboard(null);

    /// <summary>The service's achievements view, as the home screen and the settings open it.</summary>
    public void OpenAchievements()
    {
        if (Service.IsAuthenticated) Service.ShowAchievements();
    }

    /// <summary>This platform's games service has no profile dashboard.</summary>
    public void OpenDashboard() { }

    public bool SupportsDashboard() => false;

    /// <summary>The default avatar picture; a plain disc when the asset is missing or unreadable.</summary>
    public Texture GetAvatar() => defaultAvatar ??= LoadDefaultAvatar();

    private static void OpenLeaderboard(string? leaderboardId)
    {
        if (Service.IsAuthenticated) Service.ShowLeaderboard(leaderboardId);
    }

    private static Texture LoadDefaultAvatar()
    {
        if (Assets.Exists(DefaultAvatarAsset) && Assets.ReadBytes(DefaultAvatarAsset) is { } bytes
            && Zelvo.Engine.Imaging.Png.Decode(bytes, DefaultAvatarAsset) is { } texture)
            return texture;
        return AvatarPictures.PlainDisc();
    }
}

using Vorn;
using Zelvo.Engine.Core;

namespace Zelvo.Services;

/// <summary>
/// Receives the sign-in and avatar messages of a native games-service bridge; this program ships none, so on
/// the desktop the handlers are only reached by such a bridge or by tests.
/// </summary>
public sealed class GameKitManager : Singleton<GameKitManager>
{
    public string userID = "";

    /// <summary>Path of the avatar image file, or null.</summary>
    public string? avatarPath;

    public Action<string>? OnPlayerLoggedIn;
    public Action? OnNoGameCenter;

    public void StartAuthentication(Action<string>? logged, Action? notLogged)
    {
        OnPlayerLoggedIn = logged;
        OnNoGameCenter = notLogged;
    }

    public void PlayerLoggedIn(string message)
    {
        EngineLog.Info("GameCenter: user logged in " + message);
        userID = message ?? "";
        ServiceCallbacks.Invoke(OnPlayerLoggedIn, userID);
    }

    public void NoGameCenter(string message)
    {
        EngineLog.Info("GameCenter: user not logged");
        ServiceCallbacks.Invoke(OnNoGameCenter);
    }

    public void UserImageReady(string message)
    {
        EngineLog.Info("Avatar: " + message);
        avatarPath = string.IsNullOrEmpty(message) ? null : message;
    }

    public void UserImageNotAvailable(string message)
    {
        EngineLog.Info("No user image");
        avatarPath = null;
    }

    /// <summary>The player's picture from <see cref="avatarPath"/>, drawn centred; null without one or when it cannot be read.</summary>
    public Texture? GetUserAvatarSprite() => AvatarPictures.FromFile(avatarPath);

    /// <summary>Nothing on this platform: the bridge's own avatar, dashboard and leaderboard views are not here.</summary>
    public Texture? GetAvatar() => null;

    public void OpenDashboard() { }

    public void OpenProLeaderboard() { }

    public void OpenPatternsLeaderboard() { }
}

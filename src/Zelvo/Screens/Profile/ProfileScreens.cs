using Zelvo.Engine.Core;
using Zelvo.Services;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.Profile;

/// <summary>
/// The desktop's stand-in for the games service's own views: registers the profile popup and opens it whenever
/// the game asks the service to show its achievements or leaderboards.
/// </summary>
public static class ProfileScreens
{
    /// <summary>The popup's scene name.</summary>
    public const string SceneName = "Profile";

    /// <summary>Registers the popup and the testers' screen in <paramref name="world"/> and starts listening for view requests; safe to call again.</summary>
    public static void Register(World world)
    {
        world.RegisterScene(SceneName, ProfileScreen.BuildScene);
        world.GetState<RequestWatch>().Start(world);
        // The testers' screen rides along: both are desktop-only windows onto the player's data.
        Debug.DebugScreens.Register(world);
    }

    /// <summary>Opens the popup over whatever is shown; one already open stays as it is.</summary>
    public static void Open()
    {
        var world = World.Current;
        if (world.GetScene(SceneName) is { } open && open.RootObjects.All(r => r.GetComponent<PopUpAnimator>() is not { IsDismissing: true })) return;
        if (Navigator.Instance is { } navigator) navigator.LoadScene(SceneName, true, true);
        else world.LoadScene(SceneName, additive: true);
    }

    // Boot swaps the games service after the screens are registered, so the watch follows whichever profile is installed.
    private sealed class RequestWatch
    {
        private World? world;
        private LocalGamesProfile? attached;

        public void Start(World into)
        {
            if (world is not null) return;
            world = into;
            into.SceneLoaded += _ => Follow();
            into.LateTick += Follow;
        }

        private void Follow()
        {
            if (world is null || world.Platform.GamesService is not LocalGamesProfile profile || ReferenceEquals(profile, attached)) return;
            if (attached is not null)
            {
                attached.AchievementsViewRequested -= Open;
                attached.LeaderboardViewRequested -= OnLeaderboard;
            }
            attached = profile;
            profile.AchievementsViewRequested += Open;
            profile.LeaderboardViewRequested += OnLeaderboard;
        }

        private static void OnLeaderboard(string? _) => Open();
    }
}

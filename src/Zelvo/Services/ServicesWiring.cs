using Zelvo.Engine;
using Zelvo.Engine.Platform;
using Zelvo.Match;
using Zelvo.Model;

namespace Zelvo.Services;

/// <summary>Connects the platform services to the game: boot calls <see cref="Install"/> once, before the player is initialised.</summary>
public static class ServicesWiring
{
    /// <summary>
    /// Replaces the engine's local games service by the player's profile kept in its own file of the data folder,
    /// and routes solved boards to the achievements and PRO scores to their leaderboard. Safe to call again.
    /// </summary>
    public static void Install()
    {
        var platform = World.Current.Platform;
        if (platform.GamesService is LocalGamesService local)
        {
            var profile = LocalGamesProfile.InDataFolder(platform.DataFolder);
            // A player signed in before the wiring stays signed in.
            if (local.IsAuthenticated) profile.Authenticate(_ => { });
            platform.GamesService = profile;
        }

        ChallengeHooks.Current.checkAchievements = paths => AchievementManager.Instance?.CheckZelvoAchievements(paths);
        if (GameState.Instance is { } state) state.Leaderboard = AchievementManager.Instance;
    }
}

using Zelvo.Engine.Core;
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
        if (platform.GamesService is LocalGamesService local) platform.GamesService = ProfileFor(local, platform.DataFolder);

        ChallengeHooks.Current.checkAchievements = paths => AchievementManager.Instance?.CheckZelvoAchievements(paths);
        if (GameState.Instance is { } state) state.Leaderboard = AchievementManager.Instance;
    }

    private static LocalGamesProfile ProfileFor(LocalGamesService local, IDataFolder folder)
    {
        LocalGamesProfile profile;
        try
        {
            profile = LocalGamesProfile.InDataFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Without a usable data folder the profile lasts for this run only, in the engine's own store.
            EngineLog.Warning($"Games profile: the data folder cannot be used ({e.GetType().Name}); unlocks last this run only");
            return new LocalGamesProfile(local);
        }
        // A player signed in before the wiring stays signed in.
        if (local.IsAuthenticated) profile.Authenticate(_ => { });
        return profile;
    }
}

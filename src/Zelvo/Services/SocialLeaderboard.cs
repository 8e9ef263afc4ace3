using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;

namespace Zelvo.Services;

/// <summary>A leaderboard of the games service bound to one identifier, holding the scores it last loaded.</summary>
public sealed class SocialLeaderboard(string id)
{
    public string Id { get; } = id;

    /// <summary>The scores of the last load; empty before it.</summary>
    public IReadOnlyList<LeaderboardScore> Scores { get; private set; } = Array.Empty<LeaderboardScore>();

    /// <summary>Loads the scores; the callback runs once with whether any arrived.</summary>
    public void LoadScores(Action<bool> onLoaded)
    {
        World.Current.Platform.GamesService.LoadScores(Id, loaded =>
        {
            Scores = loaded ?? Array.Empty<LeaderboardScore>();
            ServiceCallbacks.Invoke(onLoaded, Scores.Count > 0);
        });
    }
}

/*
 * Keeps finished matches in the state's history and connects the challenge's hooks to it:
 * restoring the history also points the shared hooks at this instance, so that a match reported
 * through them is stored and then passed to MatchFinished.
 */
using Zelvo.Model;

namespace Zelvo.Match;

/// <summary>The game state's side of a match: the match history and the hooks a challenge reports through.</summary>
public sealed partial class GameState
{
    public MatchHistory matchHistory = new();

    public void AddMatchToHistory(MatchStats matchStats)
    {
        matchHistory.AddMatch(matchStats);
        MatchFinished(matchStats);
    }

    partial void MatchFinished(MatchStats stats);

    partial void MatchScored();

    public void SetPointsForProModeChallenge(int challengeValue, Challenge.Performance matchPerformance) =>
        SetPointsForProModeChallenge(challengeValue, matchPerformance.points);

    partial void RestoreMatchHistory()
    {
        matchHistory = MatchHistory.RestoreFromPreferences();
        var hooks = ChallengeHooks.Current;
        // The lambda reads the three fields when it is called, so a collection or skin set after
        // the restore is still picked up.
        hooks.getMatchContext = () => new MatchContext(isTutorial, inGameCollection, inGameSkin);
        hooks.addMatch = AddMatchToHistory;
    }

    partial void ClearMatchHistory() => matchHistory.Clear();
}

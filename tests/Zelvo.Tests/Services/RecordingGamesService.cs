/*
 * Plays the platform's games service in tests, keeping progress reports, score reports,
 * achievement loads and opened views for later assertions. Requests with a callback pass through
 * Answer, which runs the reply at once or queues it while AnswerLater is set, and AnswerAll then
 * drains the queue. The replies read the flags and collections when they run, not when the request
 * came in.
 */
using Zelvo.Engine.Platform;

namespace Zelvo.Tests.Services;

/// <summary>A games service that records every request and answers at once or, when told, only on <see cref="AnswerAll"/>.</summary>
internal sealed class RecordingGamesService : IGamesService
{
    private readonly List<Action> queued = [];

    public bool SignedIn { get; set; } = true;
    public bool Supported { get; set; } = true;
    public bool AnswerLater { get; set; }

    /// <summary>What a progress report answers; a failed report unlocks nothing.</summary>
    public bool ReportsSucceed { get; set; } = true;

    public HashSet<string> Completed { get; } = [];
    public List<(string Id, double Percent)> ProgressReports { get; } = [];
    public List<(long Score, string Leaderboard)> ScoreReports { get; } = [];
    public Dictionary<string, List<LeaderboardScore>> Scores { get; } = [];
    public int AchievementLoads { get; private set; }
    public List<string?> LeaderboardsShown { get; } = [];
    public int AchievementViews { get; private set; }

    public bool IsAuthenticated => SignedIn;
    /// <summary>
    /// Signing out also withdraws support, even while Supported stays true.
    /// </summary>
    public bool IsSupported => SignedIn && Supported;
    public string PlayerId => SignedIn ? "player-1" : "";
    public string PlayerName => SignedIn ? "Ada" : "";
    public string? AvatarPath => null;

    public void Authenticate(Action<bool> onDone) => Answer(() => onDone(SignedIn));

    public void LoadAchievements(Action<IReadOnlyList<AchievementState>> onLoaded)
    {
        AchievementLoads++;
        // Completed is read inside the reply, so a held load also lists achievements completed by
        // reports queued before it.
        Answer(() => onLoaded(Completed.Select(id => new AchievementState(id, true, 100)).ToList()));
    }

    public void ReportProgress(string achievementId, double percent, Action<bool> onDone)
    {
        ProgressReports.Add((achievementId, percent));
        Answer(() =>
        {
            // A report of 50 is recorded but completes nothing; 100 completes only on success, and
            // the set absorbs repeats.
            if (ReportsSucceed && percent >= 100) Completed.Add(achievementId);
            onDone(ReportsSucceed);
        });
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onDone)
    {
        ScoreReports.Add((score, leaderboardId));
        Answer(() => onDone(ReportsSucceed));
    }

    public void LoadScores(string leaderboardId, Action<IReadOnlyList<LeaderboardScore>> onLoaded) =>
        Answer(() => onLoaded(Scores.GetValueOrDefault(leaderboardId) ?? []));

    public void ShowLeaderboard(string? leaderboardId = null) => LeaderboardsShown.Add(leaderboardId);

    public void ShowAchievements() => AchievementViews++;

    /// <summary>Delivers the answers held back so far, in the order they were asked for.</summary>
    public void AnswerAll()
    {
        while (queued.Count > 0)
        {
            var next = queued[0];
            // Removing the reply before running it keeps the queue consistent when its callback
            // makes another request, which joins the end and is answered by this same loop.
            queued.RemoveAt(0);
            next();
        }
    }

    private void Answer(Action answer)
    {
        if (AnswerLater) queued.Add(answer);
        else answer();
    }
}

using Vorn;
using Zelvo.Match;
using Zelvo.Rewards;

namespace Zelvo.Records;

/// <summary>One PRO match as the statistics plot it: its time, its precision and its score.</summary>
public readonly record struct ProMatchPoint(float Time, int Precision, int Points);

/// <summary>When the player first played at a milestone: the match's number in the log and the milestone.</summary>
public readonly record struct MilestoneStep(int Match, string Date, int Milestone);

/// <summary>
/// What the statistics screen shows, computed from the match log and the player record: totals, the recent ZEN points
/// and PRO results, the board sizes played, the milestones over time and the collections completed.
/// </summary>
public sealed record RecordStatistics(
    int MatchesPlayed,
    int PathsPicked,
    IReadOnlyList<int> ZenPoints,
    IReadOnlyList<ProMatchPoint> ProMatches,
    int ProBestIndex,
    IReadOnlyList<int> BoardSizes,
    IReadOnlyList<MilestoneStep> Milestones,
    int CollectionsCompleted,
    int CollectionsTotal)
{
    /// <summary>How many of the latest matches of a mode the plots show.</summary>
    public const int RecentMatches = 30;

    /// <summary>The board sizes the histogram counts, smallest first.</summary>
    public static int SizeOf(int bucket) => GameSettings.minPathsCount + bucket;

    /// <summary>The statistics of <paramref name="log"/> (oldest first) with the record's milestone and won skins.</summary>
    public static RecordStatistics From(IReadOnlyList<MatchLogEntry> log, int level, IReadOnlyList<SkinsGroup>? progresses)
    {
        var zen = log.Where(e => e.mode == nameof(GameMode.ZEN)).Select(e => e.points).ToList();
        var pro = log.Where(e => e.mode == nameof(GameMode.PRO)).Select(e => new ProMatchPoint(e.time, Precision(e), e.points)).ToList();
        var recentPro = pro.Skip(Math.Max(0, pro.Count - RecentMatches)).ToList();
        // The best PRO match is the highest score, the one the leaderboard ranks; the latest of equal scores.
        var best = -1;
        for (var i = 0; i < recentPro.Count; i++)
            if (best < 0 || recentPro[i].Points >= recentPro[best].Points) best = i;
        if (best >= 0 && pro.Max(p => p.Points) > recentPro[best].Points) best = -1;

        var sizes = new int[GameSettings.maxPathsCount - GameSettings.minPathsCount + 1];
        foreach (var e in log)
            if (e.paths is >= GameSettings.minPathsCount and <= GameSettings.maxPathsCount) sizes[e.paths - GameSettings.minPathsCount]++;

        var steps = new List<MilestoneStep>();
        for (var i = 0; i < log.Count; i++)
            if (steps.Count == 0 || log[i].milestone > steps[^1].Milestone) steps.Add(new MilestoneStep(i + 1, log[i].date, log[i].milestone));
        // The milestone reached by the last match shows after it, as the player's level now.
        if (level > (steps.Count > 0 ? steps[^1].Milestone : 0)) steps.Add(new MilestoneStep(log.Count + 1, "", level));

        var (completed, total) = Collections(progresses);
        return new RecordStatistics(log.Count, log.Sum(e => Math.Max(0, e.paths)), zen.Skip(Math.Max(0, zen.Count - RecentMatches)).ToList(),
            recentPro, best, sizes, steps, completed, total);
    }

    /// <summary>The share of right picks in percent, as the PRO result shows it.</summary>
    public static int Precision(MatchLogEntry e)
    {
        if (e.paths <= 0) return 0;
        var correct = Math.Max(1, e.paths - e.errors);
        return (int)MathF.Round(correct / (float)e.paths * 100f, MidpointRounding.ToEven);
    }

    // A collection is complete when no skin of it is left to win; collections with nothing to win do not count.
    private static (int completed, int total) Collections(IReadOnlyList<SkinsGroup>? progresses)
    {
        ExpansionPacks.EnsureInitialised();
        var winnable = ExpansionPacks.expansionPacks.SelectMany(p => p.Value).Where(c => c.Value.WinSet.Any()).Select(c => c.Key).ToHashSet();
        var left = SkinAvailability.GetUnlockableSkinsGroups(progresses, excludeAlreadyUnlocked: true).Count(g => winnable.Contains(g.collection!));
        return (winnable.Count - left, winnable.Count);
    }
}

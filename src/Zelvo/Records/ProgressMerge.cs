using Vorn;
using Zelvo.Match;
using Zelvo.Rewards;

namespace Zelvo.Records;

/// <summary>
/// Joins the progress on this device with an imported one without ever lowering it: the level is the higher of the
/// two, the won skins their union, and the points with their match history come from whichever is further along.
/// </summary>
public static class ProgressMerge
{
    /// <summary>A new document holding the merge of <paramref name="current"/> and <paramref name="incoming"/>; neither is changed.</summary>
    public static ProgressArchive Merge(ProgressArchive current, ProgressArchive incoming)
    {
        var won = new UserData { progresses = Copy(current.record.progresses) };
        foreach (var group in incoming.record.progresses)
        foreach (var skin in group.skins)
            won.AddCollectionProgress(group.collection!, skin);

        // The points belong to the milestone they count towards, and the match history to those points.
        var incomingAhead = incoming.record.level > current.record.level ||
                            incoming.record.level == current.record.level && incoming.preferences.Points > current.preferences.Points;
        var ahead = incomingAhead ? incoming : current;

        var merged = new ProgressArchive
        {
            exported = current.exported,
            game = current.game,
            record = new ArchivedRecord
            {
                level = Math.Max(current.record.level, incoming.record.level),
                progresses = won.progresses,
                highScores = current.record.highScores.ToList(),
            },
            preferences = new ArchivedPreferences
            {
                Points = ahead.preferences.Points,
                TutorialSeen = Math.Max(current.preferences.TutorialSeen, incoming.preferences.TutorialSeen),
                FirstMatchPlayed = Math.Max(current.preferences.FirstMatchPlayed, incoming.preferences.FirstMatchPlayed),
            },
            matchHistory = new MatchHistory { matches = ahead.matchHistory.matches.ToList() },
            progressHistory = new ProgressHistory { progresses = MergeProgressHistory(current.progressHistory.progresses, incoming.progressHistory.progresses) },
            matchLog = MergeLog(current.matchLog, incoming.matchLog),
            daily = new DailyResults { days = current.daily.days.Select(d => new DailyDay { day = d.day, best = d.best, errors = d.errors }).ToList() },
        };
        merged.daily.Merge(incoming.daily);
        return merged;
    }

    /// <summary>How many won skins and challenge values the record holds.</summary>
    public static int WonCount(ArchivedRecord record) => record.progresses.Sum(g => g.skins.Count);

    private static List<SkinsGroup> Copy(List<SkinsGroup> groups) =>
        groups.Select(g => new SkinsGroup(g.collection!, g.skins.ToList())).ToList();

    // The unlocks only the imported side knows are older news than this device's own: they go first, and the oldest fall off.
    private static List<SkinItem> MergeProgressHistory(List<SkinItem> current, List<SkinItem> incoming)
    {
        var known = current.Select(p => (p.collection, p.skin)).ToHashSet();
        var merged = incoming.Where(p => !known.Contains((p.collection, p.skin))).Concat(current).ToList();
        return merged.Skip(Math.Max(0, merged.Count - ProgressHistory.MAX_PROGRESSES)).ToList();
    }

    private static List<MatchLogEntry> MergeLog(List<MatchLogEntry> current, List<MatchLogEntry> incoming)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var merged = current.Concat(incoming).Where(e => seen.Add(e.Identity())).OrderBy(e => e.date, StringComparer.Ordinal).ToList();
        return merged.Skip(Math.Max(0, merged.Count - MatchLog.Capacity)).ToList();
    }
}

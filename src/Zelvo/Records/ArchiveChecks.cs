using Vorn;
using Zelvo.Data;
using Zelvo.Data.Records;
using Zelvo.Match;
using Zelvo.Model;

namespace Zelvo.Records;

/// <summary>
/// Makes an imported document safe to merge: every value outside what the game can hold (unknown skins, negative or
/// absurd numbers, lists longer than the game keeps) is dropped or reset, and the number of such values is reported.
/// </summary>
public static class ArchiveChecks
{
    /// <summary>Far beyond any milestone a player reaches; a higher level is not a real one.</summary>
    public const int MaxLevel = 10_000;
    public const int MaxErrors = 10_000;
    public const float MaxSeconds = 24 * 3600;
    public const int MaxMatchPoints = 100_000;
    /// <summary>Matches between two milestones are bounded by the milestone's size; this is far above it.</summary>
    public const int MaxHistoryMatches = 1_000;

    /// <summary>Cleans <paramref name="archive"/> in place; the number of values dropped or reset.</summary>
    public static int Clean(ProgressArchive archive)
    {
        var dropped = 0;
        archive.record ??= new ArchivedRecord();
        archive.preferences ??= new ArchivedPreferences();
        archive.matchHistory ??= new MatchHistory();
        archive.progressHistory ??= new ProgressHistory();
        archive.matchLog ??= new();
        archive.daily ??= new DailyResults();

        var record = archive.record;
        if (record.level is < 0 or > MaxLevel)
        {
            record.level = 0;
            dropped++;
        }
        var changes = new List<string>();
        record.progresses = PlayerRecordChecks.CleanProgresses(record.progresses, changes);
        dropped += changes.Count;
        record.highScores = (record.highScores ?? new()).Where(h => h is not null).ToList();

        var prefs = archive.preferences;
        // Points never reach the size of the bar they fill.
        var bar = Milestones.TotalPointsNeededToReachMilestone(record.level + 1);
        dropped += Reset(ref prefs.Points, p => p >= 0 && p < bar);
        dropped += Reset(ref prefs.TutorialSeen, t => t is >= 0 and <= 2);
        dropped += Reset(ref prefs.FirstMatchPlayed, f => f is 0 or 1);

        dropped += Keep(ref archive.matchHistory.matches, MaxHistoryMatches, IsValid);
        dropped += Keep(ref archive.progressHistory.progresses, ProgressHistory.MAX_PROGRESSES, p => p.collection is { } c && IsKnownSkin(c, p.skin));
        dropped += Keep(ref archive.matchLog, MatchLog.Capacity, IsValid);
        dropped += Keep(ref archive.daily.days, DailyResults.MaxDays,
            d => DailyResults.ParseDay(d.day) is not null && float.IsFinite(d.best) && d.best is > 0f and <= MaxSeconds && d.errors is >= 0 and <= MaxErrors);
        archive.daily.days = archive.daily.days.GroupBy(d => d.day).Select(g => g.MinBy(d => d.best)!).OrderBy(d => d.day, StringComparer.Ordinal).ToList();
        return dropped;
    }

    /// <summary>True when the catalogue holds that skin of that collection.</summary>
    public static bool IsKnownSkin(string collection, int skin) =>
        collection != VornSettings.challengeID && PlayerRecordChecks.CleanProgresses([new SkinsGroup(collection, [skin])], new List<string>()).Count == 1;

    private static bool IsValid(MatchStats m) =>
        IsKnownSkin(m.collectionID ?? "", m.skin) && m.errors is >= 0 and <= MaxErrors && IsSeconds(m.elapsedTime) &&
        m.challenge is >= GameSettings.minPathsCount and <= GameSettings.maxPathsCount;

    private static bool IsValid(MatchLogEntry e) =>
        e.ParsedDate() is not null && e.mode is "ZEN" or "PRO" && IsKnownSkin(e.collection ?? "", e.skin) && IsSeconds(e.time) &&
        e.paths is >= GameSettings.minPathsCount and <= GameSettings.maxPathsCount && e.errors is >= 0 and <= MaxErrors &&
        e.points is >= 0 and <= MaxMatchPoints && e.milestone is >= 0 and <= MaxLevel && (string.IsNullOrEmpty(e.daily) || DailyCode.TryParse(e.daily, out _));

    private static bool IsSeconds(float seconds) => float.IsFinite(seconds) && seconds is >= 0f and <= MaxSeconds;

    private static int Reset(ref int value, Func<int, bool> valid)
    {
        if (valid(value)) return 0;
        value = 0;
        return 1;
    }

    // Keeps the newest entries that pass, at most max; the count of those left out.
    private static int Keep<T>(ref List<T> list, int max, Func<T, bool> valid) where T : class
    {
        var all = list ?? new List<T>();
        var good = all.Where(x => x is not null && valid(x)).ToList();
        var dropped = all.Count - good.Count;
        if (good.Count > max)
        {
            dropped += good.Count - max;
            good = good.Skip(good.Count - max).ToList();
        }
        list = good;
        return dropped;
    }
}

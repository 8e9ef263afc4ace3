using System.Globalization;
using Zelvo.Engine.Platform;
using Zelvo.Rewards;

namespace Zelvo.Records;

/// <summary>The player's result on one day's board.</summary>
public sealed class DailyDay
{
    /// <summary>The UTC day as "yyyyMMdd".</summary>
    public string day = "";
    /// <summary>The best time in seconds.</summary>
    public float best;
    /// <summary>Errors in the match of the best time.</summary>
    public int errors;
}

/// <summary>
/// The daily boards solved, one entry per UTC day with its best time, kept in the preferences store under its own key.
/// Days in a row ending today (or yesterday, while today's board is still open) make the streak.
/// </summary>
public sealed class DailyResults
{
    public const string StoreKey = "records.Daily";

    /// <summary>Days kept; over a year of boards, far below the store's size.</summary>
    public const int MaxDays = 400;

    public const string DayFormat = "yyyyMMdd";

    public List<DailyDay> days = new();

    public static string DayOf(DateTime utc) => utc.ToUniversalTime().ToString(DayFormat, CultureInfo.InvariantCulture);

    public static DateTime? ParseDay(string? day) =>
        DateTime.TryParseExact(day, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var d)
            ? d.Date : null;

    /// <summary>The stored results, or empty ones when nothing readable is stored.</summary>
    public static DailyResults Load(IKeyValueStore store)
    {
        var stored = PlainJson.FromJson<DailyResults>(store.GetString(StoreKey)) ?? new DailyResults();
        stored.days = (stored.days ?? new()).Where(d => d is not null && ParseDay(d.day) is not null).ToList();
        return stored;
    }

    public void Save(IKeyValueStore store)
    {
        store.SetString(StoreKey, PlainJson.ToJson(this));
        store.Save();
    }

    /// <summary>The result of <paramref name="day"/>, or null when that board was never solved.</summary>
    public DailyDay? Of(string day) => days.LastOrDefault(d => d.day == day);

    /// <summary>Records a solved board; keeps the better time. True when it is a new best for that day.</summary>
    public bool Record(string day, float time, int errors)
    {
        if (!float.IsFinite(time) || time <= 0f) return false;
        var existing = Of(day);
        if (existing is not null && existing.best <= time) return false;
        if (existing is null) days.Add(new DailyDay { day = day, best = time, errors = errors });
        else
        {
            existing.best = time;
            existing.errors = errors;
        }
        days.Sort((a, b) => string.CompareOrdinal(a.day, b.day));
        if (days.Count > MaxDays) days.RemoveRange(0, days.Count - MaxDays);
        return true;
    }

    /// <summary>Days in a row solved, counting back from today, or from yesterday when today is not solved yet.</summary>
    public int Streak(DateTime todayUtc)
    {
        var solved = days.Select(d => d.day).ToHashSet(StringComparer.Ordinal);
        var day = todayUtc.ToUniversalTime().Date;
        if (!solved.Contains(DayOf(day))) day = day.AddDays(-1);
        var streak = 0;
        while (solved.Contains(DayOf(day)))
        {
            streak++;
            day = day.AddDays(-1);
        }
        return streak;
    }

    /// <summary>The best time over every day, or null before any.</summary>
    public float? BestEver() => days.Count == 0 ? null : days.Min(d => d.best);

    /// <summary>Merges another set of results: each day keeps its better time.</summary>
    public void Merge(DailyResults other)
    {
        foreach (var d in other.days) Record(d.day, d.best, d.errors);
    }
}

/*
 * Checks the stored results of daily boards: the streak, the best time kept per day, and the codes
 * that name a day. Days are held as yyyyMMdd text, which Record takes and DayOf produces from a
 * parsed code.
 */
using Zelvo.Engine.Platform;
using Zelvo.Records;

namespace Zelvo.Tests.Records;

public sealed class DailyResultsTests
{
    private static readonly DateTime Christmas = new(2026, 12, 25, 15, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Counting goes back from today, or from yesterday if today is not solved yet, and stops at
    /// the first gap: with the 22nd, 24th and 25th it gives 2. A later day, such as the 31st, adds
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("20261225", 1)]
    [InlineData("20261224", 1)]
    [InlineData("20261223", 0)]
    [InlineData("20261223 20261224 20261225", 3)]
    [InlineData("20261222 20261224 20261225", 2)]
    [InlineData("20261221 20261222 20261223 20261224", 4)]
    [InlineData("20261231 20261225", 1)]
    public void TheStreakCountsDaysInARowEndingTodayOrYesterday(string solved, int streak)
    {
        var results = new DailyResults();
        foreach (var day in solved.Split(' ', StringSplitOptions.RemoveEmptyEntries)) results.Record(day, 30f, 0);
        Assert.Equal(streak, results.Streak(Christmas));
    }

    [Fact]
    public void EachDayKeepsItsBestTimeAndTheResultsSurviveTheStore()
    {
        var store = new MemoryKeyValueStore();
        var results = new DailyResults();
        Assert.True(results.Record("20261225", 50f, 3));
        Assert.True(results.Record("20261225", 40f, 1));
        // Record returns true only for a new best. Time alone decides: 45 seconds without errors
        // does not replace 40 seconds with one.
        Assert.False(results.Record("20261225", 45f, 0));
        Assert.False(results.Record("20261225", float.NaN, 0));
        results.Save(store);

        var back = DailyResults.Load(store);
        Assert.Equal((40f, 1), (back.Of("20261225")!.best, back.Of("20261225")!.errors));
        Assert.Equal(40f, back.BestEver());
    }

    /// <summary>
    /// Case, outer spaces and a missing prefix are forgiven. A day before 2026, an impossible date,
    /// a missing digit or a year far ahead is refused.
    /// </summary>
    [Theory]
    [InlineData("ZELVO-20261225", true, "20261225")]
    [InlineData("  zelvo-20261224 ", true, "20261224")]
    [InlineData("20260101", true, "20260101")]
    [InlineData("ZELVO-20251231", false, "")]
    [InlineData("ZELVO-20261332", false, "")]
    [InlineData("ZELVO-2026122", false, "")]
    [InlineData("ZELVO-29991225", false, "")]
    [InlineData("ZELVO-", false, "")]
    [InlineData(null, false, "")]
    public void DailyCodesReadBackToTheirDay(string? code, bool valid, string day)
    {
        Assert.Equal(valid, DailyCode.TryParse(code, out var parsed));
        if (valid) Assert.Equal(day, DailyResults.DayOf(parsed));
    }
}

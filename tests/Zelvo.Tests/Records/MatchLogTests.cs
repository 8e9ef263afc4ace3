/*
 * Checks the match log kept in files: its rotation, its tolerance of unreadable lines, and its
 * replacement as a whole. Entries are appended and then read back oldest first.
 */
using Zelvo.Records;
using Zelvo.Tests.Data;

namespace Zelvo.Tests.Records;

public sealed class MatchLogTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// A new log is made on each access, so whatever a test reads back has come from the files and
    /// not from memory.
    /// </summary>
    private MatchLog Log => new(() => folder.Path);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// One entry per minute: 1500 gives 2026-12-02T01:00:00Z. The time field carries n, which
    /// identifies the entry later.
    /// </summary>
    private static MatchLogEntry Entry(int n) => new() { date = $"2026-12-{1 + n / 1440 % 28:00}T{n / 60 % 24:00}:{n % 60:00}:00Z", collection = "RAINB", skin = 3, mode = "ZEN", paths = 9, time = n, points = 9 };

    [Theory]
    [InlineData(1, 1)]
    [InlineData(MatchLog.EntriesPerFile, MatchLog.EntriesPerFile)]
    [InlineData(MatchLog.EntriesPerFile + 1, MatchLog.EntriesPerFile + 1)]
    [InlineData(MatchLog.Capacity + 1, MatchLog.EntriesPerFile + 1)]
    [InlineData(2 * MatchLog.Capacity + 5, MatchLog.EntriesPerFile + 5)]
    public void TheLogRotatesSoItNeverHoldsMoreThanItsCapacity(int appended, int kept)
    {
        for (var i = 0; i < appended; i++) Assert.True(Log.Append(Entry(i)));

        var all = Log.ReadAll();
        Assert.Equal(kept, all.Count);
        Assert.True(all.Count <= MatchLog.Capacity);
        // Oldest first, and the newest is always the last appended.
        Assert.Equal(appended - 1, (int)all[^1].time);
        Assert.Equal(appended - kept, (int)all[0].time);
    }

    [Fact]
    public void ATornOrForeignLineIsSkippedAndTheRestReads()
    {
        Log.Append(Entry(1));
        // The three lines are a cut-off object, plain text, and valid JSON of the wrong kind.
        File.AppendAllText(Log.FilePath, "{\"date\":\"2026-12-01T00:0\nnot json\n[1,2]\n");
        Log.Append(Entry(2));

        Assert.Equal([1f, 2f], Log.ReadAll().Select(e => e.time));
    }

    [Fact]
    public void ReplacingTheLogKeepsTheNewestAndEmptiesAnOlderPreviousFile()
    {
        for (var i = 0; i < MatchLog.EntriesPerFile + 3; i++) Log.Append(Entry(i));

        Assert.True(Log.ReplaceAll([Entry(7), Entry(8)]));

        Assert.Equal([7f, 8f], Log.ReadAll().Select(e => e.time));
    }
}

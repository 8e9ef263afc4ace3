/*
 * Checks the figures RecordStatistics.From derives from a match log, the current level and the won
 * skins. Log turns a compact string into entries, and the table test flattens the resulting lists
 * back into strings, so a whole history and its outcome fit on one row. The other tests cover the
 * limit on plotted matches and the count of completed collections.
 */
using Vorn;
using Zelvo.Records;

namespace Zelvo.Tests.Records;

public sealed class RecordStatisticsTests
{
    // One match per word: mode, paths, time, errors, points, milestone — "Z9/20/1/12/0".
    private static List<MatchLogEntry> Log(string matches) =>
        matches.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select((m, i) =>
        {
            // The first letter is the mode, where Z means ZEN and another letter PRO. The rest
            // must hold five numbers between slashes, as a missing one would fail on the index
            // below.
            var f = m[1..].Split('/').Select(float.Parse).ToArray();
            return new MatchLogEntry
            {
                date = $"2026-12-{1 + i % 28:00}T10:00:00Z", collection = "RAINB", skin = 3, mode = m[0] == 'Z' ? "ZEN" : "PRO",
                paths = (int)f[0], time = f[1], errors = (int)f[2], points = (int)f[3], milestone = (int)f[4],
            };
        }).ToList();

    /// <summary>
    /// Precision is the share of paths without an error, with at least one counted: 3 errors on 12
    /// paths give 75, 8 on 8 give 12 (1/8) and 30 on 20 give 5 (1/20). The best index counts PRO
    /// matches alone, hence 0 in the last row, where the PRO match is second. A level beyond the
    /// last logged milestone adds a step one past the final match, such as 4:2 after three matches.
    /// </summary>
    public static TheoryData<string, int, int, int, string, string, int, string, string> Histories => new()
    {
        // log, level now, matches, paths, ZEN points, PRO (time:precision), best PRO index, sizes played (size×count), milestone steps (match:milestone)
        { "", 0, 0, 0, "", "", -1, "", "" },
        { "", 3, 0, 0, "", "", -1, "", "1:3" },
        { "Z9/20/1/12/0", 0, 1, 9, "12", "", -1, "9×1", "1:0" },
        { "P10/30/2/14/2", 2, 1, 10, "", "30:80", 0, "10×1", "1:2" },
        { "Z5/10/0/7/0 Z9/20/1/12/0 Z9/15/0/11/1", 2, 3, 23, "7,12,11", "", -1, "5×1 9×2", "1:0 3:1 4:2" },
        { "P8/20/0/20/4 P8/15/8/25/4 P12/40/3/25/5 P20/90/30/3/5", 5, 4, 48, "", "20:100 15:12 40:75 90:5", 2, "8×2 12×1 20×1", "1:4 3:5" },
        { "Z9/20/1/12/0 P9/25/0/30/0 Z6/12/2/6/1", 1, 3, 24, "12,6", "25:100", 0, "6×1 9×2", "1:0 3:1" },
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void TheStatisticsOfAHistory(string log, int level, int matches, int paths, string zen, string pro, int best, string sizes, string steps)
    {
        var s = RecordStatistics.From(Log(log), level, []);

        Assert.Equal((matches, paths), (s.MatchesPlayed, s.PathsPicked));
        Assert.Equal(zen, string.Join(",", s.ZenPoints));
        Assert.Equal(pro, string.Join(" ", s.ProMatches.Select(p => $"{p.Time}:{p.Precision}")));
        Assert.Equal(best, s.ProBestIndex);
        Assert.Equal(sizes, string.Join(" ", s.BoardSizes.Select((n, i) => (size: RecordStatistics.SizeOf(i), n)).Where(b => b.n > 0).Select(b => $"{b.size}×{b.n}")));
        Assert.Equal(steps, string.Join(" ", s.Milestones.Select(m => $"{m.Match}:{m.Milestone}")));
    }

    [Fact]
    public void OnlyTheLatestMatchesArePlottedAndAnOlderBestIsNotMarked()
    {
        // The oldest match is a PRO one with 99 points, more than the later ones. RecentMatches +
        // 5 pairs follow and push it out of the plotted window, so the best index is -1 and
        // doesn't move to a lesser match.
        var log = Log("P9/20/0/99/0 " + string.Concat(Enumerable.Repeat("P9/20/0/10/0 Z9/20/0/12/0 ", RecordStatistics.RecentMatches + 5)));

        var s = RecordStatistics.From(log, 0, []);

        Assert.Equal(RecordStatistics.RecentMatches, s.ZenPoints.Count);
        Assert.Equal(RecordStatistics.RecentMatches, s.ProMatches.Count);
        Assert.Equal(-1, s.ProBestIndex);
        Assert.Equal(2 * (RecordStatistics.RecentMatches + 5) + 1, s.MatchesPlayed);
    }

    [Fact]
    public void ACollectionIsCompletedOnceEverySkinItGivesIsWon()
    {
        var none = RecordStatistics.From([], 0, []);
        // PINKR is won through skins 2, 7, 0 and 5; GDNDL through 1, 3, 4, 5 and 7.
        var one = RecordStatistics.From([], 0, [new SkinsGroup("PINKR", [2, 7, 0, 5]), new SkinsGroup("GDNDL", [1, 3])]);

        Assert.Equal(0, none.CollectionsCompleted);
        Assert.True(none.CollectionsTotal >= 20);
        // PINKR counts as complete although its skins are listed out of order, while GDNDL, with
        // two of five, doesn't count. Winning skins leaves the total unchanged.
        Assert.Equal((1, none.CollectionsTotal), (one.CollectionsCompleted, one.CollectionsTotal));
    }
}

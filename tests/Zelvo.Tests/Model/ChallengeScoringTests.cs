using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Model;

namespace Zelvo.Tests.Model;

public sealed class ChallengeScoringTests : IDisposable
{
    private readonly List<(string message, string title, string color)> log = [];
    private readonly Action<string, string, string> previousSink = VornDebug.Sink;
    private bool isTutorial;

    public ChallengeScoringTests()
    {
        World.Reset();
        VornDebug.Sink = (m, t, c) => log.Add((m, t, c));
        ChallengeHooks.Current.getMatchContext = () => new MatchContext(isTutorial, "", 0);
    }

    public void Dispose() => VornDebug.Sink = previousSink;

    private static Challenge Finished(int paths, float seconds, int errors)
    {
        GridModel.Instance!.SetLevelData(new Level { rowsCount = paths / 2, columnsCount = paths - paths / 2 });
        return new Challenge(Challenge.Type.LongestFirst, false, () => 10f + seconds) { startSessionTime = 10f, endSessionTime = 10f + seconds, errors = errors };
    }

    [Theory]
    [InlineData(5, 5f, 0, true)]
    [InlineData(5, 5.01f, 0, false)]
    [InlineData(5, 1f, 1, false)]
    [InlineData(15, 32.5f, 2, true)]
    [InlineData(15, 32.6f, 0, false)]
    [InlineData(15, 10f, 3, false)] // 5 × 0.5 = 2.5 rounds to 2
    [InlineData(25, 60f, 5, true)]
    [InlineData(35, 87.5f, 8, true)] // the rate is not clamped above 25 paths
    public void BonusNeedsSpeedAndFewErrorsScaledByThePaths(int paths, float seconds, int errors, bool earned) =>
        Assert.Equal(earned, Finished(paths, seconds, errors).IsBonusEarned());

    [Fact]
    public void TheTutorialNeverEarnsTheBonus()
    {
        isTutorial = true;
        Assert.False(Finished(5, 1f, 0).IsBonusEarned());
    }

    [Fact]
    public void PerformanceOfTenPathsInTwentySecondsWithTwoErrors()
    {
        var performance = Finished(10, 20f, 2).GetMatchPerformance();

        Assert.Equal(new Challenge.Performance(0.4f, 20f, 30f, 2, 80, 5), performance);
#if DEBUG
        var entry = Assert.Single(log);
        Assert.Equal(
            "---------- GAME PERFORMANCE ----------\n" +
            "n: 10 [rate: 0.25] | time: 20.00 -> speed: 30.00 | errors: 2 -> precision: 80%\n" +
            "points: 5\n" +
            "value: 0.4\n" +
            "----------------------------------------", entry.message);
        Assert.Equal(40, entry.message.Split('\n')[^1].Length);
#else
        Assert.Empty(log);
#endif
    }

    [Theory]
    [InlineData(5, 10f, 5, 20)]
    [InlineData(5, 10f, 9, 20)]
    [InlineData(8, 10f, 2, 75)]
    [InlineData(8, 10f, 7, 12)] // 12.5 rounds to even
    public void PrecisionCountsAtLeastOneCorrectPick(int paths, float seconds, int errors, int precision) =>
        Assert.Equal(precision, Finished(paths, seconds, errors).GetMatchPerformance().precision);

    [Fact]
    public void AVerySlowMatchStillEarnsAPoint()
    {
        var performance = Finished(5, 100000f, 5).GetMatchPerformance();

        Assert.Equal(1, performance.points);
        Assert.Equal(1f / 6.25f, performance.value);
    }

    [Fact]
    public void FastAccurateLargeBoardsPayMore()
    {
        var small = Finished(10, 20f, 0).GetMatchPerformance();
        var large = Finished(25, 20f, 0).GetMatchPerformance();

        Assert.Equal(6, small.points); // (10 / 20) × (1.25 × 10) = 6.25
        Assert.True(large.points > small.points);
        Assert.Equal(75f, large.speed);
    }
}

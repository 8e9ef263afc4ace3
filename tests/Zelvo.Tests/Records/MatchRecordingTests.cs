/*
 * Checks what is written down when a match is scored. AddMatchToHistory supplies the match and the
 * following SetPoints call logs it with mode and points, so the two belong together in that order.
 * If a fixed daily board is in play, the entry also carries its code and the day's result is
 * stored.
 */
using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Match;
using Zelvo.Model;
using Zelvo.Records;
using Zelvo.Tests.Data;

namespace Zelvo.Tests.Records;

public sealed class MatchRecordingTests : IDisposable
{
    private readonly TempFolder folder = new();

    public MatchRecordingTests()
    {
        World.Reset();
        // Set after the reset, because the folder belongs to the current world; the log then lands
        // in the temporary folder that the Log property reads.
        World.Current.Platform.DataFolder = new FixedDataFolder(folder.Path);
    }

    public void Dispose() => folder.Dispose();

    private static MatchStats Stats => new() { collectionID = "RAINB", skin = 3, errors = 2, elapsedTime = 33.5f, challenge = 15 };

    private List<MatchLogEntry> Log => new MatchLog(() => folder.Path).ReadAll();

    [Fact]
    public void EveryScoredMatchIsLoggedWithItsModeAndPoints()
    {
        var state = GameState.Instance!;
        state.AddMatchToHistory(Stats);
        state.SetPointsForZenModeChallenge(15, bonusEarned: true);
        state.currentGameMode = GameMode.PRO;
        state.AddMatchToHistory(Stats);
        state.SetPointsForProModeChallenge(15, 22);
        // Scored without a finished match (the tutorial's celebration): nothing to log.
        state.SetPointsForZenModeChallenge(9, bonusEarned: false);

        Assert.Equal([("ZEN", 19, 15, 33.5f, 2, ""), ("PRO", 22, 15, 33.5f, 2, "")],
            Log.Select(e => (e.mode, e.points, e.paths, e.time, e.errors, e.daily)));
        Assert.Empty(DailyMatch.Results().days);
    }

    [Fact]
    public void ADailyBoardsMatchAlsoCountsForThatDayAndOnlyOnce()
    {
        var state = GameState.Instance!;
        state.currentGameMode = GameMode.PRO;
        FixedBoard.Request(new FixedBoard("ZELVO-20261224", 6, 9, 0.5f, [1f, 1f, 1f, 1f], []));
        // Requesting alone is not enough; taking the board puts it in play.
        Assert.NotNull(FixedBoard.TakeForMatch());

        state.AddMatchToHistory(Stats);
        state.SetPointsForProModeChallenge(15, 20);
        // The first scoring took the board out of play, so this second match is logged with no
        // daily code and adds nothing to the day.
        state.AddMatchToHistory(Stats);
        state.SetPointsForProModeChallenge(15, 20);

        Assert.Equal(["ZELVO-20261224", ""], Log.Select(e => e.daily));
        var day = Assert.Single(DailyMatch.Results().days);
        Assert.Equal(("20261224", 33.5f), (day.day, day.best));
        Assert.Null(FixedBoard.InPlay);
    }
}

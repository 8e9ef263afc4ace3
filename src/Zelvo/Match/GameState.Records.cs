using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Model;
using Zelvo.Records;

namespace Zelvo.Match;

/// <summary>The game state's side of the player's own records: every scored match goes to the match log, a daily board's also to the daily results.</summary>
public sealed partial class GameState
{
    // The challenge hands its statistics over before the interface scores the match.
    private MatchStats? matchAwaitingPoints;

    partial void MatchFinished(MatchStats stats) => matchAwaitingPoints = stats;

    partial void MatchScored()
    {
        if (matchAwaitingPoints is not { } stats) return;
        matchAwaitingPoints = null;
        var platform = World.Current.Platform;
        var board = FixedBoard.InPlay;
        var daily = board is not null && DailyCode.TryParse(board.Tag, out var day) ? day : (DateTime?)null;
        new MatchLog(() => platform.DataFolder.Path).Append(new MatchLogEntry
        {
            date = MatchLogEntry.FormatDate(DateTime.UtcNow),
            collection = stats.collectionID ?? "",
            skin = stats.skin,
            mode = currentGameMode.ToString(),
            paths = stats.challenge,
            time = stats.elapsedTime,
            errors = stats.errors,
            points = earnedPoints,
            daily = daily is null ? "" : board!.Tag,
            milestone = GetReachedMilestone(),
        });
        if (daily is not { } solved) return;
        var results = DailyResults.Load(platform.KeyValueStore);
        results.Record(DailyResults.DayOf(solved), stats.elapsedTime, stats.errors);
        results.Save(platform.KeyValueStore);
        FixedBoard.Finished();
    }
}

using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Match;
using Zelvo.Rewards;
using Zelvo.Shell;
using Zelvo.Shell.Startup;

namespace Zelvo.Records;

/// <summary>Starts the board of a day in PRO rules, and reads the player's results on the daily boards.</summary>
public static class DailyMatch
{
    /// <summary>Today's UTC date.</summary>
    public static DateTime Today => DateTime.UtcNow.Date;

    /// <summary>Opens the board of <paramref name="day"/> in PRO; false, with a log line, when the catalogue has no skin.</summary>
    public static bool Start(DateTime day, bool withLoader = true)
    {
        var state = GameState.Instance;
        if (DailyBoard.For(day, state?.allCollectionsData) is not { } choice || state is null)
        {
            EngineLog.Warning("No daily board: the skin catalogue is empty");
            return false;
        }
        FixedBoard.Request(choice.Board);
        state.currentGameMode = GameMode.PRO;
        state.inGameExpansion = ExpansionPacks.GetExpansionIDForCollection(choice.Collection);
        state.inGameCollection = choice.Collection;
        state.inGameSkin = choice.Skin;
        GameStart.Open(choice.Level, DailyBoard.PathsCount, withLoader);
        return true;
    }

    /// <summary>The player's daily results as stored.</summary>
    public static DailyResults Results() => DailyResults.Load(World.Current.Platform.KeyValueStore);
}

using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Match;
using Zelvo.Model;
using Zelvo.Shell.Navigation;

namespace Zelvo.Shell.Startup;

/// <summary>Where the main scene sends the player: the home screen, or a match through the navigator.</summary>
public static class GameStart
{
    public static void GotoHome() => Navigator.Instance?.GotoHome();

    /// <summary>A match on <paramref name="level"/> (null: a random playable one) with a challenge value or -1.</summary>
    public static void Open(Level? level, int challengeValue, bool withLoader)
    {
        if (Navigator.Instance is not { } navigator) return;
        if (withLoader)
        {
            navigator.GotoGame(level, challengeValue);
            return;
        }
        if (GameState.Instance is { } state)
        {
            state.currentChallengeValue = challengeValue;
            state.currentLevel = level;
        }
        navigator.LoadScene(SceneNames.Game, false, false);
    }
}

/// <summary>What the command line asked the start to open instead of the menus: a level asset and its number of paths.</summary>
public sealed class StartRequest
{
    /// <summary>The request of the current world; empty unless the program set one.</summary>
    public static StartRequest Current => World.Current.GetState<StartRequest>();

    /// <summary>A level asset name such as "levels/classic"; null opens the menus.</summary>
    public string? Level { get; set; }

    /// <summary>The board's number of paths, or -1 for a random one.</summary>
    public int Paths { get; set; } = -1;

    /// <summary>The UTC day whose daily board opens at start, or null.</summary>
    public DateTime? DailyDay { get; set; }
}

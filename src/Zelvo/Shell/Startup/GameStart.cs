using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Match;
using Zelvo.Model;
using Zelvo.Shell.Navigation;

namespace Zelvo.Shell.Startup;

/// <summary>
/// Where the main scene sends the player: the home screen when it exists, otherwise straight into a match on
/// the board's own game scene, so the game stays playable while screens are missing.
/// </summary>
public static class GameStart
{
    /// <summary>The home screen, or a random match when no home screen is registered.</summary>
    public static void GotoHome()
    {
        if (World.Current.IsSceneRegistered(SceneNames.Home)) Navigator.Instance?.GotoHome();
        else Open(null, -1, withLoader: false);
    }

    /// <summary>A match on <paramref name="level"/> (null: a random playable one) with a challenge value or -1.</summary>
    public static void Open(Level? level, int challengeValue, bool withLoader)
    {
        var world = World.Current;
        var navigator = Navigator.Instance;
        if (world.IsSceneRegistered(SceneNames.Game) && navigator is not null)
        {
            if (withLoader)
            {
                navigator.GotoGame(level, challengeValue);
                return;
            }
            SetMatch(level, challengeValue);
            navigator.LoadScene(SceneNames.Game, false, false);
            return;
        }

        SetMatch(level, challengeValue);
        if (!world.IsSceneRegistered(GameScene.Name)) GameScene.Register(world);
        if (navigator is not null) navigator.currentScene = GameScene.Name;
        // Beside the main scene, never instead of it: the main scene stays loaded under every screen.
        world.LoadScene(GameScene.Name, additive: true);
    }

    private static void SetMatch(Level? level, int challengeValue)
    {
        if (GameState.Instance is { } state)
        {
            state.currentChallengeValue = challengeValue;
            state.currentLevel = level;
        }
        var board = BoardServices.Current.GameState;
        board.CurrentLevel = level;
        if (board is StandaloneGameState standalone) standalone.CurrentChallengeValue = challengeValue;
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

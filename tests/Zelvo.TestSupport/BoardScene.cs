using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Model;

namespace Zelvo.TestSupport;

/// <summary>The game scene's board on its own, under a name of its own, without the match flow the game registers.</summary>
public static class BoardScene
{
    public const string Name = "Game";

    /// <summary>Registers the board alone; a world still on the player's game state gets a standalone one.</summary>
    public static void Register(World world)
    {
        var services = world.GetState<BoardServices>();
        if (services.GameState is MatchGameState) services.GameState = new StandaloneGameState();
        world.RegisterScene(Name, GameScene.Build);
    }

    /// <summary>Loads the board alone on the named level asset, or on a random one when the name is null or unknown.</summary>
    public static void Open(string? levelAssetName = null)
    {
        var state = BoardServices.Current.GameState;
        state.CurrentLevel = string.IsNullOrWhiteSpace(levelAssetName) ? null : LevelLoader.Load(levelAssetName);
        if (!World.Current.IsSceneRegistered(Name)) Register(World.Current);
        World.Current.LoadScene(Name);
    }
}

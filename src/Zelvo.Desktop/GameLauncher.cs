using Zelvo.Board;
using Zelvo.Engine;
using Zelvo.Model;

namespace Zelvo.Desktop;

/// <summary>Opens the game scene on a level from the assets.</summary>
public static class GameLauncher
{
    /// <summary>Loads the game scene; false (with a message) when the level does not exist.</summary>
    /// <param name="pathsCount">The board's number of paths, or -1 for a random one.</param>
    public static bool Open(World world, string levelName, int pathsCount)
    {
        if (LevelLoader.Load(levelName) is null)
        {
            Console.Error.WriteLine($"Zelvo: no level named '{levelName}' in {Assets.Root}.");
            return false;
        }
        if (BoardServices.Current.GameState is StandaloneGameState state) state.CurrentChallengeValue = pathsCount;
        GameScene.Register(world);
        GameScene.Open(levelName);
        return true;
    }
}

using Zelvo.Engine;
using Zelvo.Model;

namespace Zelvo.Desktop;

/// <summary>Opens the first scene on a level from the assets.</summary>
public static class GameLauncher
{
    public static bool Open(World world, string levelName, int seed)
    {
        var level = LevelLoader.Load(levelName);
        if (level is null)
        {
            Console.Error.WriteLine($"Zelvo: no level named '{levelName}' in {LevelLoader.AssetsRoot}.");
            return false;
        }
        BandShowcaseScene.Register(world, level, 15, 10, seed);
        world.LoadScene(BandShowcaseScene.Name);
        return true;
    }
}

using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Match;
using Zelvo.Match.Interface;
using Zelvo.Match.Tutorials;
using Zelvo.Screens.Menu;
using Zelvo.Screens.Rewards;
using Zelvo.Screens.SkinBrowser;
using Zelvo.Screens.Statistics;
using Zelvo.Screens.Wallpapers;
using Zelvo.Shell.Navigation;

namespace Zelvo.Shell.Startup;

/// <summary>The boot and main scenes: registered once, then the boot scene opens and takes the run from there.</summary>
public static class AppScenes
{
    public const string BootScene = "Boot";

    /// <summary>Registers the boot and main scenes (an existing main scene is kept).</summary>
    public static void Register(World world)
    {
        world.RegisterScene(BootScene, BuildBoot);
        if (!world.IsSceneRegistered(SceneNames.Main)) world.RegisterScene(SceneNames.Main, BuildMain);
    }

    /// <summary>
    /// Registers every screen the game has: the match with its interface, results and tutorial, the menus and
    /// consent, the reward screens, the skins browser and the wallpaper. The main scene opens whichever is registered.
    /// </summary>
    public static void RegisterScreens(World world)
    {
        MatchScenes.Install(world);
        Tutorial.Install(world);
        WallpaperScreens.Register(world);
        MenuScreens.Register(world);
        RewardScreens.Register(world);
        SkinsScreens.Register(world);
        Zelvo.Screens.Profile.ProfileScreens.Register(world);
        StatisticsScreens.Register(world);
    }

    /// <summary>Registers the scenes and opens the boot scene alone; returns its controller.</summary>
    public static Boot? StartBoot(World world)
    {
        Register(world);
        var scene = world.LoadScene(BootScene);
        return scene.AllObjects().Select(o => o.GetComponent<Boot>()).FirstOrDefault(b => b is not null);
    }

    private static void BuildBoot(Scene scene) => new SceneObject("Boot").AddComponent<Boot>();

    private static void BuildMain(Scene scene)
    {
        var main = new SceneObject("Main").AddComponent<Main>();
        // An interface canvas of its own: its camera draws only its slot, never another screen's canvas.
        main.UICamera = new SceneObject("UI Canvas").AddComponent<Canvas>().Camera;
    }
}

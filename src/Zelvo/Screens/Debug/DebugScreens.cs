using Zelvo.Engine.Core;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.Debug;

/// <summary>How the testers' screen joins the navigation: under the navigator's DebugInfo name.</summary>
public static class DebugScreens
{
    public static void Register(World world) => world.RegisterScene(SceneNames.DebugInfo, DebugInfo.BuildScene);
}

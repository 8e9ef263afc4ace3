using Zelvo.Engine.Core;
using Zelvo.Screens.Consent;
using Zelvo.Screens.ModeSelection;
using Zelvo.Screens.Settings;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.Menu;

/// <summary>How the menus join the navigation: the home screen, the settings, the mode selection and the consent popup under the navigator's names.</summary>
public static class MenuScreens
{
    /// <summary>Registers the four scenes in <paramref name="world"/>; call once before the main scene opens.</summary>
    public static void Register(World world)
    {
        world.RegisterScene(SceneNames.Home, Home.BuildScene);
        world.RegisterScene(SceneNames.AppSettings, AppSettings.BuildScene);
        world.RegisterScene(SceneNames.Of(Popup.GameModeSelection), GameModeSelection.BuildScene);
        world.RegisterScene(SceneNames.Of(Popup.FirstAccessLegal), FirstAccessLegal.BuildScene);
    }
}

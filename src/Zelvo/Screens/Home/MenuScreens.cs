using Zelvo.Engine;
using Zelvo.Shell;

namespace Zelvo.Screens;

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

/// <summary>
/// Esc as the desktop's back button: only the frontmost screen answers it, so a popup closes before the
/// screen under it goes back, and nothing answers while a scene change is under way.
/// </summary>
public static class BackKey
{
    public const Key Key = Engine.Key.Escape;

    /// <summary>True on the frame Esc went down when <paramref name="scene"/> is the frontmost screen.</summary>
    public static bool PressedFor(Scene? scene) =>
        scene is not null && World.Current.Input.IsKeyPressed(Key) && Frontmost() == scene;

    /// <summary>The scene drawn on top: the last loaded one that is neither the main scene nor a closing popup; null mid-change.</summary>
    public static Scene? Frontmost()
    {
        var scenes = World.Current.Scenes;
        if (scenes.Any(s => s.Name == SceneNames.Loader)) return null;
        for (var i = scenes.Count - 1; i >= 0; i--)
        {
            var scene = scenes[i];
            if (scene.Name == SceneNames.Main || scene.RootObjects.Count == 0) continue;
            if (scene.RootObjects.Any(r => r.GetComponent<PopUpAnimator>() is { IsDismissing: true })) continue;
            return scene;
        }
        return null;
    }
}

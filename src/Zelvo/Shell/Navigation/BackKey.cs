using Zelvo.Engine.Core;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Startup;

namespace Zelvo.Shell.Navigation;

/// <summary>
/// Esc as the desktop's back button: only the frontmost screen answers it, so a popup closes before the
/// screen under it goes back, and nothing answers while a scene change is under way.
/// </summary>
public static class BackKey
{
    public const Key Key = Engine.Core.Key.Escape;

    /// <summary>
    /// True on the frame Esc went down when <paramref name="scene"/> is the frontmost screen. One press goes back one
    /// step: a popup that the answer opens in the same frame does not take the same press as well.
    /// </summary>
    public static bool PressedFor(Scene? scene)
    {
        var world = World.Current;
        if (scene is null || !world.Input.IsKeyPressed(Key)) return false;
        var answered = world.GetState<AnsweredPress>();
        if (answered.Frame == world.FrameCount || Frontmost() != scene) return false;
        answered.Frame = world.FrameCount;
        return true;
    }

    /// <summary>
    /// Presses <paramref name="button"/> as a click would when Esc went down for <paramref name="scene"/>, so Esc does
    /// exactly what the screen's close button does; a hidden or disabled button ignores it as it ignores a click.
    /// </summary>
    public static void Presses(Scene? scene, StyledButton? button)
    {
        if (button is not null && PressedFor(scene)) button.Press();
    }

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

/// <summary>The frame whose Esc press a screen has already answered.</summary>
internal sealed class AnsweredPress
{
    public int Frame { get; set; } = -1;
}

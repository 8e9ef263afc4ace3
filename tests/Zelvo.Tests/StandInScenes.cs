using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;

namespace Zelvo.Tests;

/// <summary>Scenes the screen fixtures put in place of the real ones they do not test.</summary>
public static class StandInScenes
{
    /// <summary>An empty popup whose animator has a panel to fade, so the navigator can open and close it.</summary>
    public static void Popup(string name)
    {
        var root = new SceneObject(name);
        var panel = SceneObject.CreateChild(root, "Panel");
        panel.AddComponent<OpacityGroup>();
        root.AddComponent<PopUpAnimator>().panel = panel;
    }
}

/*
 * Pairs each scene name with the function that builds it, so Register must run before one of these
 * scenes is opened by name.
 */
using Zelvo.Engine.Core;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.SkinBrowser;

/// <summary>Registers the skins browser and its popups under the navigator's scene names.</summary>
public static class SkinsScreens
{
    public static void Register(World world)
    {
        world.RegisterScene(SceneNames.Skins, BuildBrowser);
        world.RegisterScene(SceneNames.Of(Popup.ChallengeInfo), ChallengeInfo.BuildScene);
        world.RegisterScene(SceneNames.Of(Popup.ChallengeInfoInGame), ChallengeInfoInGame.BuildScene);
        world.RegisterScene(SceneNames.Of(Popup.UnlockSkinsInfo), UnlockSkinsInfo.BuildScene);
        world.RegisterScene(SceneNames.Of(Popup.TutorialSkins), TutorialSkins.BuildScene);
    }

    /// <summary>
    /// Adding the component is all that is needed, since Skins creates its own camera, canvas and
    /// cards in Awake and Start.
    /// </summary>
    private static void BuildBrowser(Scene scene) => new SceneObject("Skins").AddComponent<Skins>();
}

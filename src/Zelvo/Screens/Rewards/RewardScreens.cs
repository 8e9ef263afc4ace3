using Zelvo.Engine.Core;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.Rewards;

/// <summary>Registers the reveal popup, the unlocked screen and the collections-completed screen under the navigator's names.</summary>
public static class RewardScreens
{
    public static void Register(World world)
    {
        world.RegisterScene(SceneNames.Of(Popup.BountySpotlight), BountySpotlight.BuildScene);
        world.RegisterScene(SceneNames.UnlockedWellDone, UnlockedWellDone.BuildScene);
        world.RegisterScene(SceneNames.CollectionsCompleted, CollectionsCompleted.BuildScene);
    }
}

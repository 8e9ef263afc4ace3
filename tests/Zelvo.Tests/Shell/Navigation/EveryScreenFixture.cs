/*
 * Gives derived tests the list of screens and popups and a way to open each one by name. The
 * constructor prepares the catalogue, the expansion packs and a bounty, and Open adds a current
 * level before it navigates, so screens that read this shared state find it filled.
 */
using Zelvo.Engine.Core;
using Zelvo.Match;
using Zelvo.Rewards;
using Zelvo.Screens.Profile;
using Zelvo.Screens.Statistics;
using Zelvo.Shell.Navigation;
using Zelvo.Tests.Shell.Startup;

namespace Zelvo.Tests.Shell.Navigation;

/// <summary>Every screen and popup of the game as the desktop program registers them, each opened on its own.</summary>
public abstract class EveryScreenFixture : DesktopScenesFixture
{
    protected EveryScreenFixture()
    {
        GameState.Instance!.SetCatalogue(SkinCatalogue.LoadPacks());
        ExpansionPacks.InitExpansionPacks();
        BountyManager.Instance!.TutorialBountySetup();
    }

    /// <summary>
    /// Popups are listed by scene name, with AppSettings filtered out of them; Profile and
    /// Statistics are added by their own names.
    /// </summary>
    public static TheoryData<string> EveryScreen() => new(SceneNames.FullScreen
        .Concat(Enum.GetValues<Popup>().Where(p => p != Popup.AppSettings).Select(SceneNames.Of))
        .Append(ProfileScreens.SceneName).Append(StatisticsScreens.SceneName));

    protected Scene Open(string name)
    {
        var state = GameState.Instance!;
        var level = state.allCollectionsData!.GetLevelDataCopy(state.allCollectionsData.collections[0].ID, 0);
        state.currentLevel = level;
        var navigator = Navigator.Instance!;
        // The name decides the route. The last branch parses it as a Popup, so an unknown name
        // throws there.
        if (name.StartsWith("Scenes/", StringComparison.Ordinal)) navigator.LoadScene(name, false, false);
        else if (name is ProfileScreens.SceneName or StatisticsScreens.SceneName) navigator.LoadScene(name, true, true);
        else if (name == SceneNames.Of(Popup.UnlockSkinsInfo))
            navigator.PresentUnlockSkinsPopup(ExpansionPacks.ID.NULL, state.allCollectionsData.collections[0].ID, 3);
        else navigator.PresentPopup(Enum.Parse<Popup>(name));
        // Lets the opening transition finish before the frontmost scene is read.
        host.Advance(2f);
        var scene = BackKey.Frontmost();
        Assert.NotNull(scene);
        return scene!;
    }
}

using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Match;
using Zelvo.Match.Results;
using Zelvo.Match.Tutorials;
using Zelvo.Model;
using Zelvo.Rewards;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Startup;

namespace Zelvo.Shell.Navigation;

/// <summary>The moves between screens: what each sets for the next screen before it loads.</summary>
public sealed partial class Navigator
{
    /// <summary>Loads the main scene alone, replacing everything loaded (the boot scene included).</summary>
    public void GotoMain()
    {
        if (!World.Current.IsSceneRegistered(SceneNames.Main))
        {
            EngineLog.Error("Scene Main is not registered; staying on the current screen.");
            return;
        }
        // Whatever change was under way is over: nothing it would load belongs on top of a fresh main scene.
        changeNumber++;
        World.Current.LoadScene(SceneNames.Main, additive: false);
    }

    public void GotoHome()
    {
        if (GameState.Instance is { } state) state.currentLevel = null;
        if (AudioManager.Instance is { } audio)
        {
            audio.StopGameBackground();
            audio.PlayMenuBackground();
        }
        LoadScene(SceneNames.Home, false, true);
    }

    /// <summary>Starts a match on <paramref name="level"/>, or a random playable one when null; -1 draws the number of paths.</summary>
    public void GotoGame(Level? level, int challengeValue)
    {
        World.Current.ReleaseUnusedAssets();
        var state = GameState.Instance;
        if (state is not null)
        {
            state.currentChallengeValue = challengeValue;
            state.currentLevel = level;
        }
        LoadScene(SceneNames.Game, false, true);
        if (state is not null) state.selectedLevel = null;
    }

    public void GotoGameModeSelection(Level? level)
    {
        if (GameState.Instance is { } state) state.selectedLevel = level;
        PresentPopup(Popup.GameModeSelection);
    }

    /// <summary>The results of a match: offline, collection-completed or the normal screen.</summary>
    public void GotoWellDone(Level? currentLevel)
    {
        if (GameState.Instance is { } state) state.currentLevel = currentLevel;
        var bounties = BountyManager.Instance;
        bounties?.LoadBounty();
        if (!VornHelpers.IsDeviceConnected()) GotoWelldoneOffline();
        else if (bounties is { isCollectionCompleted: true })
        {
            bounties.isCollectionCompleted = false;
            GotoCollectionsCompleted();
        }
        else LoadScene(SceneNames.WellDone, false, true);
    }

    public void GotoWelldoneOffline() => LoadScene(SceneNames.WellDoneOffline, false, true);

    public void GotoCollectionsCompleted() => LoadScene(SceneNames.CollectionsCompleted, false, true);

    /// <summary>The tutorial's results: its one-skin bounty, with that skin's level as the level to show.</summary>
    public void GotoTutorialWellDone()
    {
        var bounties = BountyManager.Instance;
        bounties?.TutorialBountySetup();
        if (GameState.Instance is { } state)
        {
            var item = bounties?.currentBounty?.bountyItems.FirstOrDefault();
            state.currentLevel = item is null ? null : state.allCollectionsData?.GetLevelDataCopy(item.collectionID, item.skin);
            if (state.currentLevel is null) EngineLog.Error("The tutorial's bounty skin is not in the catalogue.");
        }
        LoadScene(SceneNames.TutorialWellDone, false, true);
    }

    public void GotoUnlockedWellDone(Level? level)
    {
        if (GameState.Instance is { } state) state.currentLevel = level;
        LoadScene(SceneNames.UnlockedWellDone, false, true);
    }

    /// <summary>Opens the skins browser on a pack, collection and skin (NULL, null, -1 for its default page).</summary>
    public void GotoSkins(ExpansionPacks.ID expansion, string? collection, int skin, bool isTutorial)
    {
        skinsLaunchedFromTutorial = isTutorial;
        preselectedCollectionID = collection;
        preselectedSkinNumber = skin;
        preselectedExpansionID = expansion;
        skinNumberToUnlock = -1;
        collectionToUnlockSkinFrom = null;
        LoadScene(SceneNames.Skins, false, true);
    }

    public void GotoWallpaper(Level? level, ExpansionPacks.ID expansion, string? collection, int skin)
    {
        preselectedCollectionID = collection;
        preselectedExpansionID = expansion;
        preselectedSkinNumber = skin;
        if (GameState.Instance is { } state) state.currentLevel = level;
        LoadScene(SceneNames.Wallpaper, false, true);
    }

    /// <summary>Leaves the wallpaper for the skins browser at the same skin.</summary>
    public void DismissWallpaper(ExpansionPacks.ID expansion, string? collection, int skin)
    {
        if (GameState.Instance is { } state) state.currentLevel = null;
        GotoSkins(expansion, collection, skin, false);
    }

    public void GotoSettings() => LoadScene(SceneNames.AppSettings, false, true);

    /// <summary>The testers' information screen.</summary>
    public void GotoDebug() => LoadScene(SceneNames.DebugInfo, false, true);

    /// <summary>Asks about unlocking one locked skin.</summary>
    public void PresentUnlockSkinsPopup(ExpansionPacks.ID expansion, string? collection, int skin)
    {
        expansionToUnlockSkinFrom = expansion;
        collectionToUnlockSkinFrom = collection;
        skinNumberToUnlock = skin;
        PresentPopup(Popup.UnlockSkinsInfo);
    }
}

using System.Collections;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Scheduling;
using Zelvo.Engine.Tweening;
using Zelvo.Rewards;
using Zelvo.Shell.Startup;

namespace Zelvo.Shell.Navigation;

/// <summary>
/// The one way screens move: loads the next full-screen scene behind the fading loader, unloads the previous one,
/// opens and closes popups, carries the few values the next screen reads, and announces every scene that goes away.
/// </summary>
public sealed partial class Navigator : Singleton<Navigator>
{
    public const string PopupErrorTitle = "POPUP Error";

    /// <summary>Short name of the full-screen scene shown or being loaded ("Game" for "Scenes/Game").</summary>
    public string? currentScene;

    /// <summary>Raised with the short name of every scene that is unloaded, except the loader.</summary>
    public event Action<string>? OnSceneDismissed;

    public string? preselectedCollectionID;
    public int preselectedSkinNumber = -1;
    public ExpansionPacks.ID preselectedExpansionID = ExpansionPacks.ID.NULL;
    public bool skinsLaunchedFromTutorial;
    public ExpansionPacks.ID expansionToUnlockSkinFrom = ExpansionPacks.ID.NULL;
    public string? collectionToUnlockSkinFrom;
    public int skinNumberToUnlock = -1;

    // Each full-screen change takes a number; a change overtaken by a later one stops where it is, so the last asked for wins.
    private int changeNumber;
    private World? world;

    protected override void Awake()
    {
        world = World.Current;
        world.SceneLoaded += OnEngineSceneLoaded;
        world.SceneUnloaded += OnEngineSceneUnloaded;
        if (!world.IsSceneRegistered(SceneNames.Loader)) world.RegisterScene(SceneNames.Loader, Loader.BuildDefaultScene);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (world is null) return;
        world.SceneLoaded -= OnEngineSceneLoaded;
        world.SceneUnloaded -= OnEngineSceneUnloaded;
        world = null;
    }

    /// <summary>
    /// A popup loads at once over everything. A full-screen scene becomes <see cref="currentScene"/>; after the loader
    /// has faded in (or on the next frame without it) every scene but the loader and the main scene is unloaded and
    /// the new one loads.
    /// </summary>
    public void LoadScene(string name, bool isPopup, bool loader)
    {
        if (!CanLoad(name)) return;
        if (isPopup)
        {
            World.Current.LoadScene(name, additive: true);
            return;
        }

        currentScene = SceneNames.ShortName(name);
        var change = ++changeNumber;
        var wait = 0f;
        if (loader)
        {
            ShowLoader();
            wait = Transitions.sceneLoadingDelay + Transitions.loaderFadeInTime;
        }
        World.Current.Scheduler.StartRoutine(ReplaceFullScreenScene(name, wait, change), this, unscaled: true);
    }

    /// <summary>A full-screen scene goes at once; a popup goes after its closing animation (or 0.15 s without it).</summary>
    public void UnloadScene(string name, bool isPopup, bool animatePopup)
    {
        var scene = FindLoadedScene(name);
        if (!isPopup)
        {
            if (scene is not null) World.Current.UnloadScene(scene.Name);
            return;
        }

        var animator = scene?.RootObjects.Select(r => r.GetComponent<PopUpAnimator>()).FirstOrDefault(a => a is not null);
        if (scene is null || animator is null)
        {
            VornDebug.Log("A scene with name " + name + " is not available in the hierarchy. Please note: a POPUP must be named with the same name of the scene.",
                PopupErrorTitle, "red");
            return;
        }

        var delay = Transitions.popupUnanimatedOutTime;
        if (animatePopup)
        {
            animator.Dismiss();
            delay = Transitions.popupOutTime;
        }
        // The scene may already be gone (a full-screen change took it, or a second dismissal came first).
        World.Current.Scheduler.Delay(delay, () => { if (scene.IsLoaded) World.Current.UnloadScene(scene.Name); }, this, unscaled: true);
    }

    public void PresentPopup(Popup popup) => LoadScene(SceneNames.Of(popup), true, true);

    public void DismissPopup(Popup popup, bool animated)
    {
        VornDebug.Log("Dismiss" + SceneNames.Of(popup), "", "green");
        UnloadScene(SceneNames.Of(popup), true, animated);
    }

    /// <summary>Loads the loader overlay; one already up (from a change still fading out) fades back in instead.</summary>
    public void ShowLoader()
    {
        if (FindLoader() is { } shown)
        {
            shown.FadeIn();
            return;
        }
        LoadScene(SceneNames.Loader, true, true);
    }

    private IEnumerator ReplaceFullScreenScene(string name, float wait, int change)
    {
        if (wait > 0f) yield return wait;
        else yield return null;
        if (change != changeNumber) yield break;

        foreach (var scene in World.Current.Scenes.ToArray())
            if (scene.Name is not (SceneNames.Loader or SceneNames.Main)) UnloadScene(scene.Name, false, false);
        World.Current.LoadScene(name, additive: true);
    }

    private void OnEngineSceneLoaded(Scene scene)
    {
        var name = SceneNames.ShortName(scene.Name);
        VornDebug.Log("Loaded -> " + name, "", "white");
        if (name != currentScene || FindLoader() is not { } loader) return;

        loader.Fadeout();
        var change = changeNumber;
        World.Current.Scheduler.Delay(Transitions.scenePresentationDelay + Transitions.loaderFadeOutTime, () =>
        {
            // A newer change has brought the loader back up; its own arrival takes it down.
            if (change == changeNumber) World.Current.UnloadScene(SceneNames.Loader);
        }, this, unscaled: true);
    }

    private void OnEngineSceneUnloaded(Scene scene)
    {
        var name = SceneNames.ShortName(scene.Name);
        VornDebug.Log("UnLoaded <- " + name, "", "white");
        if (name == SceneNames.Loader || OnSceneDismissed is not { } handlers) return;
        // One failing screen must not keep the others from hearing, nor stop the unloading that raised this.
        foreach (var handler in handlers.GetInvocationList().Cast<Action<string>>())
        {
            try { handler(name); }
            catch (Exception e) { EngineLog.Error($"A scene-dismissed handler failed for {name}: {e}"); }
        }
    }

    /// <summary>The loaded scene of that name, or else the first whose last path segment is that name ("AppSettings").</summary>
    private static Scene? FindLoadedScene(string name) =>
        World.Current.GetScene(name) ?? World.Current.Scenes.FirstOrDefault(s => SceneNames.ShortName(s.Name) == name);

    private static Loader? FindLoader() =>
        World.Current.GetScene(SceneNames.Loader)?.AllObjects().Select(o => o.GetComponent<Loader>()).FirstOrDefault(l => l is not null);

    private static bool CanLoad(string? name)
    {
        if (!string.IsNullOrEmpty(name) && World.Current.IsSceneRegistered(name)) return true;
        // An unknown scene would load empty and leave the player on a blank screen; the current one stays instead.
        VornDebug.Log("Scene " + (name ?? "null") + " is not registered", "Navigation", "red");
        EngineLog.Error("Scene " + (name ?? "null") + " is not registered; staying on the current screen.");
        return false;
    }
}

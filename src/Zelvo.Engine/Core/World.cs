using Zelvo.Engine.Audio;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Scheduling;
using Zelvo.Engine.Tweening;

namespace Zelvo.Engine.Core;

/// <summary>
/// Everything alive in one run of the game: scenes, the clock, the per-frame update and deferred destruction.
/// Tests start each case with <see cref="Reset"/> so nothing leaks from one into the next.
/// </summary>
public sealed class World
{
    private static World current = new();

    private readonly List<Scene> scenes = new();
    private readonly Dictionary<string, Action<Scene>> sceneBuilders = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<SceneObject> tickObjects = new();
    private readonly Dictionary<Type, object> services = new();
    // What the frame just ended asked of the next one: see SecondsUntilChange.
    private bool frameRequested;
    private bool changedThisFrame;
    private double wakeAt = double.PositiveInfinity;
    private int lastBusyFrame;

    /// <summary>Frames still drawn after the last change, so layouts that settle over a few frames are seen settled.</summary>
    public const int SettleFrames = 6;

    public World()
    {
        PersistentScene = new Scene("DontDestroyOnLoad") { IsLoaded = true };
        ActiveScene = new Scene("Untitled") { IsLoaded = true };
        scenes.Add(ActiveScene);
        Tweens = new TweenManager(this);
        Screen = new Screen(this);
    }

    /// <summary>The world of this run.</summary>
    public static World Current => current;

    /// <summary>Replaces the world with a fresh one: no scenes, no singletons, time zero.</summary>
    public static World Reset()
    {
        current = new World();
        return current;
    }

    public Time Time { get; } = new();

    /// <summary>Routines, delayed and repeating calls, and the main-thread queue.</summary>
    public Scheduler Scheduler { get; } = new();

    public TweenManager Tweens { get; }

    /// <summary>This frame's pointer and keyboard snapshot.</summary>
    public Input Input { get; } = new();

    public Screen Screen { get; }

    /// <summary>The platform services; headless defaults until the host installs real ones.</summary>
    public PlatformServices Platform { get; } = new();

    /// <summary>Where sounds play; silent until the host installs a real device.</summary>
    public IAudioDevice Audio { get; set; } = new SilentAudioDevice();

    /// <summary>Off-screen drawing and screen capture; a headless stand-in until the host installs the real one.</summary>
    public IRenderDevice Rendering { get; set; } = new HeadlessRenderDevice();

    /// <summary>True while the application has the foreground.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised with the new state when the application gains (true) or loses (false) the foreground.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised when the game asks the backend to free textures, sounds and fonts nothing uses any more.</summary>
    public event Action? UnusedAssetsReleaseRequested;

    /// <summary>How many times the release of unused assets was asked for.</summary>
    public int UnusedAssetReleases { get; private set; }

    /// <summary>The host reports focus changes through this; listeners hear only real changes.</summary>
    public void SetFocus(bool focused)
    {
        if (focused == HasFocus) return;
        HasFocus = focused;
        try { FocusChanged?.Invoke(focused); }
        catch (Exception e) { EngineLog.Error($"A focus handler failed: {e}"); }
    }

    /// <summary>Asks the backend to release assets nothing uses any more.</summary>
    public void ReleaseUnusedAssets()
    {
        UnusedAssetReleases++;
        try { UnusedAssetsReleaseRequested?.Invoke(); }
        catch (Exception e) { EngineLog.Error($"Releasing unused assets failed: {e}"); }
    }

    /// <summary>The scene new root objects go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds objects marked to survive scene changes; always loaded.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Loaded scenes in load order (the persistent scene excluded).</summary>
    public IReadOnlyList<Scene> Scenes => scenes;

    public bool IsQuitting { get; private set; }

    public int FrameCount { get; private set; }

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action? Quitting;

    /// <summary>Per-world state keyed by type (singleton bookkeeping, service registries).</summary>
    public TState GetState<TState>() where TState : class, new()
    {
        if (!services.TryGetValue(typeof(TState), out var state))
        {
            state = new TState();
            services[typeof(TState)] = state;
        }
        return (TState)state;
    }

    /// <summary>Something on screen moves by itself next frame (a particle, a lerp under way): the host keeps drawing.</summary>
    public void RequestFrame() => frameRequested = true;

    /// <summary>Something on screen changes by itself <paramref name="seconds"/> of real time from now: the host wakes then.</summary>
    public void RequestWake(double seconds)
    {
        var at = Time.RealTime + Math.Max(0, seconds);
        if (at < wakeAt) wakeAt = at;
    }

    /// <summary>
    /// Real seconds, as of the end of the last frame, until something on screen may change by itself: 0 when the next
    /// frame may already differ (a tween, a frame wait, a request, input or a change just now), +∞ when only input or a
    /// posted callback can change it. A host may draw nothing and sleep this long.
    /// </summary>
    public double SecondsUntilChange { get; private set; }

    /// <summary>Registers how a named scene is built when it loads.</summary>
    public void RegisterScene(string name, Action<Scene> build) => sceneBuilders[name] = build;

    public bool IsSceneRegistered(string name) => sceneBuilders.ContainsKey(name);

    /// <summary>
    /// Loads a registered scene. Alone: every other loaded scene is unloaded first.
    /// Additive: it joins the loaded scenes. The new scene becomes the active one while it is built.
    /// </summary>
    public Scene LoadScene(string name, bool additive = false)
    {
        if (!additive)
            foreach (var s in scenes.ToArray()) UnloadScene(s);

        var scene = new Scene(name) { IsLoaded = true };
        changedThisFrame = true;
        scenes.Add(scene);
        ActiveScene = scene;
        if (sceneBuilders.TryGetValue(name, out var build)) build(scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Unloads the first loaded scene of that name; false when none is loaded.</summary>
    public bool UnloadScene(string name)
    {
        var scene = scenes.FirstOrDefault(s => s.Name == name);
        if (scene is null) return false;
        UnloadScene(scene);
        return true;
    }

    private void UnloadScene(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) root.DestroyNow();
        scene.IsLoaded = false;
        changedThisFrame = true;
        scenes.Remove(scene);
        if (ActiveScene == scene)
        {
            ActiveScene = scenes.LastOrDefault() ?? new Scene("Untitled") { IsLoaded = true };
            if (!scenes.Contains(ActiveScene)) scenes.Add(ActiveScene);
        }
        SceneUnloaded?.Invoke(scene);
    }

    public Scene? GetScene(string name) => scenes.FirstOrDefault(s => s.Name == name);

    public void SetActiveScene(Scene scene)
    {
        if (scenes.Contains(scene)) ActiveScene = scene;
    }

    /// <summary>Every object in the loaded scenes, the persistent scene first.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var all = new List<SceneObject>();
        CollectObjects(all);
        return all;
    }

    /// <summary>Appends every object in the loaded scenes, the persistent scene first, as a snapshot.</summary>
    public void CollectObjects(List<SceneObject> into)
    {
        PersistentScene.CollectObjects(into);
        for (var i = 0; i < scenes.Count; i++) scenes[i].CollectObjects(into);
    }

    /// <summary>The first enabled component of type T on an object active in the loaded scenes.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in AllObjects())
        {
            if (!o.ActiveInHierarchy || o.IsPendingDestroy) continue;
            foreach (var c in o.Components)
                if (c is T t && c.Enabled) return t;
        }
        return null;
    }

    public IEnumerable<T> FindObjectsOfType<T>() where T : class =>
        AllObjects().Where(o => o.ActiveInHierarchy && !o.IsPendingDestroy)
            .SelectMany(o => o.Components.OfType<T>());

    internal void QueueDestroy(SceneObject obj) => destroyQueue.Add(obj);

    /// <summary>Callbacks run once per frame after the components' updates (the scheduler, the tweens).</summary>
    public event Action? LateTick;

    /// <summary>
    /// Advances one frame: the clock, the input snapshot and posted callbacks, every active component's
    /// Start/Update, the routines, the tweens, the late tick and then the destruction queued during the frame.
    /// </summary>
    public void Tick(float deltaSeconds)
    {
        Time.Advance(deltaSeconds);
        FrameCount++;
        frameRequested = false;
        wakeAt = double.PositiveInfinity;
        Input.BeginFrame();
        Scheduler.BeginFrame(Time, FrameCount);
        // One list reused frame after frame: the walk is a snapshot, so updates may add or destroy freely.
        tickObjects.Clear();
        CollectObjects(tickObjects);
        foreach (var obj in tickObjects)
        {
            if (!obj.ActiveInHierarchy || obj.IsPendingDestroy) continue;
            var components = obj.Components;
            // Components added during this frame's updates start next frame, as with a snapshot.
            var count = components.Count;
            for (var i = 0; i < count && i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Enabled || obj.IsPendingDestroy) continue;
                // One faulty component must not stop the frame for everything else.
                try
                {
                    if (!c.Started)
                    {
                        changedThisFrame = true;
                        c.Started = true;
                        c.Start();
                    }
                    c.Update();
                }
                catch (Exception e)
                {
                    EngineLog.Error($"{c.GetType().Name} on '{obj.Name}' failed: {e}");
                }
            }
        }
        Scheduler.Tick();
        Tweens.Tick(Time);
        try { LateTick?.Invoke(); }
        catch (Exception e) { EngineLog.Error($"A late-tick handler failed: {e}"); }
        FlushDestroyed();
    }

    /// <summary>Ends a frame after it was drawn: routines waiting for the end of the frame resume.</summary>
    public void EndFrame()
    {
        Scheduler.EndOfFrame();
        FlushDestroyed();
        SecondsUntilChange = NextChange();
        changedThisFrame = false;
    }

    private double NextChange()
    {
        if (frameRequested || changedThisFrame || Input.HadEvents || Tweens.HasRunning) lastBusyFrame = FrameCount;
        if (FrameCount - lastBusyFrame < SettleFrames) return 0;
        var due = Math.Min(Scheduler.SecondsUntilDue(Time.TimeScale), wakeAt - Time.RealTime);
        return Math.Max(0, due);
    }

    /// <summary>Destroys what was queued; the frame loop calls this, and tests may too.</summary>
    public void FlushDestroyed()
    {
        while (destroyQueue.Count > 0)
        {
            changedThisFrame = true;
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in batch) o.DestroyNow();
        }
    }

    /// <summary>Tells every listener the application is quitting; the host calls it once before closing.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Quitting?.Invoke();
    }
}

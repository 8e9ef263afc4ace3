using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Rendering;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;

namespace Zelvo.Tests.Shell.Navigation;

/// <summary>
/// A headless world with every scene the navigator knows registered as a stand-in: one root object named after the
/// scene, and for popups a root carrying a <see cref="PopUpAnimator"/> over a half-opaque panel.
/// </summary>
public abstract class NavigatorFixture : IDisposable
{
    public const float PopupPanelAlpha = 0.9f;

    protected readonly HeadlessHost host = new();
    protected readonly List<string> dismissed = new();
    protected readonly List<(string message, string title, string color)> trace = new();
    protected readonly List<string> errors = new();
    /// <summary>The engine's scene traffic since <see cref="StartOn"/>: "+Name" for a load, "-Name" for an unload.</summary>
    protected readonly List<string> sceneTraffic = new();
    private readonly Action<string, string, string> previousTrace = VornDebug.Sink;

    protected NavigatorFixture()
    {
        VornDebug.Sink = (message, title, color) => trace.Add((message, title, color));
        EngineLog.Sink = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        host.World.RegisterScene(SceneNames.Main, _ => new SceneObject("MainRoot"));
        host.World.RegisterScene("Boot", _ => new SceneObject("BootRoot"));
        foreach (var name in SceneNames.FullScreen)
            host.World.RegisterScene(name, _ => new SceneObject(SceneNames.ShortName(name) + "Root"));
        foreach (var popup in Enum.GetValues<Popup>())
            host.World.RegisterScene(SceneNames.Of(popup), _ => BuildPopup(SceneNames.Of(popup)));
        Navigator.OnSceneDismissed += dismissed.Add;
        host.World.SceneLoaded += s => sceneTraffic.Add("+" + SceneNames.ShortName(s.Name));
        host.World.SceneUnloaded += s => sceneTraffic.Add("-" + SceneNames.ShortName(s.Name));
    }

    protected Navigator Navigator => Navigator.Instance!;

    protected IEnumerable<string> Loaded => host.World.Scenes.Select(s => s.Name);

    protected bool IsLoaded(string name) => host.World.GetScene(name) is not null;

    /// <summary>Boots into the main scene with <paramref name="screen"/> shown, every transition finished.</summary>
    protected void StartOn(string screen)
    {
        host.World.LoadScene("Boot");
        Navigator.GotoMain();
        Navigator.LoadScene(screen, false, true);
        host.Advance(1.5f);
        dismissed.Clear();
        sceneTraffic.Clear();
    }

    protected static PopUpAnimator? AnimatorOf(Scene? scene) =>
        scene?.RootObjects.Select(r => r.GetComponent<PopUpAnimator>()).FirstOrDefault(a => a is not null);

    private static void BuildPopup(string name)
    {
        var root = new SceneObject(name);
        var panel = SceneObject.CreateChild(root, "Panel");
        panel.AddComponent<OpacityGroup>().Alpha = PopupPanelAlpha;
        root.AddComponent<PopUpAnimator>().panel = panel;
    }

    protected virtual void Cleanup() { }

    public void Dispose()
    {
        Cleanup();
        VornDebug.Sink = previousTrace;
        EngineLog.Sink = null!;
        GC.SuppressFinalize(this);
    }
}

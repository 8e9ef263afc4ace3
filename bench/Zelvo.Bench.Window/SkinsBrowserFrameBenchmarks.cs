using BenchmarkDotNet.Attributes;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Raylib.Hosting;
using Zelvo.Rewards;
using Zelvo.Screens.SkinBrowser;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;

namespace Zelvo.Bench.Window;

/// <summary>
/// One frame of the real window on the skins browser (sixteen collection cards of eight skins, each card with its
/// thumbnail, name and badges), opened through boot and the navigator as the player does: at rest, and scrolling
/// up and down the whole list. Each case runs in its own process.
/// </summary>
[MinIterationCount(15), MaxIterationCount(40)]
[MedianColumn, MinColumn, MaxColumn]
public class SkinsBrowserFrameBenchmarks
{
    private RaylibHost? host;
    private World world = null!;
    private Skins browser = null!;
    private string folder = null!;
    private int frame;

    [GlobalSetup]
    public void Open()
    {
        world = World.Reset();
        folder = Directory.CreateTempSubdirectory("zelvo-bench-skins-").FullName;
        world.Platform.DataFolder = new FixedDataFolder(folder);
        DesktopServices.Install(world, Vorn.DeploymentSettings.Current);
        host = WindowBench.Open(world, folder);
        AppScenes.StartBoot(world);
        // A fresh folder stops at the consent popup over the main scene; the browser opens from there as from home.
        Until(() => Navigator.HasInstance && world.Scenes.Any(s => s.Name == SceneNames.ShortName(SceneNames.Main)), "the main scene");
        for (var i = 0; i < 30; i++) host.Frame(world);
        Navigator.Instance!.GotoSkins(ExpansionPacks.ID.PREMIUM, null, 0, false);
        Until(() => world.FindObjectOfType<Skins>() is { } b && (browser = b).Cards.Any(), "the skins browser");
        for (var i = 0; i < 120; i++) host.Frame(world);
        Console.WriteLine($"// window {world.Screen.Width} x {world.Screen.Height}, {browser.Cards.Count()} collection cards, " +
                          $"{world.FindObjectsOfType<ImageRenderer>().Count()} image renderers");
    }

    [Benchmark(Baseline = true)]
    public void Resting() => host!.Frame(world);

    [Benchmark]
    public void Scrolling()
    {
        // Down the whole list and back in four seconds of frames, as a quick flick through the pages would.
        var t = frame++ % 240 / 240f;
        browser.scrollRect.NormalizedPosition = t < 0.5f ? 1f - 2f * t : 2f * t - 1f;
        host!.Frame(world);
    }

    [GlobalCleanup]
    public void Close()
    {
        host?.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private void Until(Func<bool> condition, string what)
    {
        for (var until = DateTime.UtcNow.AddSeconds(20); !condition(); host!.Frame(world))
            if (DateTime.UtcNow > until) throw new TimeoutException($"The benchmark never reached {what} (navigator {Navigator.HasInstance}, scene {(Navigator.HasInstance ? Navigator.Instance!.currentScene : "-")}, scenes {string.Join(",", world.Scenes.Select(s => s.Name))}).");
    }
}

using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Screens.Common;
using Zelvo.Screens.Menu;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;

namespace Zelvo.Tests.Screens.Menu;

/// <summary>The home screen at the window sizes a desktop player meets, from a small phone's to a 4K monitor's, both ways up.</summary>
public sealed class HomeWindowSizeTests : ScreensFixture
{
    public static TheoryData<int, int> Sizes => new()
    {
        { 360, 640 }, { 540, 1170 }, { 700, 1300 }, { 1300, 800 }, { 1920, 1080 }, { 3840, 2160 }, { 2160, 3840 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryPartIsWhollyInsideTheWindowApartFromTheOthersAndPlayTakesAClick(int width, int height)
    {
        StartOn(SceneNames.Home);
        host.Resize(width, height);
        host.Step();
        var home = Screen<Home>();
        // The tip over the skins button shows when a new skin waits: lay it out too.
        home.tutorialCollectionTip!.SetActive(true);
        var parts = new[] { "Title", "Progress", "Play", "Skins Button", "Skins Tip", "Settings", "Achievements", "Profile" }
            .Select(name => ScreenParts.FindDeep(home.canvas!.SceneObject, name)!)
            .Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<RectTransform>()!).ToList();

        var boxes = parts.Select(p => (Name: p.SceneObject.Name, Box: ScreenBox(p))).ToList();
        foreach (var (name, (l, t, r, b)) in boxes)
            Assert.True(l >= 0f && t >= 0f && r <= width && b <= height, $"{name} at ({l:0}, {t:0})-({r:0}, {b:0}) leaves the {width} x {height} window");
        foreach (var a in boxes)
            foreach (var b in boxes.Where(b => b.Name != a.Name))
                Assert.False(a.Box.L < b.Box.R && b.Box.L < a.Box.R && a.Box.T < b.Box.B && b.Box.T < a.Box.B, $"{a.Name} overlaps {b.Name}");

        // A first player's Play starts the tutorial's match.
        Click(home.playButton!);
        Assert.True(Navigator.currentScene == "Game", $"Play took no click at {width} x {height}");
    }

    private static (float L, float T, float R, float B) ScreenBox(Component part)
    {
        var camera = CanvasCamera(part);
        var corners = part.GetComponent<RectTransform>()!.WorldCorners().Select(c => camera.WorldToScreen(c)).ToList();
        return (corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }
}

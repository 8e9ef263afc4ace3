using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Shell.Access;
using Zelvo.Shell.Navigation;

namespace Zelvo.Tests.Shell.Navigation;

/// <summary>
/// Every screen and popup of the game, as the desktop program registers them, walked with the keyboard alone: Tab
/// reaches every button the pointer could press there and nothing under it, and Enter presses the one in the ring.
/// </summary>
public sealed class KeyboardWalkTests : EveryScreenFixture
{
    public KeyboardWalkTests() => FocusNavigator.Install(host.World);

    private FocusNavigator Focus => FocusNavigator.Of(host.World)!;

    // What a pointer could press there: every shown, pressable button and focusable object of the frontmost screen.
    private static List<SceneObject> Pressable(Scene scene) =>
        scene.AllObjects().Where(FocusTargets.IsCandidate).ToList();

    [Theory]
    [MemberData(nameof(EveryScreen))]
    public void TabReachesEveryButtonOfTheScreenAndNothingUnderIt(string name)
    {
        var scene = Open(name);
        var wanted = Pressable(scene);
        var reached = new List<SceneObject>();
        for (var i = 0; i < wanted.Count + 3; i++)
        {
            host.PressKey(Key.Tab);
            if (Focus.Focused is not { } f) continue;
            reached.Add(f);
            // A row of a long list is scrolled into sight when the focus comes to it.
            if (FocusTargets.ScreenRect(host.World, f) is { } r && f.GetComponent<Focusable>() is not { ShowsRing: false })
                Assert.True(r.Y >= -1f && r.YMax <= host.World.Screen.Height + 1f, $"{name}: {f.Name} has the focus out of sight at {r}");
        }
        var missing = wanted.Except(reached).Select(o => o.Name).ToList();
        var foreign = reached.Where(o => o.Scene != scene).Select(o => o.Name).Distinct().ToList();
        Assert.True(missing.Count == 0, $"{name}: not reached {string.Join(", ", missing)}; reached {string.Join(", ", reached.Distinct().Select(o => o.Name))}");
        Assert.True(foreign.Count == 0, $"{name}: reached under the screen {string.Join(", ", foreign)}");
        Assert.Empty(errors);
    }

    // Enter presses the control in the ring, on every screen: a fresh screen for each, since a press may leave it.
    [Theory]
    [MemberData(nameof(EveryScreen))]
    public void EnterPressesTheControlInTheRing(string name)
    {
        var count = Pressable(Open(name)).Count(o => ScrollView.Enclosing(o) is null) + 1;
        for (var k = 1; k <= count; k++)
        {
            if (k > 1) Open(name);
            for (var i = 0; i < k; i++) host.PressKey(Key.Tab);
            var target = Focus.Focused;
            Assert.NotNull(target);
            var pressed = 0;
            if (target!.GetComponent<Focusable>() is { Enabled: true } focusable && target.GetComponent<Button>() is null) focusable.Activated += () => pressed++;
            else target.GetComponent<Button>()!.Clicked += () => pressed++;
            var stop = target.GetComponent<Focusable>() is { ShowsRing: false };
            if (!stop) Assert.True(Focus.Ring.IsShown, $"{name}: no ring round {target.Name}");
            host.PressKey(Key.Enter);
            // A stop that reads Enter itself (the board) keeps it: the focus presses nothing there.
            Assert.True(pressed == (stop ? 0 : 1), $"{name}: Enter on {target.Name} pressed it {pressed} times");
        }
        Assert.Empty(errors);
    }

    [Fact]
    public void TheLanguageListOverTheSettingsKeepsTheFocusToItsRowsAndEscGivesItBackToTheRowThatOpenedIt()
    {
        var scene = Open(SceneNames.AppSettings);
        var language = scene.AllObjects().First(o => o.Name == "Language");
        Focus.Focus(language);
        // The first arrow shows the ring where the focus rests; then a step away and back.
        host.PressKey(Key.Up);
        Assert.Same(language, Focus.Focused);
        host.PressKey(Key.Down);
        host.PressKey(Key.Up);
        Assert.Same(language, Focus.Focused);

        host.PressKey(Key.Enter);
        host.Advance(0.5f);
        var rows = Focus.Targets.Select(t => t.Object.Name).ToList();
        Assert.Equal(["Language system", .. LanguageChoice.Languages.Select(code => "Language " + code)], rows);
        Assert.StartsWith("Language ", Focus.Focused!.Name);

        host.PressKey(BackKey.Key);
        host.Advance(0.5f);
        Assert.Same(language, Focus.Focused);
        Assert.True(Focus.Ring.IsShown);
        Assert.Empty(errors);
    }
}

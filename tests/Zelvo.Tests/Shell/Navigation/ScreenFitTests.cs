using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;

namespace Zelvo.Tests.Shell.Navigation;

/// <summary>
/// Every screen and popup at the window sizes players use, from the narrowest portrait window to a wide desktop one:
/// each control the player can press lies inside the window and clear of every other one.
/// </summary>
public sealed class ScreenFitTests : EveryScreenFixture
{
    public static TheoryData<string, int, int> EveryScreenAtEverySize()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var name in EveryScreen())
            foreach (var (width, height) in new[] { (360, 640), (425, 921), (1280, 720), (1920, 1080) })
                data.Add(name.Data, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryScreenAtEverySize))]
    public void ControlsStayInsideTheWindowAndClearOfEachOther(string name, int width, int height)
    {
        host.Resize(width, height);
        var scene = Open(name);
        // Rows of a list scroll out of sight on purpose; a whole-screen stop (the board) has no place of its own.
        var controls = scene.AllObjects()
            .Where(o => FocusTargets.IsCandidate(o) && ScrollView.Enclosing(o) is null && o.GetComponent<Focusable>() is not { ShowsRing: false })
            .Select(o => (Object: o, Rect: FocusTargets.ScreenRect(host.World, o)))
            .Where(c => c.Rect is not null)
            .Select(c => (c.Object, Rect: c.Rect!.Value))
            .ToList();
        Assert.NotEmpty(controls);
        var faults = new List<string>();
        foreach (var (obj, r) in controls)
            if (r.X < -1f || r.Y < -1f || r.XMax > width + 1f || r.YMax > height + 1f)
                faults.Add($"{obj.Name} leaves the window at {r}");
        for (var i = 0; i < controls.Count; i++)
            for (var j = i + 1; j < controls.Count; j++)
            {
                var (a, ra) = controls[i];
                var (b, rb) = controls[j];
                if (IsWithin(a, b) || IsWithin(b, a)) continue;
                var overlapX = MathF.Min(ra.XMax, rb.XMax) - MathF.Max(ra.X, rb.X);
                var overlapY = MathF.Min(ra.YMax, rb.YMax) - MathF.Max(ra.Y, rb.Y);
                if (overlapX > 1f && overlapY > 1f) faults.Add($"{a.Name} {ra} overlaps {b.Name} {rb}");
            }
        Assert.True(faults.Count == 0, $"{name} at {width} × {height}: {string.Join("; ", faults)}");
        Assert.Empty(errors);
    }

    private static bool IsWithin(SceneObject inner, SceneObject outer)
    {
        for (var p = inner.Parent; p is not null; p = p.Parent)
            if (p == outer) return true;
        return false;
    }
}

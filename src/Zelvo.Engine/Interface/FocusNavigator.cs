using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;

namespace Zelvo.Engine.Interface;

/// <summary>
/// Keyboard and gamepad focus over whatever the pointer could press: Tab and Shift+Tab in reading order, the arrows
/// to the nearest control that way, Page Up and Page Down a list's page at a time, Enter or Space to press. The ring
/// shows from the first such key until the pointer is used again; a stop that reads keys itself (the board) keeps them.
/// </summary>
public sealed class FocusNavigator
{
    private static readonly Key[] MoveKeys = [Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right, Key.PageUp, Key.PageDown, Key.Enter, Key.Space];

    // Seconds between looks at what is on screen while nothing is pressed: popups and lists change under a resting focus.
    private const double RefreshInterval = 0.1;
    // After a press the screen usually changes (a popup opens, a page turns): look every frame for this long.
    private const double AfterActivation = 0.8;
    private const float PointerMoveThreshold = 3f;
    private const float ListMargin = 24f;
    private const double LostGrace = 0.3;
    private const int HistoryLength = 32;
    private const double SettleSeconds = 0.6;
    private const double LookForSeconds = 3;
    private const float CoverProbeStep = 6f;

    private readonly World world;
    private readonly List<FocusTarget> targets = new();
    // The controls focused last, newest at the end: closing a popup or a list hands the focus back to what opened it.
    private readonly List<SceneObject> history = new();
    private double lastRefresh = double.NegativeInfinity;
    private double watchUntil = double.NegativeInfinity;
    private SceneObject? focused;
    private SceneObject? ringOn;
    private double lostAt = double.NaN;
    private double settleUntil = double.NegativeInfinity;
    private double lastKeyAt = double.NegativeInfinity;

    private FocusNavigator(World world)
    {
        this.world = world;
        world.LateTick += OnLateTick;
    }

    /// <summary>Starts the focus on <paramref name="world"/> (once; later calls return the same navigator).</summary>
    public static FocusNavigator Install(World world)
    {
        var holder = world.GetState<Holder>();
        return holder.Navigator ??= new FocusNavigator(world);
    }

    /// <summary>The navigator of <paramref name="world"/>, or null when none was installed.</summary>
    public static FocusNavigator? Of(World world) => world.GetState<Holder>().Navigator;

    /// <summary>The control holding the focus (shown or not), or null.</summary>
    public SceneObject? Focused => focused is { IsDestroyed: false, IsPendingDestroy: false } ? focused : null;

    /// <summary>True while the keys steer: the ring is shown (on a control that has one) until the pointer is used.</summary>
    public bool IsSteering { get; private set; }

    /// <summary>The ring drawn round the focused control.</summary>
    public FocusRing Ring { get; } = new();

    /// <summary>What the focus can visit, in reading order, as of the last look.</summary>
    public IReadOnlyList<FocusTarget> Targets => targets;

    /// <summary>
    /// True when the keys are steering another control than <paramref name="owner"/>: an object that reads keys itself
    /// (the board) then leaves them to the focus. With the pointer in use, or the focus on it, the keys are its own.
    /// </summary>
    public bool IsOnOther(SceneObject owner) => IsSteering && Focused is { } f && f != owner;

    /// <summary>Puts the focus on <paramref name="obj"/> (shown when the keys are steering).</summary>
    public void Focus(SceneObject? obj)
    {
        focused = obj;
        settleUntil = double.NegativeInfinity;
        if (obj is null) return;
        history.RemoveAll(o => o == obj || o.IsDestroyed);
        history.Add(obj);
        if (history.Count > HistoryLength) history.RemoveAt(0);
    }

    private void OnLateTick()
    {
        var input = world.Input;
        var now = world.Time.RealTime;
        if (input.PointerPressed || input.ScrollDelta != 0f || input.PointerDelta.LengthSquared() > PointerMoveThreshold * PointerMoveThreshold)
            IsSteering = false;
        var key = PressedKey(input);
        if (key is null && !IsSteering)
        {
            Ring.Hide();
            return;
        }
        if (key is not null) lastKeyAt = now;
        if (key is not null || now - lastRefresh >= RefreshInterval || now < watchUntil || now < settleUntil || !IsCandidate(Focused)) Refresh(now);
        ForgetIfGone(now);
        var moved = false;
        if (key is { } k) moved = Answer(k, input, now);
        if (IsSteering && key is null && (focused is null || now < settleUntil) && Initial() is { } start && start.Object != focused)
        {
            // Chosen for the player, not by them: kept out of the history, and chosen again while the screen settles,
            // so the control that had the focus before a popup gets it back once the popup is fully gone.
            if (focused is null) settleUntil = now + SettleSeconds;
            focused = start.Object;
            moved = true;
        }
        DrawRing(moved);
        // A screen still opening (behind the loader, a popup fading in) has nothing to focus yet; look again shortly,
        // since nothing else may draw a frame once it has settled.
        if (IsSteering && ((Focused is null && now - lastKeyAt < LookForSeconds) || now < settleUntil)) world.RequestWake(RefreshInterval);
    }

    // A control that fades out and back (a page of the tutorial turning) keeps the focus; one gone for good hands it on.
    private void ForgetIfGone(double now)
    {
        if (Focused is null) focused = null;
        if (focused is null || Find(focused) is not null)
        {
            lostAt = double.NaN;
            return;
        }
        if (double.IsNaN(lostAt))
        {
            lostAt = now;
            watchUntil = Math.Max(watchUntil, now + LostGrace);
            world.RequestWake(LostGrace);
        }
        else if (now - lostAt >= LostGrace)
        {
            focused = null;
            lostAt = double.NaN;
        }
    }

    private static Key? PressedKey(Input input)
    {
        foreach (var k in MoveKeys)
            if (input.IsKeyPressed(k)) return k;
        return null;
    }

    // True when the focus moved.
    private bool Answer(Key key, Input input, double now)
    {
        var current = Find(Focused);
        // A stop that reads this key itself takes it: the one focused, or with the pointer in use the one on screen.
        var keeper = current is { } c && c.Options?.Keeps(key) == true ? c : !IsSteering ? KeeperOf(key) : null;
        if (keeper is { } stop)
        {
            // The keys are in use now, so a popup that opens over the stop shows its ring at once.
            Focus(stop.Object);
            IsSteering = true;
            return false;
        }
        if (key is Key.Enter or Key.Space)
        {
            if (!IsSteering || current is not { } pressed) return false;
            Activate(pressed);
            watchUntil = now + AfterActivation;
            return false;
        }
        var wasSteering = IsSteering;
        IsSteering = true;
        if (current is null)
        {
            var start = Initial();
            if (start is null) return false;
            Focus(start.Value.Object);
            KeepInView(start.Value);
            // A stop with no ring of its own would hide the press: move on from it at once.
            if (start.Value.Options?.ShowsRing != false) return true;
            current = start;
        }
        else if (!wasSteering && ShowsRing(current.Value) && key != Key.Tab)
        {
            // The first arrow after the pointer shows where the focus rests before it moves it.
            return true;
        }
        // An arrow never lands on a stop that reads that very arrow itself: the next press would do something else there.
        var reachable = key is Key.Tab or Key.PageUp or Key.PageDown ? targets : targets.Where(t => t.Options?.Keeps(key) != true).ToList();
        var next = key switch
        {
            Key.Tab => Step(current.Value, Shift(input) ? -1 : 1),
            Key.Up => FocusOrder.Neighbour(reachable, current.Value, -Vector2.UnitY),
            Key.Down => FocusOrder.Neighbour(reachable, current.Value, Vector2.UnitY),
            Key.Left => FocusOrder.Neighbour(reachable, current.Value, -Vector2.UnitX),
            Key.Right => FocusOrder.Neighbour(reachable, current.Value, Vector2.UnitX),
            Key.PageUp => Page(current.Value, -1, now),
            Key.PageDown => Page(current.Value, 1, now),
            _ => null,
        };
        if (next is not { } n) return false;
        Focus(n.Object);
        KeepInView(n);
        return true;
    }

    private FocusTarget? KeeperOf(Key key)
    {
        foreach (var t in targets)
            if (t.Options?.Keeps(key) == true) return t;
        return null;
    }

    private static bool Shift(Input input) => input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);

    private static bool ShowsRing(FocusTarget t) => t.Options?.ShowsRing != false;

    private static void Activate(FocusTarget t)
    {
        if (t.Options is { HasActivation: true } options) options.Activate();
        else t.Object.GetComponent<Button>()?.Click();
    }

    private FocusTarget? Step(FocusTarget from, int by)
    {
        var i = IndexOf(from.Object);
        if (i < 0 || targets.Count == 0) return null;
        return targets[((i + by) % targets.Count + targets.Count) % targets.Count];
    }

    // One window's height down (or up) the list: the list scrolls by it and the focus takes the row now where it was.
    private FocusTarget? Page(FocusTarget from, int direction, double now)
    {
        var list = from.List;
        foreach (var t in targets)
            list ??= t.List;
        if (list is null || !list.IsActiveAndEnabled) return null;
        var open = OpenWindow(list);
        var pixelsPerUnit = PixelsPerUnit(list);
        TakeOver(list);
        var before = list.NormalizedPosition;
        if (list.ScrollRange > 0f) list.NormalizedPosition = before - direction * open.Height / pixelsPerUnit / list.ScrollRange;
        var shifted = (before - list.NormalizedPosition) * list.ScrollRange * pixelsPerUnit;
        var wanted = (from.List == list ? from.Centre : open.Center) + new Vector2(0f, direction * open.Height - shifted);
        Refresh(now);
        FocusTarget? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var t in targets)
        {
            if (t.List != list) continue;
            var d = t.Centre - wanted;
            // The same column first: a page moves down the list, not across it.
            var distance = MathF.Abs(d.Y) + 3f * MathF.Abs(d.X);
            if (distance < bestDistance) (best, bestDistance) = (t, distance);
        }
        return best;
    }

    // Scrolls the focused row's list just enough to show the whole row, a margin clear of the window's edges.
    private void KeepInView(FocusTarget t)
    {
        if (t.List is not { } list || list.ScrollRange <= 0f) return;
        var window = OpenWindow(list);
        if (window.Height <= 0f) return;
        var pixelsPerUnit = PixelsPerUnit(list);
        var margin = MathF.Min(ListMargin, window.Height / 4f);
        float shift = 0f;
        if (t.ScreenRect.Y < window.Y + margin || t.ScreenRect.Height > window.Height - 2f * margin) shift = t.ScreenRect.Y - (window.Y + margin);
        else if (t.ScreenRect.YMax > window.YMax - margin) shift = t.ScreenRect.YMax - (window.YMax - margin);
        if (shift == 0f) return;
        TakeOver(list);
        list.NormalizedPosition -= shift / pixelsPerUnit / list.ScrollRange;
        Refresh(world.Time.RealTime);
    }

    // The player's keys take a list over from a scroll the screen animates (to a newly won skin, back to the top).
    private void TakeOver(ScrollView list) => world.Tweens.Kill(list.SceneObject);

    // The part of a list's window nothing covers: a screen's header may lie over the list's top edge (the skins
    // browser's does), and a row scrolled under it would be in the window yet out of sight. Found by the pointer's test.
    private Rect OpenWindow(ScrollView list)
    {
        var window = ListWindow(list);
        if (window.Height <= 0f) return window;
        var frame = DrawOrder.Frame(world);
        bool Open(float y) => FocusTargets.IsWithin(PointerTargets.TopmostAt(world, new Vector2(window.Center.X, y), frame), list.SceneObject, orNothing: true);
        var top = window.Y;
        while (top < window.Center.Y && !Open(top + 1f)) top += CoverProbeStep;
        var bottom = window.YMax;
        while (bottom > window.Center.Y && !Open(bottom - 1f)) bottom -= CoverProbeStep;
        return new Rect(window.X, top, window.Width, bottom - top);
    }

    private float PixelsPerUnit(ScrollView list) => MathF.Max(1e-3f, ListWindow(list).Height / MathF.Max(1f, list.ViewportSize.Y));

    private Rect ListWindow(ScrollView list)
    {
        var camera = FocusTargets.CameraOf(world, list.SceneObject);
        if (camera is null) return default;
        var clip = list.WorldClipRect;
        var a = camera.WorldToScreen(new Vector3(clip.X, clip.YMax, 0f), world.Screen.Width, world.Screen.Height);
        var b = camera.WorldToScreen(new Vector3(clip.XMax, clip.Y, 0f), world.Screen.Width, world.Screen.Height);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private void Refresh(double now)
    {
        lastRefresh = now;
        FocusTargets.Collect(world, targets);
        var ordered = FocusOrder.Reading(targets, ListWindow);
        targets.Clear();
        targets.AddRange(ordered);
    }

    private static bool IsCandidate(SceneObject? obj) => obj is not null && FocusTargets.IsCandidate(obj);

    private int IndexOf(SceneObject obj)
    {
        for (var i = 0; i < targets.Count; i++)
            if (targets[i].Object == obj) return i;
        return -1;
    }

    private FocusTarget? Find(SceneObject? obj)
    {
        if (obj is null) return null;
        var i = IndexOf(obj);
        return i < 0 ? null : targets[i];
    }

    // Where the focus lands on a screen it has not been steered on yet: where it was left, the screen's default, its largest control.
    private FocusTarget? Initial()
    {
        var top = TopScene();
        if (top.Count == 0) return null;
        for (var i = history.Count - 1; i >= 0; i--)
            foreach (var t in top)
                if (t.Object == history[i]) return t;
        foreach (var t in top)
            if (t.Options?.IsDefault == true) return t;
        // Otherwise the screen's main action, which is drawn the largest (Play, a mode, Continue), before a corner's close
        // button; among what shows now, so a screen does not open scrolled to a row far down its list.
        var shown = top.Where(IsOnScreen).ToList();
        if (shown.Count == 0) shown = top;
        var largest = shown.Max(t => t.ScreenRect.Width * t.ScreenRect.Height);
        return shown.First(t => t.ScreenRect.Width * t.ScreenRect.Height >= 0.9f * largest);
    }

    private bool IsOnScreen(FocusTarget t) =>
        t.ScreenRect.Y >= 0f && t.ScreenRect.YMax <= world.Screen.Height && t.ScreenRect.X >= 0f && t.ScreenRect.XMax <= world.Screen.Width;

    // The targets of the last loaded scene that has any: a screen opened over another takes the focus first.
    private List<FocusTarget> TopScene()
    {
        var best = -2;
        foreach (var t in targets) best = Math.Max(best, SceneIndex(t.Object));
        return targets.Where(t => SceneIndex(t.Object) == best).ToList();
    }

    private int SceneIndex(SceneObject obj)
    {
        var scenes = world.Scenes;
        for (var i = scenes.Count - 1; i >= 0; i--)
            if (scenes[i] == obj.Scene) return i;
        return -1;
    }

    private void DrawRing(bool moved)
    {
        if (!IsSteering || Find(Focused) is not { } t || !ShowsRing(t) || Canvas.Of(t.Object) is not { } canvas)
        {
            Ring.Hide();
            ringOn = null;
            return;
        }
        // Follow the control as it moves (a list scrolling, a popup growing in): its place is read again every frame.
        var rect = FocusTargets.ScreenRect(world, t.Object) ?? t.ScreenRect;
        Ring.Show(canvas, rect, moved || ringOn != t.Object, world.Time.UnscaledDeltaTime);
        ringOn = t.Object;
    }

    private sealed class Holder
    {
        public FocusNavigator? Navigator;
    }
}

/*
 * Drives a FocusNavigator through a HeadlessHost with real key and pointer input and checks where
 * the focus and its ring end up. The constructor builds one canvas and installs the navigator on
 * the host's world. Each test then adds buttons with the Button helper, runs a frame so that they
 * are laid out, and sends keys through Press, ShiftTab or the host. Every press on a helper button
 * adds its name to the shared clicks list, so moving the focus can be told apart from activating a
 * control.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Tweening;

namespace Zelvo.Engine.Tests.Interface;

/// <summary>A few buttons on a 1080 × 1920 canvas steered with the keys: where the focus goes, what Enter presses, where the ring stands.</summary>
public sealed class FocusNavigatorTests
{
    /// <summary>
    /// At this window size one canvas unit is one pixel, so the same numbers serve for layout and
    /// for screen positions.
    /// </summary>
    private readonly HeadlessHost host = new(1080, 1920);
    private readonly Canvas canvas;
    private readonly FocusNavigator focus;
    private readonly List<string> clicks = new();

    public FocusNavigatorTests()
    {
        canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        focus = FocusNavigator.Install(host.World);
    }

    // A button whose centre is (x, y) canvas units from the canvas's top-left corner.
    private SceneObject Button(string name, float x, float y, float w = 200f, float h = 100f, SceneObject? parent = null)
    {
        var obj = SceneObject.CreateChild(parent ?? canvas.SceneObject, name);
        obj.AddComponent<ImageRenderer>();
        obj.AddComponent<Button>().Clicked += () => clicks.Add(name);
        var rect = obj.AddComponent<RectTransform>();
        // The anchor is the canvas's top-left corner and the pivot the button's centre. Layout y
        // points up, so y is negated below: (540, 900) ends up 900 units under the top edge, 60
        // above the canvas's middle.
        rect.AnchorAt(new Vector2(0f, 1f), new Vector2(0.5f, 0.5f));
        rect.AnchoredPosition = new Vector2(x, -y);
        rect.SizeDelta = new Vector2(w, h);
        return obj;
    }

    private string? Focused => focus.Focused?.Name;

    /// <summary>
    /// Returns the focus after each key, not just the last one, so a test can compare a whole route
    /// in one assertion.
    /// </summary>
    private List<string?> Press(params Key[] keys)
    {
        var seen = new List<string?>();
        foreach (var key in keys)
        {
            host.PressKey(key);
            seen.Add(Focused);
        }
        return seen;
    }

    private void ShiftTab()
    {
        // Shift has to be down before Tab arrives, and its release needs a frame of its own, or
        // the next key would still be read with Shift held.
        host.Input.QueueKeyDown(Key.LeftShift);
        host.PressKey(Key.Tab);
        host.Input.QueueKeyUp(Key.LeftShift);
        host.Step();
    }

    [Fact]
    public void TabStartsOnTheLargestControlThenReadsRowsLeftToRightAndWrapsAndShiftTabGoesBack()
    {
        // A top bar whose icons differ in height but share a middle, a big main action, two buttons side by side below.
        Button("Back", 60f, 60f, 100f, 100f);
        Button("Title", 540f, 60f, 300f, 60f);
        Button("Help", 1020f, 60f, 100f, 100f);
        Button("Play", 540f, 900f, 600f, 200f);
        Button("Left", 300f, 1500f);
        Button("Right", 780f, 1500f);
        host.Step();

        // Play covers 600 × 200 units, far more than the others, so the first Tab lands there.
        // Reading order then gives Left and Right, wraps to the top bar and returns to Play.
        // Title's top edge is 20 units lower than its neighbours', yet it must still count as part
        // of their row.
        Assert.Equal(["Play", "Left", "Right", "Back", "Title", "Help", "Play"], Press(Enumerable.Repeat(Key.Tab, 7).ToArray()));
        ShiftTab();
        Assert.Equal("Help", Focused);
        Assert.Empty(clicks);
    }

    /// <summary>
    /// Each entry holds the start, the key and the expected end. Columns A, B and C are centred at
    /// x 240, 540 and 840 and rows 1 to 3 at y 300, 600 and 900, so B2 is at (540, 600). Wide spans
    /// x 90 to 990 at y 1400, under all three columns.
    /// </summary>
    public static TheoryData<string, Key, string> GridMoves() => new()
    {
        { "B2", Key.Up, "B1" }, { "B2", Key.Down, "B3" }, { "B2", Key.Left, "A2" }, { "B2", Key.Right, "C2" },
        // At an edge the focus stays: nothing lies that way.
        { "A1", Key.Up, "A1" }, { "A1", Key.Left, "A1" }, { "C3", Key.Right, "C3" },
        // In line wins over nearer but off to a side: the wide button under the grid is reached from every column.
        { "A3", Key.Down, "Wide" }, { "C3", Key.Down, "Wide" }, { "Wide", Key.Up, "B3" },
    };

    [Theory]
    [MemberData(nameof(GridMoves))]
    public void ArrowsMoveToTheNearestControlThatWay(string from, Key key, string to)
    {
        foreach (var (column, x) in new[] { ("A", 240f), ("B", 540f), ("C", 840f) })
            for (var row = 1; row <= 3; row++)
                Button(column + row, x, 300f * row);
        Button("Wide", 540f, 1400f, 900f, 100f);
        host.Step();
        focus.Focus(host.World.AllObjects().First(o => o.Name == from));
        // Tab and Shift+Tab cancel out and leave the focus on the start, but with the keys in use.
        // Otherwise the arrow under test might only bring up the ring instead of moving.
        host.PressKey(Key.Tab);
        ShiftTab();
        Assert.Equal(from, Focused);

        host.PressKey(key);
        Assert.Equal(to, Focused);
    }

    [Fact]
    public void EnterAndSpacePressTheRingedButtonAndNothingWhileThePointerIsInUse()
    {
        Button("Yes", 300f, 900f);
        Button("No", 780f, 900f);
        host.Step();

        // No key has steered the focus yet, so Enter has no ringed button to press.
        host.PressKey(Key.Enter);
        Assert.Empty(clicks);
        Assert.False(focus.Ring.IsShown);

        // Two Rights end on No, the rightmost button, whether the first one moves the focus or
        // only shows it.
        Press(Key.Right, Key.Right);
        host.PressKey(Key.Enter);
        host.PressKey(Key.Space);
        Assert.Equal(["No", "No"], clicks);

        // Moving the mouse hides the ring; Enter then presses nothing, and the first arrow only shows where the focus rests.
        host.PointerMove(100f, 100f);
        host.PointerMove(200f, 150f);
        Assert.False(focus.Ring.IsShown);
        host.PressKey(Key.Enter);
        Assert.Equal(2, clicks.Count);
        host.PressKey(Key.Left);
        Assert.Equal("No", Focused);
        Assert.True(focus.Ring.IsShown);
        host.PressKey(Key.Left);
        Assert.Equal("Yes", Focused);
    }

    [Fact]
    public void APopupOverTheScreenTakesTheFocusAndGivesItBackWhenItCloses()
    {
        Button("Settings", 900f, 100f, 120f, 120f);
        Button("Play", 540f, 900f, 600f, 200f);
        host.Step();
        // The first Tab picks Play as the largest control, and the second wraps round to Settings.
        // The focus is thus not on the default choice when the popup opens, which gives the last
        // assertions their meaning.
        Press(Key.Tab, Key.Tab);
        Assert.Equal("Settings", Focused);

        // A second canvas over the first, its dimmed backdrop catching the pointer, as a popup's does.
        var popup = new SceneObject("Popup Canvas").AddComponent<Canvas>();
        popup.SortOrder = 20;
        var backdrop = SceneObject.CreateChild(popup.SceneObject, "Backdrop");
        backdrop.AddComponent<ImageRenderer>().Color = new Color(0f, 0f, 0f, 0.6f);
        backdrop.AddComponent<RectTransform>().Stretch();
        var close = SceneObject.CreateChild(popup.SceneObject, "Beside");
        close.AddComponent<ImageRenderer>().IsPointerTarget = false;
        close.AddComponent<Button>();
        close.AddComponent<RectTransform>().Stretch();
        // This full-size button would be the popup's largest control. Skipped must keep it out of
        // both the first choice and the Tab order.
        close.AddComponent<Focusable>().Skipped = true;
        Button("Ok", 540f, 1000f, parent: popup.SceneObject);
        Button("Cancel", 540f, 1200f, parent: popup.SceneObject);
        host.Advance(0.5f);

        // No key was pressed since the popup appeared: the navigator moved by itself. Ok and
        // Cancel are equally large, and Ok is the upper one.
        Assert.Equal("Ok", Focused);
        Assert.Equal(["Cancel", "Ok", "Cancel"], Press(Key.Tab, Key.Tab, Key.Tab));
        Assert.Equal(["Cancel", "Ok"], focus.Targets.Select(t => t.Object.Name).Order().ToList());

        popup.SceneObject.Destroy();
        host.Advance(0.5f);
        // Play would be the choice for a fresh start, so Settings shows that the earlier focus was
        // remembered.
        Assert.Equal("Settings", Focused);
        Assert.True(focus.Ring.IsShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRingStandsRoundTheFocusedButtonAndSlidesThereUnlessMotionIsReduced(bool reduced)
    {
        host.World.GetState<Motion>().Reduced = reduced;
        Button("Top", 540f, 300f);
        Button("Bottom", 540f, 1300f, 400f, 160f);
        host.Step();
        // Tab takes the larger Bottom button and Up moves to Top, so the ring starts from the
        // upper button.
        Press(Key.Tab, Key.Up);
        var top = focus.Ring.ShownRect;

        // The key is queued by hand and a single frame run, to catch the ring just after it sets
        // off. The 0.3 seconds that follow let the slide finish.
        host.Input.QueueKeyDown(Key.Down);
        host.Step();
        var midway = focus.Ring.ShownRect;
        host.Input.QueueKeyUp(Key.Down);
        host.Advance(0.3f);
        var bottom = focus.Ring.ShownRect;

        // Canvas units from the canvas's centre, y up: the bottom button spans 400 × 160 round (0, −340), padding added.
        var pad = FocusRing.Padding;
        Assert.Equal(new Rect(-200f - pad, -420f - pad, 400f + 2f * pad, 160f + 2f * pad), Round(bottom));
        Assert.True(top.Y > 0f);
        // With reduced motion the ring is at its goal after that one frame; otherwise it must
        // still be on its way.
        Assert.Equal(reduced, Round(midway) == Round(bottom));
        var ring = focus.Ring.Root!;
        Assert.Same(canvas.SceneObject, ring.Parent);
        // The bars lie over the button they frame, so they must not catch the pointer in its
        // place.
        Assert.All(ring.GetComponentsInChildren<ImageRenderer>(), bar => Assert.False(bar.IsPointerTarget));
    }

    /// <summary>
    /// Whole units hide the small float errors a slide leaves, so rectangles can be compared for
    /// equality.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));

    [Fact]
    public void AStopThatReadsKeysKeepsThemWhileItHoldsTheFocusAndGivesThemUpToAButton()
    {
        var boardKeys = 0;
        Button("Close", 540f, 100f, 120f, 120f);
        var board = new SceneObject("Board");
        var stop = board.AddComponent<Focusable>();
        stop.IsDefault = true;
        stop.ShowsRing = false;
        // Keys listed here belong to the stop while it has the focus. Up and Down are not listed,
        // so they still steer.
        stop.KeptKeys = [Key.Left, Key.Right, Key.Enter];
        stop.Activated += () => boardKeys++;
        host.Step();

        // With the pointer in use, Left is the board's and the focus quietly settles there.
        host.PressKey(Key.Left);
        Assert.Equal("Board", Focused);
        Assert.False(focus.IsOnOther(board));
        Press(Key.Enter, Key.Right);
        Assert.Equal("Board", Focused);
        // Enter is a kept key, so the navigator leaves it to the board and does not raise
        // Activated.
        Assert.Equal(0, boardKeys);
        Assert.False(focus.Ring.IsShown);

        // Up leaves for the button; now the keys steer there and the board must leave them alone.
        host.PressKey(Key.Up);
        Assert.Equal("Close", Focused);
        // True once the focus is on something else, which tells the board not to act on the keys.
        Assert.True(focus.IsOnOther(board));
        Assert.True(focus.Ring.IsShown);
        host.PressKey(Key.Enter);
        Assert.Equal(["Close"], clicks);
        host.PressKey(Key.Down);
        Assert.Equal("Board", Focused);
        Assert.False(focus.Ring.IsShown);
    }

    [Fact]
    public void AListIsReadWhereItSitsAndScrollsToShowTheRowInFocusARowOrAPageAtATime()
    {
        Button("Above", 540f, 100f);
        var area = SceneObject.CreateChild(canvas.SceneObject, "List");
        var areaRect = area.AddComponent<RectTransform>();
        areaRect.AnchorAt(new Vector2(0.5f, 0.5f));
        // Centred on the 1920 high canvas, the list covers y 460 to 1460, the bounds that Shows
        // tests.
        areaRect.SizeDelta = new Vector2(800f, 1000f);
        var list = area.AddComponent<ScrollView>();
        list.Camera = canvas.Camera;
        list.ViewportSize = new Vector2(800f, 1000f);
        list.ContentHeight = 30 * 150f;
        var content = SceneObject.CreateChild(area, "Content");
        list.Content = content;
        for (var i = 0; i < 30; i++)
        {
            var row = Button("Row " + i, 0f, 0f, 700f, 120f, content);
            // Row 0 is centred 75 units below the view's top edge at 500, and each further row 150
            // lower: 425, 275, 125 and so on.
            row.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.5f)).AnchoredPosition = new Vector2(0f, 500f - 75f - 150f * i);
        }
        Button("Below", 540f, 1800f);
        host.Step();

        Press(Key.Tab);
        var names = focus.Targets.Select(t => t.Object.Name).ToList();
        // Rows out of view are targets too, and the list is read as one block. By position alone,
        // Below at y 1800 would come between Row 8 at 1735 and Row 9 at 1885.
        Assert.Equal(["Above", .. Enumerable.Range(0, 30).Select(i => "Row " + i), "Below"], names);

        bool Shows(string name)
        {
            var rect = focus.Targets.First(t => t.Object.Name == name).ScreenRect;
            return rect.Y >= 460f && rect.YMax <= 1460f;
        }

        focus.Focus(focus.Targets.First(t => t.Object.Name == "Row 0").Object);
        Press(Enumerable.Repeat(Key.Down, 8).ToArray());
        Assert.Equal("Row 8", Focused);
        // The position runs from 1 at the top to 0 at the bottom. Unscrolled, Row 8 would lie
        // below the view's edge at 1460.
        Assert.True(list.NormalizedPosition < 1f);
        Assert.True(Shows("Row 8"));

        host.PressKey(Key.PageDown);
        Assert.True(Shows(Focused!), Focused);
        // A view of 1000 units holds about 6.7 rows of 150, so a page from Row 8 may land five to
        // eight rows further on.
        Assert.InRange(int.Parse(Focused!["Row ".Length..]), 13, 16);
        // Six more pages of at least five rows pass the end from any of those rows, so the focus
        // must stop at Row 29 with the list fully scrolled.
        Press(Enumerable.Repeat(Key.PageDown, 6).ToArray());
        Assert.Equal("Row 29", Focused);
        Assert.Equal(0f, list.NormalizedPosition, 3);
        Press(Enumerable.Repeat(Key.PageUp, 7).ToArray());
        Assert.Equal("Row 0", Focused);
        Assert.Equal(1f, list.NormalizedPosition, 3);
    }
}

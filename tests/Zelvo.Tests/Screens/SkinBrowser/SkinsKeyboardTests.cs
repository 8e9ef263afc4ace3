/*
 * Tests keyboard focus in the skins browser. The constructor installs the focus navigator in the
 * world the fixture has built, and the tests send keys and read back which card has the focus.
 * InView then compares the card's screen rectangle with the list's clip window and asks the
 * pointer system what lies on top, so a card hidden under the header does not pass. Tab has to
 * come first where a test relies on a focused card.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Rewards;
using Zelvo.Screens.SkinBrowser;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;

namespace Zelvo.Tests.Screens.SkinBrowser;

/// <summary>The skins browser without a mouse: the arrows walk the card grids, the Page keys turn the list, Enter opens a card.</summary>
public sealed class SkinsKeyboardTests : SkinScreensFixture
{
    public SkinsKeyboardTests() => FocusNavigator.Install(host.World);

    private FocusNavigator Focus => FocusNavigator.Of(host.World)!;

    private SkinCard? FocusedCard => Focus.Focused?.GetComponent<SkinCard>();

    /// <summary>
    /// Null when nothing is focused or the focus is on a control that is not a card.
    /// </summary>
    private (string, int)? Card => FocusedCard is { } c ? (c.collection, c.progressive) : null;

    // Wholly in the list's window and under nothing: the pointer reaches the card at its top and bottom edges.
    private bool InView(SceneObject card, ScrollView list)
    {
        // Throws if the card is not among the navigator's current targets, which fails the test as
        // well.
        var rect = Focus.Targets.First(t => t.Object == card).ScreenRect;
        var camera = Canvas.Of(card)!.Camera;
        var clip = list.WorldClipRect;
        // World Y grows upwards and screen Y downwards, so the clip's YMax gives the upper screen
        // edge.
        var top = camera.WorldToScreen(new System.Numerics.Vector3(clip.X, clip.YMax, 0f)).Y;
        var bottom = camera.WorldToScreen(new System.Numerics.Vector3(clip.X, clip.Y, 0f)).Y;
        // The pointer hits a child of the card, not the card itself, hence the comparison with the
        // parent.
        bool Reaches(float y) => PointerTargets.TopmostAt(host.World, new System.Numerics.Vector2(rect.Center.X, y))?.Parent == card;
        return rect.Y >= top - 0.5f && rect.YMax <= bottom + 0.5f && Reaches(rect.Y + 4f) && Reaches(rect.Y + rect.Width - 4f);
    }

    [Fact]
    public void TheArrowsWalkTheCardGridAndTheListFollowsTheFocusedCard()
    {
        var browser = OpenBrowser();
        host.PressKey(Key.Tab);
        // The cards are the page's largest controls: the first one takes the focus.
        var first = browser.Cards.First().SkinCards.First();
        Assert.Same(first, FocusedCard);

        host.PressKey(Key.Right);
        Assert.Equal((first.collection, 1), Card);
        host.PressKey(Key.Down);
        // Down adds a whole row to the index: from 1 to 1 + Columns. Left then takes one off,
        // which leaves Columns.
        Assert.Equal((first.collection, 1 + CollectionCard.Columns), Card);
        host.PressKey(Key.Left);
        Assert.Equal((first.collection, CollectionCard.Columns), Card);

        // A collection has 8 skins, so twelve rows down must end in a later collection and force
        // the list to scroll.
        for (var i = 0; i < 12; i++) host.PressKey(Key.Down);
        Assert.NotEqual(first.collection, FocusedCard!.collection);
        Assert.True(browser.scrollRect.NormalizedPosition < 1f);
        Assert.True(InView(FocusedCard.SceneObject, browser.scrollRect));
        Assert.True(Focus.Ring.IsShown);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(425, 921)]
    [InlineData(1200, 800)]
    public void PageDownAndUpScrollAWindowAtATimeAndKeepTheFocusedCardInView(int width, int height)
    {
        host.Resize(width, height);
        var browser = OpenBrowser();
        host.PressKey(Key.Tab);
        var positions = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            host.PressKey(Key.PageDown);
            positions.Add(browser.scrollRect.NormalizedPosition);
            Assert.True(InView(FocusedCard!.SceneObject, browser.scrollRect), $"page {i + 1}");
        }
        Assert.True(positions.Zip(positions.Skip(1)).All(p => p.Second < p.First), string.Join(", ", positions));
        // A page is the part of the window the header leaves open: more than half of it, never all of it.
        var page = browser.scrollRect.ViewportSize.Y / browser.scrollRect.ScrollRange;
        Assert.InRange(1f - positions[0], page * 0.5f, page * 0.95f);

        // Far more presses than the three pages down. The surplus ones must leave the list at the
        // top and bring the focus to the first card.
        for (var i = 0; i < 40; i++) host.PressKey(Key.PageUp);
        Assert.Equal(1f, browser.scrollRect.NormalizedPosition, 3);
        Assert.Same(browser.Cards.First().SkinCards.First(), FocusedCard);
    }

    [Fact]
    public void EnterOnAPlayableCardOpensItsWallpaperAsATapDoes()
    {
        var browser = OpenBrowser();
        host.PressKey(Key.Tab);
        var playable = browser.Cards.SelectMany(c => c.SkinCards).First(c => c.IsPlayableNow);
        // Focused directly, because Tab lands on the first card and TUTOR 0 is locked for a new
        // player.
        Focus.Focus(playable.SceneObject);
        host.PressKey(Key.Enter);
        host.Advance(0.5f);

        Assert.Equal("Wallpaper", Navigator.currentScene);
        Assert.Equal((playable.collection, playable.progressive), (State.inGameCollection, State.inGameSkin));
    }

    [Fact]
    public void AKeyPressedWhileTheBrowserScrollsToASkinTakesTheListOver()
    {
        // Returns while the automatic scroll to MRIUS is still to finish, so the keys below
        // interrupt it.
        var browser = OpenBrowser(ExpansionPacks.ID.PACK01, "MRIUS", 3, settle: 0.3f);
        var scrolling = browser.scrollRect.NormalizedPosition;
        host.PressKey(Key.Tab);
        // The focus may arrive some frames after the key, so the test waits for up to 3 seconds of
        // simulated time.
        Assert.True(host.AdvanceUntil(() => FocusedCard is not null, 3f));
        Assert.NotEqual(scrolling, browser.scrollRect.NormalizedPosition);
        host.PressKey(Key.PageDown);
        var card = FocusedCard!.SceneObject;
        // Long enough for an uncancelled scroll to carry the list on; focus and view must still be
        // on the same card.
        host.Advance(3f);

        Assert.Same(card, Focus.Focused);
        Assert.True(InView(card, browser.scrollRect));
    }
}

/*
 * Drives the skins browser through its public controls and through simulated pointer, wheel and
 * key input. Most tests set up progress or a preselection, open the browser, advance simulated
 * time past the animations and then read cards, labels and scroll position. The scroll position is
 * normalised: 1 is the top of the list and it falls towards the end. Changing pack rebuilds the
 * page, so cards are looked up again after a switch.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Rewards;
using Zelvo.Screens.SkinBrowser;
using Zelvo.Shell;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Navigation;

namespace Zelvo.Tests.Screens.SkinBrowser;

public sealed class SkinsBrowserTests : SkinScreensFixture
{
    private static string Progress(CollectionCard card) => card.progressGO.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Reads the part's own active flag, not whether its parents are visible.
    /// </summary>
    private static bool Shown(SkinCard card, string part) => card.Child(part).ActiveSelf;

    [Fact]
    public void ANewPlayerSeesEveryCollectionOfBothPacksWithItsStartSetPlayable()
    {
        var browser = OpenBrowser();

        // 22 collections of 8 skins make 176. The six collections of Pack #1 start with 3 playable
        // skins each, 18 together, which leaves 64 of the 82 to the 16 premium ones.
        Assert.Equal("082/176", browser.skinsProgressText.Text);
        Assert.Equal("08", browser.maxChallengeText.Text);
        Assert.True(browser.IsPremiumPillSelected);
        Assert.Equal("Pack #1", browser.pack01Button.Label!.Text);
        Assert.Null(browser.LatestCard);
        var premium = browser.Cards.ToList();
        Assert.Equal(16, premium.Count);
        Assert.Equal("TUTOR", premium[0].SceneObject.Name);
        Assert.Equal("04/08", Progress(premium[0]));
        Assert.Equal([1, 2, 4, 6], premium[0].SkinCards.Where(c => c.IsPlayableNow).Select(c => c.progressive));
        // Gathered before the switch, because afterwards the browser lists only the other pack's
        // cards.
        var premiumCards = premium.SelectMany(c => c.SkinCards).ToList();

        browser.OnPressPack01();
        host.Advance(1.2f);

        var pack = browser.Cards.ToList();
        Assert.Equal(["GDNDL", "OFST1", "FIZZY", "DTHR1", "MRIUS", "RPTL1"], pack.Select(c => c.SceneObject.Name));
        Assert.All(pack, c => Assert.Equal("03/08", Progress(c)));
        Assert.False(browser.IsPremiumPillSelected);
        // Joining the cards of both pages ties the header's totals to what the cards themselves
        // report.
        var all = premiumCards.Concat(pack.SelectMany(c => c.SkinCards)).ToList();
        Assert.Equal(176, all.Count);
        Assert.Equal(82, all.Count(c => c.IsPlayableNow));
        Assert.Equal(22, premium.Count + pack.Count);
    }

    [Theory]
    [InlineData(2, false, true, false)]   // playable from the start, badged
    [InlineData(5, false, true, true)]    // to win, badged: badge and lock
    [InlineData(0, false, false, true)]   // to win, plain: lock only
    [InlineData(1, false, false, false)]  // playable from the start, plain
    [InlineData(5, true, true, false)]    // won, badged: badge without lock
    public void CardsShowThePackBadgeAndTheLockFromTheCatalogueAndTheProgress(int skin, bool won, bool badge, bool locked)
    {
        // The win has to be in place before the browser opens, since the cards are built from the
        // progress at that time.
        if (won) Win("TUTOR", skin);

        var card = OpenBrowser().FindSkinCard("TUTOR", skin)!;

        Assert.Equal(badge, Shown(card, "ExpansionBadge"));
        Assert.Equal(locked, Shown(card, "LockIcon"));
        Assert.Equal(locked, Shown(card, "Overlay"));
        Assert.False(Shown(card, "ExpansionBg"));
        Assert.Equal(SkinNamesText(skin), card.Child("NameTxt").GetComponent<TextLabel>()!.Text);
        Assert.NotNull(card.Child("Image").GetComponent<ImageRenderer>()!.Texture);
    }

    /// <summary>
    /// Skin numbers count from 0 but are shown from 1 with two digits, so skin 2 reads "03".
    /// </summary>
    private static string SkinNamesText(int skin) => (skin + 1).ToString("00");

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(6, 4)]
    public void TheLatestWonRowShowsUpToFourSkinsOfThePageNewestFirst(int won, int shown)
    {
        // Listed in the order they are won. None is playable from the start, so each win raises
        // the progress count by one.
        var premiumSkins = new[] { ("TUTOR", 0), ("RAINB", 1), ("ASYM3", 0), ("KWLMD", 1), ("VNTG1", 1), ("PINKR", 0) };
        var packSkins = new[] { ("GDNDL", 1), ("GDNDL", 3), ("GDNDL", 4), ("GDNDL", 5), ("GDNDL", 7), ("OFST1", 0) };
        for (var i = 0; i < won; i++)
        {
            Win(premiumSkins[i].Item1, premiumSkins[i].Item2);
            // The wins of the two packs alternate and the other pack's comes last. A row that
            // ignored the page's pack would therefore show GDNDL or OFST1 cards and fail.
            Win(packSkins[i].Item1, packSkins[i].Item2);
        }

        var browser = OpenBrowser();

        var latest = browser.LatestCard;
        // Without a win on this page the row is missing altogether, not shown with four empty
        // places.
        if (shown == 0)
        {
            Assert.Null(latest);
            return;
        }
        var cards = latest!.SkinCards.ToList();
        // With 6 wins, the reversed list cut to four gives PINKR 0, VNTG1 1, KWLMD 1, ASYM3 0; the
        // two oldest drop out.
        Assert.Equal(premiumSkins.Take(won).Reverse().Take(shown).Select(s => $"{s.Item1} {s.Item2}"), cards.Select(c => $"{c.collection} {c.progressive}"));
        Assert.All(cards, c => Assert.False(c.Child("NameTxt").ActiveSelf));
        // Empty places fill the row up to four, so 2 wins leave 2 of them.
        Assert.Equal(4 - shown, latest.skinsGridGO.Children.Count(c => c.Name == "Empty"));
        // Each round wins one skin in either pack and the header counts both: 6 rounds give 82 +
        // 12 = 94.
        Assert.Equal(SkinNames.ProgressText(82 + 2 * won, 176), browser.skinsProgressText.Text);
    }

    [Fact]
    public void TappingAPlayableCardOpensItsWallpaperAndALockedOneTheUnlockPopup()
    {
        var browser = OpenBrowser();
        var locked = browser.FindSkinCard("TUTOR", 0)!;
        ClickOn(locked.Child("Image"));
        host.Advance(0.6f);

        Assert.True(IsLoaded(nameof(Popup.UnlockSkinsInfo)));
        // The navigator carries the chosen skin to the popup, so these three values decide what
        // the popup offers.
        Assert.Equal((ExpansionPacks.ID.PREMIUM, "TUTOR", 0), (Navigator.expansionToUnlockSkinFrom, Navigator.collectionToUnlockSkinFrom, Navigator.skinNumberToUnlock));
        Assert.Contains("tapClose", Sounds);

        // Closed first, so that the next click lands on the browser and not on the popup above it.
        Navigator.DismissPopup(Popup.UnlockSkinsInfo, false);
        host.Advance(0.3f);
        ClickOn(browser.FindSkinCard("TUTOR", 2)!.Child("Image"));
        host.Advance(0.5f);

        Assert.Equal("Wallpaper", Navigator.currentScene);
        Assert.True(IsLoaded(SceneNames.Wallpaper));
        Assert.False(IsLoaded(SceneNames.Game));
        Assert.Equal((ExpansionPacks.ID.PREMIUM, "TUTOR", 2), (State.inGameExpansion, State.inGameCollection, State.inGameSkin));
        // The opened skin is also kept as the preselection, the same values the browser reads when
        // it scrolls to a skin.
        Assert.Equal((ExpansionPacks.ID.PREMIUM, "TUTOR", 2), (Navigator.preselectedExpansionID, Navigator.preselectedCollectionID, Navigator.preselectedSkinNumber));
        Assert.NotNull(State.currentLevel);
        Assert.NotSame(State.allCollectionsData!.GetCollectionDataCopy("TUTOR")!.skins[2], State.currentLevel);
    }

    [Fact]
    public void EscClosesThePopupOverTheBrowserFirstAndThenGoesHome()
    {
        var browser = OpenBrowser();
        browser.FindSkinCard("TUTOR", 0)!.OnPress();
        host.Advance(0.6f);

        // The first Esc may close only the popup; the scene must still be Skins before the second
        // one leaves it.
        host.PressKey(Key.Escape);
        host.Advance(0.4f);
        Assert.False(IsLoaded(nameof(Popup.UnlockSkinsInfo)));
        Assert.Equal("Skins", Navigator.currentScene);

        host.PressKey(Key.Escape);
        host.Advance(0.5f);
        Assert.Equal("Home", Navigator.currentScene);
    }

    [Fact]
    public void APreselectedSkinOpensItsPageScrollsFromTheTopToItAndBlinksItsCard()
    {
        // The short settle time returns while the browser is still about to scroll, so the handler
        // below can record the movement.
        var browser = OpenBrowser(ExpansionPacks.ID.PACK01, "MRIUS", 3, settle: 0.3f);
        var positions = new List<float>();
        browser.scrollRect.Scrolled += positions.Add;
        var overlay = browser.FindSkinCard("MRIUS", 3)!.Child("DarkOverlay").GetComponent<ImageRenderer>()!;
        var peaks = 0;
        var rising = false;
        var last = 0f;
        // Stepped frame by frame, because one long Advance would hide the single blinks.
        for (var i = 0; i < 300; i++)
        {
            host.Step();
            var a = overlay.Color.A;
            // A peak is counted on the first frame that falls after a rise: alphas 0, 0.3, 0.5,
            // 0.4 count one, at 0.4.
            if (a < last && rising) peaks++;
            rising = a > last;
            last = a;
        }

        Assert.False(browser.IsPremiumPillSelected);
        Assert.Equal(ExpansionPacks.ID.PACK01, browser.currentExpansion);
        // MRIUS is the fifth of six collections, index 4 of a last index 5, so the list stops at 1
        // - 4/5 = 0.2.
        Assert.Equal(1f - 4f / 5f, browser.scrollRect.NormalizedPosition, 3);
        // Drops the frames still resting at the top, then pairs each position with the next: the
        // list may only move down, apart from a tiny rounding slack.
        Assert.True(positions.SkipWhile(p => p == 1f).Zip(positions.SkipWhile(p => p == 1f).Skip(1)).All(p => p.Second <= p.First + 1e-5f));
        Assert.Same(browser.FindSkinCard("MRIUS", 3), browser.currentSkinCardBlinking);
        Assert.Equal(5, peaks);
        Assert.Equal(0f, overlay.Color.A, 3);
        // The preselection is used up by the visit; left in place, it would make a later plain
        // opening scroll here again.
        Assert.Null(Navigator.preselectedCollectionID);
        Assert.Equal(-1, Navigator.preselectedSkinNumber);
    }

    [Fact]
    public void SwitchingPagesTwiceQuicklyBuildsThePageOfTheLastPack()
    {
        var browser = OpenBrowser();

        browser.OnPressPack01();
        // Short enough that the second press arrives while the first switch is still under way.
        host.Advance(0.1f);
        browser.OnPressPremiumPack();
        host.Advance(1.5f);

        // The later press must win in the selected pack, the cards and the pill alike, and the
        // loader must have faded out, not been left over by the abandoned switch.
        Assert.Equal(ExpansionPacks.ID.PREMIUM, browser.currentExpansion);
        Assert.Equal(16, browser.Cards.Count());
        Assert.True(browser.IsPremiumPillSelected);
        Assert.Equal(0f, browser.loader.Alpha, 3);
    }

    [Theory]
    [InlineData(0, 350f)]
    [InlineData(120, 470f)]
    public void TheListStartsBelowTheHeaderWithRoomForANotchOnlyWhenThereIsOne(int notchPixels, float top)
    {
        // The safe area starts at the bottom and loses height, so the notch lies at the top. A
        // notch of 120 px moves the list's start from 350 to 470.
        host.World.Screen.SafeArea = new Rect(0, 0, 1080, 1920 - notchPixels);

        var browser = OpenBrowser();

        Assert.Equal(top, browser.listMargins.Top);
        var first = browser.Cards.First().GetComponent<RectTransform>()!;
        // Y falls going down the list, so centre plus half the height is the card's top edge, and
        // it must lie exactly the margin below the start.
        Assert.Equal(-top, first.AnchoredPosition.Y + first.Size.Y / 2f, 2);
    }

    [Fact]
    public void TheWheelScrollsTheListAndTheScrollToTopButtonFollowsThePosition()
    {
        var browser = OpenBrowser();
        Assert.False(browser.scrollToTopButton.SceneObject.ActiveSelf);

        // One notch per frame, as a wheel delivers them, with time afterwards for the scrolling
        // and the button's fade to finish.
        for (var i = 0; i < 8; i++)
        {
            host.Input.QueueScroll(-1f);
            host.Step();
        }
        host.Advance(0.3f);

        Assert.True(browser.scrollRect.NormalizedPosition < 0.9f);
        Assert.True(browser.scrollToTopButton.SceneObject.ActiveSelf);
        Assert.Equal(1f, browser.scrollToTopButton.GetComponent<OpacityGroup>()!.Alpha, 3);

        browser.scrollToTopButton.Press();
        host.Advance(1.5f);

        Assert.Equal(1f, browser.scrollRect.NormalizedPosition, 3);
        // The button has to be inactive at the top, not merely transparent, and its enabled flag
        // must agree.
        Assert.False(browser.scrollToTopButton.SceneObject.ActiveSelf);
        Assert.False(browser.isScrollButtonEnabled);
    }

    [Fact]
    public void DraggingTheListScrollsItAndDoesNotPressTheCardUnderThePointer()
    {
        var browser = OpenBrowser();
        var image = browser.FindSkinCard("ASYM3", 0)!.Child("Image");
        var camera = browser.canvas.Camera;
        var start = camera.WorldToScreen(image.WorldPosition);

        host.PointerDown(start.X, start.Y);
        // Ten moves of 40 px drag 400 px upwards. The drag starts on a locked card, whose press
        // would open the unlock popup, so a missing popup proves that the release was not taken as
        // a tap.
        for (var i = 1; i <= 10; i++) host.PointerMove(start.X, start.Y - i * 40f);
        host.PointerUp();

        Assert.True(browser.scrollRect.NormalizedPosition < 1f);
        Assert.False(IsLoaded(nameof(Popup.UnlockSkinsInfo)));
    }

    [Fact]
    public void OpeningFromTheTutorialPresentsItsPopupOnceAndTheDismissButtonGoesHome()
    {
        Navigator.GotoSkins(ExpansionPacks.ID.NULL, null, -1, true);
        host.Advance(1.5f);

        Assert.True(IsLoaded(nameof(Popup.TutorialSkins)));
        // The flag is cleared once the popup has been presented, which keeps the next visit from
        // showing it again.
        Assert.False(Navigator.skinsLaunchedFromTutorial);

        Find<Zelvo.Screens.SkinBrowser.Skins>(SceneNames.Skins)!.dismissButton.Press();
        host.Advance(1f);
        Assert.Equal("Home", Navigator.currentScene);
    }

    [Fact]
    public void ANarrowerWindowRebuildsThePageToFitAndKeepsThePlaceInTheList()
    {
        var browser = OpenBrowser();
        // A position away from both ends, so that a rebuild which resets the list to the top is
        // noticed.
        browser.scrollRect.JumpTo(0.5f);

        host.Resize(700, 1920);
        host.Advance(0.6f);

        var width = browser.canvas.Size.X;
        Assert.True(width < 1000f);
        Assert.Equal(16, browser.Cards.Count());
        // A card may be as wide as the canvas less a margin on either side, with half a unit for
        // rounding.
        Assert.All(browser.Cards, c => Assert.True(c.GetComponent<RectTransform>()!.Size.X <= width - 2 * InterfaceStyle.EdgeMargin + 0.5f));
        // The normalised place is compared, not the distance, because the rebuilt page may have a
        // different height.
        Assert.Equal(0.5f, browser.scrollRect.NormalizedPosition, 2);
        Assert.Equal(browser.scrollRect.ViewportSize.Y, browser.canvas.Size.Y, 1);
    }
}

/*
 * Runs the skins page, from choosing the pack to taps, scrolling and switching packs. Awake builds
 * the layout and settles currentExpansion, Start loads that pack's page, and Update polls taps,
 * the back key and the scroll position. LoadPageData rebuilds the cards through SetupUI and only
 * then serves what the navigator has pending, since scrolling to a skin needs its card to exist.
 * SwitchExpansionPack repeats that load behind the cover. Scrolls share scrollTween, and
 * switchNumber tells the cover's callbacks whether a newer switch has begun.
 */
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Tweening;
using Zelvo.Match;
using Zelvo.Rewards;
using Zelvo.Screens.Common;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;

namespace Zelvo.Screens.SkinBrowser;

/// <summary>
/// The skins browser: one pack per page, the latest skins won in it and a card per collection; opens scrolled to a
/// skin and makes its card blink when asked to.
/// </summary>
public sealed partial class Skins : Component, SkinCardEventHandler
{
    /// <summary>
    /// Decides what SetupUI and the lookups show. During a switch it keeps the old pack until the
    /// cover has faded in.
    /// </summary>
    public ExpansionPacks.ID currentExpansion = ExpansionPacks.ID.PREMIUM;
    public float loaderFadingTime = 0.25f;
    /// <summary>
    /// Time the cover stays opaque after the new page is built. With these defaults a switch takes
    /// 0.25 + 0.3 + 0.25 = 0.8 s.
    /// </summary>
    public float loaderWaitingTime = 0.3f;
    public float baseScrollDuration = 0.5f;
    /// <summary>
    /// Extra time for a scroll over the full list, 0.1 s per collection, set by LoadPageData. Ten
    /// collections give 1 s, so a full scroll takes 1.5 s with the default base.
    /// </summary>
    public float additionalScrollDuration;
    /// <summary>
    /// Stays true while the button fades out and turns false only when the fade is over.
    /// </summary>
    public bool isScrollButtonEnabled;
    /// <summary>
    /// Set when a scroll ends at a card that still exists, not when the scroll starts.
    /// </summary>
    public SkinCard? currentSkinCardBlinking;

    /// <summary>
    /// The latest scroll; it is killed before a new one starts, so two tweens never write the
    /// scroll position together.
    /// </summary>
    private Tween? scrollTween;
    private int switchNumber;

    /// <summary>The collection cards of the page, the latest-won row first when there is one.</summary>
    public IEnumerable<CollectionCard> Cards =>
        collectionsContainer.Children.Where(c => !c.IsPendingDestroy).Select(c => c.GetComponent<CollectionCard>()).OfType<CollectionCard>();

    public CollectionCard? LatestCard => Cards.FirstOrDefault(c => c.SceneObject.Name == LatestCardName);

    protected override void Awake()
    {
        BuildLayout();
        // A pack preselected in the navigator replaces the default; without a navigator, or with
        // NULL selected, the default stays.
        if (Navigator.Instance is { preselectedExpansionID: not ExpansionPacks.ID.NULL } navigator) currentExpansion = navigator.preselectedExpansionID;
        loader.Alpha = 0f;
        loader.BlocksPointer = false;
    }

    protected override void Start()
    {
        // LoadPageData does not touch the pills, so they are painted separately here and in
        // SwitchExpansionPack.
        LoadPageData();
        SelectPill(currentExpansion);
        pack01Button.Label!.Text = ScreenParts.T("expansion.pack") + " #1";
    }

    protected override void Update()
    {
        PickCards();
        if (BackKey.PressedFor(SceneObject.Scene)) OnDismiss();
        // 1 is the top of the list, so the button shows once more than a tenth of the way is
        // scrolled. This runs every frame and relies on EnableScrollToTopButton ignoring repeated
        // requests.
        EnableScrollToTopButton(scrollRect.NormalizedPosition < 0.9f);
    }

    // One look-up per press and release for the whole page: a button per card would each search the screen on every press.
    private void PickCards()
    {
        var input = World.Current.Input;
        if (input.PointerPressed) pressedCard = CardUnder(input.PointerPosition);
        if (!input.PointerReleased) return;
        var card = pressedCard;
        // Cleared before the checks, so a press is used up by its release whatever they decide.
        pressedCard = null;
        // A press that became a drag of the list is not a tap.
        if (card is null || scrollRect.IsDragging || card.SceneObject.IsPendingDestroy) return;
        // The release must land on the card that was pressed; sliding off to another card cancels
        // the tap.
        if (CardUnder(input.PointerPosition) == card) card.OnPress();
    }

    /// <summary>
    /// Only the topmost target counts, so a card beneath the header or the active cover is not
    /// found. The target must be named "Image" and be a direct child of the card, so changing
    /// either in the card's build would stop taps.
    /// </summary>
    private static SkinCard? CardUnder(System.Numerics.Vector2 screen) =>
        PointerTargets.TopmostAt(World.Current, screen) is { Name: "Image" } image ? image.Parent?.GetComponent<SkinCard>() : null;

    private SkinCard? pressedCard;

    public void LoadPageData()
    {
        var page = GameState.Instance?.GetExpansionData(currentExpansion);
        additionalScrollDuration = (page?.collections.Count ?? 0) * 0.1f;
        if (Camera.Main is { } main) main.ClearColor = ScreenParts.Background;
        // Hides the button at once instead of fading; Update brings it back if the list is still
        // scrolled down.
        HideScrollToTopButton();
        SetupUI();

        var navigator = Navigator.Instance;
        if (navigator is null) return;
        // The tutorial popup goes first: a preselected collection then stays pending until the
        // next load. Both requests are cleared once served, so switching packs does not repeat
        // them.
        if (navigator.skinsLaunchedFromTutorial)
        {
            navigator.PresentPopup(Popup.TutorialSkins);
            navigator.skinsLaunchedFromTutorial = false;
        }
        else if (navigator.preselectedCollectionID is { } collection)
        {
            OnPressLatestUnlockedCard(collection, navigator.preselectedSkinNumber);
            navigator.preselectedCollectionID = null;
            navigator.preselectedSkinNumber = -1;
        }
    }

    public void SetupUI()
    {
        // Copied to a list first, so destroying children cannot disturb the enumeration.
        foreach (var child in collectionsContainer.Children.ToList()) child.Destroy();
        var state = GameState.Instance;
        skinsProgressText.Text = SkinNames.ProgressText(state?.GetUnlockedSkinsNumber(false) ?? 0, state?.GetTotalSkinsNumber() ?? 0);
        maxChallengeText.Text = SkinNames.ChallengeValueText(state?.GetMaxPathsCount() ?? GameSettings.InitialMaxPathCount);

        var width = ListWidth();
        var latest = new List<SkinItem>();
        var history = state?.progressHistory.progresses ?? [];
        // Walks from the end, so the last entries come first. A history of A, B, C with B from
        // another pack gives C, A.
        for (var i = history.Count - 1; i >= 0; i--)
            if (history[i] is { } item && ExpansionPacks.GetExpansionIDForCollection(item.collection ?? "") == currentExpansion) latest.Add(item);
        if (latest.Count > 0)
            CollectionCard.Build(collectionsContainer, LatestCardName, width).SetLatestUnlockedSkins(latest, this);

        foreach (var collection in state?.GetExpansionData(currentExpansion)?.collections ?? [])
        {
            // The card is named by the collection's ID, which FindSkinCard searches for.
            var card = CollectionCard.Build(collectionsContainer, collection.ID, width);
            card.SetCollection(collection, currentExpansion, state!.GetPlayableSkinIndexesForCollection(collection.ID), this);
        }
        AddSpacer();

        var safe = World.Current.Screen.SafeArea;
        // The inset is what the safe area leaves free at the top: a 2400-high screen with YMax
        // 2280 gives 120 and the notch margins, YMax 2400 gives 0 and the smaller ones.
        var topInset = World.Current.Screen.Height - safe.YMax;
        listMargins = topInset <= 0f ? NoInsetMargins : LayoutMargins;
        ArrangeList();
    }

    public void OnPressLockedCard(string collection, int skin) =>
        Navigator.Instance?.PresentUnlockSkinsPopup(currentExpansion, collection, skin);

    /// <summary>
    /// Turns the collection's index into a scroll fraction: among five, index 0 gives 1, index 1
    /// gives 0.75 and index 4 gives 0. Card heights and the latest-won row are not counted, so the
    /// place is approximate. The clamp keeps an index of -1, which would give 1.25, at the top.
    /// </summary>
    public void OnPressLatestUnlockedCard(string collection, int skin)
    {
        var page = GameState.Instance?.GetExpansionData(currentExpansion);
        var i = page?.GetCollectionPosition(collection) ?? -1;
        var n = page?.collections.Count ?? 0;
        // One collection alone (or none) has nowhere to scroll to: the top it is.
        var position = n > 1 ? 1f - (float)i / (n - 1) : 1f;
        ScrollAtCardPositionAndHighlightIt(Math.Clamp(position, 0f, 1f), collection, skin, false);
    }

    public void ScrollAtCardPositionAndHighlightIt(float position, string collection, int skin, bool delay)
    {
        var card = FindSkinCard(collection, skin);
        scrollTween?.Kill();
        scrollRect.JumpTo(1f);
        // Grows with the distance from the top: with ten collections, position 0.5 takes 0.5 + 0.5
        // * 1 = 1 s.
        var duration = baseScrollDuration + (1f - position) * additionalScrollDuration;
        scrollTween = World.Current.Tweens.Value(1f, position, duration, v => scrollRect.NormalizedPosition = v)
            .SetEase(Ease.InOutCubic)
            .SetTarget(scrollRect.SceneObject)
            .SetDelay(delay ? Transitions.scenePresentationDelay : 0f)
            .OnComplete(() =>
            {
                // The skin may not be on the page, or its card may have been replaced during the
                // scroll; the list still moves, but nothing blinks.
                if (card is null || card.SceneObject.IsPendingDestroy) return;
                card.Blink(true);
                currentSkinCardBlinking = card;
            });
    }

    /// <summary>The card found under collection, "/Skins/", skin on the current page; null when the page has none.</summary>
    public SkinCard? FindSkinCard(string collection, int skin) =>
        Cards.Where(c => c.SceneObject.Name == collection).Select(c => c.SceneObject.Find("Skins/" + skin)?.GetComponent<SkinCard>())
            .FirstOrDefault(c => c is not null);

    /// <summary>
    /// Starts a fade only when the state has to change, so it can be called every frame. A request
    /// to show during a fade-out has no effect until that fade ends; the next call then fades the
    /// button in.
    /// </summary>
    public void EnableScrollToTopButton(bool enable)
    {
        if (enable && !isScrollButtonEnabled)
        {
            isScrollButtonEnabled = true;
            scrollToTopButton.SceneObject.SetActive(true);
            World.Current.Tweens.Kill(scrollToTopGroup);
            scrollToTopGroup.FadeTo(1f, 0.25f);
        }
        else if (!enable && isScrollButtonEnabled && !isScrollButtonFading)
        {
            isScrollButtonFading = true;
            World.Current.Tweens.Kill(scrollToTopGroup);
            scrollToTopGroup.FadeTo(0f, 0.25f).OnComplete(() =>
            {
                isScrollButtonFading = false;
                isScrollButtonEnabled = false;
                // Switched off only after the fade, so the button remains visible while it
                // disappears and takes no presses afterwards.
                scrollToTopButton.SceneObject.SetActive(false);
            });
        }
    }

    public void OnPressScrollTop()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        scrollTween?.Kill();
        var p = scrollRect.NormalizedPosition;
        // Starts where the list stands and takes time for the remaining way only: from 0.4 with
        // ten collections, 0.5 + 0.6 * 1 = 1.1 s.
        scrollTween = World.Current.Tweens.Value(p, 1f, baseScrollDuration + (1f - p) * additionalScrollDuration, v => scrollRect.NormalizedPosition = v)
            .SetEase(Ease.InOutCubic).SetTarget(scrollRect.SceneObject);
    }

    public void OnPressPremiumPack()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        SwitchExpansionPack(ExpansionPacks.ID.PREMIUM);
    }

    public void OnPressPack01()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        SwitchExpansionPack(ExpansionPacks.ID.PACK01);
    }

    /// <summary>
    /// Paints the pill at once, then swaps the page when the cover is opaque. Asking for the pack
    /// already shown reloads it.
    /// </summary>
    public void SwitchExpansionPack(ExpansionPacks.ID expansion)
    {
        SelectPill(expansion);
        // A later switch overtakes this one: only the last pack asked for is built.
        var number = ++switchNumber;
        World.Current.Tweens.Kill(loader);
        // Blocks from the start of the fade, so presses cannot reach cards that are about to be
        // replaced.
        loader.BlocksPointer = true;
        loader.FadeTo(1f, loaderFadingTime).OnComplete(() =>
        {
            if (number != switchNumber) return;
            currentExpansion = expansion;
            LoadPageData();
            scrollRect.JumpTo(1f);
            loader.FadeTo(0f, loaderFadingTime).SetDelay(loaderWaitingTime).OnComplete(() =>
            {
                // If another switch began during the fade-out, the cover has to go on blocking for
                // that one.
                if (number == switchNumber) loader.BlocksPointer = false;
            });
        });
    }

    public void OnPressChallengeInfo()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        Navigator.Instance?.PresentPopup(Popup.ChallengeInfo);
    }

    public void OnDismiss()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapClose);
        Navigator.Instance?.GotoHome();
    }

    private bool isScrollButtonFading;

    private void HideScrollToTopButton()
    {
        // A fade still running would go on writing the opacity, and its ending would change the
        // flags reset below.
        World.Current.Tweens.Kill(scrollToTopGroup);
        scrollToTopGroup.Alpha = 0f;
        scrollToTopButton.SceneObject.SetActive(false);
        isScrollButtonEnabled = false;
        isScrollButtonFading = false;
    }
}

/*
 * Builds the skins browser's fixed parts once and stacks its cards each time the page is filled.
 * BuildLayout creates the canvas, the scrolling list, the header, the scroll-to-top button and the
 * cover, and sets the fields the page logic works with, so it has to run before anything else.
 * SetupUI fills collectionsContainer and then calls ArrangeList, which gives the children their
 * places and reports the total height. A change of canvas width goes through OnCanvasResized back
 * to SetupUI, because cards receive their width when built.
 */
using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Tweening;
using Zelvo.Rewards;
using Zelvo.Screens.Common;
using Zelvo.Shell;
using Zelvo.Shell.Interface;

namespace Zelvo.Screens.SkinBrowser;

/// <summary>The browser's layout: a header over a scrolling list of cards, the scroll-to-top button and the page-switch cover.</summary>
public sealed partial class Skins
{
    /// <summary>
    /// LatestCard finds the row by this name, while the other cards are named by collection ID, so
    /// it must not equal one of those IDs.
    /// </summary>
    public const string LatestCardName = "LatestUnlocked";
    public const float MaxListWidth = 1016f;
    public const float HeaderHeight = 340f;
    public const float CardSpacing = 28f;
    /// <summary>
    /// Empty room below the last card. The scroll-to-top button is 120 high and sits 48 above the
    /// bottom of its parent, so it reaches up to 168, and 180 lets the last card scroll clear of
    /// that.
    /// </summary>
    public const float SpacerHeight = 180f;
    public const float ChipWidth = 460f;

    /// <summary>Inner margins of the list (left, right, top, bottom): the layout's own leave room for a notch.</summary>
    public static readonly (float Left, float Right, float Top, float Bottom) LayoutMargins = (0f, 0f, 470f, 0f);
    /// <summary>
    /// The list fills the whole canvas while the header hangs in the safe area. With no inset, 350
    /// starts the cards 10 below the 340 header; the 470 of LayoutMargins leaves 120 more for a
    /// header pushed down.
    /// </summary>
    public static readonly (float Left, float Right, float Top, float Bottom) NoInsetMargins = (0f, 0f, 350f, 0f);

    /// <summary>
    /// SetupUI chooses this from the screen's safe area before ArrangeList reads it.
    /// </summary>
    public (float Left, float Right, float Top, float Bottom) listMargins = LayoutMargins;

    public Canvas canvas = null!;
    public SceneObject collectionsContainer = null!;
    public TextLabel maxChallengeText = null!;
    public TextLabel skinsProgressText = null!;
    public StyledButton premiumButton = null!;
    public StyledButton pack01Button = null!;
    public StyledButton scrollToTopButton = null!;
    public ScrollView scrollRect = null!;
    public OpacityGroup loader = null!;
    public StyledButton dismissButton = null!;
    public StyledButton challengeInfoButton = null!;

    private OpacityGroup scrollToTopGroup = null!;
    private ScrollList cards = null!;
    /// <summary>
    /// Canvas width at the last build; OnCanvasResized compares against it to tell whether the
    /// cards need rebuilding.
    /// </summary>
    private float laidOutWidth;

    private void BuildLayout()
    {
        ScreenParts.BackgroundCamera(ScreenParts.Background);
        var (screenCanvas, safe) = ScreenParts.ScreenCanvas("Skins Canvas");
        canvas = screenCanvas;
        // Subscribed before the list exists, which is why OnCanvasResized checks scrollRect and
        // collectionsContainer for null.
        canvas.Resized += OnCanvasResized;

        // Collection cards are tall, so a notch of the wheel moves further than in the card lists.
        cards = ScrollList.Build(canvas, UIKit.Rect(canvas.SceneObject, "Scroll View", Vector2.Zero).Stretch(), "Collections", wheelStep: 220f);
        scrollRect = cards.View;
        collectionsContainer = cards.List;

        BuildHeader(safe);
        BuildScrollToTop(safe);

        // The cover lies at Z -10, beyond the header and the scroll button at -5, so it hides both
        // while a pack is being switched.
        var cover = UIKit.Image(canvas.SceneObject, "Loader", Vector2.Zero, null, ScreenParts.Background, catchesPointer: true);
        cover.Rect().Stretch();
        cover.SceneObject.LocalPosition = cover.SceneObject.LocalPosition with { Z = -10f };
        loader = cover.SceneObject.AddComponent<OpacityGroup>();
        laidOutWidth = canvas.Size.X;
    }

    private void BuildHeader(SceneObject safe)
    {
        var header = UIKit.Rect(safe, "Header", Vector2.Zero);
        header.AnchorMin = new Vector2(0f, 1f);
        header.AnchorMax = Vector2.One;
        header.Pivot = new Vector2(0.5f, 1f);
        // Both anchors lie on the parent's top edge, so a width of 0 here means exactly as wide as
        // the parent, while the height is taken as given.
        header.SizeDelta = new Vector2(0f, HeaderHeight);
        header.AnchoredPosition = Vector2.Zero;
        header.SceneObject.LocalPosition = header.SceneObject.LocalPosition with { Z = -5f };
        // Reaches up past any notch, so cards scrolled under the header never show through or take a touch.
        var backdrop = UIKit.Image(header.SceneObject, "Backdrop", new Vector2(2400f, HeaderHeight + 600f), null,
            ScreenParts.Background, catchesPointer: true);
        // Aligned with the header's bottom edge, so the extra 600 of height all goes upwards.
        backdrop.Rect().AtBottom(0f);
        var edge = UIKit.Image(header.SceneObject, "Edge", new Vector2(2400f, 2f), null, UIColors.Hex2RGB("2A2A2A", 1f));
        edge.Rect().AtBottom(0f);

        // OnDismiss plays its own sound, so the button gets none; the other header buttons follow
        // the same rule.
        dismissButton = UIKit.IconButton(header.SceneObject, "DismissButton", Icon.Close, OnDismiss, sound: null);
        dismissButton.Rect().Pin(new Vector2(0f, 1f), new Vector2(InterfaceStyle.EdgeMargin, -24f));
        challengeInfoButton = UIKit.IconButton(header.SceneObject, "ChallengeInfoButton", Icon.Info, OnPressChallengeInfo, sound: null);
        challengeInfoButton.Rect().Pin(Vector2.One, new Vector2(-InterfaceStyle.EdgeMargin, -24f));
        UIKit.Label(header.SceneObject, "Title", ScreenParts.T("skins.title"), new Vector2(600f, InterfaceStyle.IconButtonSize), 60f, bold: true)
            .Rect().AtTop(24f);

        premiumButton = UIKit.TextButton(header.SceneObject, "PremiumButton", "Premium", new Vector2(300f, 84f), OnPressPremiumPack, sound: null);
        // Two 300-wide pills centred at -162 and 162 have inner edges at -12 and 12, a gap of 24.
        premiumButton.Rect().AtTop(152f, -162f);
        pack01Button = UIKit.TextButton(header.SceneObject, "Pack01Button", "Pack #1", new Vector2(300f, 84f), OnPressPack01, sound: null);
        pack01Button.Rect().AtTop(152f, 162f);

        // Half a chip plus 8 to either side of the centre: 460-wide chips at -238 and 238 leave 16
        // between them.
        skinsProgressText = StatChip(header.SceneObject, "SkinsProgress", ScreenParts.T("skins.progress"), -ChipWidth / 2f - 8f, ChipWidth);
        maxChallengeText = StatChip(header.SceneObject, "MaxChallenge", ScreenParts.T("skins.maxchallenge"), ChipWidth / 2f + 8f, ChipWidth);
    }

    /// <summary>
    /// Returns only the value label, which starts empty and is written by SetupUI; the caption
    /// stays as built.
    /// </summary>
    private static TextLabel StatChip(SceneObject parent, string name, string caption, float x, float width)
    {
        var chip = UIKit.Panel(parent, name, new Vector2(width, 72f), ScreenParts.CardColor, 36);
        chip.IsPointerTarget = false;
        chip.Rect().AtTop(256f, x);
        var label = UIKit.Label(chip.SceneObject, "Caption", caption, new Vector2(width - 220f, 72f), 28f, alignment: TextAlignment.Left);
        label.Color = ScreenParts.MutedText;
        label.Rect().Pin(new Vector2(0f, 0.5f), new Vector2(28f, 0f));
        var value = UIKit.Label(chip.SceneObject, "Value", "", new Vector2(180f, 72f), 38f, bold: true, TextAlignment.Right);
        value.Rect().Pin(new Vector2(1f, 0.5f), new Vector2(-28f, 0f));
        return value;
    }

    private void BuildScrollToTop(SceneObject safe)
    {
        var panel = UIKit.Panel(safe, "ScrollTopButton", new Vector2(120f, 120f), UIColors.Hex2RGB("3A3A3A", 1f), 60);
        // The button is put together from a plain panel here, so the panel has to be made a
        // pointer target and assigned as the button's background by hand.
        panel.IsPointerTarget = true;
        panel.Rect().Pin(new Vector2(1f, 0f), new Vector2(-40f, 48f));
        panel.SceneObject.LocalPosition = panel.SceneObject.LocalPosition with { Z = -5f };
        UIKit.Image(panel.SceneObject, "Icon", new Vector2(64f, 64f), SkinIcons.Get(SkinIcon.Up), UIColors.white).Rect().AnchorAt(new Vector2(0.5f, 0.5f));
        scrollToTopButton = panel.SceneObject.AddComponent<StyledButton>();
        scrollToTopButton.Sound = null;
        scrollToTopButton.Background = panel;
        scrollToTopButton.Pressed += OnPressScrollTop;
        scrollToTopGroup = panel.SceneObject.AddComponent<OpacityGroup>();
    }

    /// <summary>
    /// Any pack other than PACK01 counts as premium, so exactly one pill is painted as chosen.
    /// </summary>
    private void SelectPill(ExpansionPacks.ID expansion)
    {
        var premium = expansion != ExpansionPacks.ID.PACK01;
        Paint(premiumButton, premium, UIColors.premium, UIColors.black);
        Paint(pack01Button, !premium, UIColors.expansions, UIColors.white);
    }

    /// <summary>
    /// Sets both colours in either case, so nothing of the former state remains.
    /// IsPremiumPillSelected reads the fill back, so the chosen fill must differ from PillColor.
    /// </summary>
    private static void Paint(StyledButton pill, bool selected, Color fill, Color text)
    {
        pill.Background!.Color = selected ? fill : ScreenParts.PillColor;
        pill.Label!.Color = selected ? text : UIColors.white;
    }

    /// <summary>True when the premium pill shows as chosen.</summary>
    public bool IsPremiumPillSelected => premiumButton.Background!.Color == UIColors.premium;

    /// <summary>
    /// The cap applies once the canvas is at least 1016 plus two edge margins wide; below that the
    /// list shrinks with the canvas.
    /// </summary>
    private float ListWidth() => MathF.Min(MaxListWidth, canvas.Size.X - 2f * InterfaceStyle.EdgeMargin);

    private void AddSpacer() => UIKit.Rect(collectionsContainer, "Spacer", new Vector2(10f, SpacerHeight));

    /// <summary>Stacks the cards from the top of the list and tells the scroll view how tall the list is.</summary>
    private void ArrangeList()
    {
        // Distance from the top of the list to the next card. Starting at 350, a card 400 tall
        // puts the next one at 350 + 400 + 28 = 778.
        var cursor = listMargins.Top;
        var index = 0;
        foreach (var child in collectionsContainer.Children)
        {
            // SetupUI destroys the old cards and builds new ones in the same call, so children
            // waiting to be destroyed must be passed over or they would take up room.
            if (child.IsPendingDestroy || child.GetComponent<RectTransform>() is not { } rect) continue;
            // Uneven side margins shift the cards by half their difference; both margin sets above
            // give 0.
            rect.AtTop(cursor, (listMargins.Left - listMargins.Right) / 2f);
            cursor += rect.Size.Y + CardSpacing;
            // index counts only the children given a place, so the first eight of them can animate
            // and the rest appear at once.
            if (child.GetComponent<OpacityGroup>() is { } group && index < 8) Enter(child, group, index);
            index++;
        }
        cards.Fit(cursor + listMargins.Bottom);
    }

    // The first screenful of cards rises into place one after the other.
    private static void Enter(SceneObject card, OpacityGroup group, int index)
    {
        group.Alpha = 0f;
        group.FadeTo(1f, 0.35f).SetDelay(0.04f * index).SetEase(Ease.OutCubic);
        // Each card starts 0.04 s after the one before: the eighth, index 7, waits 0.28 s and
        // reaches full size at 0.73 s.
        card.LocalScale = new Vector3(0.97f, 0.97f, 1f);
        card.ScaleTo(Vector3.One, 0.45f).SetDelay(0.04f * index).SetEase(Ease.OutCubic);
    }

    private void OnCanvasResized()
    {
        if (scrollRect is null || collectionsContainer is null) return;
        // A change of height alone leaves the cards valid, so only the scroll view is fitted
        // again.
        if (MathF.Abs(canvas.Size.X - laidOutWidth) < 1f)
        {
            cards.Fit();
            return;
        }
        laidOutWidth = canvas.Size.X;
        // The position is a fraction, 1 being the top, so it still points to about the same place
        // after the rebuilt cards change height. It must be read before SetupUI replaces them.
        var position = scrollRect.NormalizedPosition;
        SetupUI();
        scrollRect.JumpTo(position);
    }
}

/*
 * Creates every element of the match interface in code and hands them over in one GameUIView.
 * Build starts with the canvas and a safe area: corner buttons, PRO counters and ribbon marks go
 * inside the safe area, while headers, error flash and win panels hang from the canvas root,
 * because they follow the board's frame or cover the whole screen. Buttons get empty handlers
 * here; GameUI.Wake takes the finished view, binds the buttons and hides what must wait. Positions
 * are offsets from an anchor, with x growing to the right and y upwards.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Shell;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Localization;

namespace Zelvo.Match.Interface;

/// <summary>Builds the game scene's interface layer: header, ribbon marks, PRO counters, error flash and both win panels.</summary>
public static class GameUILayout
{
    private const float Margin = InterfaceStyle.EdgeMargin;
    private const float IconSize = InterfaceStyle.IconButtonSize;
    /// <summary>
    /// As a pivot it makes AnchoredPosition the place of an element's centre, which the offsets
    /// below count on.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Without a localization manager the key itself is shown, such as "game.score". Labels receive
    /// the result as a plain string while the layout is built.
    /// </summary>
    internal static string T(string key) => LocalizationManager.Instance?.T(key) ?? key;

    public static GameUIView Build(Camera? boardCamera)
    {
        var v = new GameUIView { canvas = UIKit.Canvas("Game Canvas", boardCamera) };
        var root = v.canvas.SceneObject;
        // Sits on the root so that GameUI.DisableUI can fade the whole layer through one alpha.
        v.canvasGroup = root.AddComponent<OpacityGroup>();
        var safe = UIKit.Rect(root, "Safe Area", Vector2.Zero).SceneObject;
        safe.AddComponent<SafeAreaPanel>();

        v.closeButton = Corner(UIKit.IconButton(safe, "Close", Icon.Close, () => { }, null), new(0f, 1f), new(Margin, -Margin));
        v.shuffleButton = Corner(UIKit.IconButton(safe, "Shuffle", Icon.Shuffle, () => { }, null), new(1f, 1f), new(-Margin, -Margin));
        // One button width further in than Shuffle, which shares its corner.
        v.wallpaperButton = Corner(UIKit.IconButton(safe, "Wallpaper", Icon.Wallpaper, () => { }, null), new(1f, 1f), new(-Margin - IconSize, -Margin));
        BuildProInfo(v, safe);
        BuildRibbon(v, safe);
        BuildHeaders(v, root);

        v.errorFlash = UIKit.Group(root, "Error Flash", Vector2.Zero);
        // The flash covers the whole screen, so without this it would swallow presses meant for
        // the board while it fades.
        v.errorFlash.BlocksPointer = false;
        v.errorFlash.GetComponent<RectTransform>()!.Stretch();
        // The tint's own alpha caps the flash: FlashError runs the group from 1 to 0, so the red
        // is at most 35% opaque.
        UIKit.Image(v.errorFlash.SceneObject, "Flash", Vector2.Zero, null, new Color(0.95f, 0.2f, 0.25f, 0.35f)).GetComponent<RectTransform>()!.Stretch();

        // Both panel objects must already exist in the view; the builders only fill them in.
        BuildZenPanel(v.zenWinPanel, root);
        BuildProPanel(v.proWinPanel, root);
        v.confettiTemplate = ConfettiTemplate();
        v.flyingPointsTemplate = FlyingPoints.CreateTemplate();
        return v;
    }

    private static StyledButton Corner(StyledButton button, Vector2 anchor, Vector2 offset)
    {
        var rect = button.GetComponent<RectTransform>()!.AnchorAt(anchor);
        rect.AnchoredPosition = offset;
        return button;
    }

    private static void BuildProInfo(GameUIView v, SceneObject safe)
    {
        // The children need 56 + 170 + 40 + 56 + 90 = 412 units, and four spacings of 8 make it
        // 444, which fits into 520. Allow for this when widening a label.
        var row = UIKit.Rect(safe, "PRO Info", new Vector2(520f, IconSize)).AnchorAt(new(0.5f, 1f));
        row.AnchoredPosition = new Vector2(0f, -Margin);
        var stack = row.SceneObject.AddComponent<StackLayout>();
        stack.Axis = StackAxis.Horizontal;
        stack.RunAlignment = StackAlignment.Center;
        stack.Spacing = 8f;
        v.proInfoGroup = row.SceneObject;
        v.timerIcon = UIKit.IconImage(row.SceneObject, "Timer Icon", Icon.Timer, 56f, InterfaceStyle.TextColor);
        v.timerText = UIKit.Label(row.SceneObject, "Timer", "00:00", new Vector2(170f, 70f), InterfaceStyle.BodySize, bold: true, TextAlignment.Left);
        // With the spacing on either side this parts the timer from the errors by 56 units.
        UIKit.Rect(row.SceneObject, "Gap", new Vector2(40f, 10f));
        v.errorsIcon = UIKit.IconImage(row.SceneObject, "Errors Icon", Icon.Error, 56f, InterfaceStyle.TextColor);
        // The "0" is real content, not filler: the text is next written at a failed attempt.
        v.errorsText = UIKit.Label(row.SceneObject, "Errors", "0", new Vector2(90f, 70f), InterfaceStyle.BodySize, bold: true, TextAlignment.Left);
    }

    private static void BuildRibbon(GameUIView v, SceneObject safe)
    {
        ImageRenderer Mark(string name, Icon icon, Vector2 anchor, Vector2 offset, float size)
        {
            var image = UIKit.IconImage(safe, name, icon, size, InterfaceStyle.TextColor);
            // Centre pivots put marks of 90 and 130 units on one line, 150 above the bottom edge.
            image.GetComponent<RectTransform>()!.AnchorAt(anchor, Centre).AnchoredPosition = offset;
            return image;
        }
        v.previousImage = Mark("Previous", Icon.Previous, new(0f, 0f), new(Margin + 80f, 150f), 90f);
        v.nextImage = Mark("Next", Icon.Next, new(1f, 0f), new(-Margin - 80f, 150f), 90f);
        v.confirmImage = Mark("Confirm", Icon.Confirm, new(0.5f, 0f), new(0f, 150f), 130f);
        // A child of the confirm mark, so it moves and hides with it, yet GameUI can turn the ring
        // without turning the mark. At 190 against 130 it stands 30 units clear all round.
        v.dottedConfirmImage = UIKit.IconImage(v.confirmImage.SceneObject, "Dotted Confirm", Icon.DottedConfirm, 190f, InterfaceStyle.TextColor);
    }

    private static void BuildHeaders(GameUIView v, SceneObject root)
    {
        // Anchors sit at the frame's corners; their labels rise above the frame from there.
        v.skinNameAnchor = UIKit.Rect(root, "Skin Name Anchor", new Vector2(600f, 80f)).AnchorAt(Centre, new(0f, 0f));
        v.skinNameText = UIKit.Label(v.skinNameAnchor.SceneObject, "Skin Name", "", Vector2.Zero, InterfaceStyle.BodySize, bold: true, TextAlignment.Left);
        v.skinNameText.GetComponent<RectTransform>()!.Stretch();

        // The pivot is the bottom right corner, so the box grows left and up from the frame's top
        // right. GameUI.PlaceHeaders gets that corner by mirroring x: a top left of (-3, 4)
        // becomes (3, 4).
        v.challengeInfoAnchor = UIKit.Rect(root, "Challenge Info Anchor", new Vector2(300f, 80f)).AnchorAt(Centre, new(1f, 0f));
        // Invisible, but it catches the pointer, so the whole 300 by 80 box can be pressed and not
        // just the text and icon.
        var hit = UIKit.Image(v.challengeInfoAnchor.SceneObject, "Challenge Info", Vector2.Zero, null, Color.Clear, catchesPointer: true);
        hit.GetComponent<RectTransform>()!.Stretch();
        v.challengeInfoButton = hit.SceneObject.AddComponent<StyledButton>();
        v.challengeInfoButton.Sound = null;
        v.challengeInfoText = UIKit.Label(hit.SceneObject, "Challenge Text", "00", new Vector2(70f, 80f), InterfaceStyle.BodySize, bold: true, TextAlignment.Right);
        // Half the label's width of 70, which brings its right edge flush with the box.
        v.challengeInfoText.GetComponent<RectTransform>()!.AnchorAt(new(1f, 0.5f), Centre).AnchoredPosition = new Vector2(-35f, 0f);
        v.challengeInfoIcon = UIKit.IconImage(v.challengeInfoText.SceneObject, "Challenge Icon", Icon.Paths, 50f, InterfaceStyle.TextColor);
        // Hangs from the text, so it follows it. At 50 wide it spans -55 to -5 from the text's
        // left edge, leaving a gap of 5.
        v.challengeInfoIcon.GetComponent<RectTransform>()!.AnchorAt(new(0f, 0.5f), Centre).AnchoredPosition = new Vector2(-30f, 0f);

        v.tutorialHeaderAnchor = UIKit.Rect(root, "Tutorial Header Anchor", new Vector2(900f, 200f)).AnchorAt(Centre, new(0.5f, 0f));
        v.tutorialTitleText = UIKit.Label(v.tutorialHeaderAnchor.SceneObject, "Tutorial Title", "", new Vector2(900f, 80f), InterfaceStyle.BodySize, bold: true);
        // In the 200 high header the title takes 120 to 200 and the description 0 to 110, so 10
        // units stay between them.
        v.tutorialTitleText.GetComponent<RectTransform>()!.AnchorAt(new(0.5f, 1f), Centre).AnchoredPosition = new Vector2(0f, -40f);
        v.tutorialDescriptionText = UIKit.Label(v.tutorialHeaderAnchor.SceneObject, "Tutorial Description", "", new Vector2(900f, 110f), InterfaceStyle.SmallSize);
        v.tutorialDescriptionText.GetComponent<RectTransform>()!.AnchorAt(new(0.5f, 0f), Centre).AnchoredPosition = new Vector2(0f, 55f);
        v.tutorialContinueButton = UIKit.TextButton(root, "Tutorial Continue", T("general.continue"), new Vector2(480f, 120f), () => { }, null);
        // The button spans 260 to 380 above the bottom edge. The confirm ring reaches 150 + 95 =
        // 245, so they stay apart as long as the safe area has no bottom inset.
        v.tutorialContinueButton.GetComponent<RectTransform>()!.AnchorAt(new(0.5f, 0f), Centre).AnchoredPosition = new Vector2(0f, 320f);
        v.tutorialHiddenButton = UIKit.IconButton(root, "Tutorial Hidden", Icon.Next, () => { }, null);
        // Only the colour is cleared, as an inactive object would catch no press. TutorialSetup
        // later stretches the button over the screen.
        v.tutorialHiddenButton.IconImage!.Color = Color.Clear;
    }

    private static void BuildZenPanel(ZenWinPanel z, SceneObject root)
    {
        // Clear but catching the pointer, so that an active panel keeps presses from the controls
        // and board beneath it.
        z.panel = UIKit.Image(root, "ZEN Win Panel", Vector2.Zero, null, Color.Clear, catchesPointer: true);
        z.panel.GetComponent<RectTransform>()!.Stretch();
        var panel = z.panel.SceneObject;
        (z.winBadgePoints, z.winBadgePointsText) = Badge(panel, "Points Badge", new Vector2(560f, 220f), 0f, 96f);
        (z.bonusBadge, z.bonusBadgeText) = Badge(panel, "Bonus Badge", new Vector2(300f, 110f), -190f, InterfaceStyle.BodySize);
        z.tutorialWinBadge = UIKit.Group(panel, "Tutorial Badge", new Vector2(240f, 240f));
        // The rounding of 120 is half the side, which turns the square into a disc.
        UIKit.Panel(z.tutorialWinBadge.SceneObject, "Disc", new Vector2(240f, 240f), InterfaceStyle.ButtonColor, 120);
        UIKit.IconImage(z.tutorialWinBadge.SceneObject, "Tick", Icon.Confirm, 170f, InterfaceStyle.ButtonTextColor);
    }

    /// <summary>
    /// Returns the group, for fading and moving, and its text, which stays empty until the
    /// celebration fills it. The y values used keep 25 units between badges: points end at -110 and
    /// the bonus starts at -135.
    /// </summary>
    private static (OpacityGroup, TextLabel) Badge(SceneObject parent, string name, Vector2 size, float y, float fontSize)
    {
        var group = UIKit.Group(parent, name, size);
        group.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, y);
        UIKit.Panel(group.SceneObject, "Background", size, InterfaceStyle.ButtonColor);
        var text = UIKit.Label(group.SceneObject, "Text", "", size, fontSize, bold: true);
        text.Color = InterfaceStyle.ButtonTextColor;
        return (group, text);
    }

    private static void BuildProPanel(ProWinPanel p, SceneObject root)
    {
        p.panel = UIKit.Image(root, "PRO Win Panel", Vector2.Zero, null, Color.Clear, catchesPointer: true);
        p.panel.GetComponent<RectTransform>()!.Stretch();
        var panel = p.panel.SceneObject;
        p.statsBox = UIKit.Group(panel, "Statistics", new Vector2(900f, 980f));
        // Everything in the box is placed from its centre, 80 above the middle of the screen, and
        // the ProWinPanel heights count from there too. Moving the box therefore moves card, bars
        // and buttons together.
        p.statsBox.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 80f);
        // The card runs from just above the bars' final places to just below Continue, with no empty band on top.
        UIKit.Panel(p.statsBox.SceneObject, "Background", new Vector2(900f, ProWinPanel.CardTop - ProWinPanel.CardBottom), InterfaceStyle.PanelColor.WithAlpha(0.85f))
            .GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, (ProWinPanel.CardTop + ProWinPanel.CardBottom) / 2f);
        // The bars are built at their resting heights. The indices into ContainerRestY have to
        // stay paths 0, speed 1 and precision 2, or the bars end up in each other's places.
        var box = p.statsBox.SceneObject;
        (p.pathsBarContainer, p.pathsBar, p.challengeText) = BarContainer(box, "Paths", T("game.paths"), ProWinPanel.ContainerRestY[0]);
        (p.speedBarContainer, p.speedBar, p.speedText) = BarContainer(box, "Speed", T("game.speed"), ProWinPanel.ContainerRestY[1]);
        (p.precisionBarContainer, p.precisionBar, p.precisionText) = BarContainer(box, "Precision", T("game.precision"), ProWinPanel.ContainerRestY[2]);

        // The title covers 40 to 100 and the number -100 to 40, so they touch without overlapping
        // inside the 220 high group.
        p.score = UIKit.Group(box, "Score", new Vector2(800f, 220f));
        p.score.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 0f);
        UIKit.Label(p.score.SceneObject, "Score Title", T("game.score"), new Vector2(800f, 60f), InterfaceStyle.SmallSize)
            .GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 70f);
        p.scoreText = UIKit.Label(p.score.SceneObject, "Score Text", "00", new Vector2(800f, 140f), 120f, bold: true);
        p.scoreText.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -30f);

        (p.leaderboardGroup, p.leaderboardButton, p.leaderboardLabel) = LabelledIcon(box, "Leaderboard", Icon.Leaderboard, T("game.leaderboard"), -200f);
        (p.retryGroup, p.retryButton, _) = LabelledIcon(box, "Retry", Icon.Retry, T("game.retry"), 200f);
        // Continue keeps a clear gap under the icons' labels.
        p.otherButtons = UIKit.Group(box, "Other Buttons", new Vector2(800f, 130f));
        p.otherButtons.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, ProWinPanel.ContinueY);
        p.continueButton = UIKit.TextButton(p.otherButtons.SceneObject, "Continue", T("general.continue"), new Vector2(520f, 120f), () => { }, null);
    }

    /// <summary>
    /// Returns the container for moving, the fill for scaling and the value label for writing. In
    /// the 780 wide row the title takes 0 to 500 and the value 520 to 780, both in the top 40
    /// units; the track takes the bottom 18.
    /// </summary>
    private static (RectTransform, SceneObject, TextLabel) BarContainer(SceneObject box, string name, string title, float y)
    {
        var container = UIKit.Rect(box, name + " Bar Container", new Vector2(780f, 70f));
        container.AnchoredPosition = new Vector2(0f, y);
        UIKit.Label(container.SceneObject, "Title", title, new Vector2(500f, 40f), InterfaceStyle.SmallSize, alignment: TextAlignment.Left)
            .GetComponent<RectTransform>()!.AnchorAt(new(0f, 1f), Centre).AnchoredPosition = new Vector2(250f, -20f);
        var value = UIKit.Label(container.SceneObject, "Value", "", new Vector2(260f, 40f), InterfaceStyle.SmallSize, bold: true, TextAlignment.Right);
        value.GetComponent<RectTransform>()!.AnchorAt(new(1f, 1f), Centre).AnchoredPosition = new Vector2(-130f, -20f);
        var track = UIKit.Panel(container.SceneObject, "Track", new Vector2(780f, 18f), InterfaceStyle.TextColor.WithAlpha(0.2f), 9);
        track.GetComponent<RectTransform>()!.AnchorAt(new(0.5f, 0f), Centre).AnchoredPosition = new Vector2(0f, 9f);
        var fill = UIKit.Panel(track.SceneObject, "Bar", new Vector2(780f, 18f), InterfaceStyle.TextColor, 9);
        // The pivot on the left edge makes the bar grow rightwards when its x scale rises; a
        // centred one would spread it both ways.
        fill.GetComponent<RectTransform>()!.AnchorAt(new(0f, 0.5f), new(0f, 0.5f));
        // The x scale is the filled share of the track: 0 is empty, and 0.6 would show 468 of 780
        // units.
        fill.SceneObject.LocalScale = new Vector3(0f, 1f, 1f);
        return (container, fill.SceneObject, value);
    }

    /// <summary>
    /// The button covers -35 to 85 and the label -84 to -40, so both fit the 170 high group with 5
    /// units between them. Group, button and label come back separately because Retry's caller
    /// drops the label while Leaderboard's keeps it.
    /// </summary>
    private static (OpacityGroup, StyledButton, TextLabel) LabelledIcon(SceneObject box, string name, Icon icon, string title, float x)
    {
        var group = UIKit.Group(box, name, new Vector2(300f, 170f));
        group.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, ProWinPanel.IconsY);
        var button = UIKit.IconButton(group.SceneObject, name + " Button", icon, () => { }, null, 120f);
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 25f);
        var label = UIKit.Label(group.SceneObject, "Label", title, new Vector2(300f, 44f), InterfaceStyle.SmallSize);
        label.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -62f);
        // The label is the button's sibling, not its child, so the button has to be told which one
        // belongs to it.
        button.Label = label;
        return (group, button, label);
    }

    /// <summary>The confetti every burst copies: a burst of small turning pieces that fall away.</summary>
    private static ParticleEmitter ConfettiTemplate() =>
        // A burst towards the viewer reads on a flat screen as one spreading every way.
        new ConfettiFlight(SpreadAngle: 180f, MinSpeed: 1.5f, MaxSpeed: 4.5f, Gravity: -6f, Drag: 1.2f,
            MinLifetime: 1.2f, MaxLifetime: 2.2f, MinSize: 0.08f, MaxSize: 0.16f).Template("Confetti Template");
}

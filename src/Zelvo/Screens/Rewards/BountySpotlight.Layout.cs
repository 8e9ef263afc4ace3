/*
 * Builds a reveal popup's objects in two containers that fill the safe area, one for a skin and
 * one for a challenge, and keeps them in fields. BuildScene makes the frame, adds the component,
 * hands it the backdrop and the safe area, and then calls BuildLayout, which builds both
 * containers and hides them. Whatever depends on the revealed item is created empty, and
 * SetExpansionTitle later fills the pack's pill from expansionID. The entrance tweens are set up
 * during the build, not when a container is shown.
 */
using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Tweening;
using Zelvo.Rewards;
using Zelvo.Screens.Common;
using Zelvo.Shell;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.Rewards;

/// <summary>The reveal popup's layout: the skin container, the challenge container and their buttons over a dark panel.</summary>
public sealed partial class BountySpotlight
{
    public const float ImageSize = 600f;

    /// <summary>
    /// These fields stay null until BuildLayout has run, despite their non-nullable types.
    /// </summary>
    public ImageRenderer darkPanel = null!;
    public SceneObject tutorialDesc = null!;
    public SceneObject skinBountyContainer = null!;
    public TextLabel skinHeaderTitleText = null!;
    public ImageRenderer skinImage = null!;
    public SceneObject collectionTitleGO = null!;
    public SceneObject expansionTitleGO = null!;
    public StyledButton collectionProgressButton = null!;
    public SceneObject collectionProgressGO = null!;
    public StyledButton skinContinueButton = null!;
    public StyledButton skinButton = null!;
    public StyledButton skinGiveawayButton = null!;
    public StyledButton continueButton = null!;
    public SceneObject challengeBountyContainer = null!;
    public TextLabel challengeHeaderTitleText = null!;
    public TextLabel challengeDescriptionText = null!;
    public TextLabel challengeValueText = null!;

    /// <summary>
    /// Parent of both containers. It also tells BuildLayout whether the scene builder has handed
    /// over its parts.
    /// </summary>
    private SceneObject safe = null!;

    /// <summary>The popup's scene: its frame, and this controller on the animated panel.</summary>
    public static void BuildScene(Scene scene)
    {
        var (_, panel, backdrop, safe) = ScreenParts.PopupFrame(SceneNames.Of(Popup.BountySpotlight), 0.9f);
        var spotlight = panel.AddComponent<BountySpotlight>();
        spotlight.darkPanel = backdrop;
        spotlight.safe = safe;
        // Has to come after safe is set, because BuildLayout returns without building while it is
        // null.
        spotlight.BuildLayout();
    }

    /// <summary>
    /// BuildSkinContainer sets skinBountyContainer, so a second call returns at the guard and
    /// nothing is built twice.
    /// </summary>
    private void BuildLayout()
    {
        // Awake runs as the component is added, before the scene builder hands over its parts.
        if (safe is null || skinBountyContainer is not null) return;
        BuildSkinContainer();
        BuildChallengeContainer();
        // Both reveals wait hidden until the popup knows its item: the frame drawn before that would stack their
        // titles and show the pack's pill under the tutorial's text.
        skinBountyContainer!.SetActive(false);
        challengeBountyContainer.SetActive(false);
    }

    private void BuildSkinContainer()
    {
        var container = UIKit.Rect(safe, "SkinBounty", Vector2.Zero).Stretch();
        skinBountyContainer = container.SceneObject;
        skinBountyContainer.AddComponent<OpacityGroup>();
        var parent = skinBountyContainer;

        skinHeaderTitleText = UIKit.Label(parent, "Title", ScreenParts.T("spotlight.skin.title"), new Vector2(960f, 100f), 66f, bold: true);
        skinHeaderTitleText.Rect().AtCentre(640f);

        // The white panel is 24 units larger than the picture, which shows as a border of 12 on
        // each side.
        var frame = UIKit.Panel(parent, "ImageFrame", new Vector2(ImageSize + 24f, ImageSize + 24f), UIColors.white, 40);
        frame.IsPointerTarget = false;
        frame.Rect().AtCentre(200f);
        skinImage = UIKit.Image(frame.SceneObject, "SkinImage", new Vector2(ImageSize, ImageSize), null, Color.White);
        skinImage.Rect().AnchorAt(new Vector2(0.5f, 0.5f));
        // Added after the picture, at the same size and in the frame's white, so the picture's
        // corners blend into the frame around it.
        UIKit.Image(frame.SceneObject, "Corners", new Vector2(ImageSize, ImageSize), SkinIcons.CornerMask(256, 28), UIColors.white)
            .Rect().AnchorAt(new Vector2(0.5f, 0.5f));
        // The smaller scale must be set before the tween, which grows the frame from there to full
        // size. OutBack overshoots slightly before it settles.
        frame.SceneObject.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        frame.SceneObject.ScaleTo(Vector3.One, 0.7f).SetDelay(0.1f).SetEase(Ease.OutBack).SetUpdate(true);

        var title = UIKit.Label(parent, "CollectionTitle", "", new Vector2(900f, 80f), 54f, bold: true);
        title.Rect().AtCentre(-190f);
        // The field holds the scene object, not the label, so code that sets the text has to fetch
        // the TextLabel from it.
        collectionTitleGO = title.SceneObject;

        var pill = UIKit.Panel(parent, "ExpansionTitle", new Vector2(260f, 64f), UIColors.premium, 32);
        pill.IsPointerTarget = false;
        pill.Rect().AtCentre(-275f);
        // SetExpansionTitle finds this label by the name "Text"; renaming it here alone would make
        // that lookup fail with a null reference.
        UIKit.Label(pill.SceneObject, "Text", "", new Vector2(260f, 64f), 32f, bold: true).Rect().Stretch();
        expansionTitleGO = pill.SceneObject;

        // The text is 160 high around -230, so it covers -150 to -310. The collection title (-150
        // to -230) and the pill (-243 to -307) lie in the same space, so the tutorial text cannot
        // be shown together with them without overlapping.
        var desc = UIKit.Label(parent, "TutorialDesc", ScreenParts.T("spotlight.tutorial.desc"), new Vector2(860f, 160f), 40f);
        desc.Color = ScreenParts.MutedText;
        desc.Rect().AtCentre(-230f);
        tutorialDesc = desc.SceneObject;

        collectionProgressButton = UIKit.TextButton(parent, "CollectionProgressButton", "", new Vector2(700f, 96f), OnPressSkins,
            sound: null, background: ScreenParts.PillColor, textColor: ScreenParts.MutedText);
        // The button's own label becomes the caption on the left, inset by 36 on both sides, and
        // the separate label below carries the progress on the right with the same inset.
        collectionProgressButton.Label!.Text = ScreenParts.T("spotlight.progress");
        collectionProgressButton.Label.FontSize = 32f;
        collectionProgressButton.Label.Bold = false;
        collectionProgressButton.Label.Alignment = TextAlignment.Left;
        collectionProgressButton.Label.Rect().Stretch(36f, 0f, 36f, 0f);
        collectionProgressButton.Rect().AtCentre(-400f);
        var progress = UIKit.Label(collectionProgressButton.SceneObject, "Progress", "", new Vector2(220f, 96f), 40f, bold: true, TextAlignment.Right);
        progress.Rect().Pin(new Vector2(1f, 0.5f), new Vector2(-36f, 0f));
        collectionProgressGO = progress.SceneObject;

        skinGiveawayButton = UIKit.TextButton(parent, "GiveawayButton", ScreenParts.T("spotlight.giveaway"), new Vector2(900f, 120f), OnPressGiveAway,
            sound: null, background: UIColors.premium, textColor: UIColors.black);
        skinGiveawayButton.SceneObject.AddComponent<OpacityGroup>();
        skinGiveawayButton.Rect().AtBottom(220f);

        // The two lower buttons are 438 wide and centred at -231 and 231. They cover -450 to -12
        // and 12 to 450, so the pair with its gap of 24 is as wide as the 900-unit giveaway button
        // above.
        skinButton = UIKit.TextButton(parent, "SkinButton", ScreenParts.T("spotlight.skin.button"), new Vector2(438f, 110f), OnPressSkin,
            sound: null, background: ScreenParts.PillColor, textColor: UIColors.white);
        skinButton.Rect().AtBottom(70f, -231f);
        skinContinueButton = UIKit.TextButton(parent, "ContinueButton", ScreenParts.T("general.continue"), new Vector2(438f, 110f), OnPressContinue, sound: null);
        skinContinueButton.SceneObject.AddComponent<OpacityGroup>();
        skinContinueButton.Rect().AtBottom(70f, 231f);
    }

    private void BuildChallengeContainer()
    {
        var container = UIKit.Rect(safe, "ChallengeBounty", Vector2.Zero).Stretch();
        challengeBountyContainer = container.SceneObject;
        challengeBountyContainer.AddComponent<OpacityGroup>();
        var parent = challengeBountyContainer;

        challengeHeaderTitleText = UIKit.Label(parent, "Title", ScreenParts.T("spotlight.challenge.title"), new Vector2(960f, 100f), 66f, bold: true);
        challengeHeaderTitleText.Rect().AtCentre(560f);
        // The ring is made of two discs, each with a corner radius of half its size: 520 in the
        // premium colour and 480 in the panel colour on top, which leaves a band 20 units wide.
        var ring = UIKit.Panel(parent, "ValueRing", new Vector2(520f, 520f), UIColors.premium, 260);
        ring.IsPointerTarget = false;
        ring.Rect().AtCentre(140f);
        var inner = UIKit.Panel(ring.SceneObject, "Inner", new Vector2(480f, 480f), InterfaceStyle.PanelColor, 240);
        inner.IsPointerTarget = false;
        inner.Rect().AnchorAt(new Vector2(0.5f, 0.5f));
        // The value is a child of the ring, so it grows with it, and it is added after the inner
        // disc so that the disc does not cover it.
        challengeValueText = UIKit.Label(ring.SceneObject, "Value", "", new Vector2(480f, 300f), 230f, bold: true);
        challengeValueText.Color = UIColors.premium;
        challengeValueText.Rect().AnchorAt(new Vector2(0.5f, 0.5f));
        // Same entrance as the skin's frame, but it starts from 0.6, so the ring grows further in
        // the same time.
        ring.SceneObject.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        ring.SceneObject.ScaleTo(Vector3.One, 0.7f).SetDelay(0.1f).SetEase(Ease.OutBack).SetUpdate(true);

        challengeDescriptionText = UIKit.Label(parent, "Description", "", new Vector2(860f, 160f), 42f);
        challengeDescriptionText.Rect().AtCentre(-300f);
        // Runs the same handler as skinContinueButton. It stands alone in its row, so it takes the
        // full 900 units.
        continueButton = UIKit.TextButton(parent, "ContinueButton", ScreenParts.T("general.continue"), new Vector2(900f, 120f), OnPressContinue, sound: null);
        continueButton.Rect().AtBottom(70f);
    }

    private void SetExpansionTitle()
    {
        // Needs the skin container to be built and expansionID to be set. PREMIUM gives a pill in
        // the premium colour with black text; every other identifier gives the expansions colour,
        // white text and the translated pack name followed by "#1".
        var premium = expansionID == ExpansionPacks.ID.PREMIUM;
        expansionTitleGO.GetComponent<ImageRenderer>()!.Color = premium ? UIColors.premium : UIColors.expansions;
        var text = expansionTitleGO.Find("Text")!.GetComponent<TextLabel>()!;
        text.Text = premium ? "Premium" : ScreenParts.T("expansion.pack") + " #1";
        text.Color = premium ? UIColors.black : UIColors.white;
    }
}

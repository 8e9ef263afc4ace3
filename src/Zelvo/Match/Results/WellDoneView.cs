/*
 * Builds the results screen's element tree in code and hands it back as an object full of
 * references. Build stretches a dark panel over a new canvas, hangs the texts, progress bar,
 * badge, gift and boost below it, and puts the continue and dismiss buttons under a separate
 * safe-area rect. It sets layout and fixed texts but no results: praise, progress and boost texts
 * start empty, and several buttons start with callbacks that do nothing. The code that receives
 * the view has to fill those in.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Match.Interface;
using Zelvo.Shell;
using Zelvo.Shell.Interface;

namespace Zelvo.Match.Results;

/// <summary>The results screen's elements over its full-screen board, and the layout that builds them.</summary>
public sealed class WellDoneView
{
    public Canvas canvas = null!;
    public ImageRenderer darkPanel = null!;
    public OpacityGroup progressItems = null!;
    public TextLabel progressDescriptionText = null!;
    /// <summary>
    /// Transform of the same scene object that carries progressBarGroup, so moving this moves
    /// exactly what that group fades.
    /// </summary>
    public RectTransform progressBar = null!;
    public OpacityGroup progressBarGroup = null!;
    /// <summary>
    /// Starts at width 0; a width of BarWidth covers the whole track, so half progress is 400
    /// units.
    /// </summary>
    public RectTransform progressFill = null!;
    public OpacityGroup progressTextGroup = null!;
    public TextLabel progressText = null!;
    public OpacityGroup milestoneBadge = null!;
    public TextLabel praiseText = null!;
    public OpacityGroup giftGroup = null!;
    public TextLabel giftText = null!;
    public OpacityGroup boostGroup = null!;
    public StyledButton boostButton = null!;
    public TextLabel boostTitle = null!;
    public TextLabel boostSubtitle = null!;
    /// <summary>
    /// Built with an empty callback, as are leaderboardsButton, continueButton and dismissButton; a
    /// press does nothing until the view's user gives them an action.
    /// </summary>
    public StyledButton milestoneIndicator = null!;
    public StyledButton leaderboardsButton = null!;
    public StyledButton statisticsButton = null!;
    public OpacityGroup continueGroup = null!;
    public StyledButton continueButton = null!;
    public StyledButton dismissButton = null!;
    public ParticleEmitter confettiTemplate = null!;

    /// <summary>Width of the progress bar in canvas units.</summary>
    public const float BarWidth = 800f;

    /// <summary>
    /// Passed as the second AnchorAt point for the continue group, which is tied to the bottom edge
    /// but still positioned by its middle.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Creates parents before children, since each UIKit call takes the scene object it attaches
    /// to. Every field of the view is assigned by the time it returns, which is what the null!
    /// initialisers rely on.
    /// </summary>
    public static WellDoneView Build(params Camera?[] hideFrom)
    {
        var v = new WellDoneView { canvas = UIKit.Canvas("Well Done Canvas", hideFrom) };
        var root = v.canvas.SceneObject;
        // Black at 0.8 alpha lets a fifth of what lies behind show through. The panel also catches
        // the pointer, so presses beside the buttons land on it. Its zero size is replaced by the
        // Stretch call below.
        v.darkPanel = UIKit.Image(root, "Dark Panel", Vector2.Zero, null, new Color(0f, 0f, 0f, 0.8f), catchesPointer: true);
        v.darkPanel.GetComponent<RectTransform>()!.Stretch();
        var panel = v.darkPanel.SceneObject;
        // Parent of the continue group and the dismiss button, the two elements placed from screen
        // edges; the rest hang directly on the panel.
        var safe = UIKit.Rect(panel, "Safe Area", Vector2.Zero).SceneObject;
        safe.AddComponent<SafeAreaPanel>();

        v.praiseText = UIKit.Label(panel, "Praise", "", new Vector2(900f, 110f), InterfaceStyle.TitleSize, bold: true);
        v.praiseText.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 520f);

        // The description and the three icon buttons are children of this group, so they move and
        // fade as one.
        v.progressItems = UIKit.Group(panel, "Progress Items", new Vector2(900f, 200f));
        v.progressItems.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 330f);
        v.progressDescriptionText = UIKit.Label(v.progressItems.SceneObject, "Description", "", new Vector2(900f, 70f), InterfaceStyle.BodySize);
        v.milestoneIndicator = UIKit.IconButton(v.progressItems.SceneObject, "Next Milestone", Icon.Info, () => { }, null, 90f);
        // Offsets follow BarWidth: 800 / 2 - 20 puts this icon at x = 380, and the leaderboards
        // icon mirrors it at -380.
        v.milestoneIndicator.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(BarWidth / 2f - 20f, -90f);
        v.leaderboardsButton = UIKit.IconButton(v.progressItems.SceneObject, "Leaderboards", Icon.Leaderboard, () => { }, null, 90f);
        v.leaderboardsButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-BarWidth / 2f + 20f, -90f);
        // Wired to its action right here, unlike its neighbours. At x = -400 + 130 = -270 it sits
        // 110 units from the leaderboards icon, leaving a gap of 20 between two icons 90 wide.
        v.statisticsButton = Screens.Common.StatisticsIcon.Button(v.progressItems.SceneObject, "Statistics", Screens.Statistics.StatisticsScreens.OnPressOpen, 90f);
        v.statisticsButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-BarWidth / 2f + 130f, -90f);

        v.progressBarGroup = UIKit.Group(panel, "Progress Bar", new Vector2(BarWidth, 36f));
        v.progressBar = v.progressBarGroup.GetComponent<RectTransform>()!;
        v.progressBar.AnchoredPosition = new Vector2(0f, 120f);
        var fill = UIKit.Panel(v.progressBar.SceneObject, "Fill", new Vector2(0f, 36f), InterfaceStyle.ButtonColor, 0);
        // Both points are the left middle, so widening the fill grows it rightwards from the bar's
        // left edge instead of from its centre.
        v.progressFill = fill.GetComponent<RectTransform>()!.AnchorAt(new(0f, 0.5f), new(0f, 0.5f));
        // The track is created after the fill and has the bar's full size, so the fill gets a
        // raised sorting order to stay visible on top of it.
        fill.SceneObject.SortingOrder = 1;
        UIKit.Panel(v.progressBar.SceneObject, "Track", new Vector2(BarWidth, 36f), InterfaceStyle.TextColor.WithAlpha(0.2f), 18);

        v.progressTextGroup = UIKit.Group(panel, "Progress Text Group", new Vector2(900f, 80f));
        v.progressTextGroup.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 40f);
        v.progressText = UIKit.Label(v.progressTextGroup.SceneObject, "Progress Text", "", new Vector2(900f, 80f), InterfaceStyle.BodySize, bold: true);

        // Centred at y = 270 and 160 high, the badge spans 190 to 350, while the progress items
        // span 230 to 430. The two share space, so fade one out before showing the other.
        v.milestoneBadge = UIKit.Group(panel, "Milestone Badge", new Vector2(700f, 160f));
        v.milestoneBadge.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 270f);
        UIKit.Panel(v.milestoneBadge.SceneObject, "Background", new Vector2(700f, 160f), InterfaceStyle.ButtonColor);
        UIKit.Label(v.milestoneBadge.SceneObject, "Text", GameUILayout.T("welldone.milestone"), new Vector2(660f, 160f), InterfaceStyle.TitleSize * 0.8f, bold: true)
            .Color = InterfaceStyle.ButtonTextColor;

        // Spans y = 20 to 100 and so overlaps the progress text, which spans 0 to 80; the separate
        // groups let one be hidden while the other shows.
        v.giftGroup = UIKit.Group(panel, "Gift", new Vector2(900f, 80f));
        v.giftGroup.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 60f);
        v.giftText = UIKit.Label(v.giftGroup.SceneObject, "Gift Text", GameUILayout.T("welldone.gift"), new Vector2(900f, 80f), InterfaceStyle.BodySize);

        v.boostGroup = UIKit.Group(panel, "Boost", new Vector2(760f, 200f));
        v.boostGroup.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -220f);
        // Assembled by hand from a panel, because the button holds two labels rather than one: the
        // panel is made a pointer target and then given the StyledButton. No press action is
        // attached here.
        var boostPanel = UIKit.Panel(v.boostGroup.SceneObject, "Boost Button", new Vector2(760f, 200f), InterfaceStyle.ButtonColor);
        boostPanel.IsPointerTarget = true;
        v.boostButton = boostPanel.SceneObject.AddComponent<StyledButton>();
        // Clears the button's own sound, so any sound for a boost press has to come from the code
        // that handles it.
        v.boostButton.Sound = null;
        v.boostTitle = UIKit.Label(boostPanel.SceneObject, "Title", "", new Vector2(700f, 90f), InterfaceStyle.TitleSize * 0.85f, bold: true);
        v.boostTitle.Color = InterfaceStyle.ButtonTextColor;
        // Title (90 high at 30) covers -15 to 75 and subtitle (60 high at -50) covers -80 to -20,
        // so both fit the panel's 200 units without touching.
        v.boostTitle.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 30f);
        v.boostSubtitle = UIKit.Label(boostPanel.SceneObject, "Subtitle", "", new Vector2(700f, 60f), InterfaceStyle.SmallSize);
        v.boostSubtitle.Color = InterfaceStyle.ButtonTextColor;
        v.boostSubtitle.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -50f);

        v.continueGroup = UIKit.Group(safe, "Continue", new Vector2(560f, 130f));
        // Measured from the safe area's bottom edge: the middle is 220 up, so the 130-high button
        // covers 155 to 285.
        v.continueGroup.GetComponent<RectTransform>()!.AnchorAt(new(0.5f, 0f), Centre).AnchoredPosition = new Vector2(0f, 220f);
        v.continueButton = UIKit.TextButton(v.continueGroup.SceneObject, "Continue Button", GameUILayout.T("general.continue"), new Vector2(560f, 130f), () => { }, null);
        v.dismissButton = UIKit.IconButton(safe, "Dismiss", Icon.Close, () => { }, null);
        // Anchored to the top left corner, where inward means positive x and negative y; hence the
        // minus on the second margin.
        v.dismissButton.GetComponent<RectTransform>()!.AnchorAt(new(0f, 1f)).AnchoredPosition =
            new Vector2(InterfaceStyle.EdgeMargin, -InterfaceStyle.EdgeMargin);

        v.confettiTemplate = MilestoneConfettiTemplate();
        return v;
    }

    /// <summary>The milestone's confetti, in canvas units: a wide burst that rains down the screen.</summary>
    private static ParticleEmitter MilestoneConfettiTemplate() =>
        new ConfettiFlight(SpreadAngle: 70f, MinSpeed: 1400f, MaxSpeed: 2600f, Gravity: -2600f, Drag: 1.1f,
            MinLifetime: 2.5f, MaxLifetime: 4f, MinSize: 30f, MaxSize: 60f).Template("Milestone Confetti");
}

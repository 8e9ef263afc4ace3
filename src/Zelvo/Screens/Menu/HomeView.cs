/*
 * Creates the home screen's widgets and stores them in the fields of the Home component, which
 * owns all later behaviour; nothing is kept here. Home.BuildScene calls Build with the camera of
 * the skin's board, and Build adds the corner buttons, title, progress card, play button and skins
 * button with its tip, wiring presses to Home's methods. Count, milestone text and bar width are
 * placeholders until Home.Start fills them in and decides which optional parts show, so Build has
 * to run before Start.
 */
using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Screens.Common;
using Zelvo.Shell;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Localization;

namespace Zelvo.Screens.Menu;

/// <summary>Lays the home screen out over the skin's board: the name, the progress card, play, skins and the corner buttons.</summary>
public static class HomeView
{
    /// <summary>
    /// Width of the full bar, shared with Home.ShowMilestone, which multiplies it by the filled
    /// share: 30 points of 120 gives 190. Track and fill must both use it, or a full bar would not
    /// match its track.
    /// </summary>
    public const float ProgressBarWidth = 760f;

    /// <summary>Builds the home screen's interface in the scene being built and hands its parts to <paramref name="home"/>.</summary>
    public static void Build(Home home, Camera boardCamera)
    {
        var canvas = ScreenCanvas.Create("Home Canvas", ScreenCanvas.Place.Home, popup: false, boardCamera);
        home.canvas = canvas;
        // A soft veil keeps white text readable on the brightest skins.
        ScreenCanvas.Cover(canvas.SceneObject, "Veil", UIColors.SetAlpha(UIColors.black, 0.28f)).IsPointerTarget = false;
        // The veil hangs on the canvas itself, while the controls below go into the safe area.
        var safe = ScreenCanvas.SafeArea(canvas).SceneObject;

        // Profile and achievements take the same corner on purpose: Home.ShowGamesServiceButtons
        // activates at most one of them, depending on whether the games service offers a
        // dashboard.
        home.dashboardButton = MenuKit.IconButton(safe, "Profile", ScreenIcon.Profile, home.OnPressUserProfile);
        // Kept apart from the button so that Home can replace the profile icon with the player's
        // avatar.
        home.dashboardImage = home.dashboardButton.IconImage;
        Corner(home.dashboardButton, new Vector2(0f, 1f), new Vector2(InterfaceStyle.EdgeMargin, -InterfaceStyle.EdgeMargin));
        home.achievementsButton = MenuKit.IconButton(safe, "Achievements", ScreenIcon.Trophy, home.OnPressAchievements);
        Corner(home.achievementsButton, new Vector2(0f, 1f), new Vector2(InterfaceStyle.EdgeMargin, -InterfaceStyle.EdgeMargin));
        home.settingsButton = MenuKit.IconButton(safe, "Settings", Icon.Settings, home.OnPressSettings);
        Corner(home.settingsButton, new Vector2(1f, 1f), new Vector2(-InterfaceStyle.EdgeMargin, -InterfaceStyle.EdgeMargin));
        home.statisticsButton = StatisticsIcon.Button(safe, "Statistics", home.OnPressStatistics);
        // Moved in by one icon button and a gap of 16, which puts it to the left of the settings
        // button.
        Corner(home.statisticsButton, new Vector2(1f, 1f), new Vector2(-InterfaceStyle.EdgeMargin - InterfaceStyle.IconButtonSize - 16f, -InterfaceStyle.EdgeMargin));

        var title = UIKit.Label(safe, "Title", "ZELVO", new Vector2(900f, 200f), 170f, bold: true);
        // Title, card, play and skins are anchored at 0.8, 0.55, 0.31 and 0.12 of the safe area's
        // height, so the gaps between them follow the window while their sizes stay fixed.
        title.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.8f), new Vector2(0.5f, 0.5f));

        BuildProgressCard(home, safe);

        home.playButton = MenuKit.TextButton(safe, "Play", home.T("home.play"), new Vector2(560f, 170f), home.OnPressPlay, fontSize: 64f);
        home.playButton.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.31f), new Vector2(0.5f, 0.5f));

        BuildSkinsButton(home, safe);
        // Damaged, set-aside or unsaved files are told here, without standing in the way of the menu.
        home.noticeToast = NoticeToast.Attach(safe, (key, model) => LocalizationManager.Instance?.T(key, model) ?? key);
    }

    private static void BuildProgressCard(Home home, SceneObject safe)
    {
        var card = MenuKit.Card(safe, "Progress", new Vector2(880f, 300f));
        card.AnchorAt(new Vector2(0.5f, 0.55f), new Vector2(0.5f, 0.5f));
        var caption = UIKit.Label(card.SceneObject, "Caption", home.T("home.progress"), new Vector2(760f, 50f), InterfaceStyle.SmallSize,
            alignment: TextAlignment.Left);
        caption.Color = MenuKit.SoftText;
        MenuKit.PlaceLabel(caption, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -34f));
        home.progressLabel = UIKit.Label(card.SceneObject, "Skins Count", "", new Vector2(760f, 100f), 92f, bold: true, alignment: TextAlignment.Left);
        MenuKit.PlaceLabel(home.progressLabel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -86f));

        // A corner radius of 13 is half the height of 26, which gives round ends; change the two
        // together.
        var track = UIKit.Panel(card.SceneObject, "Milestone Track", new Vector2(ProgressBarWidth, 26f), UIColors.SetAlpha(UIColors.white, 0.16f), 13);
        track.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f)).AnchoredPosition = new Vector2(0f, 76f);
        home.milestoneFill = UIKit.Panel(track.SceneObject, "Milestone Fill", new Vector2(ProgressBarWidth, 26f), UIColors.premium, 13);
        // Anchor and pivot both sit on the left edge, so a change of width moves only the right
        // end and the bar fills from left to right.
        home.milestoneFill.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        home.milestoneLabel = UIKit.Label(card.SceneObject, "Points To Go", "", new Vector2(760f, 44f), InterfaceStyle.SmallSize, alignment: TextAlignment.Right);
        home.milestoneLabel.Color = MenuKit.SoftText;
        // The label reaches from 22 to 66 above the card's bottom edge, just under the track,
        // which starts at 76.
        MenuKit.PlaceLabel(home.milestoneLabel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 22f));
    }

    private static void BuildSkinsButton(Home home, SceneObject safe)
    {
        // Home.Start looks for an OpacityGroup on this object to dim and disable the button before
        // the tutorial, so label and icon must stay inside it to fade together.
        var group = UIKit.Group(safe, "Skins Button", new Vector2(420f, 130f));
        home.skinButtonGO = group.SceneObject;
        group.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.12f), new Vector2(0.5f, 0.5f));
        home.skinsButton = MenuKit.TextButton(group.SceneObject, "Skins", home.T("home.skins"), new Vector2(420f, 130f), home.OnPressSkins,
            background: MenuKit.CardColor, textColor: UIColors.white);
        // The icon added below covers 34 to 98 from the left edge, so the text starts at 110 to
        // clear it.
        home.skinsButton.Label!.GetComponent<RectTransform>()!.Stretch(left: 110f);
        home.skinsButton.Label.Alignment = TextAlignment.Left;
        var icon = UIKit.Image(home.skinsButton.SceneObject, "Icon", new Vector2(64f, 64f), ScreenIcons.Get(ScreenIcon.Skins), UIColors.white);
        icon.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f)).AnchoredPosition = new Vector2(34f, 0f);
        home.skinsButton.IconImage = icon;

        // The tip floats above the skins button and points down at it.
        var tip = UIKit.Panel(safe, "Skins Tip", new Vector2(640f, 96f), UIColors.premium, 48);
        home.tutorialCollectionTip = tip.SceneObject;
        // Same anchor as the skins button, but with the pivot at the bottom: the tip starts 96
        // above the button's centre, which is 31 above its top edge. Move both anchors together.
        tip.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.12f), new Vector2(0.5f, 0f)).AnchoredPosition = new Vector2(0f, 96f);
        var pointer = UIKit.IconImage(tip.SceneObject, "Pointer", Icon.Play, 56f, UIColors.premium);
        // Centred 14 below the tip's lower edge, so the arrow overlaps the tip and seems to grow
        // out of it.
        pointer.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f)).AnchoredPosition = new Vector2(0f, -14f);
        pointer.SceneObject.LocalRotation = -90f;
        var tipText = UIKit.Label(tip.SceneObject, "Text", home.T("home.tip.skins"), new Vector2(600f, 96f), InterfaceStyle.SmallSize, bold: true);
        tipText.Color = UIColors.black;
        tipText.GetComponent<RectTransform>()!.Stretch(left: 20f, right: 20f);
        // Hidden from the start; Home.Start shows it only when the stored tutorial state is 1, and
        // pressing the skins button then hides it again.
        tip.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Uses one vector as both anchor and pivot, so the button's own corner meets the matching
    /// corner of the safe area. The offset must therefore point inwards: negative X at the right
    /// edge, negative Y at the top.
    /// </summary>
    private static void Corner(StyledButton button, Vector2 anchor, Vector2 offset) =>
        button.GetComponent<RectTransform>()!.AnchorAt(anchor, anchor).AnchoredPosition = offset;
}

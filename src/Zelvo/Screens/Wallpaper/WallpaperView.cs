/*
 * Creates the wallpaper screen's whole interface in one pass and keeps no state of its own: the
 * parts that change later are stored in the screen's members, and presses go straight to the
 * screen's methods. Build lays a transparent, full-size picture first, then the controls inside
 * the safe area, and the loader on the canvas itself. The top bar and the two action panels share
 * one container, while the eye button and the saved message stay outside it. The panels lie in the
 * same place, so the edit panel starts hidden and without input.
 */
using System.Numerics;
using Vorn;
using Zelvo.Engine;
using Zelvo.Shell;

namespace Zelvo.Screens.Wallpaper;

/// <summary>Lays the wallpaper's controls out over the full-screen board and hands their parts to the screen.</summary>
public static class WallpaperView
{
    // Far from the board and from the other screens' canvases, so no other camera draws these controls.
    private static readonly Vector3 CanvasPlace = new(26000f, 0f, 0f);
    /// <summary>
    /// Size of a base action button; its height also sets the height of both panels and of the
    /// narrower edit buttons.
    /// </summary>
    private static readonly Vector2 PanelButton = new(300f, 150f);
    private static readonly Color ControlColor = UIColors.SetAlpha(UIColors.black, 0.55f);

    /// <summary>
    /// Meant to run once per screen: it appends to the screen's name and icon lists as well as
    /// setting its members.
    /// </summary>
    public static void Build(Wallpaper screen, Camera boardCamera)
    {
        var canvas = UIKit.Canvas("Wallpaper Canvas", boardCamera);
        // Moves the canvas only if it still sits at the origin, so a position it was already given
        // is kept. Refresh follows the move so that it works from the final place.
        if (canvas.SceneObject.LocalPosition == Vector3.Zero) canvas.SceneObject.LocalPosition = CanvasPlace;
        canvas.Refresh();
        screen.canvas = canvas;

        // The picture itself: a tap anywhere not covered by a control hides or shows the controls.
        var grid = UIKit.Image(canvas.SceneObject, "Picture", Vector2.Zero, null, Color.Clear, catchesPointer: true);
        // Created with zero size and stretched over the canvas. Its clear colour keeps the board
        // visible while it still receives the taps.
        grid.GetComponent<RectTransform>()!.Stretch();
        grid.SceneObject.AddComponent<Button>().Clicked += screen.OnPressGrid;

        var safe = UIKit.Rect(canvas.SceneObject, "Safe Area", Vector2.Zero);
        safe.SceneObject.AddComponent<SafeAreaPanel>().Apply();

        var container = UIKit.Group(safe.SceneObject, "UI Container", Vector2.Zero);
        container.GetComponent<RectTransform>()!.Stretch();
        // The screen can fade or disable this group to affect the top bar and both panels
        // together.
        screen.UIContainer = container;
        BuildTopBar(screen, container.SceneObject);
        BuildPanels(screen, container.SceneObject);

        // A child of the safe area rather than of the container, so hiding the container leaves
        // this button in place to bring the controls back.
        screen.eyeButton = UIKit.IconButton(safe.SceneObject, "Hide Controls", Icon.Wallpaper, screen.OnPressHideUI, sound: null);
        Place(screen.eyeButton.GetComponent<RectTransform>()!, new Vector2(1f, 1f), new Vector2(-InterfaceStyle.EdgeMargin, -InterfaceStyle.EdgeMargin));

        BuildConfirmation(screen, safe.SceneObject);
        // Attached to the canvas instead of the safe area, so the cover also reaches the screen's
        // edges.
        BuildLoader(screen, canvas.SceneObject);
    }

    private static void BuildTopBar(Wallpaper screen, SceneObject parent)
    {
        var back = UIKit.IconButton(parent, "Back", Icon.Previous, screen.OnPressDismiss, sound: null);
        Place(back.GetComponent<RectTransform>()!, new Vector2(0f, 1f), new Vector2(InterfaceStyle.EdgeMargin, -InterfaceStyle.EdgeMargin));
        var skins = UIKit.IconButton(parent, "Skins", Icon.Home, screen.OnPressSkins, sound: null);
        // The x offset is one margin, the Back button's width and a second margin, which puts this
        // button beside Back with an equal gap.
        Place(skins.GetComponent<RectTransform>()!, new Vector2(0f, 1f),
            new Vector2(InterfaceStyle.EdgeMargin * 2f + InterfaceStyle.IconButtonSize, -InterfaceStyle.EdgeMargin));

        // Starts empty and is added to the screen's list of name labels, through which the screen
        // can fill it in.
        var name = UIKit.Label(parent, "Skin Name", "", new Vector2(560f, 90f), InterfaceStyle.BodySize, bold: true);
        Place(name.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0f, -InterfaceStyle.EdgeMargin - 10f));
        screen.skinNameTexts.Add(name);

        screen.savedPathLabel = UIKit.Label(parent, "Saved Path", "", new Vector2(1000f, 60f), InterfaceStyle.SmallSize);
        Place(screen.savedPathLabel.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0f, 220f));
    }

    private static void BuildPanels(Wallpaper screen, SceneObject parent)
    {
        // Three buttons of 300 with gaps of 20 sit at slots -1, 0 and 1, so their centres are at
        // -320, 0 and 320.
        screen.baseActionsPanel = Panel(parent, "Base Actions");
        Button(screen.baseActionsPanel, screen.T("wallpaper.edit"), -1, screen.OnPressEdit);
        Button(screen.baseActionsPanel, screen.T("wallpaper.play"), 0, screen.OnPressPlay);
        Button(screen.baseActionsPanel, screen.T("wallpaper.share"), 1, screen.OnPressShare);

        screen.editActionsPanel = Panel(parent, "Edit Actions");
        // Four buttons have no middle one, hence the half slots: at 240 wide plus 20 they sit at
        // -390, -130, 130 and 390 and take up 1020 of the panel's 1040.
        Button(screen.editActionsPanel, screen.T("general.back"), -1.5f, screen.OnPressBackToBaseActions);
        var paths = Button(screen.editActionsPanel, screen.T("wallpaper.paths"), -0.5f, screen.OnPressChangePathsMode);
        screen.pathModeButtonImage = ModeImage(paths);
        var light = Button(screen.editActionsPanel, screen.T("wallpaper.light"), 0.5f, screen.OnPressChangeLightingMode);
        screen.lightModeButtonImage = ModeImage(light);
        Button(screen.editActionsPanel, screen.T("wallpaper.shuffle"), 1.5f, screen.OnPressShuffle);
        // All three settings are needed: transparency alone would leave unseen buttons lying over
        // the base panel and taking its presses.
        screen.editActionsPanel.Alpha = 0f;
        screen.editActionsPanel.Interactable = false;
        screen.editActionsPanel.BlocksPointer = false;

        // Icons are added in mode order, so an icon's index in each list is its mode, provided the
        // lists start empty.
        for (var mode = 0; mode < 3; mode++)
        {
            screen.pathModeIcons.Add(ModeIcons.Dots(mode));
            screen.lightModeIcons.Add(ModeIcons.Shade(mode));
        }
        // Both images were created without a texture; showing entry 0 matches a screen that starts
        // in mode 0 for paths and light.
        screen.pathModeButtonImage.Texture = screen.pathModeIcons[0];
        screen.lightModeButtonImage.Texture = screen.lightModeIcons[0];
    }

    /// <summary>
    /// Both panels get the same size and the same place above the bottom edge, so just one of them
    /// should be visible and take input at a time.
    /// </summary>
    private static OpacityGroup Panel(SceneObject parent, string name)
    {
        var group = UIKit.Group(parent, name, new Vector2(1040f, PanelButton.Y));
        Place(group.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0f, InterfaceStyle.EdgeMargin + 40f));
        return group;
    }

    /// <summary>
    /// Slot counts button widths from the panel's centre and may be fractional. The text also
    /// serves as the object's name, so that name changes with the language.
    /// </summary>
    private static StyledButton Button(OpacityGroup panel, string text, float slot, Action onPress)
    {
        // The width depends on the panel's object name; renaming "Edit Actions" would give its
        // four buttons the wide size, and they would no longer fit.
        var size = panel.SceneObject.Name == "Edit Actions" ? new Vector2(240f, PanelButton.Y) : PanelButton;
        var button = UIKit.TextButton(panel.SceneObject, text, text, size, onPress, sound: null, background: ControlColor, textColor: UIColors.white);
        var rect = button.GetComponent<RectTransform>()!;
        rect.AnchorAt(new Vector2(0.5f, 0.5f));
        rect.AnchoredPosition = new Vector2(slot * (size.X + 20f), 0f);
        return button;
    }

    // The mode's indicator sits above the button's text.
    private static ImageRenderer ModeImage(StyledButton button)
    {
        // Keeps the top 50 units of the button free of text for the 90 by 30 indicator. The button
        // must have a label. The image is returned without a texture, which BuildPanels sets.
        button.Label!.GetComponent<RectTransform>()!.Stretch(bottom: 0f, top: 50f);
        var image = UIKit.Image(button.SceneObject, "Mode", new Vector2(90f, 30f), null, UIColors.white);
        Place(image.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0f, -18f));
        return image;
    }

    private static void BuildConfirmation(Wallpaper screen, SceneObject parent)
    {
        var group = UIKit.Group(parent, "Saved Confirmation", new Vector2(420f, 130f));
        group.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.5f));
        // Neither the group nor its background takes the pointer, so the message in the middle of
        // the screen does not swallow taps meant for the picture.
        group.BlocksPointer = false;
        UIKit.Panel(group.SceneObject, "Background", new Vector2(420f, 130f), ControlColor).IsPointerTarget = false;
        var label = UIKit.Label(group.SceneObject, "Text", screen.T("wallpaper.saved"), new Vector2(420f, 130f), InterfaceStyle.BodySize, bold: true);
        label.GetComponent<RectTransform>()!.Stretch();
        screen.confirmImageGroup = group;
    }

    private static void BuildLoader(Wallpaper screen, SceneObject parent)
    {
        var group = UIKit.Group(parent, "Loader", Vector2.Zero);
        // Negative insets let the cover reach 4 units past every edge, so no strip of the board
        // shows at the border.
        group.GetComponent<RectTransform>()!.Stretch(-4f, -4f, -4f, -4f);
        // Opaque and catching the pointer: while the loader is active it hides the board and keeps
        // presses from the controls.
        var cover = UIKit.Image(group.SceneObject, "Cover", Vector2.Zero, null, UIColors.black, catchesPointer: true);
        cover.GetComponent<RectTransform>()!.Stretch();
        // Switched off once it is complete; the screen activates it through its loader member.
        group.SceneObject.SetActive(false);
        screen.loader = group;
    }

    /// <summary>
    /// Offsets are measured from the anchor with y pointing up, so parts at the top or right edge
    /// need negative values to move inwards. The anchor is set before the position, which is
    /// relative to it.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 anchor, Vector2 offset)
    {
        rect.AnchorAt(anchor);
        rect.AnchoredPosition = offset;
    }
}

/*
 * Builds the wallpaper's control tree and stores the parts the screen needs in its public fields.
 * The tappable picture, the safe area and the loader hang directly from the canvas. Inside the
 * safe area, the container holds the top bar and both button panels, and the screen hides it as a
 * whole. The eye button and the confirmation stay outside the container, so they do not vanish
 * with it. Presses go straight to the screen's handlers.
 */
using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Screens.Common;
using Zelvo.Screens.Menu;
using Zelvo.Shell;
using Zelvo.Shell.Interface;

namespace Zelvo.Screens.Wallpapers;

/// <summary>Lays the wallpaper's controls out over the full-screen board and hands their parts to the screen.</summary>
public static class WallpaperView
{
    // Far from the board and from the other screens' canvases, so no other camera draws these controls.
    private static readonly Vector3 CanvasPlace = new(26000f, 0f, 0f);
    private static readonly Vector2 PanelButton = new(300f, 150f);
    private const float EditButtonWidth = 210f;
    private const float PanelGap = 20f;
    private static readonly Color ControlColor = UIColors.SetAlpha(UIColors.black, 0.55f);

    public static void Build(Wallpaper screen, Camera boardCamera)
    {
        var canvas = UIKit.Canvas("Wallpaper Canvas", boardCamera);
        // Only a canvas still at the origin is moved; one that already has another position keeps
        // it. Refresh comes after the move.
        if (canvas.SceneObject.LocalPosition == Vector3.Zero) canvas.SceneObject.LocalPosition = CanvasPlace;
        canvas.Refresh();
        screen.canvas = canvas;

        // The picture itself: a tap anywhere not covered by a control hides or shows the controls.
        var grid = UIKit.Image(canvas.SceneObject, "Picture", Vector2.Zero, null, Color.Clear, catchesPointer: true);
        grid.GetComponent<RectTransform>()!.Stretch();
        grid.SceneObject.AddComponent<Button>().Clicked += screen.OnPressGrid;
        // The eye button does the same for the keyboard; the whole picture would only hide the controls' ring.
        grid.SceneObject.AddComponent<Focusable>().Skipped = true;

        var safe = UIKit.Rect(canvas.SceneObject, "Safe Area", Vector2.Zero);
        safe.SceneObject.AddComponent<SafeAreaPanel>().Apply();

        var container = UIKit.Group(safe.SceneObject, "UI Container", Vector2.Zero);
        container.GetComponent<RectTransform>()!.Stretch();
        screen.UIContainer = container;
        BuildTopBar(screen, container.SceneObject);
        BuildPanels(screen, container.SceneObject);

        // A child of the safe area, not of the container, because OnPressHideUI deactivates the
        // container and this button must remain to bring it back. It gets no sound of its own, as
        // the handler plays one.
        screen.eyeButton = UIKit.IconButton(safe.SceneObject, "Hide Controls", Icon.Wallpaper, screen.OnPressHideUI, sound: null);
        Place(screen.eyeButton.GetComponent<RectTransform>()!, new Vector2(1f, 1f), new Vector2(-InterfaceStyle.EdgeMargin, -InterfaceStyle.EdgeMargin));

        BuildConfirmation(screen, safe.SceneObject);
        BuildLoader(screen, canvas.SceneObject);
    }

    private static void BuildTopBar(Wallpaper screen, SceneObject parent)
    {
        var back = UIKit.IconButton(parent, "Back", Icon.Previous, screen.OnPressDismiss, sound: null);
        Place(back.GetComponent<RectTransform>()!, new Vector2(0f, 1f), new Vector2(InterfaceStyle.EdgeMargin, -InterfaceStyle.EdgeMargin));
        var skins = UIKit.IconButton(parent, "Skins", Icon.Home, screen.OnPressSkins, sound: null);
        // Second from the left: the edge margin, the back button's width, then one more margin as
        // the gap.
        Place(skins.GetComponent<RectTransform>()!, new Vector2(0f, 1f),
            new Vector2(InterfaceStyle.EdgeMargin * 2f + InterfaceStyle.IconButtonSize, -InterfaceStyle.EdgeMargin));

        // A label draws centred on its place: put that on the middle line of the icon buttons beside it.
        var name = UIKit.Label(parent, "Skin Name", "", new Vector2(560f, 90f), InterfaceStyle.BodySize, bold: true);
        Place(name.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0f, -InterfaceStyle.EdgeMargin - InterfaceStyle.IconButtonSize / 2f));
        screen.skinNameTexts.Add(name);
    }

    /// <summary>
    /// Both panels are placed at the same spot at the bottom centre, so only one may be visible and
    /// take input at a time. The edit panel therefore starts transparent with input off, and
    /// SwapPanels later exchanges the two states.
    /// </summary>
    private static void BuildPanels(Wallpaper screen, SceneObject parent)
    {
        // The slots count in button widths from the panel's centre: three buttons use -1, 0 and 1,
        // while four use -1.5 to 1.5 to stay centred.
        screen.baseActionsPanel = Panel(parent, "Base Actions", 3, PanelButton.X);
        Button(screen.baseActionsPanel, screen.T("wallpaper.edit"), -1, screen.OnPressEdit);
        Button(screen.baseActionsPanel, screen.T("wallpaper.play"), 0, screen.OnPressPlay);
        Button(screen.baseActionsPanel, screen.T("wallpaper.share"), 1, screen.OnPressShare);

        screen.editActionsPanel = Panel(parent, "Edit Actions", 4, EditButtonWidth);
        Button(screen.editActionsPanel, screen.T("general.back"), -1.5f, screen.OnPressBackToBaseActions);
        var paths = Button(screen.editActionsPanel, screen.T("wallpaper.paths"), -0.5f, screen.OnPressChangePathsMode);
        screen.pathModeButtonImage = ModeImage(paths);
        var light = Button(screen.editActionsPanel, screen.T("wallpaper.light"), 0.5f, screen.OnPressChangeLightingMode);
        screen.lightModeButtonImage = ModeImage(light);
        Button(screen.editActionsPanel, screen.T("wallpaper.shuffle"), 1.5f, screen.OnPressShuffle);
        screen.editActionsPanel.Alpha = 0f;
        screen.editActionsPanel.Interactable = false;
        screen.editActionsPanel.BlocksPointer = false;

        // Icons are added in the order 0, 1, 2 because the screen picks them by the mode's numeric
        // value. A new mode needs this bound, the modulus in WallpaperLighting.Next and the icon
        // drawing changed together.
        for (var mode = 0; mode < 3; mode++)
        {
            screen.pathModeIcons.Add(ModeIcons.Dots(mode));
            screen.lightModeIcons.Add(ModeIcons.Shade(mode));
        }
        // Index 0 is the Normal lighting the screen starts with; later icons are set by the press
        // handlers.
        screen.pathModeButtonImage.Texture = screen.pathModeIcons[0];
        screen.lightModeButtonImage.Texture = screen.lightModeIcons[0];
    }

    // A panel as wide as its buttons, shrunk as a whole where the window is narrower than that.
    private static OpacityGroup Panel(SceneObject parent, string name, int buttons, float buttonWidth)
    {
        // The width is the buttons plus the gaps between them: 3 × 300 + 2 × 20 = 940 for the base
        // actions, 4 × 210 + 3 × 20 = 900 for the edit actions.
        var group = UIKit.Group(parent, name, new Vector2(buttons * buttonWidth + (buttons - 1) * PanelGap, PanelButton.Y));
        Place(group.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0f, InterfaceStyle.EdgeMargin + 40f));
        group.SceneObject.AddComponent<FitToParent>().Margin = InterfaceStyle.EdgeMargin;
        return group;
    }

    private static StyledButton Button(OpacityGroup panel, string text, float slot, Action onPress)
    {
        // The width is chosen by the panel's object name, so renaming "Edit Actions" in
        // BuildPanels without changing this test would give its buttons the wider size.
        var size = panel.SceneObject.Name == "Edit Actions" ? new Vector2(EditButtonWidth, PanelButton.Y) : PanelButton;
        var button = UIKit.TextButton(panel.SceneObject, text, text, size, onPress, sound: null, background: ControlColor, textColor: UIColors.white);
        var rect = button.GetComponent<RectTransform>()!;
        rect.AnchorAt(new Vector2(0.5f, 0.5f));
        // Slot -1.5 in the edit panel gives -1.5 × (210 + 20) = -345, the centre of its leftmost
        // button.
        rect.AnchoredPosition = new Vector2(slot * (size.X + PanelGap), 0f);
        return button;
    }

    // The mode's indicator sits above the button's text.
    private static ImageRenderer ModeImage(StyledButton button)
    {
        // Keeps the label out of the button's top 50 units, where the indicator goes. The image is
        // 90 by 30, the size of the textures ModeIcons draws, so they keep their proportions.
        button.Label!.GetComponent<RectTransform>()!.Stretch(bottom: 0f, top: 50f);
        var image = UIKit.Image(button.SceneObject, "Mode", new Vector2(90f, 30f), null, UIColors.white);
        Place(image.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0f, -18f));
        return image;
    }

    // The confirmation carries where the picture went, so both fade in and out together in the middle of the
    // picture, clear of the buttons.
    private static void BuildConfirmation(Wallpaper screen, SceneObject parent)
    {
        var size = new Vector2(900f, 220f);
        var group = UIKit.Group(parent, "Saved Confirmation", size);
        group.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.5f));
        // The group stays active even when transparent, so neither it nor its background may catch
        // the pointer; otherwise taps in the middle would not reach the picture. Start sets its
        // opacity to 0.
        group.BlocksPointer = false;
        group.SceneObject.AddComponent<FitToParent>().Margin = InterfaceStyle.EdgeMargin;
        UIKit.Panel(group.SceneObject, "Background", size, UIColors.SetAlpha(UIColors.black, 0.75f)).IsPointerTarget = false;
        var label = UIKit.Label(group.SceneObject, "Text", screen.T("wallpaper.saved"), new Vector2(size.X, 90f), InterfaceStyle.BodySize, bold: true);
        Place(label.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f));
        // Empty until EndSharing writes the path into it. At 840 wide it leaves 30 units free on
        // either side of the 900-wide background.
        screen.savedPathLabel = UIKit.Label(group.SceneObject, "Saved Path", "", new Vector2(size.X - 60f, 100f), InterfaceStyle.SmallSize);
        Place(screen.savedPathLabel.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), new Vector2(0f, -45f));
        screen.confirmImageGroup = group;
    }

    /// <summary>
    /// Hangs from the canvas, not the safe area, so the black cover reaches the whole screen, with
    /// negative insets carrying it slightly past the edges. The cover catches the pointer, keeping
    /// presses from the controls during a share.
    /// </summary>
    private static void BuildLoader(Wallpaper screen, SceneObject parent)
    {
        var group = UIKit.Group(parent, "Loader", Vector2.Zero);
        group.GetComponent<RectTransform>()!.Stretch(-4f, -4f, -4f, -4f);
        var cover = UIKit.Image(group.SceneObject, "Cover", Vector2.Zero, null, UIColors.black, catchesPointer: true);
        cover.GetComponent<RectTransform>()!.Stretch();
        // Starts inactive; OnPressShare activates it. Update also reads this active state to tell
        // a running share from controls the player has hidden.
        group.SceneObject.SetActive(false);
        screen.loader = group;
    }

    /// <summary>
    /// Sets the anchor first, then the offset from it. With y pointing up, places anchored to the
    /// top edge use negative y offsets, and those at the bottom positive ones.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 anchor, Vector2 offset)
    {
        rect.AnchorAt(anchor);
        rect.AnchoredPosition = offset;
    }
}

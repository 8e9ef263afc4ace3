using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Shell;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Localization;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;

namespace Zelvo.Screens.Common;

/// <summary>The pieces every skin and reward screen is built from: its canvas, its popup frame, and the shared palette.</summary>
public static class ScreenParts
{
    /// <summary>Canvas camera depth of full-screen scenes; popups draw above them.</summary>
    public const int ScreenDepth = 100;
    public const int PopupDepth = 120;

    /// <summary>Popup panels sit nearer than any screen, so every interface camera draws them on top.</summary>
    public const float PopupDepthZ = -40f;

    public static readonly Color Background = new(0f, 0f, 0f, 1f);
    public static readonly Color CardColor = UIColors.Hex2RGB("1C1C1C", 1f);
    public static readonly Color SlotColor = UIColors.Hex2RGB("262626", 1f);
    public static readonly Color MutedText = UIColors.Hex2RGB("9A9A9A", 1f);
    public static readonly Color PillColor = UIColors.Hex2RGB("2E2E2E", 1f);

    /// <summary>A camera that clears the window to <paramref name="clear"/> under the interface, tagged as the main camera when there is none.</summary>
    public static Camera BackgroundCamera(Color clear)
    {
        var obj = new SceneObject("Background Camera") { LocalPosition = new Vector3(0f, 0f, -10f) };
        if (Camera.Main is null) obj.Tag = Camera.MainCameraTag;
        var camera = obj.AddComponent<Camera>();
        camera.ClearColor = clear;
        camera.CullingMask = ~(1 << Canvas.InterfaceLayer);
        camera.Depth = -10;
        return camera;
    }

    /// <summary>A full-screen scene's canvas with its safe-area panel.</summary>
    public static (Canvas Canvas, SceneObject Safe) ScreenCanvas(string name)
    {
        var canvas = UIKit.Canvas(name);
        canvas.Camera.Depth = ScreenDepth;
        var safe = UIKit.Rect(canvas.SceneObject, "SafeArea", Vector2.Zero).SceneObject;
        safe.AddComponent<SafeAreaPanel>();
        return (canvas, safe);
    }

    /// <summary>
    /// A popup's root: a canvas carrying the <see cref="PopUpAnimator"/>, its animated panel filling the window
    /// over a dimmed backdrop that keeps touches from the screen below, and a safe-area panel inside it.
    /// </summary>
    public static (Canvas Canvas, SceneObject Panel, ImageRenderer Backdrop, SceneObject Safe) PopupFrame(string sceneName, float backdropAlpha)
    {
        var canvas = UIKit.Canvas(sceneName);
        canvas.Camera.Depth = PopupDepth;
        var panelRect = UIKit.Rect(canvas.SceneObject, "Panel", Vector2.Zero).Stretch();
        var panel = panelRect.SceneObject;
        panel.LocalPosition = panel.LocalPosition with { Z = PopupDepthZ };
        panel.AddComponent<OpacityGroup>();
        canvas.SceneObject.AddComponent<PopUpAnimator>().panel = panel;
        var backdrop = UIKit.Image(panel, "DarkPanel", Vector2.Zero, null, UIColors.SetAlpha(Background, backdropAlpha), catchesPointer: true);
        backdrop.GetComponent<RectTransform>()!.Stretch();
        var safe = UIKit.Rect(panel, "SafeArea", Vector2.Zero).SceneObject;
        safe.AddComponent<SafeAreaPanel>();
        return (canvas, panel, backdrop, safe);
    }

    /// <summary>
    /// Puts the point of the rectangle that matches <paramref name="anchor"/> (a share of the parent: 0,0 bottom left)
    /// at that point of the parent plus <paramref name="offset"/>. The pivot stays in the centre, where labels are drawn.
    /// </summary>
    public static RectTransform Pin(this RectTransform rect, Vector2 anchor, Vector2 offset)
    {
        var size = rect.SizeDelta;
        rect.AnchorAt(anchor, new Vector2(0.5f, 0.5f));
        rect.AnchoredPosition = offset + (new Vector2(0.5f, 0.5f) - anchor) * size;
        return rect;
    }

    /// <summary>Places a rectangle with its top edge <paramref name="top"/> below its parent's top edge, its centre <paramref name="x"/> off the middle.</summary>
    public static RectTransform AtTop(this RectTransform rect, float top, float x = 0f) => rect.Pin(new Vector2(0.5f, 1f), new Vector2(x, -top));

    /// <summary>Places a rectangle's centre <paramref name="y"/> above and <paramref name="x"/> right of its parent's centre.</summary>
    public static RectTransform AtCentre(this RectTransform rect, float y, float x = 0f) => rect.Pin(new Vector2(0.5f, 0.5f), new Vector2(x, y));

    /// <summary>Places a rectangle with its bottom edge <paramref name="bottom"/> above its parent's bottom edge.</summary>
    public static RectTransform AtBottom(this RectTransform rect, float bottom, float x = 0f) => rect.Pin(new Vector2(0.5f, 0f), new Vector2(x, bottom));

    public static RectTransform Rect(this Component component) =>
        component.GetComponent<RectTransform>() ?? component.SceneObject.AddComponent<RectTransform>();

    /// <summary>The localised text of <paramref name="key"/> (the key itself before the table is loaded).</summary>
    public static string T(string key) => LocalizationManager.Instance?.T(key) ?? key;

    /// <summary>The localised text of <paramref name="key"/> with its placeholders filled from <paramref name="model"/>.</summary>
    public static string T(string key, object model) => LocalizationManager.Instance?.T(key, model) ?? key;

    /// <summary>The localised text for a number of things, in the plural form the language uses for <paramref name="count"/>.</summary>
    public static string TCount(string key, long count, object? model = null) =>
        LocalizationManager.Instance?.TCount(key, count, model) ?? key;

    /// <summary>The first object of that name under <paramref name="root"/>, searching the whole subtree.</summary>
    public static SceneObject? FindDeep(SceneObject root, string name) =>
        root.SelfAndDescendants().FirstOrDefault(o => o.Name == name && !o.IsPendingDestroy);
}

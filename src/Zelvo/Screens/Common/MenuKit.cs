using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Screens.Menu;
using Zelvo.Shell;
using Zelvo.Shell.Interface;

namespace Zelvo.Screens.Common;

/// <summary>The menu screens' building blocks on top of the interface kit: cards, icon buttons and rows that answer hover.</summary>
public static class MenuKit
{
    /// <summary>The dark glass of cards laid over the board.</summary>
    public static readonly Color CardColor = UIColors.SetAlpha(UIColors.black, 0.92f);

    /// <summary>Muted text under titles.</summary>
    public static readonly Color SoftText = UIColors.SetAlpha(UIColors.white, 0.72f);

    /// <summary>A rounded card of that size.</summary>
    public static RectTransform Card(SceneObject parent, string name, Vector2 size, Color? color = null)
    {
        var card = UIKit.Panel(parent, name, size, color ?? CardColor);
        card.IsPointerTarget = true;
        return card.GetComponent<RectTransform>()!;
    }

    /// <summary>An icon button of the kit that plays no sound of its own (its handler plays it) and grows under the pointer.</summary>
    public static StyledButton IconButton(SceneObject parent, string name, Icon icon, Action onPress, float size = InterfaceStyle.IconButtonSize)
    {
        var button = UIKit.IconButton(parent, name, icon, onPress, sound: null, size);
        button.SceneObject.AddComponent<HoverFeedback>();
        return button;
    }

    /// <summary>A square button showing one of the menus' own icons.</summary>
    public static StyledButton IconButton(SceneObject parent, string name, ScreenIcon icon, Action onPress, float size = InterfaceStyle.IconButtonSize)
    {
        var button = IconButton(parent, name, Icon.Close, onPress, size);
        button.IconImage!.Texture = ScreenIcons.Get(icon);
        return button;
    }

    /// <summary>A rounded text button of the kit without a sound of its own, growing under the pointer.</summary>
    public static StyledButton TextButton(SceneObject parent, string name, string text, Vector2 size, Action onPress,
        Color? background = null, Color? textColor = null, float fontSize = InterfaceStyle.BodySize)
    {
        var button = UIKit.TextButton(parent, name, text, size, onPress, sound: null, background, textColor);
        button.Label!.FontSize = fontSize;
        button.SceneObject.AddComponent<HoverFeedback>();
        return button;
    }

    /// <summary>
    /// A full-width row: an icon at the left, a text, and an optional picture at the right (a switch, a link
    /// arrow); the whole row answers presses.
    /// </summary>
    public static (StyledButton Button, TextLabel Label, ImageRenderer? Trailing) Row(SceneObject parent, string name,
        ScreenIcon icon, string text, Action onPress, ScreenIcon? trailing, float height = 118f)
    {
        var hit = UIKit.Image(parent, name, new Vector2(100f, height), null, UIColors.SetAlpha(UIColors.white, 0f), catchesPointer: true);
        var button = hit.SceneObject.AddComponent<StyledButton>();
        button.Sound = null;
        button.Pressed += onPress;
        // A full-width row lights up under the pointer rather than growing past the card's edges.
        hit.SceneObject.AddComponent<HoverFeedback>().Highlight = hit;

        var iconImage = UIKit.Image(hit.SceneObject, "Icon", new Vector2(64f, 64f), ScreenIcons.Get(icon), UIColors.white);
        iconImage.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f)).AnchoredPosition = new Vector2(28f, 0f);
        button.IconImage = iconImage;

        var label = UIKit.Label(hit.SceneObject, "Text", text, new Vector2(100f, height), InterfaceStyle.BodySize, alignment: TextAlignment.Left);
        label.GetComponent<RectTransform>()!.Stretch(left: 124f, right: trailing is null ? 28f : 180f);
        button.Label = label;

        ImageRenderer? trailingImage = null;
        if (trailing is { } t)
        {
            var size = ScreenIcons.IsSwitch(t) ? new Vector2(120f, 60f) : new Vector2(48f, 48f);
            trailingImage = UIKit.Image(hit.SceneObject, "Trailing", size, ScreenIcons.Get(t), ScreenIcons.IsSwitch(t) ? UIColors.white : SoftText);
            trailingImage.GetComponent<RectTransform>()!.AnchorAt(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f)).AnchoredPosition = new Vector2(-32f, 0f);
        }
        return (button, label, trailingImage);
    }

    /// <summary>Places a label by a point of its box (<paramref name="edge"/>); labels draw centred on their object, so the pivot stays in the middle.</summary>
    public static void PlaceLabel(TextLabel label, Vector2 anchor, Vector2 edge, Vector2 offset)
    {
        var rect = label.GetComponent<RectTransform>()!;
        rect.AnchorAt(anchor, new Vector2(0.5f, 0.5f));
        rect.AnchoredPosition = offset + (new Vector2(0.5f, 0.5f) - edge) * rect.Size;
    }

    /// <summary>Lays a stacked card's rows out now and redraws its rounded corners for the height it ends with.</summary>
    public static void FitCard(RectTransform card)
    {
        card.GetComponent<StackLayout>()?.Arrange();
        if (card.GetComponent<ImageRenderer>() is { } image)
            image.Texture = IconTextures.RoundedPanel((int)card.Size.X, (int)card.Size.Y, InterfaceStyle.PanelRadius);
    }

    /// <summary>A thin line between rows.</summary>
    public static void Divider(SceneObject parent)
    {
        var line = UIKit.Image(parent, "Divider", new Vector2(100f, 2f), null, UIColors.SetAlpha(UIColors.white, 0.12f));
        line.GetComponent<RectTransform>()!.SizeDelta = new Vector2(100f, 2f);
    }
}

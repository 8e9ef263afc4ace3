using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;

namespace Zelvo.Shell.Interface;

/// <summary>Builds interface elements with the game's look: canvases, rounded panels, labels and icon and text buttons.</summary>
public static class UIKit
{
    /// <summary>A canvas for a portrait phone layout, hidden from the scene's other cameras.</summary>
    public static Canvas Canvas(string name = "Canvas", params Camera?[] hideFrom)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        // Every screen is laid out for a 1080 × 1920 phone: a landscape window keeps its whole height and gains room at the sides.
        canvas.FitsReference = true;
        foreach (var camera in hideFrom) Engine.Interface.Canvas.HideInterfaceFrom(camera);
        return canvas;
    }

    /// <summary>An empty rectangle under <paramref name="parent"/>.</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 size)
    {
        var obj = SceneObject.CreateChild(parent, name);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A group whose opacity and touchability fade as one.</summary>
    public static OpacityGroup Group(SceneObject parent, string name, Vector2 size)
    {
        var rect = Rect(parent, name, size);
        return rect.SceneObject.AddComponent<OpacityGroup>();
    }

    /// <summary>A picture; without a texture a plain rectangle of its colour.</summary>
    public static ImageRenderer Image(SceneObject parent, string name, Vector2 size, Texture? texture, Color color, bool catchesPointer = false)
    {
        var rect = Rect(parent, name, size);
        var image = rect.SceneObject.AddComponent<ImageRenderer>();
        image.Texture = texture;
        image.Color = color;
        image.IsPointerTarget = catchesPointer;
        rect.ApplyLayout();
        return image;
    }

    /// <summary>A panel with rounded corners (square when <paramref name="radius"/> is 0).</summary>
    public static ImageRenderer Panel(SceneObject parent, string name, Vector2 size, Color color, int radius = InterfaceStyle.PanelRadius)
    {
        var texture = radius > 0 ? IconTextures.RoundedPanel((int)size.X, (int)size.Y, radius) : null;
        return Image(parent, name, size, texture, color);
    }

    public static ImageRenderer IconImage(SceneObject parent, string name, Icon icon, float size, Color color) =>
        Image(parent, name, new Vector2(size, size), IconTextures.Get(icon), color);

    /// <summary>A label in the game font; its box is its rectangle.</summary>
    public static TextLabel Label(SceneObject parent, string name, string text, Vector2 size, float fontSize = InterfaceStyle.BodySize,
        bool bold = false, TextAlignment alignment = TextAlignment.Center)
    {
        var rect = Rect(parent, name, size);
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.FontName = InterfaceStyle.FontName;
        label.FontSize = fontSize;
        label.Bold = bold;
        label.Alignment = alignment;
        label.Color = InterfaceStyle.TextColor;
        label.Text = text;
        rect.ApplyLayout();
        return label;
    }

    /// <summary>A square button showing an icon; its whole square answers presses.</summary>
    public static StyledButton IconButton(SceneObject parent, string name, Icon icon, Action onPress,
        SoundID? sound = SoundID.tapOpen, float size = InterfaceStyle.IconButtonSize)
    {
        var hit = Image(parent, name, new Vector2(size, size), null, Color.Clear, catchesPointer: true);
        var button = hit.SceneObject.AddComponent<StyledButton>();
        button.Sound = sound;
        button.IconImage = IconImage(hit.SceneObject, "Icon", icon, size * 0.6f, InterfaceStyle.TextColor);
        button.IconImage.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.5f));
        button.Pressed += onPress;
        return button;
    }

    /// <summary>A rounded button with a centred text.</summary>
    public static StyledButton TextButton(SceneObject parent, string name, string text, Vector2 size, Action onPress,
        SoundID? sound = SoundID.tapOpen, Color? background = null, Color? textColor = null)
    {
        var panel = Panel(parent, name, size, background ?? InterfaceStyle.ButtonColor, (int)MathF.Min(size.Y / 2f, InterfaceStyle.PanelRadius));
        panel.IsPointerTarget = true;
        var button = panel.SceneObject.AddComponent<StyledButton>();
        button.Sound = sound;
        button.Background = panel;
        button.Label = Label(panel.SceneObject, "Text", text, size, InterfaceStyle.BodySize, bold: true);
        button.Label.Color = textColor ?? InterfaceStyle.ButtonTextColor;
        button.Label.GetComponent<RectTransform>()!.Stretch();
        button.Pressed += onPress;
        return button;
    }
}

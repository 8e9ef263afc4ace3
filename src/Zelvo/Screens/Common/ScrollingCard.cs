using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Shell;
using Zelvo.Shell.Interface;

namespace Zelvo.Screens.Common;

/// <summary>
/// The frame of a popup that lists rows: a card the height of the window with a title and a close button, and a
/// scroll window under the header. It narrows with the window and redraws its corners for the size it ends with.
/// </summary>
public sealed class ScrollingCard
{
    public Canvas canvas = null!;
    public RectTransform card = null!;
    public RectTransform scrollArea = null!;
    public ScrollView scroll = null!;
    /// <summary>The column the rows go in; its top is the scroll window's top.</summary>
    public SceneObject list = null!;
    public SceneObject header = null!;
    public StyledButton closeButton = null!;

    private ScrollList rows = null!;
    private float cardWidth;

    /// <summary>A frame in the popup scene <paramref name="sceneName"/> whose scroll window starts <paramref name="listTop"/> below the card's top.</summary>
    public static ScrollingCard Build(string sceneName, float cardWidth, float headerHeight, float listTop, string title, Action onClose)
    {
        var frame = new ScrollingCard { cardWidth = cardWidth };
        var (canvas, _, _, safe) = ScreenParts.PopupFrame(sceneName, 0.72f);
        frame.canvas = canvas;
        var card = MenuKit.Card(safe, "Card", new Vector2(cardWidth, 100f), UIColors.black);
        card.AnchorMin = new Vector2(0.5f, 0f);
        card.AnchorMax = new Vector2(0.5f, 1f);
        card.SizeDelta = new Vector2(cardWidth, -2f * InterfaceStyle.EdgeMargin - 40f);
        card.AnchoredPosition = Vector2.Zero;
        frame.card = card;

        var header = UIKit.Rect(card.SceneObject, "Header", new Vector2(cardWidth, headerHeight));
        header.AnchorMin = new Vector2(0f, 1f);
        header.AnchorMax = Vector2.One;
        header.Pivot = new Vector2(0.5f, 1f);
        header.SizeDelta = new Vector2(0f, headerHeight);
        header.AnchoredPosition = Vector2.Zero;
        frame.header = header.SceneObject;
        var titleLabel = UIKit.Label(header.SceneObject, "Title", title, new Vector2(600f, headerHeight), InterfaceStyle.TitleSize, bold: true);
        titleLabel.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.5f));
        frame.closeButton = MenuKit.IconButton(header.SceneObject, "Close", Icon.Close, onClose, 100f);
        frame.closeButton.GetComponent<RectTransform>()!.AnchorAt(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f)).AnchoredPosition = new Vector2(-20f, 0f);

        var area = UIKit.Rect(card.SceneObject, "Scroll View", Vector2.Zero).Stretch(left: 24f, bottom: 24f, right: 24f, top: listTop);
        frame.rows = ScrollList.Build(canvas, area, "List");
        frame.scrollArea = area;
        frame.scroll = frame.rows.View;
        frame.list = frame.rows.List;
        return frame;
    }

    /// <summary>Narrows the card to the window, never below 480; true when its width changed.</summary>
    public bool FitWidth()
    {
        var room = card.ParentRect() is { } parent ? parent.Width - 2f * InterfaceStyle.EdgeMargin : cardWidth;
        var width = MathF.Max(480f, MathF.Min(cardWidth, room));
        if (MathF.Abs(card.SizeDelta.X - width) < 0.5f) return false;
        card.SizeDelta = card.SizeDelta with { X = width };
        card.ApplyLayout();
        return true;
    }

    /// <summary>Redraws the corners for the card's size and fits the scroll window to it.</summary>
    public void FitHeight()
    {
        card.ApplyLayout();
        if (card.GetComponent<ImageRenderer>() is { } image && card.Size.Y > 0f)
            image.Texture = IconTextures.RoundedPanel((int)card.Size.X, (int)card.Size.Y, InterfaceStyle.PanelRadius);
        rows.Fit();
    }
}

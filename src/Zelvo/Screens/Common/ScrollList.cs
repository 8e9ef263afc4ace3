using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;

namespace Zelvo.Screens.Common;

/// <summary>
/// A scroll window over a column of rows: the scroll view on an interface rectangle, read through the canvas camera,
/// its moving content, and the list inside it whose top is the window's top. The engine clips what lies outside
/// the window and skips drawing it; dragging glides on, and the wheel moves the list a step per notch.
/// </summary>
public sealed class ScrollList
{
    /// <summary>Wheel step of the lists inside cards, in canvas units.</summary>
    public const float CardWheelStep = 160f;

    // A little more travel than the engine's default before a press on a row turns into a drag.
    private const float DragThreshold = 14f;

    /// <summary>The rectangle the window fills.</summary>
    public RectTransform Area { get; }

    public ScrollView View { get; }

    /// <summary>The column the rows go in, stacked down from its top.</summary>
    public SceneObject List { get; }

    private ScrollList(RectTransform area, ScrollView view, SceneObject list)
    {
        Area = area;
        View = view;
        List = list;
    }

    /// <summary>Makes <paramref name="area"/> a scroll window of <paramref name="canvas"/> holding an empty list named <paramref name="listName"/>.</summary>
    public static ScrollList Build(Canvas canvas, RectTransform area, string listName, float wheelStep = CardWheelStep)
    {
        var view = area.SceneObject.AddComponent<ScrollView>();
        view.Camera = canvas.Camera;
        view.WheelStep = wheelStep;
        view.DragThreshold = DragThreshold;
        var content = SceneObject.CreateChild(area.SceneObject, "Content");
        content.Layer = Canvas.InterfaceLayer;
        view.Content = content;
        var list = SceneObject.CreateChild(content, listName);
        list.Layer = Canvas.InterfaceLayer;
        return new ScrollList(area, view, list);
    }

    /// <summary>
    /// Sizes the window to its rectangle and hangs the list from the window's top; the position is clamped again,
    /// so a window that grew or a list that shrank never shows past its last row.
    /// </summary>
    public void Fit()
    {
        View.ViewportSize = Area.Size;
        List.LocalPosition = new Vector3(0f, Area.Size.Y / 2f, 0f);
        View.NormalizedPosition = View.NormalizedPosition;
    }

    /// <summary>Sets the height of the rows and fits the window to it.</summary>
    public void Fit(float contentHeight)
    {
        View.ContentHeight = contentHeight;
        Fit();
    }
}

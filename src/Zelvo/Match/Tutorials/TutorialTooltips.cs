using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Match.Interface;
using Zelvo.Shell;
using Zelvo.Shell.Interface;

namespace Zelvo.Match.Tutorials;

/// <summary>One tutorial tooltip: a group that fades, a body that may bob, and its text.</summary>
public sealed class TutorialTooltip
{
    public OpacityGroup group = null!;
    public RectTransform body = null!;
    public TextLabel label = null!;

    public RectTransform Rect => group.GetComponent<RectTransform>()!;
}

/// <summary>Builds the tutorial's three tooltips over the game scene's interface: tap, next and confirm.</summary>
public static class TutorialTooltips
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BubbleSize = new(300f, 90f);

    /// <summary>The tooltip that points at a path; placed over the board at run time.</summary>
    public static TutorialTooltip Tap(GameUIView view) =>
        Build(view.canvas.SceneObject, "Tap Tooltip", Centre, Vector2.Zero, "");

    /// <summary>The tooltip above the strip's "next" mark.</summary>
    public static TutorialTooltip Next(GameUIView view) =>
        Build(StripParent(view), "Next Tooltip", new(1f, 0f),
            new(-InterfaceStyle.EdgeMargin - 160f, 280f), GameUILayout.T("tutorial.next"));

    /// <summary>The tooltip above the strip's confirm mark.</summary>
    public static TutorialTooltip Confirm(GameUIView view) =>
        Build(StripParent(view), "Confirm Tooltip", new(0.5f, 0f), new(0f, 310f), GameUILayout.T("tutorial.confirm"));

    private static SceneObject StripParent(GameUIView view) => view.confirmImage.SceneObject.Parent ?? view.canvas.SceneObject;

    private static TutorialTooltip Build(SceneObject parent, string name, Vector2 anchor, Vector2 offset, string text)
    {
        var tooltip = new TutorialTooltip { group = UIKit.Group(parent, name, BubbleSize) };
        tooltip.group.BlocksPointer = false;
        tooltip.group.Alpha = 0f;
        tooltip.Rect.AnchorAt(anchor, Centre).AnchoredPosition = offset;
        tooltip.body = UIKit.Rect(tooltip.group.SceneObject, "Body", BubbleSize);
        UIKit.Panel(tooltip.body.SceneObject, "Bubble", BubbleSize, InterfaceStyle.ButtonColor, 45);
        tooltip.label = UIKit.Label(tooltip.body.SceneObject, "Text", text, BubbleSize, InterfaceStyle.SmallSize, bold: true);
        tooltip.label.Color = InterfaceStyle.ButtonTextColor;
        tooltip.group.SceneObject.SetActive(false);
        return tooltip;
    }
}

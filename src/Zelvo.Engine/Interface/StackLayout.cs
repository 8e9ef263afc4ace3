using System.Numerics;
using Zelvo.Engine.Core;

namespace Zelvo.Engine.Interface;

/// <summary>Which way a <see cref="StackLayout"/> lines its children up.</summary>
public enum StackAxis { Vertical = 0, Horizontal = 1 }

/// <summary>Where a stack puts its children across its axis, and its run of children along it.</summary>
public enum StackAlignment { Start = 0, Center = 1, End = 2 }

/// <summary>
/// Lines the active child rectangles up one after the other, top to bottom or left to right, with spacing and
/// padding; optionally stretches them across and sizes itself to fit them along the axis.
/// </summary>
public sealed class StackLayout : Component
{
    public StackAxis Axis { get; set; } = StackAxis.Vertical;
    public float Spacing { get; set; }

    /// <summary>Space kept inside the edges: left, bottom, right, top.</summary>
    public (float Left, float Bottom, float Right, float Top) Padding { get; set; }

    /// <summary>Placement across the axis (left/centre/right for a vertical stack).</summary>
    public StackAlignment CrossAlignment { get; set; } = StackAlignment.Center;

    /// <summary>Placement of the run along the axis (top/middle/bottom for a vertical stack).</summary>
    public StackAlignment RunAlignment { get; set; } = StackAlignment.Start;

    /// <summary>True stretches every child across the stack, inside the padding.</summary>
    public bool StretchAcross { get; set; }

    /// <summary>True sets the stack's own length along the axis to fit its children.</summary>
    public bool FitLength { get; set; }

    private readonly List<RectTransform> items = new();

    protected internal override void Update() => Arrange();

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        if (GetComponent<RectTransform>() is not { } self) return;
        // Runs every frame: the list is reused so a stack costs no allocation.
        items.Clear();
        foreach (var child in SceneObject.Children)
            if (child.ActiveSelf && child.GetComponent<RectTransform>() is { } r) items.Add(r);
        var vertical = Axis == StackAxis.Vertical;
        var pad = Padding;
        var along = Spacing * Math.Max(0, items.Count - 1);
        foreach (var r in items) along += vertical ? r.Size.Y : r.Size.X;
        if (FitLength)
        {
            var length = along + (vertical ? pad.Top + pad.Bottom : pad.Left + pad.Right);
            var size = self.Size;
            self.SetSize(vertical ? new Vector2(size.X, length) : new Vector2(length, size.Y));
        }
        var inner = self.Size - new Vector2(pad.Left + pad.Right, pad.Top + pad.Bottom);
        var free = (vertical ? inner.Y : inner.X) - along;
        var cursor = RunAlignment switch { StackAlignment.Center => free / 2f, StackAlignment.End => free, _ => 0f };
        var cross = CrossAlignment switch { StackAlignment.Center => 0.5f, StackAlignment.End => 1f, _ => 0f };

        foreach (var item in items)
        {
            // Each child keeps its own pivot (labels draw centred on theirs); only where it sits changes.
            var size = item.Size;
            var pivot = item.Pivot;
            if (vertical)
            {
                item.AnchorMin = new Vector2(StretchAcross ? 0f : cross, 1f);
                item.AnchorMax = new Vector2(StretchAcross ? 1f : cross, 1f);
                if (StretchAcross) item.SizeDelta = new Vector2(-(pad.Left + pad.Right), item.SizeDelta.Y);
                var x = StretchAcross
                    ? pad.Left - pivot.X * (pad.Left + pad.Right)
                    : Lerp(pad.Left, -pad.Right, cross) + (pivot.X - cross) * size.X;
                item.AnchoredPosition = new Vector2(x, -(pad.Top + cursor) - (1f - pivot.Y) * size.Y);
                cursor += size.Y + Spacing;
            }
            else
            {
                item.AnchorMin = new Vector2(0f, StretchAcross ? 0f : cross);
                item.AnchorMax = new Vector2(0f, StretchAcross ? 1f : cross);
                if (StretchAcross) item.SizeDelta = new Vector2(item.SizeDelta.X, -(pad.Bottom + pad.Top));
                var y = StretchAcross
                    ? pad.Bottom - pivot.Y * (pad.Bottom + pad.Top)
                    : Lerp(pad.Bottom, -pad.Top, cross) + (pivot.Y - cross) * size.Y;
                item.AnchoredPosition = new Vector2(pad.Left + cursor + pivot.X * size.X, y);
                cursor += size.X + Spacing;
            }
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}

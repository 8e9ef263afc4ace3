using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;

namespace Zelvo.Engine.Interface;

/// <summary>
/// Places its object inside its parent's rectangle (or its canvas's): anchors as shares of the parent, a pivot
/// as a share of itself, the pivot's offset from the anchors and the size beyond the anchors' span. It writes
/// the object's local position and the size and pivot of the image, sprite, label and button on it, again
/// whenever the window or the parent's rectangle changes.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Rect? laidOutParent;
    private Vector2? writtenPosition;
    private bool warnedPivot;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }

    /// <summary>The point of the rectangle at the object's origin, as shares of its size.</summary>
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }

    /// <summary>The size beyond the span of the anchors: the full size when both anchors meet.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>The rectangle in the object's own units, origin at the pivot.</summary>
    public Rect Rect { get; private set; } = new(-50f, -50f, 100f, 100f);

    public Vector2 Size => new(Rect.Width, Rect.Height);

    /// <summary>Sets the size, whatever the anchors span.</summary>
    public void SetSize(Vector2 size)
    {
        var span = ParentRect() is { } parent ? new Vector2(parent.Width, parent.Height) * (anchorMax - anchorMin) : Vector2.Zero;
        SizeDelta = size - span;
    }

    /// <summary>Both anchors at one point of the parent, with the pivot there too.</summary>
    public RectTransform AnchorAt(Vector2 point, Vector2? pivotShare = null)
    {
        AdoptOutsideMove();
        anchorMin = anchorMax = point;
        pivot = pivotShare ?? point;
        ApplyLayout();
        return this;
    }

    /// <summary>Fills the parent with the given insets (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AdoptOutsideMove();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        ApplyLayout();
        return this;
    }

    /// <summary>The parent's rectangle in the parent's units: its rect transform's, else its canvas's; null when neither.</summary>
    public Rect? ParentRect()
    {
        var parent = SceneObject.Parent;
        if (parent is null) return null;
        if (parent.GetComponent<RectTransform>() is { } rect) return rect.Rect;
        if (parent.GetComponent<Canvas>() is { } canvas) return canvas.LocalRect;
        return null;
    }

    /// <summary>True when the screen pixel (origin top-left) falls on the rectangle as its canvas's camera shows it.</summary>
    public bool ContainsScreenPoint(Vector2 screen, Camera? camera = null)
    {
        camera ??= Canvas.Of(SceneObject)?.Camera;
        if (camera is null) return false;
        var local = SceneObject.InverseTransformPoint(camera.ScreenToWorld(screen));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>The rectangle's corners in world units: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] WorldCorners()
    {
        var r = Rect;
        return [SceneObject.TransformPoint(new(r.X, r.Y, 0f)), SceneObject.TransformPoint(new(r.X, r.YMax, 0f)),
                SceneObject.TransformPoint(new(r.XMax, r.YMax, 0f)), SceneObject.TransformPoint(new(r.XMax, r.Y, 0f))];
    }

    protected internal override void Awake() => ApplyLayout();

    protected internal override void Update()
    {
        AdoptOutsideMove();
        if (ParentRect() != laidOutParent) ApplyLayout();
    }

    /// <summary>Computes the rectangle and places the object and what is drawn on it, then its children.</summary>
    public void ApplyLayout()
    {
        if (SceneObject is null) return;
        AdoptOutsideMove();
        var parent = ParentRect() ?? new Rect(0f, 0f, 0f, 0f);
        laidOutParent = ParentRect();
        if (Canvas.Of(SceneObject) is { } canvas) SceneObject.Layer = canvas.Layer;

        var parentSize = new Vector2(parent.Width, parent.Height);
        var size = parentSize * (anchorMax - anchorMin) + sizeDelta;
        var reference = new Vector2(parent.X, parent.Y) + parentSize * Vector2.Lerp(anchorMin, anchorMax, pivot);
        var position = reference + anchoredPosition;
        Rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        var z = SceneObject.LocalPosition.Z;
        SceneObject.LocalPosition = new Vector3(position, z);
        writtenPosition = position;
        SyncDrawing(size);

        foreach (var child in SceneObject.Children)
            child.GetComponent<RectTransform>()?.ApplyLayout();
    }

    private void SyncDrawing(Vector2 size)
    {
        foreach (var c in SceneObject.Components)
        {
            switch (c)
            {
                case ImageRenderer image: image.Size = size; image.Pivot = pivot; break;
                case SpriteRenderer sprite: sprite.Size = size; sprite.Pivot = pivot; break;
                // Labels are drawn centred on their object: their box is the rectangle when the pivot is the centre.
                case TextLabel label:
                    label.BoxSize = size;
                    if (pivot != new Vector2(0.5f, 0.5f) && !warnedPivot)
                    {
                        warnedPivot = true;
                        EngineLog.Warning($"Label '{SceneObject.Name}' has an off-centre pivot; it is drawn centred on it. Place it through a parent rectangle.");
                    }
                    break;
            }
        }
        if (SceneObject.GetComponent<Button>() is { } button && SceneObject.GetComponent<ImageRenderer>() is null
            && SceneObject.GetComponent<SpriteRenderer>() is null)
            button.HitSize = size;
    }

    // A tween or a caller that moved the object directly keeps its move: it becomes part of the anchored position.
    private void AdoptOutsideMove()
    {
        if (writtenPosition is not { } written) return;
        var now = new Vector2(SceneObject.LocalPosition.X, SceneObject.LocalPosition.Y);
        if (now != written) anchoredPosition += now - written;
        writtenPosition = now;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || field == value) return;
        AdoptOutsideMove();
        field = value;
        ApplyLayout();
    }
}

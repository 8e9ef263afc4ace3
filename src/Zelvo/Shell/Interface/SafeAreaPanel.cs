using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;

namespace Zelvo.Shell.Interface;

/// <summary>Keeps its rectangle on the screen's safe area, clear of notches and rounded corners, as the window changes.</summary>
public sealed class SafeAreaPanel : Component
{
    private RectTransform? rect;

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    /// <summary>Anchors the rectangle to the canvas's safe area now.</summary>
    public void Apply()
    {
        rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        if (Canvas.Of(SceneObject) is not { } canvas) return;
        var share = canvas.SafeAreaShare;
        rect.AnchorMin = new Vector2(share.X, share.Y);
        rect.AnchorMax = new Vector2(share.XMax, share.YMax);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}

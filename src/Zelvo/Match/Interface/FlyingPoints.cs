using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Tweening;
using Zelvo.Match.Tutorials;
using Zelvo.Shell;
using Zelvo.Shell.Interface;

namespace Zelvo.Match.Interface;

/// <summary>The small label thrown up at a solved path: it rises, fades and removes itself.</summary>
public sealed class FlyingPoints : Component
{
    /// <summary>What the label shows.</summary>
    public enum FlyingPointsType { TENPOINTS = 0, ERROR = 1, SUCCESS = 2 }

    public SceneObject? tenPointsImage;
    public SceneObject? errorImage;
    public SceneObject? successImage;
    public float animDuration = 2f;
    public float verticalRunDistance = 15f;

    public FlyingPointsType Type { get; private set; }

    public void SetType(FlyingPointsType type)
    {
        Type = type;
        tenPointsImage?.SetActive(type == FlyingPointsType.TENPOINTS);
        errorImage?.SetActive(type == FlyingPointsType.ERROR);
        successImage?.SetActive(type == FlyingPointsType.SUCCESS);
    }

    protected override void Start()
    {
        var obj = SceneObject;
        // Reduced motion: the points fade where they appear instead of flying up.
        if (!Motion.IsReduced) obj.MoveTo(obj.LocalPosition + new Vector3(0f, verticalRunDistance, 0f), animDuration).SetEase(Ease.OutCubic);
        obj.FadeTo(0f, animDuration).SetEase(Ease.OutCubic).SetDelay(0.5f).OnComplete(obj.Destroy);
    }

    /// <summary>The template the interface copies for every throw: the three pictures, one shown at a time.</summary>
    public static FlyingPoints CreateTemplate()
    {
        var template = SceneObject.CreateTemplate("Flying Points");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 110f);
        template.AddComponent<OpacityGroup>().BlocksPointer = false;
        var points = template.AddComponent<FlyingPoints>();

        var ten = UIKit.Panel(template, "Ten Points", new Vector2(190f, 100f), InterfaceStyle.ButtonColor, 50);
        var text = UIKit.Label(ten.SceneObject, "Text", "+10", new Vector2(190f, 100f), 56f, bold: true);
        text.Color = InterfaceStyle.ButtonTextColor;
        points.tenPointsImage = ten.SceneObject;
        points.errorImage = UIKit.IconImage(template, "Error", Icon.Error, 100f, new Color(0.95f, 0.25f, 0.3f)).SceneObject;
        points.successImage = UIKit.IconImage(template, "Success", Icon.Confirm, 100f, InterfaceStyle.ButtonColor).SceneObject;
        points.SetType(FlyingPointsType.TENPOINTS);
        return points;
    }
}

using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Tweening;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Localization;

namespace Zelvo.Screens.Settings;

/// <summary>
/// Opens the outside links of a screen and, when no browser takes one, tells the player so on the screen itself,
/// with the address to open by hand.
/// </summary>
public sealed class LinkNotice : Component
{
    public const float FadeTime = 0.25f;
    public const float HoldTime = 6f;

    public OpacityGroup group = null!;
    public TextLabel label = null!;

    /// <summary>A notice across the bottom of <paramref name="parent"/>, invisible until a link fails.</summary>
    public static LinkNotice Build(SceneObject parent)
    {
        var box = UIKit.Group(parent, "Link Notice", new Vector2(940f, 200f));
        box.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f)).AnchoredPosition = new Vector2(0f, 40f);
        box.Alpha = 0f;
        box.BlocksPointer = false;
        UIKit.Panel(box.SceneObject, "Background", new Vector2(940f, 200f), UIColors.SetAlpha(UIColors.black, 0.88f)).IsPointerTarget = false;
        var notice = box.SceneObject.AddComponent<LinkNotice>();
        notice.group = box;
        notice.label = UIKit.Label(box.SceneObject, "Text", "", new Vector2(880f, 180f), InterfaceStyle.BodySize);
        return notice;
    }

    /// <summary>Hands <paramref name="url"/> to the browser; the notice appears if none could open it.</summary>
    public void Open(string url)
    {
        Haptic.Instance?.PlayBasic(SoundID.tapOpen);
        World.Current.Platform.Browser.Open(url, opened =>
        {
            if (!opened && !IsDestroyed) Show(url);
        });
    }

    /// <summary>Fades the notice in with the address, holds it and fades it out again.</summary>
    public void Show(string url)
    {
        ShowMessage((LocalizationManager.Instance?.T("link.failed") ?? "link.failed") + "\n" + (url.Length > 0 ? url : "—"));
    }

    /// <summary>Fades the notice in with any text, holds it and fades it out again.</summary>
    public void ShowMessage(string text)
    {
        label.Text = text;
        World.Current.Tweens.Kill(group);
        group.FadeTo(1f, FadeTime).SetUpdate(true)
            .OnComplete(() => group.FadeTo(0f, FadeTime * 2f).SetDelay(HoldTime).SetUpdate(true));
    }
}

using System.Numerics;
using Vorn;
using Zelvo.Data;
using Zelvo.Data.Notices;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Scheduling;

namespace Zelvo.Shell.Interface;

/// <summary>
/// A small card at the top of a screen that shows the oldest notice about the player's files, with its path, until the
/// player closes it; a notice that only brings good news goes by itself. It covers nothing the screen needs.
/// </summary>
public sealed class NoticeToast : Component
{
    /// <summary>Seconds a good-news notice stays before it goes by itself.</summary>
    public const float GoodNewsSeconds = 4f;

    public static readonly Vector2 Size = new(720f, 190f);

    private PlayerDataNotices? notices;
    private TextLabel? text;
    private PlayerNotice? shown;
    private Routine? fading;
    private Func<string, object?, string> translate = (key, _) => key;

    /// <summary>The notice on show, or null when the card is hidden.</summary>
    public PlayerNotice? Shown => shown;

    /// <summary>The text on show.</summary>
    public string Text => text?.Text ?? "";

    /// <summary>Builds the card under <paramref name="parent"/> (a screen's safe area) and starts showing notices.</summary>
    public static NoticeToast Attach(SceneObject parent, Func<string, object?, string> translate)
    {
        var card = UIKit.Panel(parent, "Notice", Size, UIColors.SetAlpha(UIColors.black, 0.94f));
        card.IsPointerTarget = true;
        card.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)).AnchoredPosition =
            new Vector2(0f, -InterfaceStyle.EdgeMargin);
        var toast = card.SceneObject.AddComponent<NoticeToast>();
        toast.translate = translate;
        toast.text = UIKit.Label(card.SceneObject, "Text", "", Size - new Vector2(150f, 30f), InterfaceStyle.SmallSize,
            alignment: TextAlignment.Left);
        toast.text.GetComponent<RectTransform>()!.Stretch(left: 30f, right: 120f, top: 15f, bottom: 15f);
        var close = UIKit.IconButton(card.SceneObject, "Close", Icon.Close, toast.OnPressDismiss, SoundID.tapClose, 96f);
        close.GetComponent<RectTransform>()!.AnchorAt(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f)).AnchoredPosition = new Vector2(-12f, 0f);
        toast.notices = PlayerDataNotices.Current;
        toast.notices.Changed += toast.Refresh;
        toast.Refresh();
        return toast;
    }

    /// <summary>The close button: the notice on show goes, and the next one, if any, takes its place.</summary>
    public void OnPressDismiss()
    {
        if (shown is not null) notices?.Dismiss(shown);
    }

    protected override void OnDestroy()
    {
        if (notices is not null) notices.Changed -= Refresh;
        fading?.Stop();
    }

    private void Refresh()
    {
        var next = notices?.Pending is [var first, ..] ? first : null;
        SceneObject.SetActive(next is not null);
        if (next == shown) return;
        shown = next;
        fading?.Stop();
        fading = null;
        if (next is null || text is null) return;
        text.Text = translate(next.TranslationKey, new { path = next.Path });
        if (next.Kind == NoticeKind.SavedAgain)
            fading = World.Current.Scheduler.Delay(GoodNewsSeconds, () => notices?.Dismiss(next), this, unscaled: true);
    }
}

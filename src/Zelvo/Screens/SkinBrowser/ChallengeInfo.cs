/*
 * Builds and runs two popups about path counts. ChallengeInfo lists fixed values as
 * ChallengeInfoCard lines, which are built dim and locked; each line's Start compares its value
 * with the player's maximum and, if reached, fades it in after a delay that grows with its
 * position. ChallengeInfoInGame shows the current board's path count, which Fill reads from the
 * grid model while the scene is built. In both popups the back key and the close button end in the
 * same OnPressDismiss.
 */
using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Tweening;
using Zelvo.Match;
using Zelvo.Rewards;
using Zelvo.Screens.Common;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.SkinBrowser;

/// <summary>The challenge-values popup: one line per value, those the player has reached lighting up one after the other.</summary>
public sealed class ChallengeInfo : Component
{
    /// <summary>The values the popup lists: the starting maximum and every value a milestone can raise it to.</summary>
    public static readonly int[] Values = [GameSettings.InitialMaxPathCount, 10, 12, 16, 20];

    /// <summary>
    /// Used for the line's own panel, for the spacing of the lines and for the popup's height, so
    /// all three change together.
    /// </summary>
    public const float LineHeight = 112f;
    /// <summary>
    /// The opacity each line is built with, and the one it keeps when the player has not reached
    /// its value.
    /// </summary>
    public const float UnreachedAlpha = 0.28f;

    public StyledButton closeButton = null!;

    protected override void Update()
    {
        if (BackKey.PressedFor(SceneObject.Scene)) OnPressDismiss();
    }

    /// <summary>
    /// Plays the closing sound itself so that the back key is heard too; that is why the close
    /// button is built with no sound of its own.
    /// </summary>
    public void OnPressDismiss()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapClose);
        Navigator.Instance?.DismissPopup(Popup.ChallengeInfo, true);
    }

    public static void BuildScene(Scene scene)
    {
        var (_, panel, _, safe) = ScreenParts.PopupFrame(SceneNames.Of(Popup.ChallengeInfo), 0.85f);
        var controller = panel.AddComponent<ChallengeInfo>();
        // With five values this is 400 + 5 * 130 + 120 = 1170. The last line starts at 330 + 4 *
        // 130 = 850 and ends at 962, and the close button begins at 1170 - 48 - 100 = 1022, which
        // leaves 60 between them. The step of LineHeight + 18 must stay the same as in the loop
        // below.
        var height = 400f + Values.Length * (LineHeight + 18f) + 120f;
        var card = UIKit.Panel(safe, "Card", new Vector2(880f, height), InterfaceStyle.PanelColor, 48);
        card.IsPointerTarget = true;
        card.Rect().AnchorAt(new Vector2(0.5f, 0.5f));

        UIKit.Label(card.SceneObject, "Title", ScreenParts.T("challengeInfo.title"), new Vector2(780f, 90f), 56f, bold: true).Rect().AtTop(48f);
        var desc = UIKit.Label(card.SceneObject, "Description", ScreenParts.T("challengeInfo.desc"), new Vector2(760f, 150f), 34f);
        desc.Color = ScreenParts.MutedText;
        desc.Rect().AtTop(150f);

        for (var i = 0; i < Values.Length; i++)
        {
            var line = ChallengeInfoCard.Build(card.SceneObject, "Line" + Values[i], Values[i]);
            line.Rect().AtTop(330f + i * (LineHeight + 18f));
        }
        controller.closeButton = UIKit.TextButton(card.SceneObject, "CloseButton", ScreenParts.T("general.close"), new Vector2(420f, 100f),
            controller.OnPressDismiss, sound: null);
        controller.closeButton.Rect().AtBottom(48f);
    }
}

/// <summary>One line of the challenge-values popup; it lights up after its delay when the player has reached its value.</summary>
public sealed class ChallengeInfoCard : Component
{
    /// <summary>
    /// Build replaces this with the line's real value; the two delays keep their defaults there.
    /// </summary>
    public int challengeValue = 7;
    public float initialDelay = 0.8f;
    public float itemDelay = 0.25f;

    /// <summary>
    /// Without a GameState the starting maximum counts as the player's. The comparison includes
    /// equality, so a maximum of 12 lights the line for 12 and leaves 16 dim and locked.
    /// </summary>
    protected override void Start()
    {
        if ((GameState.Instance?.GetMaxPathsCount() ?? GameSettings.InitialMaxPathCount) < challengeValue) return;
        var group = GetComponent<OpacityGroup>() ?? SceneObject.AddComponent<OpacityGroup>();
        // Counts only siblings that are lines, so the title and description don't add to the
        // delay: the third line has position 2 and waits 0.8 + 2 * 0.25 = 1.3 seconds.
        var position = SceneObject.Parent?.Children.Where(c => c.GetComponent<ChallengeInfoCard>() is not null).ToList().IndexOf(SceneObject) ?? 0;
        group.FadeTo(1f, 0.5f).SetDelay(initialDelay + itemDelay * position).SetUpdate(true)
            .OnStart(() => Haptic.Instance?.PlayBasic(SoundID.tapOpen));
        // Runs at once, not after the delay, so the lock is already gone while the line is still
        // dim and waiting.
        if (ScreenParts.FindDeep(SceneObject, "Lock") is { } lockIcon) lockIcon.SetActive(false);
    }

    public static ChallengeInfoCard Build(SceneObject parent, string name, int value)
    {
        var panel = UIKit.Panel(parent, name, new Vector2(760f, ChallengeInfo.LineHeight), ScreenParts.CardColor, 36);
        panel.IsPointerTarget = false;
        var card = panel.SceneObject.AddComponent<ChallengeInfoCard>();
        // Has to be set before Start runs, which would otherwise compare the default of 7.
        card.challengeValue = value;
        panel.SceneObject.AddComponent<OpacityGroup>().Alpha = ChallengeInfo.UnreachedAlpha;

        var icon = UIKit.IconImage(panel.SceneObject, "Icon", Icon.Paths, 60f, UIColors.premium);
        icon.Rect().Pin(new Vector2(0f, 0.5f), new Vector2(36f, 0f));
        var text = UIKit.Label(panel.SceneObject, "Value", SkinNames.ChallengeValueText(value), new Vector2(200f, 90f), 60f, bold: true, TextAlignment.Left);
        text.Rect().Pin(new Vector2(0f, 0.5f), new Vector2(126f, 0f));
        // The caption begins 114 to the right of the value's start although the value's box is 200
        // wide, so a longer value text or a larger font would run into it.
        var caption = UIKit.Label(panel.SceneObject, "Caption", ScreenParts.TCount("challengeInfo.paths", value), new Vector2(260f, 90f), 34f, alignment: TextAlignment.Left);
        caption.Color = ScreenParts.MutedText;
        caption.Rect().Pin(new Vector2(0f, 0.5f), new Vector2(240f, 0f));
        // Start finds this image by the name "Lock"; renaming it here alone would leave the lock
        // on reached lines.
        var lockIcon = UIKit.Image(panel.SceneObject, "Lock", new Vector2(52f, 52f), SkinIcons.Get(SkinIcon.Lock), UIColors.white);
        lockIcon.Rect().Pin(new Vector2(1f, 0.5f), new Vector2(-40f, 0f));
        return card;
    }
}

/// <summary>The in-match challenge popup: how many paths the current board has.</summary>
public sealed class ChallengeInfoInGame : Component
{
    public TextLabel currentChallengeText = null!;
    public TextLabel currentChallengeDescText = null!;

    protected override void Update()
    {
        if (BackKey.PressedFor(SceneObject.Scene)) OnPressDismiss();
    }

    /// <summary>
    /// Writes straight to both labels, so they must be assigned first. With no grid model the count
    /// is shown as 0.
    /// </summary>
    public void Fill()
    {
        var paths = Zelvo.Model.GridModel.Instance?.GetPathsCount() ?? 0;
        currentChallengeText.Text = SkinNames.ChallengeValueText(paths);
        // The count goes in twice: once for TCount to choose the wording by, and once as the named
        // value "current" for the text.
        currentChallengeDescText.Text = ScreenParts.TCount("challengeInfo.current.desc", paths, new { current = paths });
    }

    public void OnPressDismiss()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapClose);
        Navigator.Instance?.DismissPopup(Popup.ChallengeInfoInGame, true);
    }

    public static void BuildScene(Scene scene)
    {
        var (_, panel, _, safe) = ScreenParts.PopupFrame(SceneNames.Of(Popup.ChallengeInfoInGame), 0.8f);
        var card = UIKit.Panel(safe, "Card", new Vector2(820f, 700f), InterfaceStyle.PanelColor, 48);
        card.IsPointerTarget = true;
        card.Rect().AnchorAt(new Vector2(0.5f, 0.5f));
        UIKit.Label(card.SceneObject, "Title", ScreenParts.T("game.challenge"), new Vector2(720f, 80f), 52f, bold: true).Rect().AtTop(48f);
        var value = UIKit.Label(card.SceneObject, "CurrentChallenge", "", new Vector2(720f, 200f), 170f, bold: true);
        value.Color = UIColors.premium;
        value.Rect().AtTop(140f);
        var desc = UIKit.Label(card.SceneObject, "CurrentChallengeDesc", "", new Vector2(700f, 110f), 38f);
        desc.Rect().AtTop(360f);
        var controller = panel.AddComponent<ChallengeInfoInGame>();
        controller.currentChallengeText = value;
        controller.currentChallengeDescText = desc;
        // Comes after both labels are assigned. It is the only call within this class, so the
        // number stays as it was when the popup was built.
        controller.Fill();
        UIKit.TextButton(card.SceneObject, "CloseButton", ScreenParts.T("general.close"), new Vector2(420f, 100f), controller.OnPressDismiss, sound: null)
            .Rect().AtBottom(48f);
    }
}

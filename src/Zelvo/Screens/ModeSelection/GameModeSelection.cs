/*
 * Lays out a popup card with two mode buttons, a daily-board entry and a close button, and acts on
 * whichever is pressed first. BuildScene adds the component before it makes the buttons, because
 * they take its instance methods as callbacks. A press then runs StartMatch, OnPressDaily or
 * OnPressDismiss, and the Back key joins the dismiss path through Update. These share the chosen
 * flag, so one opening has one outcome.
 */
using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Match;
using Zelvo.Screens.Common;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Localization;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.ModeSelection;

/// <summary>The popup that starts the next match in ZEN or in PRO, on the level chosen before it (none: a random one).</summary>
public sealed class GameModeSelection : Component
{
    public StyledButton? zenModeButton;
    public StyledButton? proModeButton;
    public StyledButton? closeButton;
    public StyledButton? dailyButton;

    /// <summary>
    /// Set by the first accepted action and not cleared again, so later presses and Back do nothing
    /// for the life of this component.
    /// </summary>
    private bool chosen;

    /// <summary>Builds the popup scene: a veil over the screen below and the card with the two modes.</summary>
    public static void BuildScene(Scene scene)
    {
        var canvas = ScreenCanvas.Create(SceneNames.Of(Popup.GameModeSelection), ScreenCanvas.Place.ModeSelection, popup: true);
        var selection = canvas.SceneObject.AddComponent<GameModeSelection>();
        var panel = UIKit.Rect(canvas.SceneObject, "Panel", Vector2.Zero).Stretch();
        panel.SceneObject.AddComponent<OpacityGroup>();
        canvas.SceneObject.AddComponent<PopUpAnimator>().panel = panel.SceneObject;
        ScreenCanvas.Cover(panel.SceneObject, "Veil", UIColors.SetAlpha(UIColors.black, 0.7f));
        var safe = ScreenCanvas.SafeArea(canvas);
        // The safe area is made from the canvas and then moved under the panel, so that the card
        // belongs to the object handed to PopUpAnimator along with the veil.
        safe.SceneObject.SetParent(panel.SceneObject, worldPositionStays: false);

        var card = MenuKit.Card(safe.SceneObject, "Card", new Vector2(900f, 1290f), UIColors.black);
        card.AnchorAt(new Vector2(0.5f, 0.5f));
        card.SceneObject.AddComponent<FitToParent>();
        var title = UIKit.Label(card.SceneObject, "Title", T("mode.title"), new Vector2(700f, 130f), InterfaceStyle.TitleSize, bold: true);
        MenuKit.PlaceLabel(title, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f));
        selection.closeButton = MenuKit.IconButton(card.SceneObject, "Close", Icon.Close, selection.OnPressDismiss, 100f);
        selection.closeButton.GetComponent<RectTransform>()!.AnchorAt(new Vector2(1f, 1f), new Vector2(1f, 1f)).AnchoredPosition = new Vector2(-24f, -44f);

        // The entries hang from the card's top edge. Zen covers 190 to 550 (360 high), Pro follows
        // after a gap of 40 and covers 590 to 950, and the daily entry starts at 990, which leaves
        // it 300 of the card's 1290. Changing one height means moving the entries below it.
        selection.zenModeButton = ModeCard(card.SceneObject, "Zen Mode", T("mode.zen"), T("mode.zen.desc"), Icon.Paths, UIColors.white, selection.OnPressZenMode);
        selection.zenModeButton.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)).AnchoredPosition = new Vector2(0f, -190f);
        selection.proModeButton = ModeCard(card.SceneObject, "Pro Mode", T("mode.pro"), T("mode.pro.desc"), Icon.Timer, UIColors.premium, selection.OnPressProMode);
        selection.proModeButton.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)).AnchoredPosition = new Vector2(0f, -590f);
        selection.dailyButton = DailyEntry.Build(card.SceneObject, selection.OnPressDaily, Records.DailyMatch.Today, Records.DailyMatch.Results());
        selection.dailyButton.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)).AnchoredPosition = new Vector2(0f, -990f);
    }

    protected override void Update()
    {
        // Back goes through the close button's handler, so it is ignored too once a match has been
        // chosen.
        if (BackKey.PressedFor(SceneObject.Scene)) OnPressDismiss();
    }

    public void OnPressZenMode() => StartMatch(GameMode.ZEN);

    public void OnPressProMode() => StartMatch(GameMode.PRO);

    /// <summary>Today's board, the same for every player, in PRO rules.</summary>
    public void OnPressDaily()
    {
        // The daily board bypasses StartMatch: no mode is written here and the selected level is
        // not passed on; DailyMatch.Start gets just the day.
        if (chosen) return;
        chosen = true;
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        Records.DailyMatch.Start(Records.DailyMatch.Today);
    }

    public void OnPressDismiss()
    {
        // Dismissing uses up the choice as well, so a mode button pressed after it cannot start a
        // match.
        if (chosen) return;
        chosen = true;
        AudioManager.Instance?.PlayUISound(SoundID.tapClose);
        Navigator.Instance?.DismissPopup(Popup.GameModeSelection, true);
    }

    private void StartMatch(GameMode mode)
    {
        // One choice per opening: a second press while the match loads would start a second change.
        if (chosen) return;
        chosen = true;
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        // GotoGame takes no mode, so the mode is stored in GameState before navigating. Without a
        // GameState no mode is stored and the level passed is null.
        var state = GameState.Instance;
        if (state is not null) state.currentGameMode = mode;
        Navigator.Instance?.GotoGame(state?.selectedLevel, -1);
    }

    /// <summary>
    /// Falls back to the key itself, so without a LocalizationManager the title reads "mode.title"
    /// instead of being blank.
    /// </summary>
    private static string T(string key) => LocalizationManager.Instance?.T(key) ?? key;

    private static StyledButton ModeCard(SceneObject parent, string name, string title, string description, Icon icon, Color accent, Action onPress)
    {
        var button = MenuKit.TextButton(parent, name, "", new Vector2(780f, 360f), onPress, UIColors.SetAlpha(UIColors.white, 0.08f), UIColors.white);
        var obj = button.SceneObject;
        // A corner radius of 75 on a 150-unit square makes the badge a circle.
        var badge = UIKit.Panel(obj, "Badge", new Vector2(150f, 150f), accent, 75);
        badge.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f)).AnchoredPosition = new Vector2(50f, 0f);
        var iconImage = UIKit.IconImage(badge.SceneObject, "Icon", icon, 90f, UIColors.black);
        iconImage.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.5f));
        button.IconImage = iconImage;

        var heading = UIKit.Label(obj, "Title", title, new Vector2(500f, 90f), 60f, bold: true, alignment: TextAlignment.Left);
        heading.Color = accent;
        // The texts start at 240, which is the badge's offset of 50, its width of 150 and a gap of
        // 40. The heading stands just above the card's middle line and the description hangs just
        // below it, so a longer description grows downwards, away from the heading.
        MenuKit.PlaceLabel(heading, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(240f, 10f));
        var text = UIKit.Label(obj, "Description", description, new Vector2(500f, 150f), InterfaceStyle.SmallSize, alignment: TextAlignment.Left);
        text.Color = MenuKit.SoftText;
        text.VerticalAlignment = VerticalAlignment.Top;
        MenuKit.PlaceLabel(text, new Vector2(0f, 0.5f), new Vector2(0f, 1f), new Vector2(240f, -6f));
        return button;
    }
}

/*
 * Celebrates a full collection with a progress count, an animated star and timed confetti, and
 * offers three ways out. BuildScene creates the interface, adds the component and hands it the
 * labels, buttons and confetti layer. Start then fills in the texts that depend on game state and
 * schedules the bursts, so the wiring in BuildScene must be finished before Start runs. Update
 * turns the back key into the same exit as the dismiss button.
 */
using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Scheduling;
using Zelvo.Engine.Tweening;
using Zelvo.Match;
using Zelvo.Rewards;
using Zelvo.Screens.Common;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.Rewards;

/// <summary>The celebration shown instead of the results once every skin has been won: the full progress, confetti, and the ways on.</summary>
public sealed class CollectionsCompleted : Component
{
    public const int CelebrationBursts = 3;
    public const float BurstInterval = 0.7f;
    /// <summary>
    /// Particle cap for one colour's emitter, not for a whole burst: three colours allow 3 × 90 =
    /// 270 per burst.
    /// </summary>
    public const int BurstBudget = 90;

    public TextLabel bottomDescText = null!;
    public StyledButton storeButton = null!;
    public TextLabel storeButtonTitleText = null!;
    public TextLabel storeButtonSubtitleText = null!;
    public SceneObject collectionProgressGO = null!;
    public StyledButton continueButton = null!;
    public StyledButton dismissButton = null!;
    public SceneObject confettiParent = null!;

    /// <summary>
    /// One emitter is created per entry, so adding a colour adds another 90 particles to each
    /// burst.
    /// </summary>
    public static readonly Color[] CelebrationColors = [UIColors.premium, UIColors.expansions, Color.White];

    protected override void Start()
    {
        var state = GameState.Instance;
        // The same text goes to the large counter and the store button's subtitle, so the two
        // cannot disagree. Without a game state both counts fall back to 0.
        var progress = SkinNames.ProgressText(state?.GetUnlockedSkinsNumber(false) ?? 0, state?.GetTotalSkinsNumber() ?? 0);
        collectionProgressGO.GetComponent<TextLabel>()!.Text = progress;
        storeButtonSubtitleText.Text = progress;
        bottomDescText.Text = ScreenParts.T("endgame.super.desc");
        // Bursts start at 0.4, 1.1 and 1.8 s. RevealConfetti removes each burst's emitters after 5
        // s, so all three overlap for a while and the last is gone at about 6.8 s.
        for (var i = 0; i < CelebrationBursts; i++)
            World.Current.Scheduler.Delay(0.4f + i * BurstInterval,
                () => RevealConfetti.Burst(confettiParent, CelebrationColors, BurstBudget), this, unscaled: true);
    }

    protected override void Update()
    {
        // Polled each update and limited to this component's own scene; it shares OnPressDismiss,
        // so key and button give the same sound and destination.
        if (BackKey.PressedFor(SceneObject.Scene)) OnPressDismiss();
    }

    public void OnPressContinue()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        Navigator.Instance?.GotoGame(null, -1);
    }

    public void OnPressSkins()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        // Passes no expansion, collection or skin, so the browser opens without a particular skin
        // being asked for.
        Navigator.Instance?.GotoSkins(ExpansionPacks.ID.NULL, null, -1, false);
    }

    public void OnPressDismiss()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapClose);
        Navigator.Instance?.GotoHome();
    }

    public static void BuildScene(Scene scene)
    {
        ScreenParts.BackgroundCamera(ScreenParts.Background);
        var (canvas, safe) = ScreenParts.ScreenCanvas("CollectionsCompleted Canvas");
        var c = canvas.SceneObject.AddComponent<CollectionsCompleted>();
        // A little farther than the texts and buttons, so the confetti falls behind them.
        c.confettiParent = UIKit.Rect(canvas.SceneObject, "ConfettiLayer", Vector2.Zero).Stretch().SceneObject;
        // Only the depth changes. RevealConfetti places its emitters relative to this layer, so
        // they inherit the offset.
        c.confettiParent.LocalPosition = c.confettiParent.LocalPosition with { Z = 5f };

        // The built-in sound is off because OnPressDismiss plays its own; leaving it on would
        // sound twice. The store and continue buttons follow the same rule.
        c.dismissButton = UIKit.IconButton(safe, "DismissButton", Icon.Close, c.OnPressDismiss, sound: null);
        c.dismissButton.Rect().Pin(new Vector2(0f, 1f), new Vector2(InterfaceStyle.EdgeMargin, -24f));

        var star = UIKit.Image(safe, "Star", new Vector2(360f, 360f), SkinIcons.Get(SkinIcon.Star), UIColors.premium);
        star.Rect().AtTop(230f);
        star.SceneObject.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        // The star waits 0.2 s, grows from 0.3 to full size in 0.9 s, and punches only once that
        // is complete, so the two scale animations never run against each other.
        star.SceneObject.ScaleTo(Vector3.One, 0.9f).SetDelay(0.2f).SetEase(Ease.OutBack).SetUpdate(true)
            .OnComplete(() => star.SceneObject.PunchScale(new Vector3(0.15f, 0.15f, 0f), 0.5f, 3, 1f).SetUpdate(true));

        var title = UIKit.Label(safe, "Title", ScreenParts.T("endgame.title"), new Vector2(960f, 180f), 72f, bold: true);
        title.Rect().AtTop(640f);
        // Created empty; Start writes the count through collectionProgressGO, which therefore must
        // be an object carrying a TextLabel.
        var progress = UIKit.Label(safe, "CollectionProgress", "", new Vector2(700f, 170f), 150f, bold: true);
        progress.Color = UIColors.premium;
        progress.Rect().AtTop(840f);
        c.collectionProgressGO = progress.SceneObject;
        var caption = UIKit.Label(safe, "ProgressCaption", ScreenParts.T("skins.progress"), new Vector2(700f, 60f), 36f);
        caption.Color = ScreenParts.MutedText;
        caption.Rect().AtTop(1010f);

        c.bottomDescText = UIKit.Label(safe, "BottomDesc", "", new Vector2(880f, 160f), 40f);
        c.bottomDescText.Rect().AtBottom(420f);

        var store = UIKit.Panel(safe, "StoreButton", new Vector2(900f, 140f), ScreenParts.PillColor, 40);
        // The panel is a plain image turned into a button by hand, so it has to be made a pointer
        // target to receive presses.
        store.IsPointerTarget = true;
        store.Rect().AtBottom(220f);
        c.storeButton = store.SceneObject.AddComponent<StyledButton>();
        c.storeButton.Sound = null;
        c.storeButton.Background = store;
        c.storeButton.Pressed += c.OnPressSkins;
        c.storeButtonTitleText = UIKit.Label(store.SceneObject, "Title", ScreenParts.T("spotlight.skins.button"), new Vector2(820f, 60f), 42f, bold: true);
        c.storeButtonTitleText.Rect().AtTop(18f);
        c.storeButtonSubtitleText = UIKit.Label(store.SceneObject, "Subtitle", "", new Vector2(820f, 50f), 32f);
        c.storeButtonSubtitleText.Color = ScreenParts.MutedText;
        c.storeButtonSubtitleText.Rect().AtBottom(16f);
        // Only the title is given to the button as its label; the subtitle is a separate text that
        // Start fills.
        c.storeButton.Label = c.storeButtonTitleText;

        c.continueButton = UIKit.TextButton(safe, "ContinueButton", ScreenParts.T("general.continue"), new Vector2(900f, 120f), c.OnPressContinue, sound: null);
        c.continueButton.Rect().AtBottom(70f);
    }
}

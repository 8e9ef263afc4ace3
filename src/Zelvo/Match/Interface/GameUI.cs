using System.Globalization;
using System.Numerics;
using Vorn;
using Zelvo.Board;
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Scheduling;
using Zelvo.Engine.Tweening;
using Zelvo.Match.Tutorials;
using Zelvo.Model;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Navigation;

namespace Zelvo.Match.Interface;

/// <summary>
/// The controller of the game scene's interface layer: header, PRO timer and errors, error flash, confetti and
/// flying points, and each mode's completion celebration. It judges nothing; it answers the board's events.
/// </summary>
public sealed partial class GameUI : Component
{
    public GridViewController? gridController;
    public GameUIView view = null!;
    public float startSessionTime = -1f;
    public float elapsedTime;
    public bool buttonsEnabled = true;
    public FlyingPoints.FlyingPointsType successFlyingPointsType = FlyingPoints.FlyingPointsType.TENPOINTS;
    public List<SceneObject> confettiEmittersList = [];
    public Tween? confirmTween;
    public bool isRibbonFaded;
    public bool tapTooltipPlaced;
    public float hiddenButtonPressTime;
    /// <summary>True while the PRO pause covers the board: the clock and Esc wait for the resume.</summary>
    public bool isPaused;

    private Navigator? navigator;
    private Tween? flashTween;
    private float ringSpin;
    private float ringKick;
    private int shownSecond = -1;

    private static GameState? State => GameState.Instance;
    private bool IsPro => State?.currentGameMode == GameMode.PRO;
    private bool IsTutorial => State?.isTutorial == true;

    /// <summary>The tutorial's handlers on this interface, when the tutorial runs; none until it is built.</summary>
    public IGameUITutorial? Tutorial => IsTutorial ? GameUIHooks.Current.Tutorial : null;

    /// <summary>Takes the scene's elements and the board, subscribes to the board and hides what waits for its moment.</summary>
    public void Wake(GameUIView elements, GridViewController board)
    {
        view = elements;
        gridController = board;
        board.UIReady += OnGridUIReady;
        board.FailedAttempt += OnFailedAttempt;
        board.EnableConfirmButton += OnEnableGridConfirmButton;
        board.EnableConfirmTooltip += OnEnableGridConfirmTooltip;
        board.UpdateChallengeInfo += OnUpdateChallengeInfo;
        board.MatchCompleted += OnMatchCompleted;
        board.OnShowConfetti += ShowConfetti;
        view.canvas.Resized += OnCanvasResized;
        navigator = Navigator.Instance;
        if (navigator is not null) navigator.OnSceneDismissed += OnOtherSceneDismissed;
        BindButtons();

        view.tutorialContinueButton.SceneObject.SetActive(false);
        view.tutorialHiddenButton.SceneObject.SetActive(false);
        view.zenWinPanel.panel.SceneObject.SetActive(false);
        view.proWinPanel.panel.SceneObject.SetActive(false);
        view.errorFlash.SceneObject.SetActive(false);
        view.proInfoGroup.SetActive(IsPro);
        successFlyingPointsType = IsPro ? FlyingPoints.FlyingPointsType.SUCCESS : FlyingPoints.FlyingPointsType.TENPOINTS;
    }

    protected override void Start()
    {
        if (AudioManager.Instance is { } audio)
        {
            audio.StopMenuBackground();
            audio.PlayGameBackground();
        }
        if (IsTutorial) Tutorial?.Setup(this);
        else if (State is { iSFirstMatchPlayed: false } state)
        {
            state.iSFirstMatchPlayed = true;
            LocalPreferences.Instance.SaveIntPreference(PreferenceName.FirstMatchPlayed, 1);
        }
        // The board may already have switched the button on; then the ring keeps the spin it was given.
        if (confirmTween is null)
        {
            confirmTween = CreateRingSpin();
            confirmTween.Pause();
        }
    }

    protected override void Update()
    {
        if (isPaused) return;
        // Esc asks before leaving, as the close button does (the tutorial's texts in the tutorial).
        BackKey.Presses(SceneObject.Scene, view.closeButton);
        if (!IsPro || startSessionTime == -1f) return;
        elapsedTime = World.Current.Time.GameTime - startSessionTime;
        // The text changes once a second; it is rebuilt only then.
        var second = (int)MathF.Floor(elapsedTime);
        // The clock on screen turns at the next whole second, whether or not anything else moves.
        var scale = World.Current.Time.TimeScale;
        if (scale > 0) World.Current.RequestWake((second + 1 - elapsedTime) / scale);
        if (second == shownSecond) return;
        shownSecond = second;
        view.timerText.Text = VornHelpers.TimeToString(elapsedTime);
    }

    protected override void OnDestroy()
    {
        if (gridController is { } board)
        {
            board.UIReady -= OnGridUIReady;
            board.FailedAttempt -= OnFailedAttempt;
            board.EnableConfirmButton -= OnEnableGridConfirmButton;
            board.EnableConfirmTooltip -= OnEnableGridConfirmTooltip;
            board.UpdateChallengeInfo -= OnUpdateChallengeInfo;
            board.MatchCompleted -= OnMatchCompleted;
            board.OnShowConfetti -= ShowConfetti;
        }
        if (navigator is not null) navigator.OnSceneDismissed -= OnOtherSceneDismissed;
        view.canvas.Resized -= OnCanvasResized;
        navigator = null;
        gridController = null;
        confirmTween?.Kill();
        World.Current.Scheduler.CancelAll(this);
    }

    public void OnGridUIReady(Color color, Vector3 frameTopLeft)
    {
        startSessionTime = World.Current.Time.GameTime;
        // Dark skins draw their outline on a nearly as dark background: controls in that colour would vanish.
        var readable = GetReadableColor(color, CurrentLevel?.frameBackgroundColor ?? Color.White);
        foreach (var control in view.TintedControls()) control.Color = readable;
        if (State is { } state)
            view.skinNameText.Text = state.GetSkinTitle(state.inGameCollection, state.inGameSkin, state.currentLevel);
        PlaceHeaders(frameTopLeft);
    }

    private void PlaceHeaders(Vector3 frameTopLeft)
    {
        VornHelpers.PlaceRectAtWorldPosition(view.canvas, new Vector3(frameTopLeft.X, frameTopLeft.Y, 0f), view.skinNameAnchor);
        VornHelpers.PlaceRectAtWorldPosition(view.canvas, new Vector3(0f, frameTopLeft.Y, 0f), view.tutorialHeaderAnchor);
        VornHelpers.PlaceRectAtWorldPosition(view.canvas, new Vector3(-frameTopLeft.X, frameTopLeft.Y, 0f), view.challengeInfoAnchor);
    }

    // A resized window refits the board; the headers follow its frame's corners.
    private void OnCanvasResized()
    {
        if (gridController is not { } board || startSessionTime == -1f && !board.isChallengeCompleted) return;
        // The canvas hears of a new window size first; the board must be refitted before the headers follow it.
        board.EnsureLaidOut();
        PlaceHeaders(board.Layout.FrameTopLeft);
    }

    public void OnFailedAttempt(int errors, Vector3 position)
    {
        if (!IsPro) return;
        FlashError();
        view.errorsText.Text = Math.Min(errors, 99).ToString(CultureInfo.InvariantCulture);
    }

    public void OnUpdateChallengeInfo(string info) => view.challengeInfoText.Text = info;

    public void OnEnableGridConfirmButton(bool enabled)
    {
        var alpha = enabled ? 1f : 0.5f;
        view.confirmImage.Color = view.confirmImage.Color.WithAlpha(alpha);
        view.dottedConfirmImage.Color = view.dottedConfirmImage.Color.WithAlpha(alpha);
        if (isRibbonFaded) return;
        if (!enabled)
        {
            confirmTween?.Pause();
            return;
        }
        RestartRingSpin();
        var from = ringKick;
        World.Current.Tweens.Value(from, from + 15f, 0.15f, a => { ringKick = a; ApplyRing(); })
            .SetEase(Ease.OutSine).SetTarget(view.dottedConfirmImage.SceneObject);
    }

    public void OnEnableGridConfirmTooltip(bool enabled) => Tutorial?.OnEnableConfirmTooltip(this, enabled);

    public void OnMatchCompleted(int paths, bool bonusEarned, Challenge.Performance performance)
    {
        startSessionTime = -1f;
        if (IsPro) AnimateMatchCompletedProMode(paths, performance);
        else AnimateMatchCompletedZenMode(paths, bonusEarned);
    }

    /// <summary>Fades the whole interface layer out over 0.3 s.</summary>
    public void DisableUI() => view.canvasGroup.FadeTo(0f, 0.3f);

    /// <summary>The full-screen flash: shown at once, fading out over half a second.</summary>
    public void FlashError()
    {
        flashTween?.Kill();
        var flash = view.errorFlash;
        flash.SceneObject.SetActive(true);
        flash.Alpha = 1f;
        flashTween = flash.FadeTo(0f, 0.5f).SetEase(Ease.InExpo).OnComplete(() => flash.SceneObject.SetActive(false));
    }

    private Tweener CreateRingSpin() =>
        World.Current.Tweens.Value(0f, 360f, 60f, a => { ringSpin = a; ApplyRing(); })
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetTarget(view.dottedConfirmImage.SceneObject);

    private void RestartRingSpin()
    {
        // The spin restarts from where the ring stands, so it never jumps back.
        confirmTween?.Kill();
        ringKick = (ringKick + ringSpin) % 360f;
        ringSpin = 0f;
        confirmTween = CreateRingSpin();
    }

    private void ApplyRing() => view.dottedConfirmImage.SceneObject.LocalRotation = (ringSpin + ringKick) % 360f;
}

/// <summary>What the tutorial adds to the in-match interface; the tutorial builds it.</summary>
public interface IGameUITutorial
{
    /// <summary>Runs when the interface starts during the tutorial.</summary>
    void Setup(GameUI ui);

    void OnEnableConfirmTooltip(GameUI ui, bool enabled);

    /// <summary>Leaves the tutorial, completed or abandoned.</summary>
    void ExitTutorial(bool toWall);
}

/// <summary>The per-world hooks of the in-match interface: the tutorial's handlers, once they exist.</summary>
public sealed class GameUIHooks
{
    public static GameUIHooks Current => World.Current.GetState<GameUIHooks>();

    public IGameUITutorial? Tutorial { get; set; }
}

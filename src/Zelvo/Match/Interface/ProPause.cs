using System.Numerics;
using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Model;
using Zelvo.Shell;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Localization;

namespace Zelvo.Match.Interface;

/// <summary>
/// Stops a PRO match's clock and covers the board while the window is in the background, so stepping away cannot be
/// used to study the board; back in front, a press or a key uncovers it and the clock runs on from where it stopped.
/// </summary>
public sealed class ProPause : Component
{
    /// <summary>How long after the window comes back a press is taken as the click that brought it back, not a resume.</summary>
    public const float ResumeGuardSeconds = 0.3f;

    private GameUI ui = null!;
    private GridViewController board = null!;
    private float pausedAtGameTime;
    private float focusBackAtRealTime = float.NegativeInfinity;
    private bool boardWasReady;
    private bool handBackInput;

    /// <summary>The cover over the whole match, hidden while the match runs.</summary>
    public SceneObject cover = null!;
    public TextLabel resumeLabel = null!;

    public bool IsPaused { get; private set; }

    /// <summary>Builds the cover on top of the interface layer and listens for the window's focus.</summary>
    public void Wake(GameUI gameUI, GridViewController grid)
    {
        ui = gameUI;
        board = grid;
        cover = UIKit.Image(SceneObject, "Pause Cover", Vector2.Zero, null, Color.Black, catchesPointer: true).SceneObject;
        cover.GetComponent<RectTransform>()!.Stretch();
        var title = UIKit.Label(cover, "Paused", T("pause.title"), new Vector2(900f, 110f), InterfaceStyle.TitleSize, bold: true);
        title.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 70f);
        resumeLabel = UIKit.Label(cover, "Resume", T("pause.resume"), new Vector2(900f, 90f), InterfaceStyle.BodySize);
        resumeLabel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -50f);
        cover.SetActive(false);
        World.Current.FocusChanged += OnFocusChanged;
    }

    private static string T(string key) => LocalizationManager.Instance?.T(key) ?? key;

    // Only a PRO match whose clock is running has anything to pause; ZEN has no clock.
    private bool ClockRunning => GameState.Instance?.currentGameMode == GameMode.PRO && ui.startSessionTime != -1f && !board.isChallengeCompleted;

    private void OnFocusChanged(bool focused)
    {
        if (!focused) Pause();
        else if (IsPaused) focusBackAtRealTime = World.Current.Time.RealTime;
    }

    /// <summary>Stops the clock and covers the board; nothing happens outside a running PRO match.</summary>
    public void Pause()
    {
        if (IsPaused || !ClockRunning) return;
        IsPaused = true;
        ui.isPaused = true;
        pausedAtGameTime = World.Current.Time.GameTime;
        focusBackAtRealTime = World.Current.HasFocus ? World.Current.Time.RealTime : float.PositiveInfinity;
        boardWasReady = board.isReady;
        board.isReady = false;
        ShowCover();
    }

    /// <summary>Uncovers the board and moves the clock's start on by the time spent paused.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        ui.isPaused = false;
        var now = World.Current.Time.GameTime;
        var paused = now - pausedAtGameTime;
        ui.startSessionTime += paused;
        var challenge = board.currentChallenge;
        // The challenge's clock starts a moment after the board appears; if that moment fell inside the pause it starts now.
        if (challenge is not null && challenge.startSessionTime != -1f)
            challenge.SetStartSessionTime(challenge.startSessionTime > pausedAtGameTime ? now : challenge.startSessionTime + paused);
        cover.SetActive(false);
        // The press that resumed must not also reach the board, so the board hears input again from the next frame.
        handBackInput = true;
    }

    private void ShowCover()
    {
        var background = GridModel.HasInstance ? GridModel.Instance!.levelData?.frameBackgroundColor ?? Color.Black : Color.Black;
        cover.GetComponent<ImageRenderer>()!.Color = background.WithAlpha(1f);
        var text = GameUI.GetReadableColor(Luminance(background) > 0.4f ? Color.Black : Color.White, background);
        foreach (var label in cover.GetComponentsInChildren<TextLabel>()) label.Color = text;
        cover.SetActive(true);
    }

    private static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    protected override void Update()
    {
        if (handBackInput)
        {
            handBackInput = false;
            board.isReady = board.isReady || boardWasReady;
            return;
        }
        if (!IsPaused) return;
        // The board may finish its opening while covered; it is handed its input back on resume.
        if (board.isReady) { boardWasReady = true; board.isReady = false; }
        var world = World.Current;
        if (!world.HasFocus || world.Time.RealTime - focusBackAtRealTime < ResumeGuardSeconds) return;
        if (world.Input.PointerReleased || world.Input.KeysPressed.Count > 0) Resume();
    }

    protected override void OnDestroy() => World.Current.FocusChanged -= OnFocusChanged;
}

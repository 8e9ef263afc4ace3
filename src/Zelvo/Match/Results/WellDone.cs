/*
 * Drives the results screen from Start, which saves the new points and then either celebrates a
 * milestone at once or fills the bar and offers the boost. AnimateProgressBar turns currentPoints
 * and futurePoints into a timed fill with notes, and OnBarFilled decides what follows it. A press
 * on the boost goes through OnRewardGranted, which moves both point fields on and runs a second
 * fill or the milestone. The view must be assigned before Start runs.
 */
using System.Globalization;
using System.Numerics;
using Vorn;
using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Scheduling;
using Zelvo.Engine.Tweening;
using Zelvo.Match.Interface;
using Zelvo.Model;
using Zelvo.Rewards;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Localization;
using Zelvo.Shell.Navigation;

namespace Zelvo.Match.Results;

/// <summary>
/// The results screen after a solved board: adds the match's points to the milestone bar while the board's notes
/// replay, offers one boost, and when the milestone is reached celebrates it and reveals its bounty.
/// </summary>
public sealed partial class WellDone : Component
{
    /// <summary>Seconds of bar per path the match solved.</summary>
    public const float SecondsPerPath = 0.225f;

    public WellDoneView view = null!;
    public GridViewController? backgroundBoard;
    public int currentPoints;
    public int futurePoints;
    public int pointsToReachLevel;
    /// <summary>
    /// The last step that sounded in the running fill; it keeps a step from playing its note on
    /// more than one frame.
    /// </summary>
    public int previousProgressPoints;
    public int currentSpotlightIndex;
    public float milestonePressTime = float.NegativeInfinity;
    public bool isGiveawayClaimEnabled;
    /// <summary>
    /// Set by LabelBoost when the boost would fill the bar, and read by OnRewardGranted to choose
    /// the milestone over a second fill.
    /// </summary>
    public bool isBoostCompletingMilestone;
    public List<SceneObject> confettiEmittersList = [];

    private bool boostUsed;
    private BountyManager? bounties;

    private static GameState State => GameState.Instance!;
    private static CultureInfo Invariant => CultureInfo.InvariantCulture;

    protected override void Start()
    {
        var state = State;
        currentPoints = state.GetCurrentPoints();
        futurePoints = currentPoints + state.earnedPoints;
        // Read once, before any milestone is settled, so the bar keeps filling towards the
        // milestone being reached and not the one after it.
        pointsToReachLevel = state.TotalPointsNeededToReachMilestone(state.GetReachedMilestone() + 1);

        view.continueGroup.SceneObject.SetActive(false);
        view.dismissButton.SceneObject.SetActive(false);
        view.milestoneBadge.Alpha = 0f;
        view.giftGroup.SceneObject.SetActive(false);
        // An invisible boost must not take presses; it becomes pressable once it is shown.
        view.boostGroup.Alpha = 0f;
        view.boostButton.Interactable = false;

        // Saved before any animation, so leaving the screen early does not lose the match's
        // points.
        state.SaveCurrentPoints(futurePoints);
        var skin = (state.GetUnlockedSkinsNumber(false) + 1).ToString(GameSettings.progressFormat, Invariant) + "/"
                   + state.GetTotalSkinsNumber().ToString(GameSettings.progressFormat, Invariant);
        view.progressDescriptionText.Text = T("welldone.description", new { skin });
        view.praiseText.Text = "";

        if (futurePoints >= pointsToReachLevel) UnlockNextMilestone();
        else
        {
            AnimateProgressBar(false, true, false);
            LabelBoost();
        }

        // The instance is kept in a field so that OnDestroy removes the handler from the same
        // manager it was added to.
        bounties = BountyManager.Instance;
        if (bounties is not null) bounties.OnSpotlightClaimed += OnSpotLightClaimed;
        BindButtons();
    }

    protected override void OnDestroy()
    {
        if (bounties is not null && BountyManager.HasInstance) bounties.OnSpotlightClaimed -= OnSpotLightClaimed;
        bounties = null;
        // Pending delays, routines and tweens owned by this component would otherwise call back
        // into a view that is going away.
        World.Current.Scheduler.CancelAll(this);
        World.Current.Tweens.Kill(this);
    }

    private void LabelBoost()
    {
        var earned = State.earnedPoints;
        // The same sum that AddPointsOnceMore later makes, so the label and the outcome agree.
        // With 50 future points, 10 earned, a multiplier of 1 and 60 needed, 60 is not below 60
        // and the boost completes the milestone.
        if (futurePoints + earned * GameSettings.adsMultiplier < pointsToReachLevel)
        {
            var shown = earned * GameSettings.adsMultiplier * GameSettings.stringPointsMultiplier;
            view.boostTitle.Text = "+" + shown.ToString(Invariant) + " " + T("general.points");
            view.boostSubtitle.Text = T("welldone.boost");
        }
        else
        {
            view.boostTitle.Text = T("welldone.complete.action");
            view.boostSubtitle.Text = T("welldone.complete.object");
            isBoostCompletingMilestone = true;
        }
    }

    /// <summary>Fills the bar from the current to the future points with one note per path; returns the fill's duration.</summary>
    public float AnimateProgressBar(bool levelCompleted, bool isBonusPresented, bool gotoNextLevel)
    {
        var state = State;
        // Points per note. With a bonusRatio of 0.5 the pace is 1.5, so 12 points make 8 steps and
        // a fill of 8 * 0.225 = 1.8 s.
        var pace = state.bonusRatio + 1f;
        // Texts show ten times the stored points: 35 points missing read as 350.
        view.progressText.Text = PointsToGo(10 * (pointsToReachLevel - currentPoints));

        var width = WellDoneView.BarWidth;
        var startWidth = width * Share(currentPoints);
        var targetWidth = levelCompleted ? width : width * Share(futurePoints);
        var targetPoints = levelCompleted ? pointsToReachLevel : futurePoints;
        // Nothing to add (a PRO match without points) or a pace of zero must not give an endless or NaN fill.
        var duration = targetPoints == currentPoints || pace <= 0f ? 0f : (targetPoints - currentPoints) / pace * SecondsPerPath;
        SetFillWidth(startWidth);

        var isPro = state.currentGameMode == GameMode.PRO;
        World.Current.Tweens.Value(startWidth, targetWidth, duration, w =>
            {
                SetFillWidth(w);
                // Progress is recovered from the eased width, so the notes speed up and slow down
                // with the bar. Equal widths give 0 instead of a division by zero.
                var progress = targetWidth == startWidth ? 0f : (w - startWidth) / (targetWidth - startWidth);
                // The step reached so far. A frame that jumps from step 2 to step 4 plays only
                // note 4.
                var p = (int)MathF.Round(progress * (targetPoints - currentPoints) / (pace <= 0f ? 1f : pace), MidpointRounding.ToEven);
                if (p == previousProgressPoints) return;
                PlayNote(p);
                previousProgressPoints = p;
                // PRO rounds after multiplying by ten and the other modes before it: at step 1 and
                // pace 1.5, PRO takes 15 off the shown number and the others take 20.
                var shown = isPro
                    ? 10 * (pointsToReachLevel - currentPoints) - Nearest(p * pace * 10f)
                    : 10 * (pointsToReachLevel - Nearest(p * pace) - currentPoints);
                view.progressText.Text = shown < 1 ? "" : PointsToGo(shown);
            })
            .SetEase(Ease.InOutSine).SetDelay(0.25f).SetTarget(this)
            .OnComplete(() => OnBarFilled(levelCompleted, isBonusPresented, gotoNextLevel, targetPoints));
        return duration;
    }

    private void OnBarFilled(bool levelCompleted, bool isBonusPresented, bool gotoNextLevel, int targetPoints)
    {
        if (levelCompleted) view.progressText.Text = "";
        else
        {
            // Back to zero so that a second fill, after the boost, starts again from its first
            // note.
            previousProgressPoints = 0;
            view.progressText.Text = PointsToGo(10 * (pointsToReachLevel - targetPoints));
            view.boostButton.Interactable = false;
            World.Current.Scheduler.Delay(0.5f, () => PresentBoost(isBonusPresented), this);
        }
        // Only the fill after a used boost asks for this; it goes on to the next game without
        // waiting for Continue.
        if (gotoNextLevel) World.Current.Scheduler.Delay(0.75f, () => Navigator.Instance?.GotoGame(null, -1), this);
    }

    private void PresentBoost(bool isBonusPresented)
    {
        view.boostGroup.Alpha = 1f;
        if (isBonusPresented) PlaySound(SoundID.bonusPresented);
        // Continue, the close button and the boost become usable only after the punch ends. The
        // second fill passes false and gets none of them, as it leaves by itself.
        view.boostGroup.SceneObject.PunchScale(new Vector3(0.15f, 0.15f, 0f), 0.5f, 3, 1f).OnComplete(() =>
        {
            if (!isBonusPresented) return;
            view.continueGroup.SceneObject.SetActive(true);
            view.continueGroup.Alpha = 0f;
            view.continueGroup.FadeTo(1f, 0.3f);
            view.dismissButton.SceneObject.SetActive(true);
            view.boostButton.Interactable = !boostUsed;
        });
    }

    /// <summary>The boost: the match's points once more, or the milestone at once when they would reach it.</summary>
    public void OnPressClaimReward()
    {
        if (boostUsed) return;
        boostUsed = true;
        Haptic.Instance?.PlayBasic(SoundID.tapOpen);
        view.boostGroup.SceneObject.SetActive(false);
        OnRewardGranted();
    }

    /// <summary>
    /// Grants one of three things, checked in this order: the giveaway, which adds no points; the
    /// boost that completes the milestone, whose points are settled by UnlockNextMilestone; or the
    /// plain boost, which saves its points here.
    /// </summary>
    public void OnRewardGranted()
    {
        if (isGiveawayClaimEnabled)
        {
            UnlockGiveaway();
            return;
        }
        if (isBoostCompletingMilestone)
        {
            AddPointsOnceMore();
            UnlockNextMilestone();
            return;
        }
        view.continueGroup.SceneObject.SetActive(false);
        view.dismissButton.SceneObject.SetActive(false);
        AddPointsOnceMore();
        State.SaveCurrentPoints(futurePoints);
        AnimateProgressBar(false, false, true);
    }

    private void AddPointsOnceMore()
    {
        var state = State;
        state.earnedPoints *= GameSettings.adsMultiplier;
        // The old end of the bar becomes the new start, so this must come before futurePoints
        // grows. The audio sequence is reversed as well, and the second fill plays its notes in
        // the opposite order.
        currentPoints = futurePoints;
        futurePoints += state.earnedPoints;
        if (GridModel.Instance is { } grid) grid.ReverseAudioSequence();
    }

    private void PlayNote(int p)
    {
        if (GridModel.Instance is not { } grid) return;
        // A note past either end of the sequence (more steps than solved paths) stays silent.
        if (p < 1 || p > grid.audioSequence.Count) return;
        // Steps count from 1 and the sequence from 0. Each entry is itself an index into the
        // clips, and one outside their range plays nothing.
        var index = grid.audioSequence[p - 1];
        if (index >= 0 && index < MatchNotes.Clips.Count) PlaySound(MatchNotes.Clips[index]);
    }

    private void SetFillWidth(float width) => view.progressFill.SizeDelta = new Vector2(width, view.progressFill.SizeDelta.Y);

    /// <summary>
    /// A milestone size of zero or less counts as a full bar, and points beyond the size are held
    /// at the full width.
    /// </summary>
    private float Share(int points) => pointsToReachLevel <= 0 ? 1f : Math.Clamp(points / (float)pointsToReachLevel, 0f, 1f);

    /// <summary>
    /// Halves go to the even neighbour: 1.5 and 2.5 both give 2.
    /// </summary>
    private static int Nearest(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    private static string PointsToGo(int points) => T("welldone.points.togo", new { points = points.ToString(Invariant) });

    internal static string T(string key) => GameUILayout.T(key);

    private static string T(string key, object model) => LocalizationManager.Instance?.T(key, model) ?? key;

    private static void PlaySound(SoundID sound) => AudioManager.Instance?.PlayUISound(sound);
}

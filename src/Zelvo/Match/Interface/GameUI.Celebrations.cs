/*
 * Scores a won match through GameState, then fills the win panel and animates it with one tween
 * sequence. The Zen celebration slides a badge in, adds a bonus if there is one, slides out and
 * goes to the next level by itself. The PRO celebration brings in three rows of statistics, grows
 * their bars, reveals the score and then stays, leaving the next step to the panel's buttons.
 * Sounds are scheduled beside the sequence with fixed delays, so a change to a tween's duration
 * needs a matching change there.
 */
using System.Globalization;
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Scheduling;
using Zelvo.Engine.Tweening;
using Zelvo.Model;
using Zelvo.Services;
using Zelvo.Shell;

namespace Zelvo.Match.Interface;

public sealed partial class GameUI
{
    /// <summary>World x from which panels slide in and to which they slide out, beyond the screen's edge.</summary>
    public const float OffscreenX = 25f;

    private static readonly Vector3 Punch = new(0.15f, 0.15f, 0f);
    private static readonly Color TransparentBlack = new(0f, 0f, 0f, 0f);

    /// <summary>The last celebration's sequence, for tests and for being stopped with the scene.</summary>
    public Sequence? celebration;

    public void AnimateMatchCompletedZenMode(int paths, bool bonusEarned)
    {
        var state = State;
        // Must come before the fields are read, as it computes them, and it also sends the match
        // to the log through MatchScored. Without a state the badge shows the path count and no
        // bonus.
        state?.SetPointsForZenModeChallenge(paths, bonusEarned);
        var flatPoints = state?.flatPoints ?? paths;
        var bonusPoints = state?.bonusPoints ?? 0;
        var hasBonus = bonusPoints > 0;
        buttonsEnabled = false;
        var z = view.zenWinPanel;
        z.panel.Color = TransparentBlack;

        OpacityGroup badge;
        if (IsTutorial)
        {
            badge = z.tutorialWinBadge;
            z.winBadgePoints.SceneObject.SetActive(false);
            z.bonusBadge.SceneObject.SetActive(false);
            z.tutorialWinBadge.SceneObject.SetActive(true);
        }
        else
        {
            badge = z.winBadgePoints;
            z.winBadgePointsText.Text = Shown(flatPoints);
            z.bonusBadgeText.Text = "+" + Shown(bonusPoints);
            z.tutorialWinBadge.SceneObject.SetActive(false);
            z.bonusBadge.Alpha = 0f;
        }
        badge.Alpha = 0f;
        var badgeObject = badge.SceneObject;
        // The resting place is read before the badge is put off-screen; read afterwards, it would
        // be the off-screen place and the badge would never slide in.
        var rest = badgeObject.LocalPosition;
        SetWorldX(badgeObject, OffscreenX);

        var seq = World.Current.Tweens.Sequence().SetTarget(this);
        // Joined tweens start together and an appended one waits for them, so the badge arrives
        // after 1 second and its punch ends at 1.5.
        seq.Append(z.panel.FadeTo(0.8f, 1f).SetEase(Ease.InOutCubic))
            .Join(badge.FadeTo(1f, 1f).SetEase(Ease.InOutCubic))
            .Join(badgeObject.MoveTo(rest, 1f).SetEase(Ease.InOutCubic))
            .Append(badgeObject.PunchScale(Punch, 0.5f, 3, 1f));
        if (hasBonus && !IsTutorial)
        {
            seq.AppendInterval(0.25f)
                .AppendCallback(() =>
                {
                    // The badge blinks out to change its number from the flat points to the total:
                    // with 8 flat and 4 bonus points it goes from 8 to 12, each times the display
                    // multiplier.
                    badge.Alpha = 0f;
                    z.winBadgePointsText.Text = Shown(flatPoints + bonusPoints);
                    ShowConfetti([Vector3.Zero], Vector3.Zero, false, 1f);
                })
                .Append(badge.FadeTo(1f, 0.5f).SetEase(Ease.OutCubic))
                .Join(badgeObject.PunchScale(Punch, 0.5f, 3, 1f))
                .Join(z.bonusBadge.FadeTo(1f, 0.5f).SetEase(Ease.OutCubic));
        }
        // Outside the tutorial the exit ends 2.5 seconds after the start without a bonus, and 3.5
        // with one: 1.5 + 0.25 + 0.5 + 0.75 + 0.5.
        seq.AppendInterval(hasBonus ? 0.75f : 0.5f)
            .Append(z.panel.FadeTo(1f, 0.5f).SetEase(Ease.InCubic))
            .Join(badge.FadeTo(0f, 0.5f).SetEase(Ease.InCubic))
            .Join(MoveToWorldX(badgeObject, -OffscreenX, 0.5f).SetEase(Ease.InCubic));
        if (hasBonus && !IsTutorial)
            seq.Join(z.bonusBadge.FadeTo(0f, 0.5f).SetEase(Ease.InCubic))
                .Join(MoveToWorldX(z.bonusBadge.SceneObject, -OffscreenX, 0.5f).SetEase(Ease.InCubic));
        seq.OnComplete(() => gridController?.GoToNextLevel());
        celebration = seq;

        z.panel.SceneObject.SetActive(true);
        PlaySoundAfter(1f, SoundID.bonusPresented);
        if (hasBonus) PlaySoundAfter(1.5f, SoundID.unlockedLast);
    }

    public void AnimateMatchCompletedProMode(int paths, Challenge.Performance performance)
    {
        State?.SetPointsForProModeChallenge(paths, performance);
        var p = view.proWinPanel;
        p.panel.SceneObject.SetActive(true);

        // Comparing with true treats a missing social service like an unsupported one: the
        // leaderboard button is dimmed and disabled.
        if (SocialManager.Instance?.IsSupported() != true)
        {
            var dim = Color.White.WithAlpha(0.25f);
            p.leaderboardButton.IconImage!.Color = dim;
            p.leaderboardLabel.Color = dim;
            p.leaderboardButton.Interactable = false;
        }
        p.score.Alpha = 0f;
        p.leaderboardGroup.Alpha = 0f;
        p.retryGroup.Alpha = 0f;
        p.otherButtons.Alpha = 0f;
        p.panel.Color = TransparentBlack;

        var culture = CultureInfo.InvariantCulture;
        p.speedText.Text = performance.speed.ToString("0.00", culture);
        // Precision is a percentage: 85 is shown as "85%" and, divided by 100, fills 0.85 of its
        // bar.
        p.precisionText.Text = performance.precision.ToString(culture) + "%";
        p.challengeText.Text = paths.ToString(GameSettings.challengeNameFormat, culture);
        p.scoreText.Text = (performance.points * GameSettings.stringPointsMultiplier).ToString("00", culture);

        p.statsBox.Alpha = 0f;
        var containers = new[] { p.pathsBarContainer.SceneObject, p.speedBarContainer.SceneObject, p.precisionBarContainer.SceneObject };
        // ToArray reads the positions now. Left lazy, the query would run after the loop below and
        // return the off-screen places.
        var rests = containers.Select(c => c.LocalPosition).ToArray();
        foreach (var c in containers) SetWorldX(c, OffscreenX);

        var seq = World.Current.Tweens.Sequence().SetTarget(this);
        // The rows start together and land at 0.8, 0.9 and 1 second, the last row first. The bars
        // grow from 1.5 to 2.25: a speed of 150 fills 0.75 of its bar, 200 or more all of it, and
        // 12 paths fill 0.6. The rows have moved up by 2.95, when the confetti flies and the score
        // begins to appear.
        seq.Append(p.panel.FadeTo(0.9f, 1f).SetEase(Ease.InOutCubic))
            .Join(p.statsBox.FadeTo(1f, 1f).SetEase(Ease.InOutCubic))
            .Join(containers[0].MoveTo(rests[0], 1f).SetEase(Ease.InOutCubic))
            .Join(containers[1].MoveTo(rests[1], 0.9f).SetEase(Ease.InOutCubic))
            .Join(containers[2].MoveTo(rests[2], 0.8f).SetEase(Ease.InOutCubic))
            .Append(p.statsBox.SceneObject.PunchScale(Punch, 0.5f, 3, 1f))
            .Append(GrowBar(p.speedBar, MathF.Min(performance.speed / 200f, 1f)))
            .Join(GrowBar(p.precisionBar, performance.precision / 100f))
            // A board of more than 20 paths would push its bar past the end of the track.
            .Join(GrowBar(p.pathsBar, MathF.Min(paths / 20f, 1f)))
            .Append(MoveToLocalY(containers[0], rests[0], 320f, 0.5f))
            .Join(MoveToLocalY(containers[1], rests[1], 240f, 0.6f))
            .Join(MoveToLocalY(containers[2], rests[2], 160f, 0.7f))
            .AppendCallback(() => ShowConfetti([Vector3.Zero], Vector3.Zero, false, MathF.Min(performance.value, 1f)))
            .Append(p.score.FadeTo(1f, 0.5f).SetEase(Ease.OutCubic))
            .Join(p.score.SceneObject.PunchScale(Punch, 0.5f, 3, 1f))
            .Append(p.leaderboardGroup.FadeTo(1f, 0.5f).SetEase(Ease.OutCubic))
            .Join(p.retryGroup.FadeTo(1f, 0.5f).SetEase(Ease.OutCubic))
            .Join(p.otherButtons.FadeTo(1f, 0.5f).SetEase(Ease.OutCubic));
        celebration = seq;

        PlaySoundAfter(1f, SoundID.bonusPresented);
        // Falls 0.2 seconds before the confetti; a performance value below 0.25 gets the error
        // sound instead.
        PlaySoundAfter(2.75f, performance.value < 0.25f ? SoundID.gameError : SoundID.unlockedLast);
    }

    /// <summary>
    /// Points are stored unmultiplied and scaled only for display, so pass raw points here or they
    /// are multiplied twice.
    /// </summary>
    private static string Shown(int points) =>
        (points * GameSettings.stringPointsMultiplier).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A negative share becomes 0, since a negative scale would mirror the bar. The upper limit is
    /// left to the caller.
    /// </summary>
    private static Tweener GrowBar(SceneObject bar, float share) =>
        bar.ScaleTo(new Vector3(MathF.Max(0f, share), 1f, 1f), 0.75f).SetEase(Ease.InOutSine);

    /// <summary>
    /// Takes x and z from the resting place and not from the object, because the sequence is built
    /// while the row is still off-screen.
    /// </summary>
    private static Tweener MoveToLocalY(SceneObject obj, Vector3 rest, float y, float duration) =>
        obj.MoveTo(new Vector3(rest.X, y, rest.Z), duration).SetEase(Ease.InOutCubic);

    private static void SetWorldX(SceneObject obj, float x)
    {
        var w = obj.WorldPosition;
        // For a canvas centred at world x 100, an x of 25 puts the object at 125, and -25 at 75.
        obj.WorldPosition = new Vector3(x + CanvasOriginX(obj), w.Y, w.Z);
    }

    private static Tweener MoveToWorldX(SceneObject obj, float x, float duration)
    {
        var w = obj.WorldPosition;
        return obj.MoveWorldTo(new Vector3(x + CanvasOriginX(obj), w.Y, w.Z), duration);
    }

    // Each canvas sits at its own place in the world; slide distances count from its centre.
    private static float CanvasOriginX(SceneObject obj) => Engine.Interface.Canvas.Of(obj)?.SceneObject.WorldPosition.X ?? 0f;

    private void PlaySoundAfter(float seconds, SoundID sound) =>
        World.Current.Scheduler.Delay(seconds, () => PlaySound(sound), this);
}

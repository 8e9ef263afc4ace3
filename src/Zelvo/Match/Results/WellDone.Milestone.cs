/*
 * Carries the results screen through a reached milestone and the items of its bounty.
 * UnlockNextMilestone settles the points and starts a chain: bar fill, confetti, badge, gift text,
 * then AnimateNextBountyItemUnlocked for the first item. PresentLevel darkens the screen, rebuilds
 * the background board and opens the spotlight. The claim event comes back to OnSpotLightClaimed,
 * which moves currentSpotlightIndex on and either shows the next item or leaves for the game.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Scheduling;
using Zelvo.Engine.Tweening;
using Zelvo.Model;
using Zelvo.Rewards;
using Zelvo.Shell;
using Zelvo.Shell.Audio;

namespace Zelvo.Match.Results;

public sealed partial class WellDone
{
    /// <summary>The words of praise a reached milestone draws from.</summary>
    public static readonly string[] PraiseWords = ["awesome", "fantastic", "great", "stunning", "terrific", "wonderful"];

    public const int MilestoneConfettiParticles = 200;

    public void UnlockNextMilestone()
    {
        var state = State;
        view.progressItems.SceneObject.SetActive(false);
        view.praiseText.Text = T("welldone." + PraiseWords[GameRandom.Range(0, PraiseWords.Length)]);
        state.SettleMilestone(futurePoints);
        AnimateProgressBarAndBountyToNextMilestone();
        if (BountyManager.Instance is { } bountyManager)
        {
            // Both calls run at once, whereas the chain started above reads currentBounty only
            // after the gift text has finished pulsing.
            bountyManager.Win();
            bountyManager.ResetBountyFile();
        }
    }

    public void AnimateProgressBarAndBountyToNextMilestone()
    {
        view.continueGroup.SceneObject.SetActive(false);
        view.dismissButton.SceneObject.SetActive(false);
        view.giftGroup.SceneObject.SetActive(false);
        // The returned duration leaves out the fill's own 0.25 s start delay, so the text begins
        // to fade shortly before the bar is full.
        var d = AnimateProgressBar(true, true, false);
        var bar = view.progressBar.SceneObject;
        var barPosition = bar.LocalPosition;
        World.Current.Tweens.Sequence().SetTarget(this)
            .AppendInterval(d)
            .Append(view.progressTextGroup.FadeTo(0f, 0.65f).SetEase(Ease.InCubic))
            .Join(bar.MoveTo(new Vector3(barPosition.X, 270f, barPosition.Z), 1f).SetEase(Ease.InOutExpo))
            .AppendCallback(() =>
            {
                view.progressTextGroup.SceneObject.SetActive(false);
                ThrowMilestoneConfetti();
            })
            .Append(view.progressBarGroup.FadeTo(0f, 0.3f))
            .Join(view.milestoneBadge.FadeTo(1f, 0.3f))
            .AppendInterval(0.75f)
            .AppendCallback(() =>
            {
                PrepareBounty();
                PlaySound(SoundID.bonusPresented);
            });
    }

    private void ThrowMilestoneConfetti()
    {
        var colors = new List<Color>(State.currentLevel?.tileStepHighlightedColors ?? []) { Color.White };
        // White is added to the level's colours, so the divisor is at least 1 even without a
        // level. Three level colours plus white give 200 / 4 = 50 particles for each emitter.
        var cap = MilestoneConfettiParticles / colors.Count;
        foreach (var color in colors)
        {
            var holder = SceneObject.Instantiate(view.confettiTemplate.SceneObject, view.darkPanel.SceneObject);
            holder.Name = "Milestone Confetti";
            holder.Layer = view.canvas.Layer;
            holder.LocalPosition = new Vector3(0f, 270f, -500f);
            holder.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            var emitter = holder.GetComponent<ParticleEmitter>()!;
            emitter.Color = color;
            emitter.Material?.SetColor("_Color", color);
            emitter.MaxParticles = cap;
            emitter.Emit(MilestoneConfettiParticles);
            confettiEmittersList.Add(holder);
        }
        PlaySound(SoundID.success);
    }

    /// <summary>The gift text pulses three times with a light vibration each, then the first item is revealed.</summary>
    public void PrepareBounty()
    {
        view.giftGroup.SceneObject.SetActive(true);
        view.giftGroup.Alpha = 0f;
        var seq = World.Current.Tweens.Sequence().SetTarget(this);
        seq.Append(view.giftGroup.FadeTo(1f, 0.5f).SetEase(Ease.InOutSine))
            .Append(view.giftGroup.FadeTo(0f, 0.5f).SetEase(Ease.InOutSine))
            .AppendCallback(() => Haptic.Instance?.PlayBasic(SoundID.tapOpen))
            .SetLoops(3);
        // One loop lasts a second (0.5 in, 0.5 out), so this runs after about three seconds. The
        // confetti holders are destroyed and the list emptied together, leaving no destroyed
        // object in it.
        seq.OnComplete(() =>
        {
            foreach (var emitter in confettiEmittersList) emitter.Destroy();
            confettiEmittersList.Clear();
            AnimateNextBountyItemUnlocked();
        });
    }

    public void AnimateNextBountyItemUnlocked()
    {
        HideContents();
        var bountyManager = BountyManager.Instance;
        var items = bountyManager?.currentBounty?.bountyItems;
        // Without a bounty, or with the index past its last item, the contents stay hidden and no
        // spotlight opens.
        if (bountyManager is null || items is null || currentSpotlightIndex >= items.Count) return;
        // The index is handed over before the level is presented, because PresentSpotlight takes
        // no argument and reveals the item the manager points to.
        bountyManager.spotlightBountyItemIndex = currentSpotlightIndex;
        var item = items[currentSpotlightIndex];
        // A skin item brings its own level to the background board; any other type gets a random
        // one.
        var level = item.type == BountyItem.BountyType.Skin
            ? State.allCollectionsData?.GetLevelDataCopy(item.collectionID, item.skin)
            : State.GetRandomLevelCopy();
        PresentLevel(level);
    }

    public void OnSpotLightClaimed(bool isGiveaway)
    {
        if (isGiveaway && BountyManager.Instance?.GetGiveawayLevel() is { } giveaway)
        {
            // The flag makes OnRewardGranted take its giveaway branch, so it must be set before
            // the call. The index stays where it is, and the next ordinary claim moves it on.
            isGiveawayClaimEnabled = true;
            OnRewardGranted();
            HideContents();
            PresentLevel(giveaway);
            return;
        }
        currentSpotlightIndex++;
        var count = BountyManager.Instance?.currentBounty?.bountyItems.Count ?? 0;
        // With three items, the claims at index 0 and 1 schedule the next reveal, and the claim at
        // index 2 raises it to 3 and goes on to the game. A missing bounty counts as zero items
        // and leaves at once.
        if (currentSpotlightIndex < count)
        {
            World.Current.Scheduler.Delay(0.5f, AnimateNextBountyItemUnlocked, this);
            return;
        }
        view.continueGroup.SceneObject.SetActive(false);
        view.dismissButton.SceneObject.SetActive(false);
        HideContents();
        OnPressContinue();
    }

    private void UnlockGiveaway() => BountyManager.Instance?.WinGiveaway();

    private void HideContents()
    {
        view.milestoneBadge.Alpha = 0f;
        view.continueGroup.Alpha = 0f;
        view.dismissButton.SceneObject.SetActive(false);
    }

    /// <summary>Darkens the screen, rebuilds the background board with the level, then lightens it and opens the spotlight.</summary>
    private void PresentLevel(Level? level)
    {
        view.darkPanel.FadeTo(1f, 0.5f).SetEase(Ease.InCubic).SetTarget(this).OnComplete(() =>
        {
            if (level is not null)
            {
                // RestartChallenge is given no level, so the new one has to be in the game state
                // before the board restarts.
                State.currentLevel = level;
                backgroundBoard?.RestartChallenge(false);
            }
            World.Current.Scheduler.StartRoutine(LightenAndOpenSpotlight(), this);
        });
    }

    private System.Collections.IEnumerator LightenAndOpenSpotlight()
    {
        // The screen stays fully dark for the rest of the frame and another 0.5 s while the board
        // is rebuilt. The spotlight then opens as the lightening starts, not after it.
        yield return WaitForEndOfFrame.Instance;
        yield return 0.5f;
        view.darkPanel.FadeTo(0.8f, 0.5f).SetEase(Ease.OutCubic).SetTarget(this);
        ResultsHooks.Current.PresentSpotlight();
    }
}

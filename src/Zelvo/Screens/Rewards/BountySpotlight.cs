/*
 * Reveals one reward and routes the player onward from it. Awake builds the layout, then Start
 * picks the source: the navigator's unlock fields when the popup lies over the unlocked screen,
 * otherwise the bounty manager's current item. Either way one of the two containers is shown, and
 * ShowConfetti then settles whether this is the last item, which OnPressContinue later reads. The
 * button handlers pass through Leave first, so one press decides the exit. The giveaway flag lives
 * on the shared BountyManager, so handlers set or clear it before claiming or navigating.
 */
using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Scheduling;
using Zelvo.Engine.Tweening;
using Zelvo.Match;
using Zelvo.Model;
using Zelvo.Rewards;
using Zelvo.Screens.Common;
using Zelvo.Services;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.Rewards;

/// <summary>
/// The reveal popup: shows one reward at a time, a skin or a new challenge value, with confetti; offers the
/// giveaway skin when there is one to give, and leads on to the next item, a new match or the skins browser.
/// </summary>
public sealed partial class BountySpotlight : Component
{
    public const float GiveawayDelay = 1f;

    /// <summary>
    /// Set when the skin comes from the navigator instead of a bounty. It suppresses the giveaway,
    /// makes HasNextBountyItem false and sends Continue to the skins browser.
    /// </summary>
    public bool fromUnlockSkinWithAds;
    public BountyItem? bountyItem;
    public Level? levelData;
    public string collectionID = "";
    public ExpansionPacks.ID expansionID;
    /// <summary>
    /// Position of the skin within collectionID. In challenge mode it keeps its default, because
    /// the value is read from bountyItem.skin instead.
    /// </summary>
    public int skin;
    /// <summary>
    /// False until ShowConfetti finds no next item, or Start finds nothing to reveal;
    /// OnPressContinue depends on it.
    /// </summary>
    public bool isLastBounty;
    public bool askForReview;
    public int userUnlockedSkins;

    /// <summary>The confetti emitters of the last reveal, for whoever wants to count them.</summary>
    public List<ParticleEmitter> confetti = new();

    // Set once the player leaves by any button: a second tap while the popup fades must not claim again.
    private bool left;

    private static BountyManager? Bounties => BountyManager.Instance;

    protected override void Awake()
    {
        // Counted once here; Start reuses this number for the achievements, while the progress
        // text makes its own count with the other argument.
        userUnlockedSkins = GameState.Instance?.GetUnlockedSkinsNumber(true) ?? 0;
        BuildLayout();
    }

    protected override void Start()
    {
        var navigator = Navigator.Instance;
        // The current scene is the one underneath the popup, so this comparison tells an unlock
        // from an ordinary bounty reveal.
        if (navigator?.currentScene == SceneNames.ShortName(SceneNames.UnlockedWellDone))
        {
            collectionID = navigator.collectionToUnlockSkinFrom ?? "";
            expansionID = navigator.expansionToUnlockSkinFrom;
            skin = navigator.skinNumberToUnlock;
            fromUnlockSkinWithAds = true;
            levelData = GameState.Instance?.currentLevel;
        }
        else
        {
            bountyItem = Bounties?.GetSpotlightBountyItemData();
            if (bountyItem is null)
            {
                // Nothing to reveal (no bounty, or an index past its end): a way out beats an empty popup.
                EngineLog.Error("The reveal popup opened with no bounty item to show.");
                // ShowConfetti is skipped on this path, so the flag has to be set by hand or
                // Continue would try to claim an item.
                isLastBounty = true;
                ShowChallengeModeUI();
                return;
            }
            // Challenge values return early: they have no level data and do not touch the skin
            // achievements.
            if (bountyItem.type == BountyItem.BountyType.ChallengeValue)
            {
                ShowChallengeModeUI();
                ShowConfetti(true);
                return;
            }
            expansionID = bountyItem.expansionID;
            collectionID = bountyItem.collectionID;
            skin = bountyItem.skin;
            levelData = GameState.Instance?.allCollectionsData?.GetLevelDataCopy(collectionID, skin);
        }

        ShowSkinModeUI();
        // Must follow the assignments above, as it takes its colours from levelData and its
        // next-item answer from fromUnlockSkinWithAds.
        ShowConfetti(false);
        if (AchievementManager.Instance is { } achievements)
        {
            achievements.CheckSkinsAchievements(userUnlockedSkins);
            achievements.RegisterSkinsUnlockedScore(userUnlockedSkins);
        }
    }

    public bool IsTutorialSkin => GameSettings.IsTutorialSkin(collectionID, skin);

    public void ShowSkinModeUI()
    {
        skinBountyContainer.SetActive(true);
        challengeBountyContainer.SetActive(false);
        SkinThumbnails.ShowLarge(skinImage, levelData);
        collectionTitleGO.GetComponent<TextLabel>()!.Text =
            SkinNames.SkinTitle(GameState.Instance?.GetCollectionNameFromID(collectionID) ?? "_", skin);
        SetExpansionTitle();
        Enter(skinBountyContainer);

        // A tutorial skin shows only its picture, the tutorial text and Continue: titles, progress
        // and both side buttons are hidden, and the early return keeps the giveaway from being
        // offered.
        if (IsTutorialSkin)
        {
            foreach (var part in new[] { collectionTitleGO, expansionTitleGO, collectionProgressGO, skinGiveawayButton.SceneObject, collectionProgressButton.SceneObject })
                part.SetActive(false);
            return;
        }
        tutorialDesc.SetActive(false);
        var state = GameState.Instance;
        collectionProgressGO.GetComponent<TextLabel>()!.Text =
            SkinNames.ProgressText(state?.GetUnlockedSkinsNumber(false) ?? 0, state?.GetTotalSkinsNumber() ?? 0);

        var bounties = Bounties;
        // No giveaway without a manager, with fewer than two skins left to unlock, when this
        // reveal is itself a giveaway, after a completed collection, or after an unlock through
        // the navigator. Continue then stays usable from the start, since only OfferGiveaway hides
        // it.
        if (bounties is null || bounties.remainingUnlockableSkins < 2 || bounties.isGiveawaySpotlight || bounties.isCollectionCompleted
            || fromUnlockSkinWithAds)
        {
            skinGiveawayButton.SceneObject.SetActive(false);
            return;
        }
        OfferGiveaway();
    }

    public void ShowChallengeModeUI()
    {
        skinBountyContainer.SetActive(false);
        challengeBountyContainer.SetActive(true);
        // For a challenge item the skin field carries the challenge value; with no item the popup
        // shows 0.
        var value = bountyItem?.skin ?? 0;
        challengeValueText.Text = SkinNames.ChallengeValueText(value);
        challengeDescriptionText.Text = ScreenParts.T("spotlight.challenge.desc", new { zelvo = value });
        Enter(challengeBountyContainer);
    }

    public void ShowConfetti(bool isChallenge)
    {
        var colors = new List<Color>();
        var levelColors = isChallenge ? 0 : levelData?.tileStepHighlightedColors?.Count ?? 0;
        if (!isChallenge && levelData?.tileStepHighlightedColors is { } highlighted) colors.AddRange(highlighted);
        colors.Add(Color.White);
        // The particle budget per emitter is divided by the level's own colours, not counting the
        // added white. Four level colours give 200 / 4 = 50 each, so five emitters hold up to 250.
        // With no level colours the budget is 0 and the white emitter holds nothing; a challenge
        // gets one white emitter of 200.
        var budget = isChallenge ? RevealConfetti.Emitted : levelColors == 0 ? 0 : RevealConfetti.Emitted / levelColors;
        confetti = RevealConfetti.Burst(darkPanel.SceneObject, colors, budget);

        if (HasNextBountyItem()) AudioManager.Instance?.PlayUISound(SoundID.unlockedFirst);
        else
        {
            // Recorded here as well as heard: Continue uses the flag to choose between claiming
            // the next item and leaving for a game.
            isLastBounty = true;
            AudioManager.Instance?.PlayUISound(SoundID.unlockedLast);
        }
    }

    public bool HasNextBountyItem()
    {
        // A missing manager or bounty counts as 0, so the check below returns before Bounties is
        // dereferenced without a null test.
        var count = Bounties?.currentBounty?.bountyItems.Count ?? 0;
        if (fromUnlockSkinWithAds || count < 2) return false;
        // With three items, index 0 gives 1 != 3 and there is more to come; index 2 gives 3 != 3,
        // which is false, so it is the last.
        return Bounties!.spotlightBountyItemIndex + 1 != count;
    }

    public void ResetBounty()
    {
        if (Bounties is not { } bounties) return;
        bounties.isGiveawaySpotlight = false;
        bounties.giveawayBountyItem = null;
    }

    public void OnPressContinue()
    {
        if (!Leave()) return;
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        // Clears the giveaway state before SpotlightClaimed can run below, so that call sees an
        // ordinary claim.
        ResetBounty();
        var navigator = Navigator.Instance;
        if (fromUnlockSkinWithAds)
            navigator?.GotoSkins(navigator.expansionToUnlockSkinFrom, navigator.collectionToUnlockSkinFrom, navigator.skinNumberToUnlock, false);
        else if (isLastBounty)
        {
            // After a tutorial skin the popup just closes, leaving the player on the screen
            // beneath instead of starting a game.
            if (IsTutorialSkin) Dismiss();
            else navigator?.GotoGame(null, -1);
        }
        else
        {
            Bounties?.SpotlightClaimed();
            Dismiss();
        }
    }

    public void OnPressSkin()
    {
        if (!Leave()) return;
        ResetBounty();
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        if (IsTutorialSkin)
        {
            Dismiss();
            return;
        }
        GameState.Instance?.Player.StoreStatsEvent("ux", "", "s2s", null);
        Navigator.Instance?.GotoSkins(expansionID, collectionID, skin, false);
    }

    public void OnPressSkins()
    {
        if (!Leave()) return;
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        ResetBounty();
        GameState.Instance?.Player.StoreStatsEvent("ux", "", "s2w", null);
        Navigator.Instance?.GotoSkins(ExpansionPacks.ID.NULL, null, -1, false);
    }

    public void OnPressGiveAway()
    {
        if (!Leave()) return;
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        if (Bounties is { } bounties)
        {
            // Has to be set before SpotlightClaimed, which is called here with the flag up and
            // from Continue with it down. ResetBounty is not called on this path, as it would
            // clear the flag.
            bounties.isGiveawaySpotlight = true;
            bounties.SpotlightClaimed();
        }
        Dismiss();
    }

    /// <summary>
    /// Returns true for the first caller only. Handlers call it before any sound or state change,
    /// so a refused press has no effect.
    /// </summary>
    private bool Leave()
    {
        if (left) return false;
        left = true;
        return true;
    }

    private static void Dismiss() => Navigator.Instance?.DismissPopup(Popup.BountySpotlight, true);

    private void OfferGiveaway()
    {
        // Offers the giveaway ahead of Continue: both buttons start hidden, the giveaway appears
        // after 1 s and punches for 0.5 s, then Continue fades in over 0.3 s. Continue accepts
        // presses only when that fade ends, about 1.8 s after the call.
        askForReview = true;
        var giveaway = skinGiveawayButton.SceneObject.GetComponent<OpacityGroup>()!;
        var next = skinContinueButton.SceneObject.GetComponent<OpacityGroup>()!;
        SetShown(giveaway, false);
        SetShown(next, false);
        World.Current.Scheduler.Delay(GiveawayDelay, () =>
        {
            AudioManager.Instance?.PlayUISound(SoundID.bonusPresented);
            SetShown(giveaway, true);
            skinGiveawayButton.SceneObject.PunchScale(new Vector3(0.15f, 0.15f, 0f), 0.5f, 3, 1f).SetUpdate(true).OnComplete(() =>
            {
                next.FadeTo(1f, 0.3f).SetUpdate(true).OnComplete(() => next.Interactable = true);
                if (askForReview) AppReviewManager.Instance?.RequestReview(GameState.Instance?.Player.Record?.level ?? 0);
            });
        }, this, unscaled: true);
    }

    // A button faded out must not take a tap it does not show.
    private static void SetShown(OpacityGroup group, bool shown)
    {
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
    }

    private static void Enter(SceneObject container)
    {
        // Without an opacity group the container simply stays visible; with one it starts at 0 and
        // is fully shown after 0.1 + 0.4 = 0.5 s.
        if (container.GetComponent<OpacityGroup>() is not { } group) return;
        group.Alpha = 0f;
        group.FadeTo(1f, 0.4f).SetDelay(0.1f).SetEase(Ease.OutCubic).SetUpdate(true);
    }
}

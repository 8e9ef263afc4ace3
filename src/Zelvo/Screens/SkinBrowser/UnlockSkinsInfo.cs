/*
 * Shows one locked skin and unlocks it on request within the day's allowance. BuildScene creates
 * the controls, then Start copies the chosen skin from the navigator and fills in the picture,
 * title and remaining count. A press on the claim button runs through OnPressClaimReward and
 * OnRewardGranted, where CanClaim decides; only then are the daily record and the skin saved and
 * the unlocked screen opened. Closing the popup claims nothing.
 */
using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Match;
using Zelvo.Rewards;
using Zelvo.Rewards.Daily;
using Zelvo.Screens.Common;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.SkinBrowser;

/// <summary>
/// The daily-unlock popup: says how many skins can still be unlocked today and unlocks the chosen locked skin at once,
/// leading to the unlocked screen.
/// </summary>
public sealed class UnlockSkinsInfo : Component
{
    /// <summary>
    /// OnRewardGranted ignores a grant that carries any other ID.
    /// </summary>
    public const string SubscriberID = "UnlockSkinsInfo";

    public string selectedCollection = "";
    /// <summary>
    /// Stays at -1 when there is no navigator to supply a choice.
    /// </summary>
    public int selectedSkin = -1;
    public ExpansionPacks.ID selectedExpansion;
    public TextLabel UnlockableSkinsText = null!;
    public StyledButton AdsButton = null!;
    public ImageRenderer skinImage = null!;
    public TextLabel skinTitleText = null!;

    /// <summary>
    /// Set by the first accepted claim and never reset, which limits the popup to one unlock.
    /// </summary>
    private bool claimed;

    protected override void Start()
    {
        if (Navigator.Instance is { } navigator)
        {
            selectedCollection = navigator.collectionToUnlockSkinFrom ?? "";
            selectedSkin = navigator.skinNumberToUnlock;
            selectedExpansion = navigator.expansionToUnlockSkinFrom;
        }
        var state = GameState.Instance;
        SkinThumbnails.ShowLarge(skinImage, state?.allCollectionsData?.GetLevelDataCopy(selectedCollection, selectedSkin));
        // Without a game state or a known name, the title is built from "_" in place of the
        // collection's name.
        skinTitleText.Text = SkinNames.SkinTitle(state?.GetCollectionNameFromID(selectedCollection) ?? "_", selectedSkin);
        UnlockableSkinsText.Text = SetupUnlockableSkinsUI();
    }

    protected override void Update()
    {
        if (BackKey.PressedFor(SceneObject.Scene)) OnPressOk();
    }

    /// <summary>
    /// Returns the text for the label and, when nothing is left today, also dims and disables the
    /// claim button. It needs the OpacityGroup that BuildScene adds to that button.
    /// </summary>
    public string SetupUnlockableSkinsUI()
    {
        var n = DailySkinUnlocks.GetTodayUnlockableSkins();
        if (n <= 0)
        {
            AdsButton.GetComponent<OpacityGroup>()!.Alpha = 0.5f;
            AdsButton.Interactable = false;
            return ScreenParts.T("unlock.nomore");
        }
        return ScreenParts.TCount("unlock.available", n, new { skins = n });
    }

    public void OnPressClaimReward()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        // Grants directly, passing this popup's own ID so that the check in OnRewardGranted lets
        // it through.
        OnRewardGranted(SubscriberID);
    }

    public void OnRewardGranted(string subscriberID)
    {
        if (subscriberID != SubscriberID || !CanClaim()) return;
        // Closed to further claims before anything is saved, so a second press cannot use another
        // unlock. The daily record is saved ahead of UnlockSkin, which leaves for another screen.
        claimed = true;
        AdsButton.Interactable = false;
        DailySkinUnlocks.SaveUnlockedSkinInfo();
        UnlockSkin();
        GameState.Instance?.Player.StoreStatsEvent("ads", "wall", "completed_watch_adv_interst", null);
    }

    /// <summary>
    /// Checks only that a game state exists, so callers must have confirmed the claim first, as
    /// OnRewardGranted does through CanClaim.
    /// </summary>
    public void UnlockSkin()
    {
        var state = GameState.Instance;
        if (state is null) return;
        // The skins browser reads this history for its latest-won row.
        state.AddProgressToHistory(new SkinItem(selectedCollection, selectedSkin));
        // The callback is empty, so moving on to the unlocked screen does not depend on what it
        // reports.
        state.Player.SaveAndSyncCollectionsProgress(selectedCollection, selectedSkin, _ => { });
        Navigator.Instance?.GotoUnlockedWellDone(state.allCollectionsData?.GetLevelDataCopy(selectedCollection, selectedSkin));
    }

    public void OnPressOk()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapClose);
        Navigator.Instance?.DismissPopup(Popup.UnlockSkinsInfo, true);
    }

    // One claim per popup, only with an unlock left today, and only for a skin of the catalogue.
    private bool CanClaim()
    {
        // Asks for the count again instead of trusting the one shown by Start, which may be out of
        // date by the time of the press.
        if (claimed || DailySkinUnlocks.GetTodayUnlockableSkins() <= 0) return false;
        var level = GameState.Instance?.allCollectionsData?.GetLevelDataCopy(selectedCollection, selectedSkin);
        if (level is not null) return true;
        EngineLog.Error($"No skin {selectedCollection} {selectedSkin} to unlock.");
        return false;
    }

    public static void BuildScene(Scene scene)
    {
        var (_, panel, _, safe) = ScreenParts.PopupFrame(SceneNames.Of(Popup.UnlockSkinsInfo), 0.85f);
        var controller = panel.AddComponent<UnlockSkinsInfo>();
        var card = UIKit.Panel(safe, "Card", new Vector2(860f, 1080f), InterfaceStyle.PanelColor, 48);
        card.IsPointerTarget = true;
        card.Rect().AnchorAt(new Vector2(0.5f, 0.5f));

        UIKit.Label(card.SceneObject, "Title", ScreenParts.T("unlock.title"), new Vector2(760f, 90f), 56f, bold: true).Rect().AtTop(48f);
        controller.skinImage = UIKit.Image(card.SceneObject, "SkinImage", new Vector2(380f, 380f), null, Color.White);
        controller.skinImage.Rect().AtTop(170f);
        // Laid over the picture in the panel's colour to make its corners look rounded, so it must
        // come after the picture and keep the same size, place and colour as the card expects.
        UIKit.Image(card.SceneObject, "Corners", new Vector2(380f, 380f), SkinIcons.CornerMask(128, 16), InterfaceStyle.PanelColor).Rect().AtTop(170f);
        var badge = UIKit.Image(card.SceneObject, "LockBadge", new Vector2(96f, 96f), IconTextures.RoundedPanel(96, 96, 48), UIColors.black);
        // The picture spans 170 to 550 downwards and 190 to each side. The 96-wide badge starts at
        // 490 and is centred at 170, so it hangs 36 below the picture and 28 past its right edge.
        badge.Rect().AtTop(170f + 380f - 60f, 190f - 20f);
        UIKit.Image(badge.SceneObject, "Icon", new Vector2(54f, 54f), SkinIcons.Get(SkinIcon.Lock), UIColors.white).Rect().AnchorAt(new Vector2(0.5f, 0.5f));
        controller.skinTitleText = UIKit.Label(card.SceneObject, "SkinTitle", "", new Vector2(700f, 60f), 38f, bold: true);
        controller.skinTitleText.Color = ScreenParts.MutedText;
        controller.skinTitleText.Rect().AtTop(575f);

        controller.UnlockableSkinsText = UIKit.Label(card.SceneObject, "UnlockableSkinsText", "", new Vector2(740f, 130f), 38f);
        controller.UnlockableSkinsText.Rect().AtTop(650f);
        controller.AdsButton = UIKit.TextButton(card.SceneObject, "AdsButton", ScreenParts.T("unlock.claim"), new Vector2(560f, 110f),
            controller.OnPressClaimReward, sound: null, background: UIColors.premium, textColor: UIColors.black);
        controller.AdsButton.SceneObject.AddComponent<OpacityGroup>();
        controller.AdsButton.Rect().AtBottom(170f);
        // Reaches from 52 up to 148, which leaves 22 below the claim button at 170.
        UIKit.TextButton(card.SceneObject, "OkButton", ScreenParts.T("general.close"), new Vector2(560f, 96f), controller.OnPressOk,
            sound: null, background: ScreenParts.PillColor, textColor: UIColors.white).Rect().AtBottom(52f);
    }
}

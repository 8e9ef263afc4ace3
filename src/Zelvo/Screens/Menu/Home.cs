using System.Globalization;
using Vorn;
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Match;
using Zelvo.Rewards;
using Zelvo.Screens.Common;
using Zelvo.Screens.Statistics;
using Zelvo.Services;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Localization;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.Menu;

/// <summary>
/// The home screen: the skins collected and the way to the next milestone over the current skin's board,
/// and the entry points — play, skins, settings, achievements and the games-service profile.
/// </summary>
public sealed class Home : Component
{
    /// <summary>Opacity of the skins button before the tutorial has been started.</summary>
    public const float LockedSkinsAlpha = 0.3f;

    /// <summary>The stored <see cref="PreferenceName.TutorialSeen"/>: 0 never started, 1 started, 2 skins browser seen.</summary>
    public int tutorialState;

    public Canvas? canvas;
    public TextLabel? progressLabel;
    public TextLabel? milestoneLabel;
    public ImageRenderer? milestoneFill;
    public SceneObject? tutorialCollectionTip;
    public SceneObject? skinButtonGO;
    public StyledButton? skinsButton;
    public StyledButton? playButton;
    public StyledButton? settingsButton;
    public StyledButton? statisticsButton;
    public StyledButton? dashboardButton;
    public ImageRenderer? dashboardImage;
    public StyledButton? achievementsButton;
    public NoticeToast? noticeToast;

    /// <summary>Builds the home scene: the skin's board behind, the interface over it.</summary>
    public static void BuildScene(Scene scene)
    {
        var (camera, _) = SkinBackdrop.Build(SkinBackdrop.CurrentSkinLevel());
        var home = new SceneObject("Home").AddComponent<Home>();
        HomeView.Build(home, camera);
    }

    public string T(string key) => LocalizationManager.Instance?.T(key) ?? key;

    protected override void Start()
    {
        var state = GameState.Instance;
        if (progressLabel is not null && state is not null)
            progressLabel.Text = state.GetUnlockedSkinsNumber(false).ToString(GameSettings.progressFormat, CultureInfo.InvariantCulture) + "/" +
                                 state.GetTotalSkinsNumber().ToString(GameSettings.progressFormat, CultureInfo.InvariantCulture);
        if (state is not null) ShowMilestone(MilestoneProgress.Of(state));

        tutorialState = LocalPreferences.Instance.GetIntPreference(PreferenceName.TutorialSeen);
        if (skinButtonGO?.GetComponent<OpacityGroup>() is { } skins)
        {
            skins.Alpha = tutorialState == 0 ? LockedSkinsAlpha : 1f;
            skins.Interactable = tutorialState != 0;
        }
        // The skins browser shows every card at once: read their pictures while the player looks at the menu.
        if (tutorialState != 0 && state?.allCollectionsData?.collections is { } collections)
            SkinThumbnails.Prefetch(collections.SelectMany(c => c.skins));
        tutorialCollectionTip?.SetActive(tutorialState == 1);
        if (tutorialState == 1 && tutorialCollectionTip is not null) VornHelpers.PunchAnimation(tutorialCollectionTip);

        BountyManager.Instance?.UpdateSkinsCountData();
        ShowGamesServiceButtons();
    }

    public void OnPressPlay()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        var navigator = Navigator.Instance;
        if (tutorialState == 0)
        {
            if (GameState.Instance is { } state) state.isTutorial = true;
            navigator?.GotoGame(null, -1);
            return;
        }
        navigator?.GotoGameModeSelection(null);
    }

    public void OnPressSkins()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        Navigator.Instance?.GotoSkins(ExpansionPacks.ID.NULL, null, -1, false);
        if (tutorialState == 1)
        {
            LocalPreferences.Instance.SaveIntPreference(PreferenceName.TutorialSeen, 2);
            tutorialState = 2;
            tutorialCollectionTip?.SetActive(false);
        }
    }

    public void OnPressSettings()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        Navigator.Instance?.GotoSettings();
    }

    /// <summary>The player's own statistics over the home screen.</summary>
    public void OnPressStatistics() => StatisticsScreens.OnPressOpen();

    public void OnPressUserProfile()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        SocialManager.Instance?.OpenDashboard();
    }

    public void OnPressAchievements()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        SocialManager.Instance?.OpenAchievements();
    }

    private void ShowMilestone(MilestoneProgress progress)
    {
        if (milestoneFill?.GetComponent<RectTransform>() is { } fill)
        {
            // A sliver stays visible so the bar reads as a bar even at zero.
            var width = MathF.Max(fill.Size.Y, HomeView.ProgressBarWidth * progress.Fill);
            fill.SizeDelta = new System.Numerics.Vector2(width, fill.SizeDelta.Y);
            milestoneFill.Texture = IconTextures.RoundedPanel((int)width, (int)fill.Size.Y, (int)(fill.Size.Y / 2f));
        }
        if (milestoneLabel is not null)
            // The bar counts points towards the next milestone, not skins: the label says so.
            milestoneLabel.Text = LocalizationManager.Instance?.TCount("home.milestone", progress.ShownPointsToGo,
                new { points = progress.ShownPointsToGo.ToString(CultureInfo.InvariantCulture) }) ?? "";
    }

    private void ShowGamesServiceButtons()
    {
        var social = SocialManager.Instance;
        var supported = social?.IsSupported() == true;
        var dashboard = supported && social!.SupportsDashboard();
        dashboardButton?.SceneObject.SetActive(dashboard);
        achievementsButton?.SceneObject.SetActive(supported && !dashboard);
        if (dashboard && dashboardImage is not null) dashboardImage.Texture = social!.GetAvatar();
    }
}

/// <summary>How far the player's points are towards the next milestone, as the home screen shows it.</summary>
public readonly record struct MilestoneProgress(int NextMilestone, int Points, int Needed)
{
    /// <summary>The share of the bar filled, 0..1.</summary>
    public float Fill => Needed <= 0 ? 1f : Math.Clamp((float)Points / Needed, 0f, 1f);

    /// <summary>Points still missing, as shown to the player (stored points × 10), never below zero.</summary>
    public int ShownPointsToGo => Math.Max(0, Needed - Points) * GameSettings.stringPointsMultiplier;

    /// <summary>The game state's milestone reached so far, its next one and the points collected towards it.</summary>
    public static MilestoneProgress Of(GameState state)
    {
        var next = state.GetReachedMilestone() + 1;
        return new MilestoneProgress(next, Math.Max(0, state.GetCurrentPoints()), state.TotalPointsNeededToReachMilestone(next));
    }
}

using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Services;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Localization;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.Profile;

/// <summary>
/// The player's games profile as a popup: the local player's name, both leaderboards with the player's best, and
/// every achievement with its state. Closes with its close button or Esc.
/// </summary>
public sealed class ProfileScreen : Component
{
    public TextLabel? playerNameLabel;
    public TextLabel? summaryLabel;
    public StyledButton? closeButton;
    public ScrollView? scrollView;
    public ProfileView? view;

    /// <summary>The achievements as last loaded, in the game's order.</summary>
    public IReadOnlyList<AchievementEntry> achievements = Array.Empty<AchievementEntry>();

    public IReadOnlyList<LeaderboardEntry> leaderboards = Array.Empty<LeaderboardEntry>();

    public static void BuildScene(Scene scene)
    {
        var screen = new SceneObject("Profile Screen").AddComponent<ProfileScreen>();
        screen.view = ProfileView.Build(screen);
    }

    public static string T(string key) => LocalizationManager.Instance?.T(key) ?? key;

    public static string T(string key, object model) => LocalizationManager.Instance?.T(key, model) ?? key;

    protected override void Start()
    {
        var service = World.Current.Platform.GamesService;
        // Any games service can be shown: one that is not the desktop profile gets the profile's listing around it.
        var profile = service as LocalGamesProfile ?? new LocalGamesProfile(service);
        if (playerNameLabel is not null) playerNameLabel.Text = profile.PlayerName is { Length: > 0 } name ? name : T("home.profile");
        profile.LoadLeaderboardList(list => { leaderboards = list; Refresh(); });
        profile.LoadAchievementList(list => { achievements = list; Refresh(); });
    }

    protected override void Update()
    {
        if (BackKey.PressedFor(SceneObject.Scene)) OnPressClose();
    }

    public void OnPressClose()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapClose);
        if (Navigator.Instance is { } navigator) navigator.UnloadScene(ProfileScreens.SceneName, true, true);
        else World.Current.UnloadScene(ProfileScreens.SceneName);
    }

    private void Refresh()
    {
        if (summaryLabel is not null)
            summaryLabel.Text = T("profile.unlocked", new { unlocked = achievements.Count(a => a.Unlocked), total = achievements.Count });
        view?.ShowLists(leaderboards, achievements);
    }
}

using Zelvo.Shell.Startup;

namespace Zelvo.Shell.Navigation;

/// <summary>The popups; each is loaded as the scene of the same name over the full-screen scene.</summary>
public enum Popup
{
    FirstAccessLegal = 0,
    AppSettings = 1,
    BountySpotlight = 2,
    ChallengeInfo = 3,
    ChallengeInfoInGame = 4,
    ExitMatchConfirm = 5,
    UnlockSkinsInfo = 6,
    TutorialSkins = 7,
    GameModeSelection = 8,
}

/// <summary>The names under which the game's scenes are registered and loaded.</summary>
public static class SceneNames
{
    public const string Main = "Main";
    public const string Loader = "Loader";

    public const string Home = "Scenes/Home";
    public const string Game = "Scenes/Game";
    public const string WellDone = "Scenes/WellDone";
    public const string WellDoneOffline = "Scenes/WellDoneOffline";
    public const string CollectionsCompleted = "Scenes/CollectionsCompleted";
    public const string TutorialWellDone = "Scenes/TutorialWellDone";
    public const string UnlockedWellDone = "Scenes/UnlockedWellDone";
    public const string Skins = "Scenes/Skins";
    public const string Wallpaper = "Scenes/Wallpaper";
    public const string AppSettings = "Scenes/AppSettings";
    public const string DebugInfo = "Scenes/DebugInfo";

    /// <summary>Every full-screen scene, in the order above.</summary>
    public static readonly IReadOnlyList<string> FullScreen =
    [
        Home, Game, WellDone, WellDoneOffline, CollectionsCompleted, TutorialWellDone, UnlockedWellDone,
        Skins, Wallpaper, AppSettings, DebugInfo,
    ];

    /// <summary>The scene name of a popup: the member's own name.</summary>
    public static string Of(Popup popup) => popup.ToString();

    /// <summary>The last '/'-separated segment of a scene path ("Game" for "Scenes/Game").</summary>
    public static string ShortName(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "";
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}

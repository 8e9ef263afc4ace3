namespace Zelvo.Shell;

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

namespace Zelvo.Data.Preferences;

/// <summary>The names of the device-only preferences; each is stored under "prefs." + its name.</summary>
public enum PreferenceName
{
    TutorialSeen = 0,
    Music = 1,
    FX = 2,
    Haptic = 3,
    LastLogin = 4,
    LegalApproved = 5,
    SkinsWhenAskedForReview = 6,
    CurrentVersion = 7,
    Points = 8,
    MatchHistory = 9,
    ProgressHistory = 10,
    LastUnlockedSkinDate = 11,
    TodayUnlockedSkins = 12,
    FirstMatchPlayed = 13,
    ColorAssist = 40,
    Language = 41,
    ReducedMotion = 42,
}

/// <summary>How an on/off preference is stored as an integer.</summary>
public enum TogglePreferenceState
{
    useDefault = 0,
    ON = 1,
    OFF = 2,
}

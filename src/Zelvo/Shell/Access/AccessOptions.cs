using Zelvo.Data;

namespace Zelvo.Access;

/// <summary>The comfort and access options as the local preferences hold them; each is off until the player turns it on.</summary>
public static class AccessOptions
{
    /// <summary>Non-hue cues on the bands: separated step lightness and patterns on highlighted and selected bands.</summary>
    public static bool ColorAssist => IsOn(PreferenceName.ColorAssist);

    /// <summary>Flips the colour assist and returns its new state.</summary>
    public static bool ToggleColorAssist() => Toggle(PreferenceName.ColorAssist);

    // These options are off unless stored on, unlike the sound switches that are on unless stored off.
    private static bool IsOn(PreferenceName name) =>
        LocalPreferences.Instance.GetTogglePreferenceValue(name, TogglePreferenceState.OFF) == TogglePreferenceState.ON;

    private static bool Toggle(PreferenceName name)
    {
        var on = !IsOn(name);
        LocalPreferences.Instance.SaveIntPreference(name, (int)(on ? TogglePreferenceState.ON : TogglePreferenceState.OFF));
        return on;
    }
}

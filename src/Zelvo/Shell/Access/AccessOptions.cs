using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Tweening;

namespace Zelvo.Shell.Access;

/// <summary>The comfort and access options as the local preferences hold them; each is off until the player turns it on.</summary>
public static class AccessOptions
{
    /// <summary>Non-hue cues on the bands: separated step lightness and patterns on highlighted and selected bands.</summary>
    public static bool ColorAssist => IsOn(PreferenceName.ColorAssist);

    /// <summary>Flips the colour assist and returns its new state.</summary>
    public static bool ToggleColorAssist() => Toggle(PreferenceName.ColorAssist);

    /// <summary>Reduced motion: the player's own choice, else the desktop's setting.</summary>
    public static bool ReducedMotion => LocalPreferences.Instance.GetTogglePreferenceValue(PreferenceName.ReducedMotion, TogglePreferenceState.useDefault) switch
    {
        TogglePreferenceState.ON => true,
        TogglePreferenceState.OFF => false,
        _ => SystemMotion.PrefersReduced,
    };

    /// <summary>Stores the opposite of the motion now in use as the player's own choice, applies it and returns it.</summary>
    public static bool ToggleReducedMotion()
    {
        var reduced = !ReducedMotion;
        LocalPreferences.Instance.SaveIntPreference(PreferenceName.ReducedMotion, (int)(reduced ? TogglePreferenceState.ON : TogglePreferenceState.OFF));
        ApplyMotion();
        return reduced;
    }

    /// <summary>Hands the motion choice to the engine; called at start and on every change.</summary>
    public static void ApplyMotion() => World.Current.GetState<Motion>().Reduced = ReducedMotion;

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

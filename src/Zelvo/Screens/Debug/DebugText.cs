using System.Globalization;
using System.Text;
using Zelvo.Data;
using Zelvo.Data.Preferences;

namespace Zelvo.Screens.Debug;

/// <summary>What the testers' screen prints: the bounty file made readable and the preferences worth checking.</summary>
public static class DebugText
{
    /// <summary>Shown for a value that was never stored.</summary>
    public const string Empty = "—";

    // The histories are long JSON of their own; the screen gives their size rather than flooding the list.
    private static readonly PreferenceName[] Histories = [PreferenceName.MatchHistory, PreferenceName.ProgressHistory];

    private static readonly PreferenceName[] Toggles = [PreferenceName.Music, PreferenceName.FX, PreferenceName.Haptic];

    private static readonly PreferenceName[] Texts =
        [PreferenceName.LastLogin, PreferenceName.LegalApproved, PreferenceName.CurrentVersion, PreferenceName.LastUnlockedSkinDate];

    /// <summary>
    /// Compact JSON with a space after each comma and colon outside strings and a line break after each closed
    /// object, so labels that wrap at spaces can fold it; the characters themselves are left as they are.
    /// </summary>
    public static string ReadableJson(string json)
    {
        var text = new StringBuilder(json.Length + json.Length / 4);
        var inString = false;
        for (var i = 0; i < json.Length; i++)
        {
            var c = json[i];
            text.Append(c);
            if (inString)
            {
                if (c == '\\' && i + 1 < json.Length) text.Append(json[++i]);
                else if (c == '"') inString = false;
                continue;
            }
            if (c == '"') inString = true;
            else if (c == ',') text.Append(i > 0 && json[i - 1] == '}' ? '\n' : ' ');
            else if (c == ':') text.Append(' ');
        }
        return text.ToString();
    }

    /// <summary>Each preference by name with its stored value, in the enumeration's order.</summary>
    public static IReadOnlyList<(string Name, string Value)> Preferences(LocalPreferences preferences)
    {
        var lines = new List<(string, string)>();
        foreach (var name in Enum.GetValues<PreferenceName>())
        {
            string value;
            if (Histories.Contains(name))
            {
                var stored = preferences.GetStringPreference(name);
                value = stored.Length == 0 ? Empty : stored.Length.ToString(CultureInfo.InvariantCulture) + " B";
            }
            else if (Toggles.Contains(name)) value = preferences.GetTogglePreferenceValue(name, TogglePreferenceState.useDefault).ToString();
            else if (Texts.Contains(name)) value = preferences.GetStringPreference(name) is { Length: > 0 } s ? s : Empty;
            else value = preferences.GetIntPreference(name).ToString(CultureInfo.InvariantCulture);
            lines.Add((name.ToString(), value));
        }
        return lines;
    }
}

using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Shell.Localization;

namespace Zelvo.Shell.Access;

/// <summary>The player's own choice of language, kept in the local preferences; without one the device's language is used.</summary>
public static class LanguageChoice
{
    /// <summary>The translation table's language columns, in the order the picker lists them.</summary>
    public static readonly IReadOnlyList<string> Languages = ["en", "de", "fr", "es", "it", "pt", "pl", "ru"];

    /// <summary>The stored language column, or null to follow the device (also for a value this version does not know).</summary>
    public static string? Stored()
    {
        var code = LocalPreferences.Instance.GetStringPreference(PreferenceName.Language);
        return Languages.Contains(code) ? code : null;
    }

    /// <summary>Stores the choice (null: follow the device) and reloads the texts in that language at once.</summary>
    public static void Choose(string? code)
    {
        // An empty value means the device's language, and is saved like any other so the choice is on disk at once.
        var stored = code is not null && Languages.Contains(code) ? code : "";
        LocalPreferences.Instance.SaveStringPreference(PreferenceName.Language, stored);
        if (LocalizationManager.Instance is not { } manager) return;
        manager.locale = Stored() ?? manager.GetLocale();
        var table = Assets.ReadText(LocalizationManager.TableFile);
        if (table is null) EngineLog.Error("Translation table " + LocalizationManager.TableFile + " is missing: labels show their keys.");
        manager.LoadTable(table);
    }
}

using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Shell.Access;

namespace Zelvo.Shell.Localization;

/// <summary>
/// Every text the player reads: picks the language column of the translation table once, from the device
/// language, and answers <see cref="T(string)"/> with named placeholders and bold tags filled in.
/// </summary>
public sealed class LocalizationManager : Singleton<LocalizationManager>
{
    /// <summary>The translation table, a semicolon-separated CSV under the assets folder.</summary>
    public const string TableResource = "Localization/translations";
    public const string TableFile = TableResource + ".csv";
    public const char TableSeparator = ';';

    public string locale = LocaleCodes.Fallback;
    public string defaultLocale = LocaleCodes.Fallback;
    public readonly Dictionary<string, string> translations = new(StringComparer.Ordinal);

    /// <summary>A placeholder: a name of word characters in braces, captured as "prop".</summary>
    public static readonly Regex TextTemplateRegEx = new(@"{(?<prop>\w+)}", RegexOptions.CultureInvariant);

    // The bundled bold face; the label renderer resolves a font tag by its file name.
    public string boldOpeningTag = "<font=\"Inter-Bold\">";
    public string boldClosingTag = "</font>";

    // A manager placed in a scene by hand is adopted without OnInit; its first lookup loads the table instead.
    private bool loaded;

    public override void OnInit()
    {
        loaded = true;
        // The player's own choice in the settings wins over the device's language.
        locale = LanguageChoice.Stored() ?? GetLocale();
        VornDebug.Log("Locale selected: " + locale, "Locale Detection", "#fcba03");
        var table = Assets.ReadText(TableFile);
        if (table is null) EngineLog.Error("Translation table " + TableFile + " is missing: labels show their keys.");
        LoadTable(table);
    }

    /// <summary>The table's column code for the device's current language; <see cref="locale"/> is left as it is.</summary>
    public string GetLocale() =>
        LocaleCodes.FromSystemLanguage(LocaleCodes.FromIsoCode(World.Current.Platform.Application.Language));

    /// <summary>
    /// Fills <see cref="translations"/> from the table text with the column of <see cref="locale"/>, or of
    /// <see cref="defaultLocale"/> when the table has no such column. A later row wins over an earlier one of the same key.
    /// </summary>
    public void LoadTable(string? csv)
    {
        loaded = true;
        translations.Clear();
        var rows = CsvReader.Parse(csv, TableSeparator);
        if (rows.Count == 0) return;

        var header = rows[0];
        var column = header.IndexOf(locale, 1);
        if (column < 0) column = header.IndexOf(defaultLocale, 1);
        if (column < 0)
        {
            // Without even the default column every label shows its key, which at least names what is missing.
            EngineLog.Error("Translation table has neither a " + locale + " nor a " + defaultLocale + " column: labels show their keys.");
            return;
        }

        for (var r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row.Count == 0 || row[0].Length == 0) continue;
            translations[row[0]] = column < row.Count ? row[column] : "";
        }
    }

    /// <summary>The text of <paramref name="key"/> with bold tags replaced; the key itself when the table lacks it.</summary>
    public string T(string key)
    {
        if (key is null) return "";
        if (!loaded) OnInit();
        return translations.TryGetValue(key, out var text) ? replaceBoldTags(text) : key;
    }

    /// <summary>
    /// <see cref="T(string)"/> with every {name} filled from the public property of <paramref name="model"/> of that
    /// name (any case); a placeholder with no such property, or a null value, becomes the empty text.
    /// </summary>
    public string T(string key, object? model)
    {
        var text = T(key);
        if (model is null) return text;
        var properties = model.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.CanRead && p.GetIndexParameters().Length == 0).ToArray();
        if (properties.Length == 0) return text;

        text = TextTemplateRegEx.Replace(text, match =>
        {
            var name = match.Groups["prop"].Value;
            var property = Array.Find(properties, p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));
            return property is null ? "" : ValueText(property, model);
        });
        return replaceBoldTags(text);
    }

    /// <summary>
    /// The text for a number of things: the row <paramref name="key"/> + "." + the number's plural category in the
    /// chosen language ("one", "few", "many") when the table has it, otherwise <paramref name="key"/> itself, which
    /// holds the "other" form; placeholders are filled from <paramref name="model"/> as in <see cref="T(string, object?)"/>.
    /// </summary>
    public string TCount(string key, long count, object? model = null)
    {
        if (key is null) return "";
        if (!loaded) OnInit();
        var category = PluralRules.Category(locale, count);
        var form = key + "." + category;
        return T(category != PluralRules.Other && translations.ContainsKey(form) ? form : key, model);
    }

    /// <summary>The term with every &lt;b&gt; and &lt;/b&gt; turned into the bold font tags.</summary>
    public string replaceBoldTags(string term)
    {
        if (string.IsNullOrEmpty(term)) return term ?? "";
        return term.Replace("<b>", boldOpeningTag, StringComparison.Ordinal)
            .Replace("</b>", boldClosingTag, StringComparison.Ordinal);
    }

    private static string ValueText(PropertyInfo property, object model)
    {
        try
        {
            return Convert.ToString(property.GetValue(model), CultureInfo.InvariantCulture) ?? "";
        }
        catch (TargetInvocationException e)
        {
            // A model whose getter fails must not take the label down with it.
            EngineLog.Warning($"Placeholder {property.Name} could not be read: {e.InnerException?.Message}");
            return "";
        }
    }
}

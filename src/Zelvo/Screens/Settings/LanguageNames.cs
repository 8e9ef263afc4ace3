namespace Zelvo.Screens;

/// <summary>Each translation column's language in its own words, as the settings show the language in use.</summary>
public static class LanguageNames
{
    private static readonly Dictionary<string, string> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "العربية", ["eu"] = "Euskara", ["by"] = "Беларуская", ["bg"] = "Български",
        ["ca"] = "Català", ["zh"] = "中文", ["cs"] = "Čeština", ["da"] = "Dansk", ["nl"] = "Nederlands",
        ["en"] = "English", ["et"] = "Eesti", ["fo"] = "Føroyskt", ["fi"] = "Suomi", ["fr"] = "Français",
        ["de"] = "Deutsch", ["el"] = "Ελληνικά", ["iw"] = "עברית", ["hu"] = "Magyar", ["is"] = "Íslenska",
        ["in"] = "Bahasa Indonesia", ["it"] = "Italiano", ["ja"] = "日本語", ["ko"] = "한국어", ["lv"] = "Latviešu",
        ["lt"] = "Lietuvių", ["no"] = "Norsk", ["pl"] = "Polski", ["pt"] = "Português", ["ro"] = "Română",
        ["ru"] = "Русский", ["sh"] = "Srpskohrvatski", ["sk"] = "Slovenčina", ["sl"] = "Slovenščina", ["es"] = "Español",
        ["sv"] = "Svenska", ["th"] = "ไทย", ["tr"] = "Türkçe", ["uk"] = "Українська", ["vi"] = "Tiếng Việt",
    };

    /// <summary>The language's own name for a column code; the code in capitals for one not listed.</summary>
    public static string Of(string? code) =>
        string.IsNullOrWhiteSpace(code) ? "" : Names.TryGetValue(code, out var name) ? name : code.ToUpperInvariant();
}

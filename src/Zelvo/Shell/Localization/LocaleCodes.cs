namespace Zelvo.Shell.Localization;

/// <summary>
/// Turns the device language into the column code of the translation table. The table keeps a few historic
/// codes: Belarusian is "by", Hebrew "iw" and Indonesian "in", and every Chinese variant shares "zh".
/// </summary>
public static class LocaleCodes
{
    public const string Fallback = "en";

    private static readonly Dictionary<SystemLanguage, string> Codes = new()
    {
        [SystemLanguage.Afrikaans] = "af", [SystemLanguage.Arabic] = "ar", [SystemLanguage.Basque] = "eu",
        [SystemLanguage.Belarusian] = "by", [SystemLanguage.Bulgarian] = "bg", [SystemLanguage.Catalan] = "ca",
        [SystemLanguage.Chinese] = "zh", [SystemLanguage.ChineseSimplified] = "zh", [SystemLanguage.ChineseTraditional] = "zh",
        [SystemLanguage.Czech] = "cs", [SystemLanguage.Danish] = "da", [SystemLanguage.Dutch] = "nl",
        [SystemLanguage.English] = "en", [SystemLanguage.Estonian] = "et", [SystemLanguage.Faroese] = "fo",
        [SystemLanguage.Finnish] = "fi", [SystemLanguage.French] = "fr", [SystemLanguage.German] = "de",
        [SystemLanguage.Greek] = "el", [SystemLanguage.Hebrew] = "iw", [SystemLanguage.Hungarian] = "hu",
        [SystemLanguage.Icelandic] = "is", [SystemLanguage.Indonesian] = "in", [SystemLanguage.Italian] = "it",
        [SystemLanguage.Japanese] = "ja", [SystemLanguage.Korean] = "ko", [SystemLanguage.Latvian] = "lv",
        [SystemLanguage.Lithuanian] = "lt", [SystemLanguage.Norwegian] = "no", [SystemLanguage.Polish] = "pl",
        [SystemLanguage.Portuguese] = "pt", [SystemLanguage.Romanian] = "ro", [SystemLanguage.Russian] = "ru",
        [SystemLanguage.SerboCroatian] = "sh", [SystemLanguage.Slovak] = "sk", [SystemLanguage.Slovenian] = "sl",
        [SystemLanguage.Spanish] = "es", [SystemLanguage.Swedish] = "sv", [SystemLanguage.Thai] = "th",
        [SystemLanguage.Turkish] = "tr", [SystemLanguage.Ukrainian] = "uk", [SystemLanguage.Vietnamese] = "vi",
    };

    // The platform reports ISO 639 codes; old and regional spellings name the same language.
    private static readonly Dictionary<string, SystemLanguage> IsoLanguages = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["zh"] = SystemLanguage.Chinese, ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch, ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese, ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German, ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew, ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian, ["in"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian, ["no"] = SystemLanguage.Norwegian, ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian, ["sh"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian, ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak, ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish, ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian, ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>The table's column code for a device language; "en" for any language the table does not know.</summary>
    public static string FromSystemLanguage(SystemLanguage language) =>
        Codes.TryGetValue(language, out var code) ? code : Fallback;

    /// <summary>
    /// The device language named by an ISO code as the platform reports it ("pt", "pt-BR", "pt_BR", "zh-Hant");
    /// <see cref="SystemLanguage.Unknown"/> when none is reported or the code is not one the game knows.
    /// </summary>
    public static SystemLanguage FromIsoCode(string? isoCode)
    {
        if (string.IsNullOrWhiteSpace(isoCode)) return SystemLanguage.Unknown;
        var primary = isoCode.Trim().Split('-', '_', '.', '@')[0];
        return IsoLanguages.TryGetValue(primary, out var language) ? language : SystemLanguage.Unknown;
    }
}

namespace Zelvo.Shell.Localization;

/// <summary>
/// Which plural form a whole number takes in each shipped language, after the Unicode CLDR plural rules
/// ("one", "few", "many", "other"); a language without rules of its own counts like English.
/// </summary>
public static class PluralRules
{
    public const string One = "one";
    public const string Few = "few";
    public const string Many = "many";
    public const string Other = "other";

    /// <summary>The plural category of <paramref name="count"/> in the language of a table column code.</summary>
    public static string Category(string? locale, long count)
    {
        var i = count < 0 ? -count : count;
        var last = i % 10;
        var lastTwo = i % 100;
        return locale switch
        {
            "fr" => i is 0 or 1 ? One : Millions(i) ? Many : Other,
            "pt" => i is 0 or 1 ? One : Millions(i) ? Many : Other,
            "es" or "it" => i == 1 ? One : Millions(i) ? Many : Other,
            "pl" => i == 1 ? One
                : last is >= 2 and <= 4 && lastTwo is not (>= 12 and <= 14) ? Few
                : Many,
            "ru" or "uk" or "by" => last == 1 && lastTwo != 11 ? One
                : last is >= 2 and <= 4 && lastTwo is not (>= 12 and <= 14) ? Few
                : Many,
            _ => i == 1 ? One : Other,
        };
    }

    // French, Spanish, Italian and Portuguese say "de" after a round million: "1 million de chemins".
    private static bool Millions(long i) => i != 0 && i % 1_000_000 == 0;
}

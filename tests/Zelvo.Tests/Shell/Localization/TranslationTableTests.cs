/*
 * Reads the shipped translation table as raw rows and checks it as data, without going through the
 * manager's lookup. Column 0 is the key, column 1 English, and the other languages follow in
 * header order; most checks index cells by that layout. Some tests check the table on its own for
 * gaps, duplicates, markup and drawable characters, while others compare it with the keys and
 * texts that screens, the games service file and the source code ask for.
 */
using System.Text.RegularExpressions;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Shell;
using Zelvo.Shell.Localization;

namespace Zelvo.Tests.Shell.Localization;

/// <summary>Checks of the shipped translation table, the text every screen reads.</summary>
public class TranslationTableTests
{
    /// <summary>
    /// Parsed once for the whole class; the tests only read it.
    /// </summary>
    private static readonly List<List<string>> Rows =
        CsvReader.Parse(Assets.ReadText(LocalizationManager.TableFile), LocalizationManager.TableSeparator);

    private static List<string> Header => Rows[0];
    private static IEnumerable<List<string>> Entries => Rows.Skip(1);

    // Keys the game's screens ask for by name; a screen showing its key instead of a text is a visible fault.
    public static TheoryData<string> NamedKeys => new(
        "general.points", "exit.match.title", "exit.match.desc", "exit.tutorial.title", "exit.tutorial.desc",
        "welldone.description", "welldone.points.togo", "welldone.boost", "welldone.complete.action", "welldone.complete.object",
        "welldone.awesome", "welldone.fantastic", "welldone.great", "welldone.stunning", "welldone.terrific", "welldone.wonderful",
        "tutorial.level1.shortest", "tutorial.level1.shortest.desc", "tutorial.level1.longest", "tutorial.level1.longest.desc",
        "tutorial.level1.title1", "tutorial.level1.title2", "tutorial.level1.title3", "tutorial.level1.title4", "tutorial.level1.title5",
        "tutorial.level1.step1", "tutorial.level1.step2", "tutorial.level1.step3", "tutorial.level1.step4", "tutorial.level1.step5",
        "tutorial.level1.step6", "tutorial.level1.step7", "tutorial.level2.title1", "tutorial.level2.title2",
        "tutorial.level2.step1", "tutorial.level2.step2", "tutorial.tapit", "tutorial.again",
        "expansion.pack", "spotlight.challenge.desc", "endgame.super.desc", "skins.latest", "challengeInfo.current.desc",
        "unlock.nomore", "unlock.available", "unlock.available.one", "unlock.available.few", "unlock.available.many",
        "challengeInfo.paths", "challengeInfo.paths.one", "challengeInfo.paths.few", "challengeInfo.paths.many",
        "home.milestone", "home.milestone.one", "home.milestone.few", "home.milestone.many", "exit.results.title", "exit.results.desc",
        "challengeInfo.current.desc.one", "challengeInfo.current.desc.few", "challengeInfo.current.desc.many");

    [Fact]
    public void TheHeaderNamesTheKeyColumnAndTheShippedLanguages()
    {
        Assert.Equal("key", Header[0]);
        // The order matters as well as the set: other tests here take row[1] as the English text
        // and name a faulty language by its column index.
        Assert.Equal(["en", "de", "fr", "es", "it", "pt", "pl", "ru"], Header.Skip(1));
    }

    [Fact]
    public void EveryRowHasATextInEveryLanguageAndKeysAreUnique()
    {
        foreach (var row in Entries)
        {
            // The count is compared with the header because a short row would otherwise go
            // unnoticed: the cell check below sees only the cells that exist.
            Assert.True(row.Count == Header.Count, $"{row[0]} has {row.Count} cells, the header {Header.Count}");
            Assert.All(row, cell => Assert.False(string.IsNullOrWhiteSpace(cell), $"{row[0]} has an empty cell"));
        }
        var duplicates = Entries.GroupBy(r => r[0]).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(duplicates);
    }

    [Fact]
    public void PlaceholdersAndBoldTagsAreTheSameInEveryLanguage()
    {
        foreach (var row in Entries)
        {
            var english = Markup(row[1]);
            // Starts at 2, since 0 is the key and 1 is the English text being compared against.
            // Placeholders must also keep their order, so a translation that swaps two of them
            // fails.
            for (var c = 2; c < row.Count; c++)
                Assert.True(english == Markup(row[c]), $"{row[0]} in {Header[c]}: {Markup(row[c])} against {english}");
        }
    }

    [Theory]
    [MemberData(nameof(NamedKeys))]
    public void EveryKeyAScreenAsksForIsInTheTable(string key)
    {
        Assert.Contains(Entries, r => r[0] == key);
    }

    [Theory]
    [InlineData("welldone.description", "skin")]
    [InlineData("welldone.points.togo", "points")]
    [InlineData("spotlight.challenge.desc", "zelvo")]
    [InlineData("challengeInfo.current.desc", "current")]
    [InlineData("unlock.available", "skins")]
    [InlineData("unlock.available.one", "skins")]
    [InlineData("home.milestone", "points")]
    public void TextsThatTheGameFillsCarryTheirPlaceholder(string key, string placeholder)
    {
        // Single throws when the key is missing or appears twice, so either fails the test before
        // the text is looked at.
        var row = Entries.Single(r => r[0] == key);
        // Looking at English is enough, because PlaceholdersAndBoldTagsAreTheSameInEveryLanguage
        // holds the other columns to the same placeholders.
        Assert.Contains("{" + placeholder + "}", row[1]);
    }

    [Fact]
    public void EveryAchievementAndLeaderboardTextIsTranslatedFromTheGamesServiceFile()
    {
        var config = Zelvo.Services.GamesServiceConfig.Parse(Assets.ReadText(Zelvo.Services.GamesServiceConfig.AssetName));
        // Flattens the file to (name, part, English text): two entries for an achievement, its
        // title and its description, and one for a leaderboard, its title.
        var texts = config.achievements.SelectMany(a => new[] { (a.name, "title", a.title), (a.name, "desc", a.description) })
            .Concat(config.leaderboards.Select(l => (l.name, "title", l.title)));
        foreach (var (name, part, english) in texts)
        {
            var key = Zelvo.Services.GamesServiceEntry.TextKey(name, part);
            // Gives null for a missing key, which the next assertion reports by name, but throws
            // if the key is there twice.
            var row = Entries.SingleOrDefault(r => r[0] == key);
            Assert.True(row is not null, $"{key} is not in the table");
            // The table's English is the file's, so the two never drift apart.
            Assert.Equal(english, row[1]);
        }
    }

    [Fact]
    public void EveryKeyTheCodeAsksForByNameIsInTheTable()
    {
        // Scans the C# sources themselves, so the test needs the src folder to lie beside the
        // assets folder.
        var source = Path.Combine(Assets.Root, "..", "src", "Zelvo");
        // The file name is kept with each key so that a failure shows where the missing key is
        // asked for. The pattern needs a plain literal with a dot in it: T("home.milestone") is
        // found, while a key built at run time or one without a dot is not.
        var asked = Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => AskedKey.Matches(File.ReadAllText(file)).Select(m => (Key: m.Groups["key"].Value, File: Path.GetFileName(file))))
            .ToList();
        // Without this, a moved source folder or a pattern that matches nothing would let the test
        // pass having checked no key.
        Assert.NotEmpty(asked);
        var keys = Entries.Select(r => r[0]).ToHashSet();
        Assert.Empty(asked.Where(a => !keys.Contains(a.Key)).Select(a => $"{a.Key} ({a.File})").Distinct());
    }

    // T("key") and TCount("key", …) with a literal key: the calls a missing row turns into a visible key.
    private static readonly Regex AskedKey = new(@"\bT(?:Count)?\(\s*""(?<key>[a-z][A-Za-z0-9_]*\.[A-Za-z0-9_.]+)""");

    [Fact]
    public void EveryCharacterIsOneTheBundledFontDraws()
    {
        // The key column is skipped, since only the texts are drawn. The inner loop goes by UTF-16
        // unit, so a character outside the basic plane, such as an emoji, arrives as two
        // surrogates and fails, neither being in an accepted range.
        foreach (var row in Entries)
            foreach (var ch in string.Concat(row.Skip(1)))
                Assert.True(FontDraws(ch), $"{row[0]} holds U+{(int)ch:X4}");
    }

    // Placeholders in order and the count of bold tags: what must survive a translation.
    private static string Markup(string text) =>
        string.Join(",", LocalizationManager.TextTemplateRegEx.Matches(text).Select(m => m.Value)) +
        $" b{Regex.Count(text, "<b>")}/{Regex.Count(text, "</b>")}";

    // ASCII, Latin-1, Latin Extended-A, Greek, Cyrillic and the usual typographic punctuation.
    private static bool FontDraws(char c) =>
        c is >= ' ' and <= '~' or >= '\u00A0' and <= '\u017F' or >= '\u0386' and <= '\u03CE' or >= '\u0400' and <= '\u045F'
            or '\u2013' or '\u2014' or '\u2018' or '\u2019' or '\u201C' or '\u201D' or '\u2022' or '\u2026' or '\u20AC' or '\u2122';
}

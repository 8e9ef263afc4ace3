/*
 * Checks how the localization manager picks a language column, looks up keys and fills
 * placeholders from a model's properties. Most tests go through ManagerFor, which sets the device
 * language, derives the locale and loads a small in-memory table before calling T. The last tests
 * leave loading to the manager itself, with the shipped table or with no table file at all.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Rendering;
using Zelvo.Shell;
using Zelvo.Shell.Localization;

namespace Zelvo.Tests.Shell.Localization;

public class LocalizationManagerTests
{
    /// <summary>
    /// The rows hold the edge cases: "empty" has a blank Italian cell, "short" ends after English,
    /// and "twice" appears two times so that the later row can be seen to win.
    /// </summary>
    private const string Table = "key;en;it;pt\nplay;Play;Gioca;Jogar\nempty;Empty;;Vazio\nshort;Short\n" +
        "welldone.points.togo;{points} to go;mancano {points};faltam {points}\nzen;<b>Zen</b>;<b>Zen</b>;<b>Zen</b>\n" +
        "twice;first;primo;primeiro\ntwice;second;secondo;segundo\n";

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts from a reset world
    /// without the previous device language.
    /// </summary>
    public LocalizationManagerTests() => World.Reset();

    private static LocalizationManager ManagerFor(string deviceLanguage, string table = Table)
    {
        // The language must be set first, because both the first use of Instance and GetLocale
        // read it.
        World.Current.Platform.Application.Language = deviceLanguage;
        var manager = LocalizationManager.Instance!;
        manager.locale = manager.GetLocale();
        manager.LoadTable(table);
        return manager;
    }

    /// <summary>
    /// A region after "-" or "_" is dropped, and some codes change to the one the table's columns
    /// use, such as "he" to "iw". Unknown or empty languages fall back to "en".
    /// </summary>
    [Theory]
    [InlineData("pt", "pt")]
    [InlineData("pt-BR", "pt")]
    [InlineData("de_AT", "de")]
    [InlineData("be", "by")]
    [InlineData("he", "iw")]
    [InlineData("iw", "iw")]
    [InlineData("id", "in")]
    [InlineData("zh-Hant", "zh")]
    [InlineData("nb", "no")]
    [InlineData("sr", "sh")]
    [InlineData("xx", "en")]
    [InlineData("", "en")]
    public void TheDeviceLanguagePicksTheColumnCode(string deviceLanguage, string expected)
    {
        World.Current.Platform.Application.Language = deviceLanguage;
        Assert.Equal(expected, LocalizationManager.Instance!.GetLocale());
    }

    [Fact]
    public void EveryListedLanguageHasACodeAndTheChineseVariantsShareOne()
    {
        // English and Unknown are left out because "en" is right for them. For the others the
        // pattern refuses "en", so a language that merely falls back to it fails here.
        foreach (var language in Enum.GetValues<SystemLanguage>().Except([SystemLanguage.English, SystemLanguage.Unknown]))
            Assert.Matches("^(?!en$)[a-z]{2}$", LocaleCodes.FromSystemLanguage(language));
        Assert.Equal("zh", LocaleCodes.FromSystemLanguage(SystemLanguage.ChineseSimplified));
        Assert.Equal("zh", LocaleCodes.FromSystemLanguage(SystemLanguage.ChineseTraditional));
        Assert.Equal("en", LocaleCodes.FromSystemLanguage(SystemLanguage.Unknown));
    }

    /// <summary>
    /// A language without a column falls back to English, but a blank or absent cell in an existing
    /// column gives empty text, not the English word. An unknown key comes back as itself.
    /// </summary>
    [Theory]
    [InlineData("it", "play", "Gioca")]
    [InlineData("pt", "play", "Jogar")]
    [InlineData("fr", "play", "Play")]
    [InlineData("it", "missing.key", "missing.key")]
    [InlineData("it", "empty", "")]
    [InlineData("it", "short", "")]
    [InlineData("en", "twice", "second")]
    public void TAnswersFromTheChosenColumn(string deviceLanguage, string key, string expected)
    {
        Assert.Equal(expected, ManagerFor(deviceLanguage).T(key));
    }

    [Fact]
    public void BoldTagsBecomeTheBoldFontTags()
    {
        var manager = ManagerFor("en");
        Assert.Equal("<font=\"Inter-Bold\">Zen</font>", manager.T("zen"));
        // Parsing the result shows that the rich text reader accepts the replaced tag and yields
        // one run in the bold font.
        var runs = RichText.Parse(manager.T("zen"), 1f, "Inter", Color.White);
        Assert.Equal("Inter-Bold", Assert.Single(runs).Font);
    }

    /// <summary>
    /// Text that is not a key serves as the template itself. Names match whatever their case, and
    /// an unknown or null property gives empty text, while braces around anything but a plain name
    /// stay as written.
    /// </summary>
    [Theory]
    [InlineData("welldone.points.togo", "120 to go")]
    [InlineData("{POINTS} to go", "120 to go")]
    [InlineData("{Points}/{skins}", "120/3")]
    [InlineData("{nothing} here", " here")]
    [InlineData("{label}", "")]
    [InlineData("{ratio}", "1.5")]
    [InlineData("{a-b} {} { points }", "{a-b} {} { points }")]
    [InlineData("<b>{points}</b>", "<font=\"Inter-Bold\">120</font>")]
    public void PlaceholdersAreFilledFromTheModelProperties(string keyOrText, string expected)
    {
        var manager = ManagerFor("en");
        var model = new { points = 120, Skins = 3, label = (string?)null, ratio = 1.5f };
        Assert.Equal(expected, manager.T(keyOrText, model));
    }

    [Fact]
    public void ANullModelOrOneWithoutPropertiesLeavesThePlaceholders()
    {
        var manager = ManagerFor("en");
        Assert.Equal("{points} to go", manager.T("welldone.points.togo", null));
        // An object without properties counts as no model, so the placeholder stays; with a model
        // that has some, an unmatched name would become empty.
        Assert.Equal("{points} to go", manager.T("welldone.points.togo", new object()));
    }

    [Fact]
    public void APropertyThatFailsToReadBecomesEmptyText()
    {
        Assert.Equal(" to go", ManagerFor("en").T("welldone.points.togo", new FailingModel()));
    }

    [Fact]
    public void ATableWithoutTheChosenColumnUsesEnglishAndOneWithoutEnglishShowsKeys()
    {
        Assert.Equal("Play", ManagerFor("ru").T("play"));
        // This table has neither a Russian nor an English column, so the key itself is the last
        // resort.
        Assert.Equal("play", ManagerFor("ru", "key;it\nplay;Gioca").T("play"));
    }

    [Fact]
    public void FirstUseReadsTheShippedTableInTheDeviceLanguage()
    {
        World.Current.Platform.Application.Language = "de-DE";
        var manager = LocalizationManager.Instance!;
        Assert.Equal("de", manager.locale);
        Assert.Equal("Ja", manager.T("general.yes"));
        Assert.Equal("noch 90", manager.T("welldone.points.togo", new { points = 90 }));
    }

    [Fact]
    public void AManagerPlacedInASceneLoadsTheTableOnItsFirstLookup()
    {
        World.Current.Platform.Application.Language = "fr";
        // The component is added by hand, so Instance must find it and not create a second
        // manager, and T must load the table unprompted.
        var placed = new SceneObject("Localization").AddComponent<LocalizationManager>();

        Assert.Same(placed, LocalizationManager.Instance);
        Assert.Equal("Oui", placed.T("general.yes"));
    }

    [Fact]
    public void AMissingTableFileLeavesEveryKeyShowingAsItself()
    {
        var empty = Directory.CreateTempSubdirectory("zelvo-no-assets-");
        var logged = new List<string>();
        try
        {
            Assets.Root = empty.FullName;
            EngineLog.Sink = (level, message) => logged.Add(level + " " + message);
            Assert.Equal("general.yes", LocalizationManager.Instance!.T("general.yes"));
            Assert.Contains(logged, l => l.StartsWith("Error Translation table", StringComparison.Ordinal));
        }
        finally
        {
            // The log sink and the assets root are static, so they are put back even when an
            // assertion fails, or later tests would inherit them. The folder goes last, once the
            // root no longer points to it.
            EngineLog.Sink = null!;
            Assets.ResetRoot();
            empty.Delete(true);
        }
    }

    private sealed class FailingModel
    {
        /// <summary>
        /// Matches {points} regardless of case, so the lookup reaches this getter and has to turn
        /// its exception into empty text.
        /// </summary>
        public int Points => throw new InvalidOperationException("not ready");
    }
}

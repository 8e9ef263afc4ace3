/*
 * Checks that a number selects the right plural form, first as a bare category from PluralRules,
 * then through TCount on a translation table. TCount appends the category to the key, as in
 * challengeInfo.paths.few, and uses the plain key when no such row exists. The manager and the
 * platform language belong to the current world, which is reset before each case.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Shell;
using Zelvo.Shell.Localization;

namespace Zelvo.Tests.Shell.Localization;

public class PluralRulesTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no language or table is carried over from the
    /// previous one.
    /// </summary>
    public PluralRulesTests() => World.Reset();

    // The CLDR sample numbers of each category, for every language the table ships.
    [Theory]
    [InlineData("en", "one", new long[] { 1 })]
    [InlineData("en", "other", new long[] { 0, 2, 8, 11, 21, 100 })]
    [InlineData("de", "one", new long[] { 1 })]
    [InlineData("de", "other", new long[] { 0, 2, 21 })]
    [InlineData("fr", "one", new long[] { 0, 1 })]
    [InlineData("fr", "many", new long[] { 1_000_000, 2_000_000 })]
    [InlineData("fr", "other", new long[] { 2, 17, 100, 1_000_001 })]
    [InlineData("es", "one", new long[] { 1 })]
    [InlineData("es", "many", new long[] { 1_000_000 })]
    [InlineData("es", "other", new long[] { 0, 2, 21, 999_999 })]
    [InlineData("it", "one", new long[] { 1 })]
    [InlineData("it", "many", new long[] { 3_000_000 })]
    [InlineData("it", "other", new long[] { 0, 2, 21 })]
    [InlineData("pt", "one", new long[] { 0, 1 })]
    [InlineData("pt", "many", new long[] { 1_000_000 })]
    [InlineData("pt", "other", new long[] { 2, 21, 100 })]
    [InlineData("pl", "one", new long[] { 1 })]
    [InlineData("pl", "few", new long[] { 2, 3, 4, 22, 23, 24, 32, 102, 1004 })]
    [InlineData("pl", "many", new long[] { 0, 5, 8, 11, 12, 13, 14, 21, 25, 100, 111, 112 })]
    [InlineData("ru", "one", new long[] { 1, 21, 31, 101, 1001 })]
    [InlineData("ru", "few", new long[] { 2, 3, 4, 22, 24, 102 })]
    [InlineData("ru", "many", new long[] { 0, 5, 8, 11, 12, 14, 19, 20, 25, 111, 112 })]
    [InlineData("xx", "one", new long[] { 1 })]
    [InlineData("xx", "other", new long[] { 0, 5 })]
    public void WholeNumbersFallIntoTheLanguagesPluralCategories(string locale, string category, long[] numbers)
    {
        // The message names the number and the category it got, since one case covers several
        // numbers and the loop stops at the first wrong one.
        foreach (var n in numbers) Assert.True(PluralRules.Category(locale, n) == category, $"{n} in {locale}: {PluralRules.Category(locale, n)}");
    }

    /// <summary>
    /// The same number can need different forms: 21 is "one" in Russian and gives путь, but "many"
    /// in Polish and gives ścieżek. French counts 0 as "one", hence chemin.
    /// </summary>
    [Theory]
    [InlineData("ru", 8, "путей")]
    [InlineData("ru", 21, "путь")]
    [InlineData("ru", 22, "пути")]
    [InlineData("ru", 12, "путей")]
    [InlineData("pl", 1, "ścieżka")]
    [InlineData("pl", 8, "ścieżek")]
    [InlineData("pl", 22, "ścieżki")]
    [InlineData("pl", 21, "ścieżek")]
    [InlineData("en", 1, "path")]
    [InlineData("en", 8, "paths")]
    [InlineData("fr", 0, "chemin")]
    [InlineData("de", 21, "Pfade")]
    public void ANumberOfPathsTakesTheWordItsLanguageNeeds(string deviceLanguage, int count, string expected)
    {
        var manager = ShippedTableFor(deviceLanguage);
        Assert.Equal(expected, manager.TCount("challengeInfo.paths", count));
    }

    [Theory]
    [InlineData("ru", 3, "<b>3</b> скина")]
    [InlineData("ru", 5, "<b>5</b> скинов")]
    [InlineData("ru", 1, "<b>1</b> скин.")]
    [InlineData("pl", 2, "<b>2</b> skórki")]
    [InlineData("pl", 5, "<b>5</b> skórek")]
    [InlineData("en", 1, "<b>1</b> more skin today")]
    [InlineData("en", 2, "<b>2</b> more skins today")]
    public void ASentenceWithANumberTakesTheMatchingFormAndFillsTheNumber(string deviceLanguage, int count, string expected)
    {
        var manager = ShippedTableFor(deviceLanguage);
        manager.boldOpeningTag = "<b>";
        manager.boldClosingTag = "</b>";
        // The count goes in twice: as the argument that picks the form and as the value for the
        // {skins} placeholder. With ru and 3 the category is few, and the text holds <b>3</b>
        // скина. Only this fragment is compared, so the words around it may change.
        Assert.Contains(expected, manager.TCount("unlock.available", count, new { skins = count }));
    }

    [Fact]
    public void WithoutAFormForTheCategoryTheKeyItselfHoldsTheText()
    {
        World.Current.Platform.Application.Language = "ru";
        var manager = LocalizationManager.Instance!;
        manager.locale = manager.GetLocale();
        manager.LoadTable("key;en;ru\nthings;things;штук\nthings.one;thing;штука\n");

        // 1 is "one" and finds things.one. 3 is "few" and 7 is "many"; neither has a row, so both
        // take the ru cell of things.
        Assert.Equal(("штука", "штук", "штук"), (manager.TCount("things", 1), manager.TCount("things", 3), manager.TCount("things", 7)));
        // With no row for the key or any form of it, the key itself comes back.
        Assert.Equal("nothing.here", manager.TCount("nothing.here", 2));
    }

    private static LocalizationManager ShippedTableFor(string deviceLanguage)
    {
        // The language has to be set first, because GetLocale derives the locale from it.
        World.Current.Platform.Application.Language = deviceLanguage;
        var manager = LocalizationManager.Instance!;
        manager.locale = manager.GetLocale();
        manager.LoadTable(Assets.ReadText(LocalizationManager.TableFile));
        return manager;
    }
}

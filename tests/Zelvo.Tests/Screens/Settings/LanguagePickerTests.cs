/*
 * Checks the language list inside the settings: what it offers, that a choice changes the visible
 * texts and is stored, and that the device row removes the choice. Expected texts come from the
 * shipped localization table, not from the tests. The switching test records every visible label
 * by its place, picks a language, records them again and compares each pair through Translations.
 */
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Rendering;
using Zelvo.Screens.Settings;
using Zelvo.Shell;
using Zelvo.Shell.Access;
using Zelvo.Shell.Localization;
using Zelvo.Shell.Navigation;

namespace Zelvo.Tests.Screens.Settings;

public sealed class LanguagePickerTests : ScreensFixture
{
    private AppSettings Settings => Screen<AppSettings>();

    /// <summary>
    /// The header row holds the language codes from its second column on; each later row holds one
    /// text in all languages.
    /// </summary>
    private static readonly List<List<string>> Table = CsvReader.Parse(Assets.ReadText(LocalizationManager.TableFile));

    // Every text of one language column, with the texts of the same rows in another column.
    private static Dictionary<string, HashSet<string>> Translations(string from, string to)
    {
        // Both codes must be in the header, since a missing one gives -1 and the row lookup then
        // throws.
        int f = Table[0].IndexOf(from), t = Table[0].IndexOf(to);
        var map = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        // Skips rows too short to reach both columns and rows with no source text; for columns 1
        // and 2 a row needs at least 3 cells.
        foreach (var row in Table.Skip(1).Where(r => r.Count > Math.Max(f, t) && r[f].Length > 0))
        {
            // The same source text can stand in several rows with different translations, so all
            // of them are kept as acceptable.
            if (!map.TryGetValue(row[f], out var set)) map[row[f]] = set = [];
            set.Add(row[t]);
        }
        return map;
    }

    // Each visible label of the settings by its place in the scene, so the rebuilt screen's labels line up with the old ones.
    private static Dictionary<string, string> VisibleTexts() =>
        World.Current.GetScene(SceneNames.AppSettings)!.AllObjects()
            .Where(o => o.ActiveInHierarchy && o.GetComponent<TextLabel>() is not null)
            .ToDictionary(PathOf, o => o.GetComponent<TextLabel>()!.Text);

    /// <summary>
    /// Builds the path from the root down with each object's index among its siblings: "B" as third
    /// child of root "A" becomes "A/2B". The index keeps siblings of the same name apart, as
    /// ToDictionary throws on a repeated key.
    /// </summary>
    private static string PathOf(SceneObject o) =>
        o.Parent is null ? o.Name : PathOf(o.Parent) + "/" + o.Parent.Children.ToList().IndexOf(o) + o.Name;

    [Fact]
    public void TheLanguageRowListsTheDeviceLanguageAndTheEightLanguagesEachInItsOwnWords()
    {
        StartOn(SceneNames.AppSettings);
        Assert.False(Settings.languagePicker!.IsOpen);
        Click(Settings.languageButton!);
        Assert.True(Settings.languagePicker.IsOpen);
        Assert.Equal(Table[0].Skip(1), LanguageChoice.Languages);
        Assert.Equal(["System language", "English", "Deutsch", "Français", "Español", "Italiano", "Português", "Polski", "Русский"],
            Settings.languagePicker.rows.Select(r => r.Button.Label!.Text));
        Assert.All(Settings.languagePicker.rows, r => Assert.True(IsReachable(r.Button), r.Code));

        // Esc closes the list and leaves the settings open.
        host.PressKey(Key.Escape);
        Assert.False(Settings.languagePicker.IsOpen);
        Assert.True(IsLoaded(SceneNames.AppSettings));
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData("de")]
    [InlineData("ru")]
    [InlineData("pl")]
    public void ChoosingALanguageSwitchesEveryVisibleTextAtOnceAndIsRemembered(string code)
    {
        StartOn(SceneNames.AppSettings);
        // Taken before the list opens, so its rows are not among the labels compared.
        var before = VisibleTexts();
        Click(Settings.languageButton!);
        var row = Settings.languagePicker!.rows.Single(r => r.Code == code).Button;
        Click(row);
        FinishChange();

        var after = VisibleTexts();
        var translated = Translations("en", code);
        var switched = 0;
        foreach (var (place, text) in before)
        {
            // Passes over texts the table doesn't have, such as the version, and those whose
            // translation may equal the English, where a switch can't be seen.
            if (!translated.TryGetValue(text, out var expected) || expected.Contains(text)) continue;
            Assert.True(after.TryGetValue(place, out var now), $"{place} is gone");
            Assert.True(expected.Contains(now!), $"{place}: {text} -> {now}");
            switched++;
        }
        // Guards against the loop skipping nearly everything and passing without real checks.
        Assert.True(switched >= 10, $"only {switched} texts were checked");
        Assert.Equal(LanguageNames.Of(code), Settings.languageLabel!.Text);
        Assert.Equal(code, LocalPreferences.Instance.GetStringPreference(PreferenceName.Language));

        // A fresh start reads the choice back.
        var manager = LocalizationManager.Instance!;
        // Forces another locale first, so only the stored preference can bring the chosen code
        // back.
        manager.locale = "en";
        manager.OnInit();
        Assert.Equal(code, manager.locale);
        Assert.Empty(errors);
    }

    [Fact]
    public void TheDeviceRowForgetsTheChoiceAndAnUnknownStoredValueFollowsTheDevice()
    {
        LocalPreferences.Instance.SaveStringPreference(PreferenceName.Language, "fr");
        // Makes the manager read the stored French before the screen builds its texts.
        LocalizationManager.Instance!.OnInit();
        StartOn(SceneNames.AppSettings);
        Assert.Equal("Français", Settings.languageLabel!.Text);
        Assert.Equal("Paramètres", Settings.container!.GetComponentsInChildren<TextLabel>().First().Text);

        Click(Settings.languageButton!);
        // The device row is the one without a language code.
        Click(Settings.languagePicker!.rows.Single(r => r.Code is null).Button);
        FinishChange();
        Assert.Null(LanguageChoice.Stored());
        Assert.Equal(LocalizationManager.Instance.GetLocale(), LocalizationManager.Instance.locale);
        Assert.Equal("English", Settings.languageLabel!.Text);

        // A code outside the offered languages reads as no choice, just like an empty preference.
        LocalPreferences.Instance.SaveStringPreference(PreferenceName.Language, "xx");
        Assert.Null(LanguageChoice.Stored());
    }
}

/*
 * Checks how LocalizedTextHelper changes the case of a translated text and how it fills the labels
 * beside it. One test calls the static Translate directly on a one-row table; the other opens a
 * scene on a headless host and steps it once, so that the helper does its work as part of the
 * running scene.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Rendering;
using Zelvo.Shell;
using Zelvo.Shell.Localization;

namespace Zelvo.Tests.Shell.Localization;

public class LocalizedTextHelperTests
{
    /// <summary>
    /// Capitalising also lowers the rest of the text: hELLO with capitalize alone becomes Hello,
    /// not HELLO. Accented and Cyrillic letters follow the same rule.
    /// </summary>
    [Theory]
    [InlineData("hELLO", false, false, "hELLO")]
    [InlineData("hELLO", false, true, "Hello")]
    [InlineData("HeLLo WORLD", true, false, "hello world")]
    [InlineData("ÉCRAN", false, true, "Écran")]
    [InlineData("ПРИВЕТ", false, true, "Привет")]
    [InlineData("", true, true, "")]
    public void CaseChangesLowerThenCapitalise(string text, bool lower, bool capitalize, string expected)
    {
        World.Reset();
        var manager = LocalizationManager.Instance!;
        manager.LoadTable("key;en\nword;" + text);
        Assert.Equal(expected, LocalizedTextHelper.Translate(manager, "word", lower, capitalize));
    }

    [Fact]
    public void TheLabelTakesItsTranslationWhenTheScreenOpens()
    {
        var host = new HeadlessHost();
        host.World.Platform.Application.Language = "it";
        LocalizationManager.Instance!.LoadTable("key;en;it\nplay;Play;Gioca");
        host.World.RegisterScene("Screen", _ =>
        {
            var title = new SceneObject("Title");
            var first = title.AddComponent<TextLabel>();
            var second = title.AddComponent<TextLabel>();
            // Both labels start with a text that is not in the table, so Gioca in each proves that
            // the helper wrote to every label on the object, not just the first.
            first.Text = second.Text = "placeholder";
            var helper = title.AddComponent<LocalizedTextHelper>();
            helper.key = "play";
            helper.capitalize = true;
        });

        var scene = host.World.LoadScene("Screen", additive: true);
        host.Step();

        var labels = scene.FindRoot("Title")!.GetComponents<TextLabel>().ToList();
        Assert.Equal(["Gioca", "Gioca"], labels.Select(l => l.Text));
    }
}

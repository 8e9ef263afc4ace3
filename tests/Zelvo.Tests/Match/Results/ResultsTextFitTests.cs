using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Shell;
using Zelvo.Shell.Localization;
using Zelvo.Tests.Shell.Localization;

namespace Zelvo.Tests.Match.Results;

/// <summary>The results screen's texts, in every shipped language, fit their boxes on a 360-pixel-wide phone.</summary>
public sealed class ResultsTextFitTests
{
    // A match that moves the bar, and one that reaches the milestone and opens the gift.
    public static TheoryData<string, int, int> LanguagesAndMatches()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var language in new[] { "en", "de", "fr", "es", "it", "pt", "pl", "ru" })
        {
            data.Add(language, 0, 2);
            data.Add(language, 40, 25);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LanguagesAndMatches))]
    public void NoTextSpillsOutOfItsBox(string language, int stored, int earned)
    {
        using var results = new ResultsFixture();
        var texts = LocalizationManager.Instance!;
        texts.locale = language;
        texts.LoadTable(Assets.ReadText(LocalizationManager.TableFile));
        results.Host.Resize(360, 640);
        results.Match(stored, earned, bonusRatio: 0.5f);
        results.Open();
        results.Host.Advance(3f);

        var spills = LabelFit.SpillsIn(World.Current);
        Assert.True(spills.Count == 0, string.Join("\n", spills));
    }
}

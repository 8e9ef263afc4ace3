/*
 * Pins the display texts for skins, challenges and progress, whose numbers are padded with zeros
 * to a fixed width.
 */
using Zelvo.Rewards;

namespace Zelvo.Tests.Rewards;

public sealed class SkinNamesTests
{
    /// <summary>
    /// Skin numbers count from zero while titles count from one, so skin 7 reads "-08" and skin 11
    /// reads "-12".
    /// </summary>
    [Theory]
    [InlineData("Lagoon", 0, "Lagoon-01")]
    [InlineData("Lagoon", 2, "Lagoon-03")]
    [InlineData("Lagoon", 7, "Lagoon-08")]
    [InlineData("X", 11, "X-12")]
    public void SkinTitleIsTheCollectionTitleAndTheOneBasedTwoDigitNumber(string title, int skin, string expected) =>
        Assert.Equal(expected, SkinNames.SkinTitle(title, skin));

    [Theory]
    [InlineData(8, "08")]
    [InlineData(16, "16")]
    public void ChallengeValuesShowWithTwoDigits(int value, string expected) =>
        Assert.Equal(expected, SkinNames.ChallengeValueText(value));

    [Fact]
    public void ProgressShowsThreeDigitsOnEachSide()
    {
        Assert.Equal("082/176", SkinNames.ProgressText(82, 176));
        Assert.Equal("000/176", SkinNames.ProgressText(0, 176));
    }
}

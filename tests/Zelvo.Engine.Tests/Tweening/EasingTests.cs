/*
 * Pins the easing curves to known values and to their shared limits. The first test samples single
 * points of chosen curves, while the second walks the whole Ease enum, so a newly added member is
 * held to the limits without a change here.
 */
using Zelvo.Engine.Tweening;

namespace Zelvo.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// For example, InOutCubic at 0.25 is 4 · 0.25³ = 0.0625, and OutExpo at 0.5 is 1 − 2⁻⁵ =
    /// 0.96875. OutBack goes above 1 on purpose, so results must not be clamped to 0–1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644662f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void CurvesFollowTheStandardFormulas(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void EveryCurveStartsAtZeroAndEndsAtOneAndClampsOutside()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // Catches an exponential curve without a special case at 0, as 2^(10t − 10) gives
            // about 0.001 there.
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
            Assert.Equal(0f, Easing.Evaluate(ease, -3f));
            Assert.Equal(1f, Easing.Evaluate(ease, 7f));
            Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        }
    }
}

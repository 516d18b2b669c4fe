/*
 * Checks the easing curves by evaluating them at chosen progress values and comparing with figures
 * worked out beforehand. The samples cover both ends, the midpoint, progress outside the 0 to 1
 * range, and the shape of OutExpo.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    public void EveryCurveStartsAtZeroPassesItsMidpointAndEndsAtOne(Ease ease, float midpoint)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 6);
        // OutBack and OutElastic are above 1 here, so a result may overshoot even though progress
        // is clamped.
        Assert.Equal(midpoint, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutExpo)]
    [InlineData(Ease.OutBack)]
    public void ProgressOutsideZeroToOneIsClamped(Ease ease)
    {
        Assert.Equal(Easing.Evaluate(ease, 0f), Easing.Evaluate(ease, -3f));
        Assert.Equal(1f, Easing.Evaluate(ease, 4f));
    }

    [Theory]
    [InlineData(0.1f, 0.5f)]
    [InlineData(0.2f, 0.75f)]
    [InlineData(0.9f, 0.998046875f)]
    public void OutExpoHalvesTheRemainingDistanceEveryTenthOfTheWay(float t, float expected)
    {
        // The values follow 1 - 2^(-10t): t = 0.2 leaves a quarter of the way, and t = 0.9 leaves
        // 1/512.
        Assert.Equal(expected, Easing.Evaluate(Ease.OutExpo, t), 5);
    }
}

/*
 * Checks the easing curves, which turn a progress from 0 to 1 into an eased amount. One test
 * compares single points with worked values; the other two walk the enum and check what curves
 * share: their ends, their clamping and the midpoint of the in-out kinds. Comparisons are made to
 * four decimals.
 */
using Lanternhouse.Engine.Tweens;

namespace Lanternhouse.Engine.Tests.Tweens;

/// <summary>
/// Two worked points: InOutCubic at 0.25 is 4 × 0.25³ = 0.0625, and InOutQuad at 0.75 is 1 − 2 ×
/// 0.25² = 0.875. The Back curves overshoot, so results below 0 or above 1 are expected between the
/// ends.
/// </summary>
public class EasingTests
{
    // Values at t = 0.25 and 0.75 worked out by hand from each curve's formula.
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.25f, 0.0761205f)]
    [InlineData(Ease.OutSine, 0.25f, 0.3826834f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InOutSine, 0.75f, 0.8535534f)]
    [InlineData(Ease.InQuad, 0.25f, 0.0625f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.25f, 0.015625f)]
    [InlineData(Ease.OutCubic, 0.25f, 0.578125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.25f, 0.00390625f)]
    [InlineData(Ease.OutQuart, 0.25f, 0.68359375f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InQuint, 0.25f, 0.0009765625f)]
    [InlineData(Ease.OutQuint, 0.25f, 0.7626953f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InExpo, 0.25f, 0.0055243f)]
    [InlineData(Ease.OutExpo, 0.25f, 0.8232233f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.0156250f)]
    [InlineData(Ease.InCirc, 0.25f, 0.0317542f)]
    [InlineData(Ease.OutCirc, 0.25f, 0.6614378f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InBack, 0.25f, -0.0641365f)]
    [InlineData(Ease.OutBack, 0.75f, 1.0641365f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InElastic, 0.75f, 0.0883883f)]
    [InlineData(Ease.OutElastic, 0.25f, 0.9116117f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.0119956f)]
    [InlineData(Ease.InBounce, 0.25f, 0.0273438f)]
    [InlineData(Ease.OutBounce, 0.25f, 0.4726563f)]
    [InlineData(Ease.OutBounce, 0.75f, 0.9726563f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Each_curve_gives_its_formula_s_value(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Every_curve_starts_at_0_and_ends_at_1_and_clamps_progress_outside_0_to_1()
    {
        // Walks the enum, so a newly added curve is checked here without a new row.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
            // Without clamping, a squared curve would give 4 at −2 and 9 at 3.
            Assert.Equal(0f, Easing.Evaluate(ease, -2f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 3f), 4);
        }
    }

    [Fact]
    public void The_in_out_curves_pass_the_middle_at_half()
    {
        // Picks the curves by name, so an in-out curve whose name does not begin with InOut would
        // go unchecked.
        foreach (var ease in Enum.GetValues<Ease>().Where(e => e.ToString().StartsWith("InOut", StringComparison.Ordinal)))
            Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);
    }
}

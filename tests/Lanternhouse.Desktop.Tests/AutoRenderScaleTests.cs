using Lanternhouse.Desktop.Rendering;

namespace Lanternhouse.Desktop.Tests;

/// <summary>Auto render scale against made-up renderers whose frame time depends on the scale.</summary>
public class AutoRenderScaleTests
{
    [Fact]
    public void Slow_frames_lower_the_scale_after_about_a_second_and_not_before()
    {
        var auto = new AutoRenderScale();
        double elapsed = Run(auto, _ => 25, untilMs: 900, out int changes);
        Assert.Equal(1f, auto.scale);
        Run(auto, _ => 25, untilMs: 400, out changes);
        Assert.Equal(AutoRenderScale.Steps[1], auto.scale);
        Assert.True(elapsed > 0);
    }

    [Theory]
    // Frame time proportional to the pixels drawn: the largest step that holds 60 fps is kept.
    [InlineData(14.0, 1f)]
    [InlineData(20.0, 0.875f)]
    [InlineData(30.0, 0.75f)]
    [InlineData(42.0, 0.625f)]
    [InlineData(100.0, 0.5f)]
    public void A_steady_load_settles_on_one_scale_and_stays(double msAtFullSize, float expected)
    {
        var auto = new AutoRenderScale();
        Run(auto, s => msAtFullSize * s * s, untilMs: 30_000, out _);
        Assert.Equal(expected, auto.scale);
        Run(auto, s => msAtFullSize * s * s, untilMs: 120_000, out int later);
        Assert.Equal(0, later);
    }

    [Fact]
    public void When_the_load_lifts_the_scale_comes_back_to_full()
    {
        var auto = new AutoRenderScale();
        Run(auto, s => 40 * s * s, untilMs: 10_000, out _);
        Assert.True(auto.scale < 1f);
        Run(auto, s => 6 * s * s, untilMs: 20_000, out _);
        Assert.Equal(1f, auto.scale);
    }

    [Fact]
    public void A_step_up_that_does_not_fit_is_tried_ever_more_rarely()
    {
        // Full size costs far more than its pixels predict (say it no longer fits in a cache): the step
        // up looks roomy from below but is slow once taken.
        var auto = new AutoRenderScale();
        Run(auto, s => s > 0.9f ? 20 : 10, untilMs: 300_000, out int changes);
        Assert.Equal(AutoRenderScale.Steps[1], auto.scale);
        // Each try is a step up and a step down; without the growing wait it would be one every few seconds.
        Assert.True(changes <= 12, $"{changes} changes of scale in five minutes");
    }

    [Fact]
    public void Where_most_of_a_frame_does_not_grow_with_its_pixels_a_small_scale_with_room_climbs_back_to_full()
    {
        // Heavy load first, so the scale falls to its smallest; then a frame of 10 ms whatever the size
        // plus 3 ms for a full picture. By pixel count alone 0.5 at 10.75 ms predicts 16.8 ms at 0.625,
        // too slow to try, yet every size fits.
        var auto = new AutoRenderScale();
        Run(auto, s => 100 * s * s, untilMs: 10_000, out _);
        Assert.Equal(0.5f, auto.scale);
        Run(auto, s => 10 + 3 * s * s, untilMs: 5_000, out _);
        Assert.Equal(0.5f, auto.scale);
        Run(auto, s => 10 + 3 * s * s, untilMs: 120_000, out _);
        Assert.Equal(1f, auto.scale);
        Run(auto, s => 10 + 3 * s * s, untilMs: 120_000, out int later);
        Assert.Equal(0, later);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-5.0)]
    [InlineData(double.PositiveInfinity)]
    public void A_nonsense_frame_time_changes_nothing(double ms)
    {
        var auto = new AutoRenderScale();
        for (int i = 0; i < 1000; i++) auto.Update(ms);
        Assert.Equal(1f, auto.scale);
    }

    /// <summary>Feeds frames whose time the model gives for the current scale, for this much simulated time.</summary>
    private static double Run(AutoRenderScale auto, Func<float, double> frameMs, double untilMs, out int changes)
    {
        double elapsed = 0;
        changes = 0;
        while (elapsed < untilMs)
        {
            float before = auto.scale;
            double ms = frameMs(before);
            auto.Update(ms);
            elapsed += ms;
            if (auto.scale != before) changes++;
        }
        return elapsed;
    }
}

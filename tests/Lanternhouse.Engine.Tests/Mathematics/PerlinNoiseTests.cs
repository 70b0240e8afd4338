/*
 * Checks the properties callers can rely on from PerlinNoise.Sample: its range, its smoothness,
 * its variation along whole-number rows and its repeatability. The tests sweep many points and
 * look at extremes or differences, so they do not pin down exact noise values.
 */
using Lanternhouse.Engine.Mathematics;

namespace Lanternhouse.Engine.Tests.Mathematics;

public class PerlinNoiseTests
{
    [Fact]
    public void Values_stay_in_0_to_1_and_use_most_of_that_range()
    {
        float min = 1f, max = 0f;
        // The uneven steps land at varied places within the noise cells, and x runs from -13 to
        // about 14, so negative coordinates are covered too.
        for (int i = 0; i < 200; i++)
            for (int j = 0; j < 200; j++)
            {
                float v = PerlinNoise.Sample(i * 0.137f - 13f, j * 0.291f + 5f);
                Assert.InRange(v, 0f, 1f);
                min = MathF.Min(min, v);
                max = MathF.Max(max, v);
            }
        Assert.True(min < 0.2f && max > 0.8f, $"range {min}..{max}");
    }

    [Fact]
    public void Nearby_points_give_nearby_values()
    {
        // A change under 0.01 over a step of 0.001 allows a slope of up to 10 per unit, but
        // catches a break at a cell border.
        const float step = 1e-3f;
        for (int i = 0; i < 2000; i++)
        {
            float x = i * 0.0731f - 40f, y = i * 0.0419f + 3f;
            float here = PerlinNoise.Sample(x, y);
            Assert.True(MathF.Abs(PerlinNoise.Sample(x + step, y) - here) < 0.01f, $"jump along x at {x}, {y}");
            Assert.True(MathF.Abs(PerlinNoise.Sample(x, y + step) - here) < 0.01f, $"jump along y at {x}, {y}");
        }
    }

    [Fact]
    public void A_row_at_a_whole_number_x_still_varies_along_y_and_rows_differ()
    {
        for (int row = 0; row < 6; row++)
        {
            float min = 1f, max = 0f;
            for (int j = 0; j < 400; j++)
            {
                // Holding x on a whole number must not flatten the noise, so that a caller can use
                // x as a row number and y as time.
                float v = PerlinNoise.Sample(row, j * 0.1f);
                min = MathF.Min(min, v);
                max = MathF.Max(max, v);
            }
            Assert.True(max - min > 0.3f, $"row {row} spans only {min}..{max}");
        }
        Assert.NotEqual(PerlinNoise.Sample(0, 2.5f), PerlinNoise.Sample(1, 2.5f));
        Assert.Equal(PerlinNoise.Sample(3, 7.25f), PerlinNoise.Sample(3, 7.25f));
    }
}

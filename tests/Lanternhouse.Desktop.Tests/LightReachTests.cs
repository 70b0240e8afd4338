using System.Numerics;
using Lanternhouse.Desktop.Rendering;

namespace Lanternhouse.Desktop.Tests;

/// <summary>Which meshes a light is given: none it cannot reach, and every one it can, even only at the rim.</summary>
public class LightReachTests
{
    private static readonly float Half30 = 30f * MathF.PI / 180f;

    [Theory]
    // A spot at the origin shining along +Z, range 10, 60° cone; spheres of radius 0.5.
    [InlineData(0, 0, 5, true)]       // on the axis
    [InlineData(0, 0, -5, false)]     // behind it
    [InlineData(5, 0, 5, false)]      // 45° off the axis, well outside the cone
    [InlineData(3.2, 0, 5, true)]     // the centre just outside the edge, the sphere across it
    [InlineData(0, 0, 10.4, true)]    // the centre past the range, the sphere within it
    [InlineData(0, 0, 10.6, false)]   // wholly past the range
    [InlineData(0.3, 0, -0.2, true)]  // around the light itself
    public void A_spot_light_reaches_spheres_in_its_cone_and_range(double x, double y, double z, bool reached)
    {
        Assert.Equal(reached, LightReach.Touches(Vector3.Zero, Vector3.UnitZ, Half30, 10f, new Vector3((float)x, (float)y, (float)z), 0.5f));
    }

    [Theory]
    [InlineData(0, 0, -5, true)]
    [InlineData(9, 0, 0, true)]
    [InlineData(0, 11, 0, false)]
    public void A_point_light_reaches_all_round_within_its_range(double x, double y, double z, bool reached)
    {
        Assert.Equal(reached, LightReach.Touches(Vector3.Zero, Vector3.UnitZ, LightReach.NoCone, 10f, new Vector3((float)x, (float)y, (float)z), 0.5f));
    }

    [Fact]
    public void A_directional_light_reaches_everything()
    {
        Assert.True(LightReach.Touches(Vector3.Zero, Vector3.UnitZ, LightReach.NoCone, float.PositiveInfinity, new Vector3(0, 0, -1e6f), 0.1f));
    }
}

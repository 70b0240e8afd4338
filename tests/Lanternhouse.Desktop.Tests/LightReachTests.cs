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

/// <summary>The distance from a light to a placed mesh's box, which decides whether the light is in range.</summary>
public class DrawItemDistanceTests
{
    [Theory]
    // A wall 8 long, 3 high, 0.2 thick, turned 90° about Y, centred at (0, 1.5, 0): it runs along Z.
    [InlineData(3, 1.5, 0, 2.9)]     // beside its face
    [InlineData(0, 1.5, 6, 2.0)]     // past its end
    [InlineData(0, 1.5, 3, 0.0)]     // inside it
    [InlineData(0.1, 5.5, 0, 2.5)]   // above its top edge
    public void The_distance_is_to_the_nearest_point_of_the_box(double x, double y, double z, double expected)
    {
        var world = Matrix4x4.CreateScale(8, 3, 0.2f) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 1.5f, 0);
        var item = new DrawItem();
        item.SetBounds(world, new Vector3(0.5f));
        Assert.Equal(expected, item.DistanceFrom(new Vector3((float)x, (float)y, (float)z)), 3);
        // Never nearer than the bounding sphere, which holds the box.
        var p = new Vector3((float)x, (float)y, (float)z);
        Assert.True(item.DistanceFrom(p) >= Vector3.Distance(p, item.centre) - item.radius - 1e-4f);
    }
}

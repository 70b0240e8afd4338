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

/// <summary>
/// Which placed boxes a spot light's cone can reach: the sphere test lets through long walls and wide
/// floors whose spheres cross the cone; the box test must turn those away and keep every box the cone
/// really touches.
/// </summary>
public class ConeBoxTests
{
    private static readonly float Half30 = 30f * MathF.PI / 180f;

    [Theory]
    // A spot at the origin shining along +Z with a 60° cone; boxes given by centre and size, unturned.
    [InlineData(4, 0, 3, 0.2, 3, 6, false)]    // a wall beside the cone, its sphere across it
    [InlineData(0, 0, -3, 8, 8, 5.8, false)]   // a block behind the light, reaching to just behind it
    [InlineData(0, 0, -3, 8, 8, 6.2, true)]    // the same block reaching just past the light
    [InlineData(3.2, 0, 5, 1, 1, 1, true)]     // across the cone's edge
    [InlineData(0, -3.5, 5, 20, 0.2, 20, true)] // a floor the cone meets from above
    [InlineData(0, -6.5, 5, 20, 0.2, 8, false)] // a floor ending before the cone comes down to it
    public void A_box_is_reached_only_when_it_meets_the_cone(double x, double y, double z, double w, double h, double d, bool reached)
    {
        var item = Box(new Vector3((float)x, (float)y, (float)z), new Vector3((float)w, (float)h, (float)d), Quaternion.Identity);
        Assert.Equal(reached, LightReach.ConeMayHold(Vector3.Zero, Vector3.UnitZ, Half30, item));
    }

    [Fact]
    public void A_wall_beside_the_cone_passes_the_sphere_test_but_not_the_box_test()
    {
        var wall = Box(new Vector3(4, 0, 3), new Vector3(0.2f, 3, 6), Quaternion.Identity);
        Assert.True(LightReach.Touches(Vector3.Zero, Vector3.UnitZ, Half30, 20f, wall.centre, wall.radius));
        Assert.False(LightReach.ConeMayHold(Vector3.Zero, Vector3.UnitZ, Half30, wall));
    }

    [Fact]
    public void No_box_turned_away_holds_any_point_of_the_cone()
    {
        // Turned boxes of every shape around a tilted spot; each one turned away is checked at a grid of its points.
        var random = new Random(7);
        var light = new Vector3(0.5f, 2, -1);
        var axis = Vector3.Normalize(new Vector3(0.3f, -1, 0.4f));
        float half = 25f * MathF.PI / 180f;
        int turnedAway = 0;
        for (int n = 0; n < 3000; n++)
        {
            var centre = light + new Vector3(Next(random, 8), Next(random, 8), Next(random, 8));
            var size = new Vector3(Size(random), Size(random), Size(random));
            var turn = Quaternion.Normalize(new Quaternion(Next(random, 1), Next(random, 1), Next(random, 1), Next(random, 1)));
            var item = Box(centre, size, turn);
            if (LightReach.ConeMayHold(light, axis, half, item)) continue;
            turnedAway++;
            for (int i = 0; i <= 8; i++)
                for (int j = 0; j <= 8; j++)
                    for (int k = 0; k <= 8; k++)
                    {
                        var local = new Vector3(i / 8f - 0.5f, j / 8f - 0.5f, k / 8f - 0.5f) * size;
                        var p = centre + Vector3.Transform(local, turn);
                        var to = p - light;
                        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(to), axis), -1f, 1f));
                        Assert.True(angle > half, $"box {n} was turned away but its point {p} is {angle * 180 / MathF.PI:F1}° off the axis");
                    }
        }
        // Enough of them for the check to mean something.
        Assert.InRange(turnedAway, 500, 2900);
    }

    [Fact]
    public void A_light_with_no_cone_reaches_every_box_and_a_cone_nearly_half_the_space_wide_still_leaves_out_what_is_behind_it()
    {
        float nearlyHalf = 87.5f * MathF.PI / 180f;
        var behind = Box(new Vector3(0, 0, -5), Vector3.One, Quaternion.Identity);
        // A ceiling slab just above a lamp that shines down: the lamp hangs 3 cm under it.
        var above = Box(new Vector3(0, 0, -0.13f), new Vector3(20, 20, 0.2f), Quaternion.Identity);
        // Far out to the side and only a little in front, well inside so wide a cone.
        var aside = Box(new Vector3(6, 0, 0.5f), Vector3.One, Quaternion.Identity);
        Assert.True(LightReach.ConeMayHold(Vector3.Zero, Vector3.UnitZ, LightReach.NoCone, behind));
        Assert.False(LightReach.ConeMayHold(Vector3.Zero, Vector3.UnitZ, nearlyHalf, behind));
        Assert.False(LightReach.ConeMayHold(Vector3.Zero, Vector3.UnitZ, nearlyHalf, above));
        Assert.True(LightReach.ConeMayHold(Vector3.Zero, Vector3.UnitZ, nearlyHalf, aside));
    }

    private static float Next(Random random, float span) => (float)(random.NextDouble() * 2 - 1) * span;

    private static float Size(Random random) => 0.05f + (float)random.NextDouble() * (random.Next(4) == 0 ? 12f : 2f);

    private static DrawItem Box(Vector3 centre, Vector3 size, Quaternion turn)
    {
        var item = new DrawItem();
        item.SetBounds(Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(centre), new Vector3(0.5f));
        return item;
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

/// <summary>A mesh's bounds cut to the part the camera sees, for choosing its lights.</summary>
public class DrawItemViewTests
{
    [Fact]
    public void A_long_wall_cut_to_the_view_keeps_every_point_in_sight_and_drops_its_far_end()
    {
        // A wall 40 long across the view at 5 in front of a camera looking along +Z.
        var view = new ViewFrustum();
        view.Set(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 50f);
        var item = new DrawItem();
        item.SetBounds(Matrix4x4.CreateScale(40, 3, 0.2f) * Matrix4x4.CreateTranslation(0, 0, 5), new Vector3(0.5f));
        var farEnd = new Vector3(15, 0, 4);
        Assert.Equal(0.9f, item.DistanceFrom(farEnd), 3);

        item.NarrowTo(view, 0f);

        // The view is about 5.1 either side at that depth: the part kept ends there, not at 20.
        Assert.InRange(item.DistanceFrom(farEnd), 9f, 10.5f);
        Assert.InRange(item.radius, 5f, 9f);
        for (float x = -20; x <= 20; x += 0.25f)
            for (float y = -1.5f; y <= 1.5f; y += 0.5f)
                for (float z = 4.9f; z <= 5.1f; z += 0.1f)
                {
                    var p = new Vector3(x, y, z);
                    if (view.Sees(p, 0f)) Assert.True(item.DistanceFrom(p) < 1e-3f, $"{p} is in view but {item.DistanceFrom(p):F3} from the part kept");
                }
    }

    [Fact]
    public void A_box_wholly_in_view_keeps_all_of_itself()
    {
        var view = new ViewFrustum();
        view.Set(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 50f);
        var item = new DrawItem();
        item.SetBounds(Matrix4x4.CreateScale(1, 1, 1) * Matrix4x4.CreateTranslation(0.5f, 0, 6), new Vector3(0.5f));
        var (centre, radius) = (item.centre, item.radius);
        item.NarrowTo(view, 0f);
        Assert.Equal(centre, item.centre);
        Assert.Equal(radius, item.radius);
    }
}

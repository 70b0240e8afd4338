/*
 * Casts rays into small scenes of boxes and checks which collider is hit, where, and which ones
 * are passed over. Most scenes start from a shared row of three boxes on the x axis, to which a
 * test may add more before calling Start. Queries go through RayHitName when the name is enough,
 * and straight to the physics world when the hit details or a layer mask matter.
 */
using System.Numerics;
using Lanternhouse.Engine.Physics;

namespace Lanternhouse.Engine.Tests.Physics2D;

public sealed class Raycast2DTests
{
    /// <summary>
    /// Returned before Start so that callers can still add boxes. Near faces the origin at x = 2.5,
    /// Far at 5.5 and Left at -3.5.
    /// </summary>
    private static Scene2D Row()
    {
        var s = new Scene2D();
        s.Box("Near", new Vector2(3, 0), new Vector2(1, 1));
        s.Box("Far", new Vector2(6, 0), new Vector2(1, 1));
        s.Box("Left", new Vector2(-4, 0), new Vector2(1, 1));
        return s;
    }

    /// <summary>
    /// A distance of 2.4 ends 0.1 short of Near's face, and a zero direction must count as a miss.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 10f, "Near")]
    [InlineData(-1f, 0f, 10f, "Left")]
    [InlineData(1f, 0f, 2.4f, null)]
    [InlineData(0f, 1f, 10f, null)]
    [InlineData(0f, 0f, 10f, null)]
    public void A_ray_reports_the_nearest_collider_along_its_direction_within_its_distance(float dx, float dy, float distance, string? expected)
    {
        var s = Row().Start();
        Assert.Equal(expected, s.RayHitName(Vector2.Zero, new Vector2(dx, dy), distance));
    }

    [Fact]
    public void The_hit_says_where_the_ray_met_the_surface_and_how_far_along()
    {
        var s = Row().Start();
        // The direction has length 2, yet the distance comes back as 2.5 world units and not as
        // 1.25 direction lengths.
        Assert.True(s.physics.Raycast(new Vector2(0, 0.2f), new Vector2(2, 0), 10f, out var hit));
        Assert.Equal(2.5f, hit.point.X, 2);
        Assert.Equal(2.5f, hit.distance, 2);
        Assert.Equal(-1f, hit.normal.X, 2);
    }

    [Fact]
    public void The_default_layers_leave_out_the_ignore_ray_layer_triggers_and_the_collider_the_ray_starts_in()
    {
        var s = Row();
        s.Box("Ghost", new Vector2(1.5f, 0), new Vector2(0.5f, 2), layer: Layers.IgnoreRaycast);
        s.Box("Zone", new Vector2(2f, 0), new Vector2(0.5f, 2), trigger: true);
        s.Box("Self", Vector2.Zero, new Vector2(1, 1));
        s.Start();

        // Ghost begins at 1.25 and Zone at 1.75, both in front of Near, and Self surrounds the
        // origin, so a wrongly included one would be reported first.
        Assert.Equal("Near", s.RayHitName(Vector2.Zero, Vector2.UnitX));
        Assert.Equal("Ghost", s.physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, out var hit, Layers.AllLayers) ? hit.collider.sceneObject.name : null);
        s.physics.queriesHitTriggers = true;
        Assert.Equal("Zone", s.RayHitName(Vector2.Zero, Vector2.UnitX));
    }

    [Fact]
    public void A_static_collider_moved_by_code_is_found_where_it_now_is_and_not_where_it_was()
    {
        var s = Row().Start();
        // No frame runs between the move and the rays, so the query itself has to take in the new
        // transform.
        s.scene.Find("Near")!.transform.localPosition = new Vector3(0, 5, 0);
        Assert.Equal("Far", s.RayHitName(Vector2.Zero, Vector2.UnitX));
        Assert.Equal("Near", s.RayHitName(Vector2.Zero, Vector2.UnitY));
    }

    [Fact]
    public void A_scaled_box_is_as_big_as_its_scale_makes_it()
    {
        var s = new Scene2D();
        var box = s.Box("Wide", new Vector2(0, 3), new Vector2(1, 1));
        // The negative scale mirrors the box but its width is still 6, covering x from -3 to 3:
        // 2.8 is inside and 3.2 outside.
        box.transform.localScale = new Vector3(-6, 1, 1);
        s.Start();
        Assert.Equal("Wide", s.RayHitName(new Vector2(2.8f, 0), Vector2.UnitY));
        Assert.Null(s.RayHitName(new Vector2(3.2f, 0), Vector2.UnitY));
    }
}

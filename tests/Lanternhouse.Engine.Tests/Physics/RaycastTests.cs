/*
 * Checks what a ray cast into the physics scene hits, how far away, and which colliders are passed
 * over because of layer, trigger setting, distance or their own state. A test builds its world
 * with PhysicsScene, calls Start to put the scene in use and run one frame, then casts with
 * Raycast for the hit details or RayHitName for a name or null. Several share TwoWalls, where the
 * answer "Far" shows that Near was passed over. Some changes are followed by a frame and others by
 * an immediate cast, which requires the query itself to see the new state.
 */
using System.Numerics;
using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// Height 1 is the middle of both walls, so a ray from here along +Z meets them squarely.
    /// </summary>
    private static readonly Vector3 Origin = new(0, 1, 0);

    /// <summary>Two walls across +Z: Near with its face at z = 3, Far with its face at z = 6.</summary>
    private static PhysicsScene TwoWalls(int nearLayer = 0, bool nearIsTrigger = false)
    {
        var s = new PhysicsScene();
        s.Box("Near", new Vector3(0, 1, 3.05f), new Vector3(2, 2, 0.1f), nearLayer, nearIsTrigger);
        s.Box("Far", new Vector3(0, 1, 6.05f), new Vector3(2, 2, 0.1f));
        return s.Start();
    }

    /// <summary>
    /// Distance is measured in world units along the ray, not in multiples of the direction vector:
    /// with a direction of length 5 the face at z = 3 still reports 3, not 0.6.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(5f)]
    [InlineData(0.2f)]
    public void Nearest_hit_reports_the_first_wall_whatever_the_direction_length(float scale)
    {
        var s = TwoWalls();

        Assert.True(s.physics.Raycast(Origin, new Vector3(0, 0, scale), 100f, out var hit));

        Assert.Equal("Near", hit.collider.sceneObject.name);
        Assert.Equal(3f, hit.distance, 3);
        Assert.Equal(3f, hit.point.Z, 3);
        Assert.Equal(1f, hit.point.Y, 3);
        // The normal points back toward the ray's origin, out of the face that was struck.
        Assert.Equal(-1f, hit.normal.Z, 3);
    }

    /// <summary>
    /// A set bit lets a layer be hit, so ~(1 &lt;&lt; 8) leaves out layer 8 alone. Layer 31 uses
    /// the sign bit: 1 &lt;&lt; 31 is a negative int, and the mask test must still count it as set.
    /// </summary>
    [Theory]
    [InlineData(Layers.IgnoreRaycast, Layers.DefaultRaycastLayers, "Far")]
    [InlineData(Layers.IgnoreRaycast, Layers.AllLayers, "Near")]
    [InlineData(8, ~(1 << 8), "Far")]
    [InlineData(8, Layers.DefaultRaycastLayers, "Near")]
    [InlineData(31, 1 << 31, "Near")]
    public void Layer_mask_passes_through_left_out_layers(int nearLayer, int mask, string expected)
    {
        var s = TwoWalls(nearLayer);

        Assert.Equal(expected, s.RayHitName(Origin, Vector3.UnitZ, mask: mask));
    }

    [Theory]
    [InlineData(false, "Far")]
    [InlineData(true, "Near")]
    public void Triggers_are_hit_only_when_queries_hit_triggers(bool queriesHitTriggers, string expected)
    {
        var s = TwoWalls(nearIsTrigger: true);
        s.physics.queriesHitTriggers = queriesHitTriggers;

        Assert.Equal(expected, s.RayHitName(Origin, Vector3.UnitZ));
    }

    /// <summary>
    /// The limit falls just short of or just past the face at z = 3. At 2.9 the ray reaches neither
    /// wall, so the result is null rather than "Far"; infinity must work as no limit.
    /// </summary>
    [Theory]
    [InlineData(2.9f, null)]
    [InlineData(3.1f, "Near")]
    [InlineData(float.PositiveInfinity, "Near")]
    public void Max_distance_limits_the_ray(float maxDistance, string? expected)
    {
        var s = TwoWalls();

        Assert.Equal(expected, s.RayHitName(Origin, Vector3.UnitZ, maxDistance));
    }

    [Fact]
    public void Zero_direction_hits_nothing()
    {
        var s = TwoWalls();

        // The origin lies in the middle of Near, so even a point already inside a collider gives
        // no hit when there is no direction.
        Assert.False(s.physics.Raycast(new Vector3(0, 1, 3.05f), Vector3.Zero, 100f, out _));
    }

    [Fact]
    public void Hit_on_a_child_collider_reports_the_child_not_the_parent()
    {
        var s = new PhysicsScene();
        var parent = s.Box("Cabinet", new Vector3(0, 1, 5), new Vector3(2, 2, 1));
        // The position is local to the cabinet: 5 - 0.55 puts the knob's centre at z = 4.45, and
        // half its depth brings its face to 4.4. The cabinet's own face is at 4.5, so the knob is
        // struck first.
        s.Box("Knob", new Vector3(0, 0, -0.55f), new Vector3(0.1f, 0.1f, 0.1f), parent: parent.transform);
        s.Start();

        Assert.True(s.physics.Raycast(Origin, Vector3.UnitZ, 100f, out var hit));

        Assert.Equal("Knob", hit.collider.sceneObject.name);
        Assert.IsType<BoxCollider>(hit.collider);
        Assert.Equal(4.4f, hit.distance, 3);
    }

    [Fact]
    public void A_ray_from_inside_a_collider_ignores_it_and_finds_what_lies_beyond()
    {
        var s = TwoWalls();
        // Room surrounds Origin, reaching from z = -0.5 to 0.5, so the ray starts inside it and
        // has to leave through its far side.
        s.Box("Room", new Vector3(0, 1, 0), new Vector3(1, 1, 1));

        Assert.True(s.physics.Raycast(Origin, Vector3.UnitZ, 100f, out var hit));

        Assert.Equal("Near", hit.collider.sceneObject.name);
    }

    [Fact]
    public void A_camera_ray_from_inside_the_character_ignores_its_capsule_while_other_rays_hit_it()
    {
        var s = new PhysicsScene();
        s.Box("Wall", new Vector3(0, 1, 3.05f), new Vector3(2, 2, 0.1f));
        var player = s.Character("Player", Vector3.Zero);
        s.Start();

        // The capsule spans heights 0 to 2 with radius 0.4, so a point at 1.6 on its axis is
        // inside it. The wall reaches up to height 2 and is still in the ray's way.
        Assert.Equal("Wall", s.RayHitName(new Vector3(0, 1.6f, 0), Vector3.UnitZ));
        Assert.True(s.physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, 100f, out var hit));
        Assert.Same(player.collider, hit.collider);
        Assert.Same(player.sceneObject, hit.collider.sceneObject);
        // The ray starts at z = -5 and meets the capsule's side at z = -0.4, a distance of 4.6.
        Assert.Equal(4.6f, hit.distance, 2);
    }

    [Fact]
    public void A_character_without_collisions_is_not_hit()
    {
        var s = new PhysicsScene();
        var player = s.Character("Player", Vector3.Zero);
        s.Start();
        player.detectCollisions = false;
        player.Move(Vector3.Zero);

        // The same ray strikes the capsule at 4.6 in the test above, so null here comes from the
        // switched-off collisions.
        Assert.Null(s.RayHitName(new Vector3(0, 1, -5), Vector3.UnitZ));
    }

    public static TheoryData<string> Moves => new() { "position", "parent", "hinge" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_moved_collider_is_hit_where_it_is_now(string how)
    {
        var s = new PhysicsScene();
        var frame = s.scene.CreateObject("Frame");
        // A door 1 m wide hanging on a hinge at x = 0, closed across the ray at z = 3.
        var door = s.Box("Door", new Vector3(0.5f, 1, 3), new Vector3(1, 2, 0.05f), parent: frame.transform);
        s.Start();
        // Proves the door is in the ray's way before it moves; otherwise the later null would show
        // nothing.
        Assert.Equal("Door", s.RayHitName(new Vector3(0.5f, 1, 0), Vector3.UnitZ));

        switch (how)
        {
            case "position": door.transform.position = new Vector3(10.5f, 1, 3); break;
            // Moves only the parent. The door's local position is unchanged, yet it ends at x =
            // 10.5, just as in the "position" case.
            case "parent": frame.transform.position = new Vector3(10, 0, 0); break;
            // The frame becomes the hinge at z = 3 and the door hangs 0.5 to its side. A turn of
            // 90 degrees about Y swings local +X to world -Z, so the door's centre lands at (0, 1,
            // 2.5) and it lies edge-on to the first ray.
            case "hinge":
                frame.transform.localPosition = new Vector3(0, 0, 3);
                door.transform.localPosition = new Vector3(0.5f, 1, 0);
                frame.transform.localEulerAngles = new Vector3(0, 90, 0);
                break;
        }
        s.Frames(1);

        Assert.Null(s.RayHitName(new Vector3(0.5f, 1, 0), Vector3.UnitZ));
        // Each start point is 1 m to the -X side of the door's new place: its hinged face near x =
        // 0, or its edge at x = 10.
        var expectedAt = how == "hinge" ? new Vector3(-1, 1, 2.5f) : new Vector3(9, 1, 3);
        var along = how == "hinge" ? Vector3.UnitX : Vector3.UnitX;
        Assert.Equal("Door", s.RayHitName(expectedAt, along));
    }

    [Fact]
    public void A_ray_right_after_a_move_sees_the_collider_where_it_went()
    {
        var s = TwoWalls();
        var near = s.scene.Find("Near")!;

        // No frame runs between the move and the cast, so the query has to pick up the new
        // transform itself. The face is now at 2.05 - 0.05 = 2.
        near.transform.position = new Vector3(0, 1, 2.05f);
        Assert.True(s.physics.Raycast(Origin, Vector3.UnitZ, 100f, out var hit));
        Assert.Equal(2f, hit.distance, 3);

        // The wall now spans heights 9 to 11, well above the ray, which goes on to Far.
        near.transform.position = new Vector3(0, 10, 2.05f);
        Assert.Equal("Far", s.RayHitName(Origin, Vector3.UnitZ));
    }

    public static TheoryData<string> Removals => new() { "deactivate", "deactivate parent", "disable", "destroy" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_collider_out_of_the_world_is_not_hit(string how)
    {
        var s = new PhysicsScene();
        // A separate parent lets one case take Near out of the world without touching Near's own
        // active flag.
        var holder = s.scene.CreateObject("Holder");
        var near = s.Box("Near", new Vector3(0, 1, 3.05f), new Vector3(2, 2, 0.1f), parent: holder.transform);
        s.Box("Far", new Vector3(0, 1, 6.05f), new Vector3(2, 2, 0.1f));
        s.Start();

        switch (how)
        {
            case "deactivate": near.SetActive(false); break;
            case "deactivate parent": holder.SetActive(false); break;
            case "disable": near.GetComponent<BoxCollider>()!.enabled = false; break;
            case "destroy": s.scene.Destroy(near); break;
        }
        s.Frames(1);

        Assert.Equal("Far", s.RayHitName(Origin, Vector3.UnitZ));
    }

    [Fact]
    public void A_collider_back_in_the_world_is_hit_again()
    {
        var s = TwoWalls();
        var near = s.scene.Find("Near")!;
        var collider = near.GetComponent<BoxCollider>()!;

        // The collider counts only when it is enabled and its object is active. Enabling it while
        // the object is still inactive must not bring it back; activating the object then does,
        // without a frame in between.
        collider.enabled = false;
        near.SetActive(false);
        collider.enabled = true;
        Assert.Equal("Far", s.RayHitName(Origin, Vector3.UnitZ));
        near.SetActive(true);

        Assert.Equal("Near", s.RayHitName(Origin, Vector3.UnitZ));
    }

    [Fact]
    public void Changing_an_objects_layer_at_run_time_takes_effect()
    {
        var s = TwoWalls();

        // The same object is then cast at with two masks, so the miss is due to its new layer and
        // not to its having left the world.
        s.scene.Find("Near")!.layer = Layers.IgnoreRaycast;

        Assert.Equal("Far", s.RayHitName(Origin, Vector3.UnitZ));
        Assert.Equal("Near", s.RayHitName(Origin, Vector3.UnitZ, mask: Layers.AllLayers));
    }

    [Fact]
    public void Scale_and_center_shape_the_collider()
    {
        var s = new PhysicsScene();
        var obj = s.Box("Crate", new Vector3(0, 1, 5), Vector3.One);
        obj.transform.localScale = new Vector3(2, 2, 2);
        // The centre is in local space and is scaled along with the size. Were the offset left
        // unscaled, the face would be at 5 + 1 - 1 = 5; were the size left unscaled, at 7 - 0.5 =
        // 6.5.
        obj.GetComponent<BoxCollider>()!.center = new Vector3(0, 0, 1);
        s.Start();

        // Centre at z = 5 + 2, half depth 1: the face is at z = 6.
        Assert.True(s.physics.Raycast(Origin, Vector3.UnitZ, 100f, out var hit));
        Assert.Equal(6f, hit.distance, 3);
    }

    /// <summary>
    /// Both shapes are centred at z = 5, so the expected distance is 5 less the radius: 0.5 for the
    /// sphere, 0.4 for the capsule.
    /// </summary>
    [Theory]
    [InlineData("sphere", 4.5f)]
    [InlineData("capsule", 4.6f)]
    public void Spheres_and_capsules_are_hit_on_their_surface(string kind, float expected)
    {
        var s = new PhysicsScene();
        var obj = s.scene.CreateObject("Thing");
        obj.transform.position = new Vector3(0, 1, 5);
        if (kind == "sphere") obj.AddComponent<SphereCollider>().radius = 0.5f;
        else
        {
            var capsule = obj.AddComponent<CapsuleCollider>();
            capsule.radius = 0.4f;
            capsule.height = 3f;
        }
        s.Start();

        Assert.True(s.physics.Raycast(Origin, Vector3.UnitZ, 100f, out var hit));
        Assert.Equal(expected, hit.distance, 3);
        // With height 3 around y = 1, the capsule's straight part ends at 2.1 and its cap at 2.5.
        // A ray at 2.3 therefore hits only if the rounded cap is part of the shape.
        if (kind == "capsule") Assert.Equal("Thing", s.RayHitName(new Vector3(0, 2.3f, 0), Vector3.UnitZ));
    }
}

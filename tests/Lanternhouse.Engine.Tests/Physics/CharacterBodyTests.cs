/*
 * Exercises CharacterBody.Move against walls, floors, slopes, ceilings and triggers. A test builds
 * a PhysicsScene, adds boxes and a character, calls Start, then moves the body and reads its
 * position, flags and grounded state. Move applies just the motion it is given, without gravity,
 * so tests that need a fall over time add a Walker, which calls Move each frame. The body's
 * position is at its feet, so its front is Z plus the radius and its head is Y plus the height.
 */
using System.Numerics;
using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Tests.Physics;

/// <summary>Falls under gravity and walks at a set speed, the way the player controller drives its body.</summary>
public sealed class Walker : Behaviour
{
    public Vector3 walk;
    public float fall;
    /// <summary>
    /// Starts at the largest float so that the first frame's height replaces it.
    /// </summary>
    public float lowestFeet = float.MaxValue;
    public int groundedFrames;

    protected internal override void OnFrame()
    {
        var body = GetComponent<CharacterBody>()!;
        float dt = Clock.deltaTime;
        // Uses the grounded state left by the previous Move. On the ground a steady -1 keeps
        // pressing the body down so the next Move meets the floor again; in the air the speed
        // grows, by about 0.16 m/s per frame at 1/60 s.
        fall = body.isGrounded ? -1f : fall - 9.81f * dt;
        body.Move((walk + new Vector3(0, fall, 0)) * dt);
        lowestFeet = MathF.Min(lowestFeet, transform.position.Y);
        if (body.isGrounded) groundedFrames++;
    }
}

public sealed class CharacterBodyTests
{
    private const float Radius = 0.4f;

    [Theory]
    [InlineData(2f)]
    [InlineData(10f)]
    [InlineData(50f)]
    public void One_big_move_stops_at_a_thin_wall(float distance)
    {
        var s = new PhysicsScene();
        // The near face is at z = 1 and the far one at 1.1. A check of the end position alone
        // would miss the wall, since even the shortest move ends well beyond it.
        s.Box("Wall", new Vector3(0, 1, 1.05f), new Vector3(4, 2, 0.1f));
        var body = s.Character("Player", Vector3.Zero, radius: Radius);
        s.Start();

        var flags = body.Move(new Vector3(0, 0, distance));

        float front = body.transform.position.Z + Radius;
        Assert.InRange(front, 0.95f, 1.0001f);
        Assert.True((flags & CollisionFlags.Sides) != 0);
        // Velocity comes from the distance really covered, about 0.6 m, and not from the distance
        // asked for.
        Assert.Equal(body.transform.position.Z / s.runner.host.clock.deltaTime, body.velocity.Z, 3);
    }

    // A fall over a step of a billion seconds: finite, but its square is past float's range in the sweep.
    [Theory]
    [InlineData(-1e19f)]
    [InlineData(-3e38f)]
    [InlineData(-5000f)]
    public void A_move_of_any_finite_length_ends_finite_and_stops_at_the_floor_below(float down)
    {
        var s = new PhysicsScene();
        s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var body = s.Character("Player", new Vector3(0, 2, 0), radius: Radius);
        s.Start();

        body.Move(new Vector3(0, down, 0));
        body.Move(new Vector3(1e19f, down, 0));

        Assert.True(float.IsFinite(body.transform.position.X) && float.IsFinite(body.transform.position.Y));
        // The huge sideways part is not carried out in full; the body must end within a kilometre
        // of where it began.
        Assert.InRange(body.transform.position.X, 0f, 1000f);
        Assert.InRange(body.transform.position.Y, -0.01f, 0.05f);
    }

    [Fact]
    public void Sliding_along_a_wall_keeps_the_motion_parallel_to_it()
    {
        var s = new PhysicsScene();
        s.Box("Wall", new Vector3(1.05f, 1, 0), new Vector3(0.1f, 2, 20));
        var body = s.Character("Player", new Vector3(0.5f, 0, 0), radius: Radius);
        s.Start();

        // The front starts at x = 0.9 and the wall's face is at 1, so about 0.1 m of the sideways
        // metre is used while the metre along z is kept whole.
        body.Move(new Vector3(1, 0, 1));

        Assert.InRange(body.transform.position.X + Radius, 0.95f, 1.0001f);
        Assert.Equal(1f, body.transform.position.Z, 2);
        Assert.Equal(0f, body.transform.position.Y, 3);
    }

    [Fact]
    public void A_falling_character_lands_and_stays_grounded_standing_still()
    {
        var s = new PhysicsScene();
        s.Floor();
        var body = s.Character("Player", new Vector3(0, 2, 0), radius: Radius);
        var walker = body.sceneObject.AddComponent<Walker>();
        s.Start();
        Assert.False(body.isGrounded);

        // Falling 2 m takes about 0.64 s, which leaves time to settle.
        s.runner.Seconds(1.5f);

        Assert.True(body.isGrounded);
        Assert.InRange(body.transform.position.Y, 0f, Physics3D.Skin * 2f);
        Assert.True((body.collisionFlags & CollisionFlags.Below) != 0);

        walker.enabled = false;
        // A move of zero still looks for the ground and reports it, so a character standing still
        // doesn't lose its footing.
        var flags = body.Move(Vector3.Zero);
        Assert.True(body.isGrounded);
        Assert.Equal(CollisionFlags.Below, flags);
        body.Move(new Vector3(0.5f, 0, 0));
        Assert.True(body.isGrounded);
    }

    [Fact]
    public void A_character_in_the_air_is_not_grounded()
    {
        var s = new PhysicsScene();
        s.Floor();
        var body = s.Character("Player", new Vector3(0, 0.5f, 0));
        s.Start();

        // Half a metre up is beyond the reach of the ground check, so a level move here finds
        // nothing below.
        body.Move(new Vector3(0.1f, 0, 0));

        Assert.False(body.isGrounded);
        Assert.Equal(CollisionFlags.None, body.collisionFlags);
    }

    /// <summary>
    /// The second row is the hardest: a 60 m drop ends at about 34 m/s, or 3.4 m in one 0.1 s step,
    /// against a floor 2 cm thick. It lands after about 3.5 s, well inside the six seconds run
    /// below.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.05f, 20f)]
    [InlineData(0.1f, 0.02f, 60f)]
    [InlineData(1f / 60f, 0.05f, 5f)]
    public void Never_falls_through_a_thin_floor(float frameDt, float thickness, float dropHeight)
    {
        var s = new PhysicsScene(frameDt);
        s.Floor(thickness);
        var body = s.Character("Player", new Vector3(0, dropHeight, 0));
        var walker = body.sceneObject.AddComponent<Walker>();
        walker.walk = new Vector3(1, 0, 0);
        s.Start();

        s.runner.Seconds(6f);

        Assert.True(body.isGrounded);
        Assert.True(walker.lowestFeet >= -1e-3f, $"feet went down to {walker.lowestFeet}");
        Assert.True(body.transform.position.X > 4f, "walked on along the floor");
    }

    [Fact]
    public void Crouching_lowers_the_top_of_the_capsule_so_it_fits_under_a_beam()
    {
        var s = new PhysicsScene();
        s.Floor();
        // A beam from 1.6 m up, ahead of the character.
        s.Box("Beam", new Vector3(0, 2.1f, 2), new Vector3(4, 1, 1));
        var body = s.Character("Player", Vector3.Zero, radius: Radius);
        body.center = new Vector3(0, 1, 0);
        s.Start();

        // The beam's near face is at z = 1.5, so a body 2 m tall with a radius of 0.4 should stop
        // near 1.1.
        body.Move(new Vector3(0, 0, 3));
        Assert.True(body.transform.position.Z > 1f && body.transform.position.Z < 2f - 0.5f - Radius + 0.01f, $"a standing body is stopped by the beam, got to {body.transform.position} {body.collisionFlags}");

        // The centre stays 1 m up, so the capsule now spans 0.5 to 1.5 m and clears the beam's
        // underside at 1.6. The two rays below, at 1.2 and 1.55, check that queries see the same
        // lowered top.
        body.height = 1f;
        body.Move(new Vector3(0, 0, 3));
        Assert.True(body.transform.position.Z > 3.5f, $"a crouching body passes under it, got to {body.transform.position} {body.collisionFlags}");
        Assert.Equal("Player", s.RayHitName(new Vector3(0, 1.2f, -10), Vector3.UnitZ));
        Assert.Null(s.RayHitName(new Vector3(0, 1.55f, -10), Vector3.UnitZ));
    }

    [Fact]
    public void Height_never_drops_below_two_radii()
    {
        var s = new PhysicsScene();
        var body = s.Character("Player", Vector3.Zero, radius: 0.5f);
        body.center = new Vector3(0, 1, 0);
        s.Start();

        // Used as it stands, 0.2 would put the top at 1.1 m and the first ray would miss; held at
        // two radii, the height is 1 and the top is at 1.5 m.
        body.height = 0.2f;
        body.Move(Vector3.Zero);

        // The capsule is a ball of radius 0.5 around the centre.
        Assert.Equal("Player", s.RayHitName(new Vector3(0, 1.45f, -10), Vector3.UnitZ));
        Assert.Null(s.RayHitName(new Vector3(0, 1.55f, -10), Vector3.UnitZ));
    }

    [Fact]
    public void Without_collisions_a_move_passes_through_walls()
    {
        var s = new PhysicsScene();
        s.Box("Wall", new Vector3(0, 1, 1.05f), new Vector3(4, 2, 0.1f));
        var body = s.Character("Player", Vector3.Zero);
        s.Start();
        body.detectCollisions = false;

        var flags = body.Move(new Vector3(0, 0, 3));

        Assert.Equal(CollisionFlags.None, flags);
        Assert.Equal(3f, body.transform.position.Z, 4);

        body.detectCollisions = true;
        // Collisions count again from the next Move: coming back from z = 3, the body's rear stops
        // at the wall's far face, z = 1.1.
        body.Move(new Vector3(0, 0, -3));
        Assert.InRange(body.transform.position.Z - 0.4f, 1.1f - 0.0001f, 1.15f);
    }

    [Fact]
    public void Triggers_and_the_characters_own_object_do_not_block()
    {
        var s = new PhysicsScene();
        // Spans z from 1.5 to 2.5, right across the path, so only its trigger flag lets the body
        // cover the full 5 m.
        s.Box("Zone", new Vector3(0, 1, 2), new Vector3(4, 2, 1), trigger: true);
        var body = s.Character("Player", Vector3.Zero);
        body.sceneObject.AddComponent<BoxCollider>().isTrigger = true;
        s.Start();

        body.Move(new Vector3(0, 0, 5));

        Assert.Equal(5f, body.transform.position.Z, 4);
    }

    [Fact]
    public void A_character_standing_inside_a_box_is_pushed_out()
    {
        var s = new PhysicsScene();
        s.Box("Crate", new Vector3(0, 0.5f, 0.6f), new Vector3(1, 1, 1));
        var body = s.Character("Player", Vector3.Zero, radius: Radius);
        s.Start();

        // The crate's near face is at z = 0.1 and the body's front at 0.4, so they overlap by 0.3
        // m. Even a zero move has to resolve that.
        body.Move(Vector3.Zero);

        Assert.True(body.transform.position.Z + Radius <= 0.1f + 1e-3f, $"front at {body.transform.position.Z + Radius}");
    }

    [Fact]
    public void Jumping_into_a_ceiling_reports_above_and_stops()
    {
        var s = new PhysicsScene();
        s.Box("Ceiling", new Vector3(0, 2.5f, 0), new Vector3(4, 1, 4));
        var body = s.Character("Player", Vector3.Zero);
        s.Start();

        // The head is already level with the ceiling's underside at 2 m, so hardly any of this
        // metre can be used.
        var flags = body.Move(new Vector3(0, 1, 0));

        Assert.Equal(CollisionFlags.Above, flags);
        Assert.InRange(body.transform.position.Y + 2f, 1.95f, 2.0001f);
    }

    [Fact]
    public void A_slope_steeper_than_the_limit_is_a_wall_and_a_gentle_one_is_ground()
    {
        // Both slabs tilt about the x axis, so downhill runs along z. They stand 20 m apart, so
        // neither character can touch the other's slab.
        var s = new PhysicsScene();
        var steep = s.Box("Steep", new Vector3(-10, 0, 0), new Vector3(4, 0.2f, 4));
        steep.transform.localEulerAngles = new Vector3(60, 0, 0);
        var gentle = s.Box("Gentle", new Vector3(10, 0, 0), new Vector3(4, 0.2f, 4));
        gentle.transform.localEulerAngles = new Vector3(20, 0, 0);
        var onSteep = s.Character("A", new Vector3(-10, 1.5f, 0));
        var onGentle = s.Character("B", new Vector3(10, 1.5f, 0));
        s.Start();

        onSteep.Move(new Vector3(0, -2, 0));
        onGentle.Move(new Vector3(0, -2, 0));

        Assert.False(onSteep.isGrounded);
        Assert.True(onGentle.isGrounded);
        var rest = onGentle.transform.position;
        // A small push down, like the one a grounded walker gets each frame, must not make the
        // body creep downhill.
        onGentle.Move(new Vector3(0, -0.05f, 0));
        Assert.Equal(rest.Z, onGentle.transform.position.Z, 3);
    }

    [Fact]
    public void Moving_an_inactive_character_just_moves_it()
    {
        var s = new PhysicsScene();
        s.Box("Wall", new Vector3(0, 1, 1.05f), new Vector3(4, 2, 0.1f));
        var body = s.Character("Player", Vector3.Zero);
        s.Start();
        // Switched off only after Start, once the body has been set up. Move must then add the
        // whole 3 m, straight through the wall at z = 1.
        body.sceneObject.SetActive(false);

        body.Move(new Vector3(0, 0, 3));

        Assert.Equal(3f, body.transform.position.Z, 4);
    }
}

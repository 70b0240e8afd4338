/*
 * Drives real 2D bodies and colliders through a headless scene and checks where the body ends up
 * and which trigger and contact events were reported. A test builds a Scene2D, adds boxes and one
 * walker, calls Start, then alternates between setting the walker's velocity and letting simulated
 * seconds pass. The velocity stays in force until it is set again, so a later stretch of time
 * continues the earlier motion. Events are read from recorders placed on the objects concerned,
 * whose stories grow over the whole test and are not reset between stretches.
 */
using System.Numerics;
using Lanternhouse.Engine.Physics2D;

namespace Lanternhouse.Engine.Tests.Physics2D;

public sealed class Physics2DTests
{
    [Fact]
    public void A_moved_body_stops_at_a_wall_and_slides_along_it()
    {
        var s = new Scene2D();
        // The near face is at 2 - 0.1 = 1.9, so the disc's right edge may rest up to 0.05 short of
        // it or sink in by 0.01. The wall reaches y = 10, well past the 2 units climbed.
        s.Box("Wall", new Vector2(2, 0), new Vector2(0.2f, 20));
        var walker = s.Walker("Player", Vector2.Zero, radius: 0.4f);
        s.Start();

        walker.velocity = new Vector2(4, 2);
        s.Seconds(1f);

        var p = walker.transform.position;
        Assert.InRange(p.X + 0.4f, 1.85f, 1.91f);
        // Up the wall at the full vertical speed: nothing holds it back along the wall.
        Assert.InRange(p.Y, 1.9f, 2.1f);
        // The mover still asks for a move at zero velocity, so this shows that no speed along the
        // wall is left over.
        walker.velocity = Vector2.Zero;
        s.Seconds(0.5f);
        Assert.Equal(p.Y, walker.transform.position.Y, 2);
    }

    [Fact]
    public void A_body_without_walls_covers_exactly_the_distance_asked_and_keeps_its_depth()
    {
        var s = new Scene2D();
        var walker = s.Walker("Player", new Vector2(1, 1));
        // Walker places the object at depth 0, so the depth is set afterwards; the physics step
        // must write back X and Y without flattening Z.
        walker.transform.localPosition = new Vector3(1, 1, 5);
        s.Start();

        walker.velocity = new Vector2(3, -1);
        s.Seconds(1f);

        var p = walker.transform.position;
        Assert.Equal(4f, p.X, 1);
        Assert.Equal(0f, p.Y, 1);
        Assert.Equal(5f, p.Z);
    }

    [Fact]
    public void A_body_walking_through_a_trigger_enters_stays_and_exits_and_both_sides_hear_it()
    {
        var s = new Scene2D();
        // The zone covers x from 2.5 to 3.5, so a disc of radius 0.4 overlaps it while its centre
        // is between 2.1 and 3.9. At 3 units a second the centre is near 3 after one second and
        // near 6 after two.
        var zone = s.Box("Zone", new Vector2(3, 0), new Vector2(1, 4), trigger: true).AddComponent<EventRecorder2D>();
        var walker = s.Walker("Player", Vector2.Zero);
        var player = walker.sceneObject.AddComponent<EventRecorder2D>();
        s.Start();

        walker.velocity = new Vector2(3, 0);
        s.Seconds(1f);
        Assert.Equal("enter:Player stay:Player", zone.Story);
        s.Seconds(1f);

        Assert.Equal("enter:Player stay:Player exit:Player", zone.Story);
        Assert.Equal("enter:Zone stay:Zone exit:Zone", player.Story);
        // A trigger never blocks.
        Assert.True(walker.transform.position.X > 5f);
    }

    [Fact]
    public void A_contact_names_the_object_carrying_the_other_partys_body()
    {
        var s = new Scene2D();
        var wall = s.Box("Wall", new Vector2(1.5f, 0), new Vector2(0.2f, 4)).AddComponent<EventRecorder2D>();
        var walker = s.Walker("Player", Vector2.Zero, radius: 0.2f);
        // The solid part of the player sits on a child; the body is on the player itself.
        walker.GetComponent<CircleCollider2D>()!.isTrigger = true;
        // The box reaches 0.3 from the centre and the disc only 0.2, so the box meets the wall's
        // face at 1.4 while the disc stays 0.1 short of it.
        s.Box("Feet", Vector2.Zero, new Vector2(0.6f, 0.6f), parent: walker.transform);
        var player = walker.sceneObject.AddComponent<EventRecorder2D>();
        s.Start();

        walker.velocity = new Vector2(3, 0);
        s.Seconds(0.6f);
        walker.velocity = new Vector2(-3, 0);
        s.Seconds(0.5f);

        Assert.Equal("begin:Player end:Player", wall.Story);
        // The story names the body's object, while the collider in the contact is still the child
        // that touched.
        Assert.Equal("Feet", wall.contacts[0].otherCollider.sceneObject.name);
        Assert.Same(walker.sceneObject, wall.contacts[0].otherCollider.owner);
        // Events go to the objects of the colliders that met: the player's own disc met nothing.
        Assert.Empty(player.seen);
    }

    [Fact]
    public void A_collider_deactivated_inside_a_trigger_ends_the_overlap_for_the_trigger()
    {
        var s = new Scene2D();
        var zone = s.Box("Zone", Vector2.Zero, new Vector2(4, 4), trigger: true).AddComponent<EventRecorder2D>();
        var walker = s.Walker("Player", Vector2.Zero);
        s.Start();
        // The walker starts inside the zone and does not move, so an overlap present from the
        // beginning must also count as an enter.
        s.Seconds(0.1f);
        Assert.Equal("enter:Player stay:Player", zone.Story);

        walker.sceneObject.SetActive(false);
        s.Seconds(0.1f);

        Assert.Equal("enter:Player stay:Player exit:Player", zone.Story);
    }

    [Fact]
    public void A_wall_made_a_trigger_in_play_stops_blocking_and_reports_the_body_instead()
    {
        var s = new Scene2D();
        var wall = s.Box("Wall", new Vector2(2, 0), new Vector2(0.4f, 4));
        var recorder = wall.AddComponent<EventRecorder2D>();
        var walker = s.Walker("Player", Vector2.Zero);
        s.Start();
        walker.velocity = new Vector2(4, 0);
        s.Seconds(0.75f);
        // The wall's face is at 1.8, so the centre rests near 1.4; unblocked it would have reached
        // 3.
        Assert.InRange(walker.transform.position.X, 1.35f, 1.42f);
        Assert.Equal("begin:Player", recorder.Story);

        // The velocity is still 4, so the next 0.75 seconds carry the body from about 1.4 to 4.4,
        // past x = 2.6 where the overlap ends.
        wall.GetComponent<BoxCollider2D>()!.isTrigger = true;
        s.Seconds(0.75f);

        Assert.True(walker.transform.position.X > 3.5f);
        // Trigger events of a step are handed out before its contact events.
        Assert.Equal("begin:Player enter:Player end:Player stay:Player exit:Player", recorder.Story);
    }

    [Fact]
    public void A_fast_body_crosses_a_thin_trigger_without_stopping_at_its_edge()
    {
        var s = new Scene2D();
        s.Box("Zone", new Vector2(3, 0), new Vector2(0.1f, 4), trigger: true);
        var walker = s.Walker("Player", Vector2.Zero, radius: 0.1f);
        s.Start();
        walker.velocity = new Vector2(40, 0);
        s.Seconds(0.2f);
        // The full 40 * 0.2 = 8 units must be covered; precision 0 compares whole numbers, so a
        // body held at the zone near x = 3 fails.
        Assert.Equal(8f, walker.transform.position.X, 0);
    }
}

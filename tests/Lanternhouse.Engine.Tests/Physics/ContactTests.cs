/*
 * Checks when contact and trigger events begin and end, and what each side is told. EventRecorder
 * components note the events their objects receive, and Story joins them into one line that the
 * tests compare, so a missing, repeated or misordered event shows up as a different text. Dynamic
 * bodies get their contacts as the scene steps, while a character's contacts come from its calls
 * to Move and are delivered as frames run. Recorders are added before Start so that they hear
 * events from the first frame on.
 */
using System.Numerics;
using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Tests.Physics;

public sealed class ContactTests
{
    /// <summary>A 1 m crate with a rigid body dropped from 2 m onto a floor whose top is at y = 0.</summary>
    private static (PhysicsScene s, SceneObject crate, EventRecorder crateEvents, EventRecorder floorEvents) Drop(float mass = 1f)
    {
        var s = new PhysicsScene();
        var floor = s.Floor();
        var floorEvents = floor.AddComponent<EventRecorder>();
        var crate = s.Box("Crate", new Vector3(0, 2, 0), Vector3.One);
        var body = crate.AddComponent<RigidBody>();
        body.mass = mass;
        var crateEvents = crate.AddComponent<EventRecorder>();
        s.Start();
        return (s, crate, crateEvents, floorEvents);
    }

    /// <summary>
    /// The crate's underside starts at 1.5 m and falls for about 0.55 s whatever its mass, so most
    /// of the 2 s is spent at rest, where any flicker of the contact would add events.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(20f)]
    public void A_dynamic_body_falls_lands_and_both_sides_hear_the_contact_begin_once(float mass)
    {
        var (s, crate, crateEvents, floorEvents) = Drop(mass);

        s.runner.Seconds(2f);

        // Half the 1 m crate puts its resting centre at y = 0.5.
        Assert.InRange(crate.transform.position.Y, 0.45f, 0.55f);
        Assert.Equal("begin:Floor", crateEvents.Story());
        Assert.Equal("begin:Crate", floorEvents.Story());
        var seenByCrate = crateEvents.contacts[0];
        Assert.Same(crate.GetComponent<BoxCollider>(), seenByCrate.thisCollider);
        Assert.Same(s.scene.Find("Floor")!.GetComponent<BoxCollider>(), seenByCrate.otherCollider);
        // The normal points from the other party towards the one being told, so the two sides get
        // opposite signs for the same contact.
        Assert.True(seenByCrate.normal.Y > 0.9f, $"crate is pushed up, normal {seenByCrate.normal}");
        Assert.True(floorEvents.contacts[0].normal.Y < -0.9f, $"floor is pushed down, normal {floorEvents.contacts[0].normal}");
        Assert.InRange(seenByCrate.point.Y, -0.1f, 0.1f);
    }

    // Events go only to objects still active, so a side that left hears nothing.
    [Theory]
    [InlineData("lift", true, true)]
    [InlineData("deactivate floor", false, true)]
    [InlineData("destroy crate", true, false)]
    [InlineData("disable crate collider", true, true)]
    public void Contact_ends_when_the_bodies_part_or_one_leaves_the_world(string how, bool floorHears, bool crateHears)
    {
        var (s, crate, crateEvents, floorEvents) = Drop();
        s.runner.Seconds(1.5f);

        switch (how)
        {
            // At 10 m up the crate cannot fall back to the floor within the five frames that
            // follow.
            case "lift": crate.transform.position = new Vector3(0, 10, 0); break;
            case "deactivate floor": s.scene.Find("Floor")!.SetActive(false); break;
            case "destroy crate": s.scene.Destroy(crate); break;
            // Disabling the collider ends the contact but leaves the object active, so unlike the
            // two cases above, both sides hear the end.
            case "disable crate collider": crate.GetComponent<BoxCollider>()!.enabled = false; break;
        }
        s.Frames(5);

        Assert.Equal(floorHears ? "begin:Crate end:Crate" : "begin:Crate", floorEvents.Story());
        Assert.Equal(crateHears ? "begin:Floor end:Floor" : "begin:Floor", crateEvents.Story());
    }

    [Fact]
    public void A_character_touching_a_wall_begins_a_contact_that_ends_after_it_walks_away()
    {
        var s = new PhysicsScene();
        var wall = s.Box("Wall", new Vector3(0, 1, 1.05f), new Vector3(4, 2, 0.1f)).AddComponent<EventRecorder>();
        var body = s.Character("Player", Vector3.Zero);
        var player = body.sceneObject.AddComponent<EventRecorder>();
        s.Start();

        // The first move reaches the wall and the later ones push against it again. They must keep
        // the standing contact alive, not begin a new one.
        for (int i = 0; i < 5; i++)
        {
            body.Move(new Vector3(0, 0, 1));
            s.Frames(2);
        }
        Assert.Equal("begin:Player", wall.Story());
        Assert.Equal("begin:Wall", player.Story());
        Assert.True(player.contacts[0].normal.Z < -0.9f, $"wall pushes the player back, normal {player.contacts[0].normal}");
        Assert.True(wall.contacts[0].normal.Z > 0.9f);

        // Standing still is no news: the contact stands until a move no longer touches.
        s.Frames(5);
        Assert.Equal("begin:Wall", player.Story());
        // Backing off a metre is the move that no longer touches, so the contact ends on both
        // sides in the frames after it.
        body.Move(new Vector3(0, 0, -1));
        s.Frames(2);

        Assert.Equal("begin:Player end:Player", wall.Story());
        Assert.Equal("begin:Wall end:Wall", player.Story());
    }

    [Fact]
    public void A_character_contact_ends_when_the_character_is_deactivated()
    {
        var s = new PhysicsScene();
        var wall = s.Box("Wall", new Vector3(0, 1, 1.05f), new Vector3(4, 2, 0.1f)).AddComponent<EventRecorder>();
        var body = s.Character("Player", Vector3.Zero);
        s.Start();
        body.Move(new Vector3(0, 0, 1));
        s.Frames(2);

        // No further move is made, so the end has to come from the character leaving the world.
        body.sceneObject.SetActive(false);
        s.Frames(2);

        Assert.Equal("begin:Player end:Player", wall.Story());
    }

    [Fact]
    public void Static_colliders_touching_each_other_make_no_contacts()
    {
        var s = new PhysicsScene();
        var floor = s.Floor().AddComponent<EventRecorder>();
        // The table's underside is at y = 0, exactly on the floor's top, and neither object has a
        // rigid body. The surfaces touch, yet nothing may be recorded.
        s.Box("Table", new Vector3(0, 0.5f, 0), Vector3.One);
        s.Start();
        s.Frames(10);

        Assert.Empty(floor.seen);
    }

    [Fact]
    public void A_dynamic_body_falls_through_a_trigger_and_sets_it_off()
    {
        var s = new PhysicsScene();
        s.Floor();
        // The zone spans y = 1.25 to 1.75, between the ball's start at 4 m and the floor, so the
        // ball passes right through it.
        var zone = s.Box("Zone", new Vector3(0, 1.5f, 0), new Vector3(2, 0.5f, 2), trigger: true).AddComponent<EventRecorder>();
        var ball = s.scene.CreateObject("Ball");
        ball.transform.position = new Vector3(0, 4, 0);
        ball.AddComponent<SphereCollider>().radius = 0.25f;
        ball.AddComponent<RigidBody>();
        s.Start();

        s.runner.Seconds(2f);

        // The ball rests one radius, 0.25 m, above the floor, which shows that the trigger did not
        // hold it up.
        Assert.InRange(ball.transform.position.Y, 0.2f, 0.3f);
        Assert.Equal("enter:Ball stay:Ball exit:Ball", zone.Story());
    }
}

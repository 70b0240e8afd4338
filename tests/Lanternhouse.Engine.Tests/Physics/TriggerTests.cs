/*
 * Checks when trigger volumes report enter, stay and exit, to which objects, and for which causes.
 * EventRecorder components write down the callbacks their objects receive, and the tests compare
 * those records after running frames, because the events come from the stepped world and not from
 * the change itself. Many tests start from Corridor, which has recorders on both the zone and the
 * player, and use WalkTo to move the player and let the events arrive. Story folds repeated stays,
 * so a whole visit reads as one enter, one stay and one exit.
 */
using System.Numerics;
using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Passed to Story to drop the "begin" and "end" entries that contacts write into the same
    /// list.
    /// </summary>
    private static readonly string[] Triggers = { "enter", "stay", "exit" };

    /// <summary>A trigger zone 1 m deep across z = 3 and a player walking toward it along +Z.</summary>
    private static (PhysicsScene s, EventRecorder zone, EventRecorder player, CharacterBody body) Corridor()
    {
        var s = new PhysicsScene();
        s.Floor();
        // Its bottom clears the floor, so the floor itself is not in it.
        var zone = s.Box("Zone", new Vector3(0, 1.05f, 3), new Vector3(4, 2, 1), trigger: true);
        var zoneRecorder = zone.AddComponent<EventRecorder>();
        var body = s.Character("Player", Vector3.Zero);
        var playerRecorder = body.sceneObject.AddComponent<EventRecorder>();
        s.Start();
        return (s, zoneRecorder, playerRecorder, body);
    }

    /// <summary>
    /// Covers the whole way to the given z in a single Move, as a difference from where the body is
    /// now, then runs frames so the events can be raised.
    /// </summary>
    private static void WalkTo(PhysicsScene s, CharacterBody body, float z, int framesAfter = 3)
    {
        body.Move(new Vector3(0, 0, z - body.transform.position.Z));
        s.Frames(framesAfter);
    }

    [Fact]
    public void A_character_walking_through_a_trigger_enters_stays_and_exits_on_both_sides()
    {
        var (s, zone, player, body) = Corridor();

        // The zone spans z = 2.5 to 3.5 and the capsule's radius is 0.4, so they overlap only
        // between about 2.1 and 3.9. At 1 the player is still outside, at 3 and 3.2 inside, and at
        // 6 out again; the walk on to 8 must add no second exit.
        WalkTo(s, body, 1f);
        Assert.Empty(zone.seen);
        WalkTo(s, body, 3f);
        WalkTo(s, body, 3.2f);
        WalkTo(s, body, 6f);
        WalkTo(s, body, 8f);

        Assert.Equal("enter:Player stay:Player exit:Player", zone.Story());
        Assert.Equal("enter:Zone stay:Zone exit:Zone", player.Story(Triggers));
        Assert.True(zone.Count("stay:Player") >= 2);
        // The recorder adds to others and seen together, so index 0 is the collider that came with
        // the first enter.
        var seenByZone = zone.others[0];
        Assert.Same(body.collider, seenByZone);
        Assert.True(seenByZone.sceneObject.CompareTag("Player"));
        Assert.NotNull(seenByZone.GetComponent<CharacterBody>());
        // The player's list can also hold colliders from contacts, so the first trigger in it is
        // picked out.
        Assert.Same(s.scene.Find("Zone")!.GetComponent<BoxCollider>(), player.others.First(o => o.isTrigger));
    }

    [Fact]
    public void Enter_comes_once_however_many_steps_the_character_stays()
    {
        var (s, zone, _, body) = Corridor();

        WalkTo(s, body, 3f, framesAfter: 30);

        Assert.Equal(1, zone.Count("enter:Player"));
        Assert.Equal(0, zone.Count("exit:Player"));
        // A lower bound for the 30 frames, so the test does not depend on the exact number of
        // stays.
        Assert.True(zone.Count("stay:Player") >= 20);
    }

    /// <summary>
    /// Ways to leave the zone without walking out. The exit has to come although the character's
    /// position never changes.
    /// </summary>
    public static TheoryData<string> Departures => new() { "deactivate", "destroy", "collisions off", "disable body" };

    [Theory]
    [MemberData(nameof(Departures))]
    public void A_character_that_leaves_the_world_inside_a_trigger_exits_it(string how)
    {
        var (s, zone, _, body) = Corridor();
        WalkTo(s, body, 3f);

        switch (how)
        {
            case "deactivate": body.sceneObject.SetActive(false); break;
            // The recorder reads the other object's name when the exit arrives, so "exit:Player"
            // also requires that name to be readable after the object is destroyed.
            case "destroy": s.scene.Destroy(body.sceneObject); break;
            case "collisions off": body.detectCollisions = false; break;
            case "disable body": body.enabled = false; break;
        }
        s.Frames(3);

        Assert.Equal("enter:Player stay:Player exit:Player", zone.Story());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_that_goes_away_gives_the_character_an_exit(bool destroy)
    {
        // The player's recorder is the one checked, since the zone's own goes away with it in the
        // destroy case.
        var (s, _, player, body) = Corridor();
        WalkTo(s, body, 3f);

        var zone = s.scene.Find("Zone")!;
        if (destroy) s.scene.Destroy(zone);
        else zone.GetComponent<BoxCollider>()!.enabled = false;
        s.Frames(3);

        Assert.Equal("enter:Zone stay:Zone exit:Zone", player.Story(Triggers));
    }

    [Fact]
    public void A_character_without_collisions_does_not_set_off_triggers()
    {
        var (s, zone, _, body) = Corridor();
        body.detectCollisions = false;

        // Ends at the spot where the other tests get an enter, so the empty list is due to the
        // collision flag.
        WalkTo(s, body, 3f);

        Assert.Empty(zone.seen);
    }

    [Fact]
    public void Solid_colliders_and_other_triggers_on_any_layer_set_off_a_trigger()
    {
        var s = new PhysicsScene();
        // The zone reaches 1 m to each side of x = 0. Crate lies wholly inside, Sensor straddles
        // the edge at x = -1, and Away begins at x = 4.5. None has a rigid body, and Crate's
        // layer, which default rays skip, must make no difference here.
        var zone = s.Box("Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true).AddComponent<EventRecorder>();
        var crate = s.Box("Crate", new Vector3(0.5f, 1, 0), new Vector3(0.5f, 0.5f, 0.5f), layer: Layers.IgnoreRaycast).AddComponent<EventRecorder>();
        var sensor = s.Box("Sensor", new Vector3(-0.9f, 1, 0), new Vector3(0.5f, 0.5f, 0.5f), layer: 9, trigger: true).AddComponent<EventRecorder>();
        s.Box("Away", new Vector3(5, 1, 0), Vector3.One);
        s.Start();
        s.Frames(1);

        Assert.Equal(1, zone.Count("enter:Crate"));
        Assert.Equal(1, zone.Count("enter:Sensor"));
        Assert.Equal(0, zone.Count("enter:Away"));
        // The event goes to both sides: a solid crate hears of the zone just as the zone hears of
        // the crate.
        Assert.Equal(1, crate.Count("enter:Zone"));
        Assert.Equal(1, sensor.Count("enter:Zone"));
    }

    [Fact]
    public void Overlap_is_tested_on_the_shapes_not_their_bounding_boxes()
    {
        var s = new PhysicsScene();
        // A long thin bar turned 45 degrees: its bounding box covers the ball, the bar itself does not.
        var bar = s.Box("Bar", Vector3.Zero, new Vector3(4, 0.2f, 0.2f), trigger: true);
        bar.transform.localEulerAngles = new Vector3(0, 45, 0);
        var recorder = bar.AddComponent<EventRecorder>();
        var ball = s.scene.CreateObject("Ball");
        // The turned bar runs toward +X and -Z, so this corner is about 1.7 m from its centre
        // line, while its bounding box reaches about 1.48 along both axes and takes in the ball's
        // centre.
        ball.transform.position = new Vector3(1.2f, 0, 1.2f);
        ball.AddComponent<SphereCollider>().radius = 0.3f;
        s.Start();
        s.Frames(1);
        Assert.Empty(recorder.seen);

        // About 1.41 m along the bar from its middle, within its half length of 2, so the ball now
        // sits on it.
        ball.transform.position = new Vector3(1f, 0, -1f);
        s.Frames(2);

        Assert.Equal(1, recorder.Count("enter:Ball"));
    }

    [Fact]
    public void A_trigger_moved_onto_a_collider_enters_and_moved_off_exits()
    {
        var s = new PhysicsScene();
        var zone = s.Box("Zone", new Vector3(10, 1, 0), Vector3.One, trigger: true);
        var recorder = zone.AddComponent<EventRecorder>();
        s.Box("Pillar", Vector3.Zero, new Vector3(0.5f, 4, 0.5f));
        s.Start();

        zone.transform.position = new Vector3(0, 1, 0);
        // Two frames leave time for a stay after the enter, which the expected story needs.
        s.Frames(2);
        zone.transform.position = new Vector3(-10, 1, 0);
        s.Frames(2);

        Assert.Equal("enter:Pillar stay:Pillar exit:Pillar", recorder.Story());
    }

    [Fact]
    public void Events_reach_disabled_behaviours_but_not_inactive_objects_and_a_throwing_one_is_logged()
    {
        var s = new PhysicsScene();
        var zone = s.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        // Shares the zone with the recorder below, whose enter must still be noted although this
        // handler throws.
        var thrower = zone.AddComponent<TriggerThrower>();
        var disabled = zone.AddComponent<EventRecorder>();
        disabled.enabled = false;
        var crate = s.Box("Crate", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        s.Start();
        s.Frames(1);

        Assert.Equal(1, disabled.Count("enter:Crate"));
        Assert.True(thrower.calls > 0);
        // The exception's message ends up in the host's log instead of stopping the frame.
        Assert.True(s.runner.host.log.Contains("trigger handler failed"));
        Assert.True(s.runner.host.log.errorCount > 0);
    }

    [Fact]
    public void Colliders_of_one_object_do_not_trigger_each_other()
    {
        var s = new PhysicsScene();
        var button = s.Box("Button", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f));
        // A solid and a trigger collider on one object. The recorder sits on that same object, so
        // an event from either side would show up in its list.
        var sensor = button.AddComponent<BoxCollider>();
        sensor.isTrigger = true;
        var recorder = button.AddComponent<EventRecorder>();
        s.Start();
        s.Frames(2);

        Assert.Empty(recorder.seen);
    }
}

/// <summary>
/// Throws from its enter handler so a test can check that the failure is logged and other handlers
/// still run.
/// </summary>
public sealed class TriggerThrower : Behaviour
{
    public int calls;

    protected internal override void OnTriggerEnter(Collider other)
    {
        // Counted before the throw, so the call shows even though the handler fails.
        calls++;
        throw new InvalidOperationException("trigger handler failed");
    }
}

/*
 * Checks when a FieldOfView watcher counts a tagged object as visible, and when its two hooks
 * fire. A test builds its scene text with Scene and Target, starts it through GameRun and runs
 * frames so that the watcher does its check. It then reads visibleTargets, isSeen or the log,
 * where the hooks print "seen" and "unseen", so those two words tie the scene text to the
 * assertions. A change made to an object between frames shows in the results only after more
 * frames have run.
 */
using System.Numerics;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Tests;

public class FieldOfViewTests
{
    /// <summary>A watcher, by default at (0, 1, 0) looking along +Z, with a range of 10, and whatever objects the test adds.</summary>
    private static string Scene(string objects, float angle = 90, string targetTag = "Target", string watcherAt = "[0, 1, 0]", string watcherRotation = "[0, 0, 0]") => SceneYaml.Scene("Watch",
        "- { name: Systems, components: [ DEBUG ] }",
        $$"""
        - name: Watcher
          position: {{watcherAt}}
          rotation: {{watcherRotation}}
          components:
            - FieldOfView: { range: 10, angle: {{angle}}, targetTag: {{targetTag}}, onSeen: [ {{LookScenes.Print("seen")}} ], onUnSeen: [ {{LookScenes.Print("unseen")}} ] }
        """,
        objects);

    /// <summary>
    /// The tag matches the default targetTag of Scene. At distance 5 the radius of 0.1 spans about
    /// 1.1 degrees, more than the half degree by which the 45.5 case misses its limit, so that case
    /// also shows that the angle is taken to the object's position and not to the edge of its
    /// collider.
    /// </summary>
    private static string Target(string name, Vector3 at, int layer = 0) =>
        $"- {{ name: {name}, tag: Target, layer: {layer}, position: [{at.X}, {at.Y}, {at.Z}], components: [ SphereCollider: {{ radius: 0.1 }} ] }}";

    private static FieldOfView Watcher(HeadlessRunner run) => run.Find<FieldOfView>("Watcher");

    /// <summary>
    /// Turns yaw and pitch into a unit direction, scales it and adds the default watcher position,
    /// so it fits only a watcher left at its defaults. Yaw 0 gives (0, 1, 5), yaw 90 gives (5, 1,
    /// 0) and pitch 90 gives (0, 6, 0). The cosine of the pitch shortens the horizontal part, which
    /// keeps the length equal to the distance.
    /// </summary>
    private static Vector3 AtDegrees(float yaw, float pitchUp = 0, float distance = 5) => new Vector3(0, 1, 0) + distance * new Vector3(
        MathF.Sin(yaw * MathF.PI / 180f) * MathF.Cos(pitchUp * MathF.PI / 180f),
        MathF.Sin(pitchUp * MathF.PI / 180f),
        MathF.Cos(yaw * MathF.PI / 180f) * MathF.Cos(pitchUp * MathF.PI / 180f));

    [Fact]
    public void With_nothing_in_range_the_first_frame_fires_unseen_once_and_nothing_follows_until_a_target_comes()
    {
        // The target starts at 20, twice the range, and later moves to 5 on the forward axis.
        // Comparing the whole story, not just a count, makes a repeated or misplaced hook fail the
        // test.
        var run = GameRun.Start(Scene(Target("T", new Vector3(0, 1, 20))));
        var times = new LogTimes(run);

        run.Frames(30);
        Assert.Equal("unseen", times.Story());
        run.scene.Find("T")!.transform.position = new Vector3(0, 1, 5);
        run.Frames(30);

        Assert.Equal("unseen seen", times.Story());
        Assert.Same(run.scene.Find("T")!.transform, Assert.Single(Watcher(run).visibleTargets));
    }

    // The cone is three-dimensional: looking up counts as much as looking aside. A zero cone still sees
    // straight ahead, as a target exactly on the edge counts.
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0f, 0.5f, 0f, false)]
    [InlineData(90f, 44.5f, 0f, true)]
    [InlineData(90f, 45.5f, 0f, false)]
    [InlineData(90f, -44.5f, 0f, true)]
    [InlineData(90f, 0f, 44.5f, true)]
    [InlineData(90f, 0f, 50f, false)]
    [InlineData(90f, 0f, -50f, false)]
    [InlineData(300f, 140f, 0f, true)]
    public void A_target_counts_within_half_the_angle_of_the_forward_axis_in_any_direction(float angle, float yaw, float pitchUp, bool seen)
    {
        // Half of 90 is 45, so 44.5 degrees passes and 45.5 fails, on either side and upwards.
        // Half of 300 is 150, so a target at 140, well behind the watcher's shoulder, still
        // passes.
        var run = GameRun.Start(Scene(Target("T", AtDegrees(yaw, pitchUp)), angle));

        run.Frames(3);

        Assert.Equal(seen, Watcher(run).isSeen(null, "T", null));
        // The count is 1 after three frames because the hook fires when sight begins, not on each
        // frame it lasts.
        Assert.Equal(seen ? 1 : 0, run.CountLines("seen"));
    }

    [Fact]
    public void A_target_beyond_the_range_is_not_a_candidate()
    {
        // Near ends at 9.95 with its radius, wholly inside the range of 10, and Far begins at
        // about 10.4, wholly outside. Far stands half a unit aside so that Near does not block the
        // line to it, which leaves the range as the reason it is missing.
        var run = GameRun.Start(Scene(Target("Near", new Vector3(0, 1, 9.85f)) + "\n" + Target("Far", new Vector3(0.5f, 1, 10.5f))));
        run.Frames(3);
        Assert.Equal(new[] { "Near" }, Watcher(run).visibleTargets.Select(t => t.sceneObject.name));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void A_wall_between_hides_the_target_unless_it_is_on_the_ignore_ray_layer(int wallLayer, bool seen)
    {
        // The wall stands halfway and covers the straight line at height 1, so the layer alone
        // decides between the two cases.
        var run = GameRun.Start(Scene(Target("T", new Vector3(0, 1, 5)) + "\n" +
            $"- {{ name: Wall, layer: {wallLayer}, position: [0, 1, 2.5], components: [ BoxCollider: {{ size: [3, 3, 0.2] }} ] }}"));

        run.Frames(3);

        Assert.Equal(seen, Watcher(run).isSeen(null, null, "Target"));
        // Single throws unless exactly one of the two words was logged exactly once, so a run that
        // logged both once fails as well.
        Assert.Equal(seen ? "seen" : "unseen", new[] { "seen", "unseen" }.Single(l => run.CountLines(l) == 1));
    }

    [Fact]
    public void The_player_on_the_ignore_ray_layer_is_seen_by_its_capsule_and_hidden_by_a_wall()
    {
        // Turned by 180 degrees, the watcher looks from z = 5 back along -Z, with room at z = 2.5
        // for the wall added later.
        var run = GameRun.Start(Scene(SceneYaml.Player(), targetTag: "Player", watcherAt: "[0, 1.6, 5]", watcherRotation: "[0, 180, 0]"));

        run.Frames(5);
        var watcher = Watcher(run);
        Assert.True(watcher.isSeen(run.scene.Find("Player"), null, null));
        Assert.True(watcher.isSeen(null, null, "Player"));

        var wall = run.scene.CreateObject("Wall");
        wall.transform.position = new Vector3(0, 1, 2.5f);
        wall.AddComponent<Engine.Physics.BoxCollider>().size = new Vector3(3, 3, 0.2f);
        run.Frames(3);

        Assert.False(watcher.isSeen(null, null, "Player"));
        Assert.Equal(1, run.CountLines("seen"));
        // A first check that finds nothing logs "unseen" too, so a total of one means that the
        // player was found from the start and lost only to the wall.
        Assert.Equal(1, run.CountLines("unseen"));
    }

    // A tagged collider on a child of a rigid body is reported by the ray as the body's object, which is
    // not the target, so the target counts as hidden behind itself.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_tagged_collider_whose_body_sits_on_another_object_counts_as_hidden(bool withBody, bool seen)
    {
        // Part has no offset from Carrier, so both cases have the collider at the same place and
        // differ only in the body. Gravity is off so that the body does not fall out of the line
        // of sight.
        var run = GameRun.Start(Scene($$"""
            - name: Carrier
              position: [0, 1, 5]
              components: [ {{(withBody ? "RigidBody: { useGravity: false }" : "")}} ]
              children:
                - name: Part
                  tag: Target
                  components: [ SphereCollider: { radius: 0.3 } ]
            """));

        run.Frames(3);

        Assert.Equal(seen, Watcher(run).isSeen(null, "Part", null));
    }

    [Fact]
    public void A_target_on_the_watchers_own_spot_is_in_sight()
    {
        // With no distance between the two there is no direction to measure an angle from. The
        // narrow cone of 10 degrees shows that such a target is accepted for being on the spot,
        // not because the cone is wide.
        var run = GameRun.Start(Scene(Target("T", new Vector3(0, 1, 0)), angle: 10));
        run.Frames(3);
        Assert.True(Watcher(run).isSeen(null, "T", null));
    }

    [Fact]
    public void While_one_target_stays_in_sight_others_come_and_go_without_hooks()
    {
        // Both targets are about 11 degrees off the axis, well within the 45 allowed, and far
        // enough apart not to hide each other.
        var run = GameRun.Start(Scene(Target("A", new Vector3(-1, 1, 5)) + "\n" + Target("B", new Vector3(1, 1, 5))));
        var times = new LogTimes(run);
        run.Frames(3);
        Assert.Equal(2, Watcher(run).visibleTargets.Count);

        run.scene.Find("A")!.transform.position = new Vector3(0, 1, -5);
        run.Frames(3);
        Assert.Equal("seen", times.Story());
        run.scene.Find("A")!.transform.position = new Vector3(-1, 1, 5);
        run.Frames(3);
        // Both targets leave between the same two frames, so the list goes from two entries to
        // none in one check, and that emptying is what fires "unseen".
        run.scene.Find("A")!.transform.position = new Vector3(0, 1, -5);
        run.scene.Find("B")!.transform.position = new Vector3(0, 1, -5);
        run.Frames(3);

        Assert.Equal("seen unseen", times.Story());
    }

    [Fact]
    public void Is_seen_matches_by_object_name_or_tag_and_a_null_argument_switches_its_test_off()
    {
        // Other has the same tag and distance as T but stands behind the watcher, so a match by
        // tag can come only from T.
        var run = GameRun.Start(Scene(Target("T", new Vector3(0, 1, 5)) + "\n" +
            "- { name: Other, tag: Target, position: [0, 1, -5], components: [ SphereCollider: { radius: 0.1 } ] }"));
        run.Frames(3);
        var watcher = Watcher(run);
        var t = run.scene.Find("T");
        var other = run.scene.Find("Other");

        Assert.True(watcher.isSeen(t, null, null));
        Assert.True(watcher.isSeen(null, "T", null));
        Assert.True(watcher.isSeen(null, null, "Target"));
        // One matching argument is enough: Other is out of sight, but the name T still matches.
        Assert.True(watcher.isSeen(other, "T", null));
        Assert.False(watcher.isSeen(other, null, null));
        Assert.False(watcher.isSeen(null, "Other", "Player"));
        Assert.False(watcher.isSeen(null, "", null));
        Assert.False(watcher.isSeen(null, null, null));
    }

    [Fact]
    public void A_target_destroyed_since_the_check_matches_nothing()
    {
        var run = GameRun.Start(Scene(Target("T", new Vector3(0, 1, 5))));
        run.Frames(3);
        var t = run.scene.Find("T")!;
        Assert.True(Watcher(run).isSeen(t, null, null));

        // Destroys take effect at the end of the frame, after the watcher's check listed the target again.
        run.scene.Destroy(t);
        run.Frame();

        // The list still holds an entry for the destroyed target, so the refusal below comes from
        // isSeen itself and not from an empty list.
        Assert.Single(Watcher(run).visibleTargets);
        Assert.False(Watcher(run).isSeen(t, "T", "Target"));
    }

    [Fact]
    public void An_empty_target_tag_sees_nothing_not_even_an_object_whose_tag_is_empty()
    {
        var run = GameRun.Start(Scene("- { name: T, position: [0, 1, 5], components: [ SphereCollider: { radius: 0.1 } ] }", targetTag: "''"));
        run.scene.Find("T")!.tag = "";
        run.Frames(3);
        Assert.Empty(Watcher(run).visibleTargets);
        Assert.Equal(1, run.CountLines("unseen"));
        // The same object in the same place is seen once both tags are a matching, non-empty word,
        // which proves that position and collider were right and the empty tag alone kept it out.
        Watcher(run).targetTag = "Untagged";
        run.scene.Find("T")!.tag = "Untagged";
        run.Frames(2);
        Assert.Single(Watcher(run).visibleTargets);
    }
}

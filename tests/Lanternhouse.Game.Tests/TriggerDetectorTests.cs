/*
 * Checks which objects a TriggerDetector lists while colliders enter, stay in and leave its zone.
 * Start builds the zone and a walker outside it, and the tests then move the walker and step the
 * physics frame by frame. Objects join the list on a stay report, not on entry, and one collider's
 * exit removes the whole object, so the number of frames between a move and an assertion is
 * significant.
 */
using System.Numerics;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Tests;

public class TriggerDetectorTests
{
    // The walker carries two small boxes 0.6 m apart along z; the zone is 1 m deep, from z 2.5 to 3.5.
    private static HeadlessRunner Start(string extra = "")
    {
        var run = GameRun.Start(SceneYaml.Scene("Detect",
            """
            - name: Zone
              position: [0, 1.05, 3]
              components: [ BoxCollider: { size: [2, 2, 1], isTrigger: true }, TriggerDetector ]
            - name: Walker
              tag: Player
              position: [0, 1, 0]
              components:
                - BoxCollider: { size: [0.2, 0.2, 0.2], center: [0, 0, -0.3] }
                - BoxCollider: { size: [0.2, 0.2, 0.2], center: [0, 0, 0.3] }
            """,
            extra));
        // One physics step a frame, so a test can look between two steps.
        run.fixedDt = 0.02f;
        // Lets the scene settle with the walker at z 0, outside the zone, so that a later move
        // counts as an entry.
        run.Frames(2);
        return run;
    }

    private static TriggerDetector Detector(HeadlessRunner run) => run.Find<TriggerDetector>("Zone");

    /// <summary>
    /// Keeps the detector's own order, which the last test relies on.
    /// </summary>
    private static string[] Listed(HeadlessRunner run) => Detector(run).TriggeredObjects.Select(o => o.name).ToArray();

    [Fact]
    public void An_object_with_both_colliders_inside_is_listed_once_from_its_first_stay_report()
    {
        var run = Start();

        // At z 3 the boxes span 2.6 to 2.8 and 3.2 to 3.4, both within the zone's 2.5 to 3.5. The
        // first frame brings only the entry, so the list is still empty; the stay reports that
        // follow must not add the walker twice.
        run.MoveWalker(new Vector3(0, 1, 3));
        run.Frame();
        Assert.Empty(Listed(run));
        run.Frames(5);

        Assert.Equal(new[] { "Walker" }, Listed(run));
        // Each of these calls asks by one criterion, tag or object, and passes null for the
        // others. The last call describes the zone itself, which is not in its own list.
        Assert.True(Detector(run).isTriggered(null, null, "Player"));
        Assert.True(Detector(run).isTriggered(run.scene.Find("Walker"), null, null));
        Assert.False(Detector(run).isTriggered(run.scene.Find("Zone"), "Zone", "Untagged"));
    }

    [Fact]
    public void When_one_of_two_colliders_leaves_the_object_comes_off_and_the_others_next_stay_lists_it_again()
    {
        var run = Start();
        run.MoveWalker(new Vector3(0, 1, 3));
        run.Frames(3);

        // At z 3.6 the rear box spans 3.2 to 3.4 and is still inside, while the front one spans
        // 3.8 to 4.0 and has left. The exit empties the list for one frame, until the rear box's
        // next stay report fills it again.
        run.MoveWalker(new Vector3(0, 1, 3.6f));
        run.Frame();
        Assert.Empty(Listed(run));
        run.Frame();
        Assert.Equal(new[] { "Walker" }, Listed(run));

        run.MoveWalker(new Vector3(0, 1, 6));
        run.Frames(3);
        Assert.Empty(Listed(run));
    }

    // Physics takes an object that leaves the world out of every volume it was in, so the list never
    // keeps an entry for something deactivated or destroyed inside.
    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void An_object_that_leaves_the_world_inside_comes_off_the_list(string how)
    {
        var run = Start();
        var walker = run.scene.Find("Walker")!;
        run.MoveWalker(new Vector3(0, 1, 3));
        run.Frames(3);
        Assert.True(Detector(run).isTriggered(null, "Walker", null));

        if (how == "destroy") run.scene.Destroy(walker);
        else walker.SetActive(false);
        run.Frames(3);

        Assert.Empty(Listed(run));
        Assert.False(Detector(run).isTriggered(walker, "Walker", "Player"));
        if (how == "deactivate")
        {
            // The walker still stands at z 3, so coming back to the world is enough to be listed
            // again, without a move.
            walker.SetActive(true);
            run.Frames(3);
            Assert.Equal(new[] { "Walker" }, Listed(run));
        }
    }

    [Fact]
    public void Every_collider_counts_whatever_its_tag_layer_or_kind_in_the_order_first_reported()
    {
        // Crate and Mist are inside the zone from the start and are listed during Start's frames,
        // before the walker moves in, which makes the walker third.
        var run = Start("""
            - { name: Crate, layer: 5, position: [0.5, 1, 3], components: [ BoxCollider: { size: [0.2, 0.2, 0.2] } ] }
            - { name: Mist, position: [-0.5, 1, 3], components: [ BoxCollider: { size: [0.2, 0.2, 0.2], isTrigger: true } ] }
            """);
        run.MoveWalker(new Vector3(0, 1, 3));
        run.Frames(3);

        var listed = Listed(run);
        // The order between these two is left open, so they are sorted before comparing.
        Assert.Equal(new[] { "Crate", "Mist" }, listed[..2].Order());
        Assert.Equal("Walker", listed[2]);
    }
}

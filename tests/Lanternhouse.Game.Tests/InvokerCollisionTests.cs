/*
 * Checks when InvokerCollision fires its enter and exit hooks, and whose tag it goes by. The hooks
 * print a word to the log, and LogTimes.Story returns the words in the order they came, so a
 * single string comparison covers order, repeats and absences. Two tests walk the player into a
 * box with held keys; the last drops a tagged body through a trigger zone onto a pad.
 */
using Lanternhouse.Engine.Input;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Tests;

public class InvokerCollisionTests
{
    /// <summary>
    /// The hook keys must match the component's member names letter for letter, including
    /// OnExitColisionArea. Doubled braces come out as single ones in the scene text.
    /// </summary>
    private static string Hooks(string tag = "Player") =>
        $"- InvokerCollision: {{ Tag: {tag}, OnEnterCollisionArea: [ {LookScenes.Print("bump")} ], OnExitColisionArea: [ {LookScenes.Print("apart")} ] }}";

    /// <summary>
    /// The box is 1 high and centred at 0.5, so it spans heights 0 to 1, with its near face at z =
    /// 1.5.
    /// </summary>
    private static string BoxAhead() => SceneYaml.Scene("Bump",
        "- { name: Systems, components: [ DEBUG ] }",
        SceneYaml.Floor,
        SceneYaml.Player(),
        $$"""
        - name: Box
          position: [0, 0.5, 2]
          components:
            - BoxCollider: { size: [1, 1, 1] }
            {{Hooks()}}
        """);

    [Fact]
    public void The_player_walking_into_a_box_begins_a_contact_on_it_and_walking_away_ends_it()
    {
        var run = GameRun.Start(BoxAhead());
        var times = new LogTimes(run);
        // Nothing may be logged before the walk, which shows that the box does not count the floor
        // it stands on as a contact.
        run.Frames(5);
        Assert.Equal("", times.Story());

        run.Hold(Key.W, 1.5f);
        run.Seconds(0.2f);
        // Exactly one word, although W was held for 1.5 seconds: pushing on against the box does
        // not begin the contact again.
        Assert.Equal("bump", times.Story());
        run.Hold(Key.S, 1f);
        run.Seconds(0.2f);

        Assert.Equal("bump apart", times.Story());
    }

    [Fact]
    public void Inactive_when_the_contact_begins_and_active_when_it_ends_fires_only_the_end()
    {
        var run = GameRun.Start(BoxAhead());
        var times = new LogTimes(run);
        var box = run.Find<InvokerCollision>("Box");
        run.Frames(5);

        box.IsActive(false);
        run.Hold(Key.W, 1.5f);
        run.Seconds(0.2f);
        Assert.Equal("", times.Story());
        // Switched back on while the player is still at the box. The final story is "apart" alone,
        // so the missed beginning is not made up for.
        box.IsActive(true);
        run.Hold(Key.S, 1f);
        run.Seconds(0.2f);

        Assert.Equal("apart", times.Story());
    }

    // A body whose collider sits on a child falls through a trigger zone onto a pad. The zone answers to
    // the tag of the collider's own object, the pad's contact to the tag of the object carrying the body.
    [Theory]
    [InlineData("Player", "Untagged", "pad")]
    [InlineData("Untagged", "Player", "zone")]
    public void Contacts_count_the_tag_of_the_body_and_area_triggers_the_tag_of_the_collider(string bodyTag, string shellTag, string expected)
    {
        // The pad's top lies at height 0, the zone spans 1.25 to 1.75 and the body starts at 3, so
        // it has to cross the zone before it lands. Neither invoker sets a Tag, and the expected
        // words show that both then answer to "Player".
        var run = GameRun.Start(SceneYaml.Scene("Tags",
            "- { name: Systems, components: [ DEBUG ] }",
            $$"""
            - name: Pad
              position: [0, -0.5, 0]
              components:
                - BoxCollider: { size: [4, 1, 4] }
                - InvokerCollision: { OnEnterCollisionArea: [ {{LookScenes.Print("pad")}} ] }
            - name: Zone
              position: [0, 1.5, 0]
              components:
                - BoxCollider: { size: [4, 0.5, 4], isTrigger: true }
                - InvokerTrigger: { OnEnterTriggerArea: [ {{LookScenes.Print("zone")}} ] }
            - name: Body
              tag: {{bodyTag}}
              position: [0, 3, 0]
              components: [ RigidBody ]
              children:
                - name: Shell
                  tag: {{shellTag}}
                  components: [ BoxCollider: { size: [0.5, 0.5, 0.5] } ]
            """));
        var times = new LogTimes(run);

        run.Seconds(2f);

        // The shell is 0.5 high, so a body at rest on the pad has its centre near 0.25. This
        // guards against a story that lacks a word only because the body never arrived.
        Assert.True(run.scene.Find("Body")!.transform.position.Y < 0.5f, "the body landed on the pad");
        Assert.Equal(expected, times.Story());
    }
}

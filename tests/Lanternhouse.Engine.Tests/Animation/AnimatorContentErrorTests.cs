/*
 * Feeds faulty animator YAML to a headless runner and checks that loading throws a
 * ContentException naming the fault, the line and the object. Door wraps a row's fields in a small
 * scene, while Track and Clip supply the sound parts around a single fault. The theory runs the
 * rows of Broken through that scene, and a separate test covers an animator inside a template.
 * Expected line numbers count from the top of the wrapped scene, so adding or removing a line in
 * Door or Track shifts them.
 */
using Lanternhouse.Engine.Content;

namespace Lanternhouse.Engine.Tests.Animation;

public class AnimatorContentErrorTests
{
    /// <summary>
    /// An animator on 'Door/Frame' (line 5) whose states, transitions and clips are the given lines, from line 6 on;
    /// 'Frame' has a child 'Leaf' with a Glow.
    /// </summary>
    private static string Door(string fields) => $"""
        objects:
          - name: Door
            children:
              - name: Frame
                components:
                  - Animator:
        {Animated.Indent(fields, 14)}
                children: [ {"{"} name: Leaf, components: [ Glow ] {"}"} ]
        """;

    /// <summary>
    /// A valid clip on a single line. Its target, Leaf, is found below Frame, the object holding
    /// the animator, so the misspelt clip name in the state is the only fault in the row that uses
    /// it.
    /// </summary>
    private const string Clip = "clips: [ { name: Swing, tracks: [ { target: Leaf, property: Glow.level, keys: [ [0, 0], [1, 1] ] } ] } ]";

    private static string Track(string track) => $"states: [ {{ name: Open, clip: Swing }} ]\nclips:\n  - name: Swing\n    tracks:\n      - {track}";

    /// <summary>
    /// A row holds the fields, the line to be reported and a piece of the message. The line is that
    /// of the faulty entry: a bad transition two lines below the states gives 9, while transitions
    /// without states give 7, the line of the transitions key. The last row spreads its track over
    /// several lines, so its second key is reported at its own line, 15, and not at the track's
    /// start on 11.
    /// </summary>
    public static TheoryData<string, int, string> Broken => new()
    {
        // States and transitions.
        { "states: [ { name: Open, clip: Swnig } ]\n" + Clip, 7, "state 'Open' plays clip 'Swnig', which the animator does not have (did you mean 'Swing'?) (clips: Swing)" },
        { "states: [ { name: Open }, { name: Shut } ]\ntransitions:\n  - { from: Open, to: Shutt }", 9, "no state named 'Shutt' (did you mean 'Shut'?) (states: Open, Shut)" },
        { "states: [ { name: Open } ]\ntransitions:\n  - { from: Opn, to: Open }", 9, "no state named 'Opn'" },
        { "entry: Closed\nstates: [ { name: Open } ]", 7, "no state named 'Closed'" },
        { "states: [ { name: Open }, { name: Open } ]", 7, "there are two states named 'Open'" },
        { "states: [ { name: Any } ]", 7, "'Any' stands for every state" },
        { "states: [ { name: Open, speeed: 2 } ]", 7, "AnimatorState has no field 'speeed' (did you mean 'speed'?)" },
        { "states: [ { name: Open } ]\ntransitions:\n  - { to: Open, when: [ { bool: a, trigger: b } ] }", 9, "a condition tests one parameter" },
        { "states: [ { name: Open } ]\ntransitions:\n  - { to: Open, when: [ { float: f } ] }", 9, "the condition on 'f' needs greater: X or less: X" },
        { "states: [ { name: Open } ]\ntransitions:\n  - { to: Open, when: [ { bool: a, greater: 1 } ] }", 9, "greater and less compare a float parameter" },
        { "states: [ { name: Open } ]\ntransitions:\n  - { to: Open, exitTime: -1 }", 9, "cannot be negative" },
        { "transitions:\n  - { to: Open }", 7, "the animator has transitions but no states" },
        // A file cut off inside its states leaves them empty: once a null reference when the graph was built.
        { "states:", 7, "Animator.states needs" },
        { "states: [ { name: Open } ]\ntransitions:", 8, "Animator.transitions needs" },
        { "states: [ { name: ~ } ]", 7, "Animator.states[0].name needs" },

        // Tracks and keys.
        { Track("{ target: Leef, property: Glow.level, keys: [ [0, 0] ] }"), 11, "no object 'Leef' below 'Door/Frame' to animate (did you mean 'Leaf'?) (its children: Leaf)" },
        { Track("{ target: Leaf, property: Light.intensity, keys: [ [0, 0] ] }"), 11, "'Door/Frame/Leaf' has no Light to animate (its components: Glow)" },
        { Track("{ target: Leaf, property: Glow.levle, keys: [ [0, 0] ] }"), 11, "Glow has no public field or property 'levle' (did you mean 'level'?)" },
        { Track("{ target: Leaf, property: Glow.count, keys: [ [0, 0] ] }"), 11, "Glow.count is a Int32; a track animates float, Vector2, Vector3, Color and bool members" },
        { Track("{ target: Leaf, property: Glow.level.x, keys: [ [0, 0] ] }"), 11, "'.x' picks a part of a vector or a colour" },
        { Track("{ target: Leaf, property: Glow.tint.w, keys: [ [0, 0] ] }"), 11, "'.w' is not a channel of a colour" },
        { Track("{ target: Leaf, property: localPositon, keys: [ [0, [0, 0, 0]] ] }"), 11, "'localPositon' is not a property a track can animate" },
        { Track("{ target: Leaf, property: localPosition, keys: [ [0, [0, 0, 0]], [1, 5] ] }"), 11, "key 1 of 'localPosition' should hold [x, y, z]; found 5" },
        { Track("{ target: Leaf, property: active, keys: [ [0, 1] ] }"), 11, "key 0 of 'active' should hold true or false; found 1" },
        { Track("{ target: Leaf, property: Glow.tint, keys: [ [0, true] ] }"), 11, "should hold [r, g, b], [r, g, b, a] or \"#RRGGBB\"; found true" },
        { Track("{ target: Leaf, property: Glow.level, keys: [ [1, 0], [0.5, 1] ] }"), 11, "key 1 at 0.5s comes before the key ahead of it" },
        { Track("{ target: Leaf, property: Glow.level, keys: [] }"), 11, "has no keys" },
        { Track("{ target: Leaf, property: Glow.level, keys: [ 0.5 ] }"), 11, "is a key [time, value]; found '0.5'" },
        { Track("{ target: Leaf, property: Glow.level, keys: [ [-1, 0] ] }"), 11, "a key's time cannot be negative" },
        { Track("{ target: Leaf, property: Glow.level, curve: Bezier, keys: [ [0, 0] ] }"), 11, "'Bezier' is not one" },
        { Track("target: Leaf\n        property: Glow.level\n        keys:\n          - [0, 0]\n          - [1, [1, 2, 3]]"), 15, "key 1 of 'Glow.level' should hold a number; found [1, 2, 3]" },
    };

    /// <summary>
    /// The message is matched as a fragment, so a row may leave out the suggestion at its end, but
    /// file, line and object path must match exactly. The name passed to the load, Door, comes back
    /// as Door.yaml.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_animator_content_fails_the_load_at_its_line_and_object(string fields, int line, string problem)
    {
        var runner = HeadlessRunnerFor();
        var e = Assert.Throws<ContentException>(() => runner.LoadYaml(Door(fields), "Door"));
        Assert.Contains(problem, e.problem);
        Assert.Equal(("Door.yaml", line, "Door/Frame"), (e.file, e.line, e.objectPath));
    }

    /// <summary>
    /// The object list is empty, so nothing here makes a copy of the template: the fault has to be
    /// found by the load itself. The animator declares no clips, which leaves Glowing without a
    /// match.
    /// </summary>
    [Fact]
    public void A_broken_animator_in_a_template_fails_the_load()
    {
        var runner = HeadlessRunnerFor();
        var e = Assert.Throws<ContentException>(() => runner.LoadYaml("""
            objects: []
            templates:
              - name: Lamp
                components:
                  - Animator: { states: [ { name: On, clip: Glowing } ] }
            """, "Lamp"));
        // The animator is on the fifth line of this YAML, and a template's path starts with
        // templates/ where a scene object's starts with its root object.
        Assert.Equal((5, "templates/Lamp"), (e.line, e.objectPath));
        Assert.Contains("clip 'Glowing'", e.problem);
    }

    /// <summary>
    /// Registers the components of Glow's assembly so that Glow resolves in the scenes. The tests
    /// stop at loading and step no frames, so no fixed time step is given, unlike in Animated.Run.
    /// </summary>
    private static Engine.Hosting.HeadlessRunner HeadlessRunnerFor() =>
        Engine.Hosting.HeadlessRunner.Create(new ComponentTypes().AddAssembly(typeof(Glow).Assembly));
}

/*
 * Checks how a list of actions defined once under a scene's 'actions:' key is spliced into the
 * hooks that name it with 'use'. The tests load YAML, invoke the hooks of a Probe and read back
 * the calls noted by Receiver components, so order and target both show in plain strings. Broken
 * variants are made by replacing text in the one shared scene, which ties the expected line
 * numbers to its layout. The last test spreads the definition and its use over two files joined by
 * 'include'.
 */
using Lanternhouse.Engine.Content;

namespace Lanternhouse.Engine.Tests.Content;

/// <summary>A list of hook actions written once under 'actions:' and used by name in any hook of the scene.</summary>
public class NamedActionsTests
{
    private const string Scene = """
        objects:
          - name: Switch
            components:
              - Probe:
                  OnUse: [ { use: HangUp }, { target: Lamp, call: Receiver.Say, arg: after } ]
                  OnLazy: { use: HangUp }
                  Choices:
                    - [ { target: Lamp, call: Receiver.Say, arg: first } ]
                    - { use: HangUp }
            children:
              - name: Own
                components: [ Receiver ]
          - name: Lamp
            components: [ Receiver ]
        actions:
          HangUp:
            - { target: Lamp, call: Receiver.Ping }
            - { target: ./Own, call: Receiver.Count, arg: 3 }
        """;

    [Fact]
    public void A_named_list_stands_for_its_actions_in_a_list_as_a_whole_hook_and_as_a_choice_and_may_be_named_after_its_use()
    {
        var scene = Loader.Load(Scene);
        var probe = scene.Find("Switch")!.GetComponent<Probe>()!;
        var lamp = scene.Find("Lamp")!.GetComponent<Receiver>()!;
        var own = scene.Find("Switch/Own")!.GetComponent<Receiver>()!;

        // OnUse mixes the named list with an action of its own, so Ping coming before Say(after)
        // shows that the named actions run at the place where 'use' stands.
        probe.OnUse.Invoke();
        Assert.Equal(new[] { "Ping()", "Say(after)" }, lamp.calls);
        probe.OnLazy!.Invoke();
        // Choices[1] is the entry written as a bare 'use' map. The recorded calls add up over the
        // test, so the third Ping comes from here and the second from OnLazy.
        probe.Choices[1].Invoke();
        Assert.Equal(new[] { "Ping()", "Say(after)", "Ping()", "Ping()" }, lamp.calls);
        // './Own' in the named list starts at the object whose hook uses it.
        Assert.Equal(new[] { "Count(3)", "Count(3)", "Count(3)" }, own.calls);
    }

    /// <summary>Each row: a change to the scene above, then the line, object path and words the error must give.</summary>
    public static TheoryData<string, string, int, string, string> Broken => new()
    {
        { "OnLazy: { use: HangUp }", "OnLazy: { use: HangUpp }", 6, "Switch", "no actions named 'HangUpp' (did you mean 'HangUp'?) (named actions: HangUp)" },
        { "    - { target: Lamp, call: Receiver.Ping }", "    - { target: Lamp, call: Receiver.Pong }", 17, "actions/HangUp", "Receiver has no public method, field or property 'Pong'" },
        { "    - { target: Lamp, call: Receiver.Ping }", "    - { use: HangUp }", 17, "actions/HangUp", "a named list of actions cannot use another" },
        { "actions:\n", "actions:\n  Other: [ { target: Lamp, call: Receiver.Ping } ]\n  Other: []\n", 17, "", "Duplicate key" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_misnamed_or_broken_named_list_is_an_error_at_its_line(string from, string to, int line, string objectPath, string problem)
    {
        var e = Assert.Throws<ContentException>(() => Loader.Runner().LoadYaml(Scene.Replace(from, to, StringComparison.Ordinal), "Broken"));

        Assert.Contains(problem, e.problem);
        Assert.Equal((line, objectPath), (e.line, e.objectPath));
    }

    [Fact]
    public void A_list_named_in_one_file_is_used_in_another_of_the_same_scene_and_may_not_be_named_again_in_a_third()
    {
        var folder = Directory.CreateTempSubdirectory("lanternhouse-actions-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "Shared.yaml"), "actions:\n  HangUp: [ { target: Lamp, call: Receiver.Ping } ]\n");
            // Lamp is both the user of the hook and its target, so one object is enough to show
            // that a name from the included file resolves.
            var yaml = "include: Shared.yaml\nobjects:\n  - name: Lamp\n    components: [ Receiver, Probe: { OnUse: { use: HangUp } } ]";
            var scene = SceneLoader.LoadText(Loader.Runner().host, Loader.Types(), yaml, "Main.yaml", folder);

            scene.Find("Lamp")!.GetComponent<Probe>()!.OnUse.Invoke();

            Assert.Equal(new[] { "Ping()" }, scene.Find("Lamp")!.GetComponent<Receiver>()!.calls);
            var twice = Assert.Throws<ContentException>(() =>
                SceneLoader.LoadText(Loader.Runner().host, Loader.Types(), yaml + "\nactions:\n  HangUp: []", "Main.yaml", folder));
            // The error is placed at the later definition, in the including file, and its words
            // point back to the first one in Shared.yaml.
            Assert.Equal(("Main.yaml", 6), (twice.file, twice.line));
            Assert.Contains($"the actions 'HangUp' are named twice (first at {Path.Combine(folder, "Shared.yaml")}:2)", twice.problem);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

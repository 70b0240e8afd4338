/*
 * Checks how paths written in scene YAML become live references in component fields and hook
 * targets. Plain paths start at the top level of the scene, while paths beginning with a dot start
 * at the object that holds the field. The tests load a scene, fetch the Probe that was filled in,
 * and compare its fields by identity with objects found separately. Failing paths are checked by
 * the words, line and object of the ContentException they raise.
 */
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Rendering;

namespace Lanternhouse.Engine.Tests.Content;

public class ReferenceTests
{
    [Fact]
    public void References_resolve_to_the_object_its_transform_or_the_component_of_the_field_type()
    {
        // One name, Lamp, is given to fields of different types, so the type of the field decides
        // whether the object itself or a component on it is stored.
        var scene = Loader.Load("""
            objects:
              - name: Player
                components:
                  - Probe:
                      other: Lamp
                      anchor: Player/Head
                      Camera: Player/Head
                      peer: Lamp
                      poke: Lamp
                      waypoints: [Lamp, Player/Head, Player]
                children:
                  - name: Head
                    components: [ Light, Camera ]
              - name: Lamp
                components: [ Probe ]
            """);

        var probe = scene.Get<Probe>("Player");
        var lamp = scene.Find("Lamp")!;
        var head = scene.Find("Player/Head")!;
        // Lamp comes after Player in the file: references are resolved once everything exists.
        Assert.Same(lamp, probe.other);
        // A transform field takes the transform of the named object, here a child reached by a
        // path from the top level.
        Assert.Same(head.transform, probe.anchor);
        Assert.Same(head.GetComponent<Camera>(), probe.Camera);
        Assert.Same(lamp.GetComponent<Probe>(), probe.peer);
        Assert.Same(lamp.GetComponent<Probe>(), probe.poke);
        // The list keeps the order in which it was written, which is neither file order nor
        // alphabetical.
        Assert.Equal(new[] { "Lamp", "Player/Head", "Player" }, probe.waypoints.Select(t => t.Path));
    }

    [Fact]
    public void A_null_reference_is_left_empty_rather_than_looked_up()
    {
        // Both YAML spellings of null are covered. A is the only object in the scene, so treating
        // either as a path to look up would fail the load.
        var scene = Loader.Load("""
            objects:
              - name: A
                components: [ Probe: { other: ~, Camera: null } ]
            """);
        Assert.Null(scene.Get<Probe>("A").other);
        Assert.Null(scene.Get<Probe>("A").Camera);
    }
}

public class TemplateCopyReferenceTests
{
    /// <summary>
    /// The root wires to itself with '.' and to its child with './Button', and the child's hook
    /// reaches back up with '..'. All three stay inside the template, so they can be resolved anew
    /// for each copy.
    /// </summary>
    private const string Slots = """
        objects:
          - name: Shelf
        templates:
          - name: Slot
            components:
              - Probe: { other: ., anchor: ./Button }
              - Receiver
            children:
              - name: Button
                components:
                  - Probe: { OnUse: [ { target: .., call: Receiver.Ping } ] }
        """;

    [Fact]
    public void In_a_template_dot_paths_name_that_copy_and_its_parts_so_each_copy_wires_to_itself()
    {
        var runner = Loader.Runner();
        var scene = runner.LoadYaml(Slots);
        var shelf = scene.Find("Shelf")!.transform;
        // Two copies under one parent are needed: with a single copy, wiring that wrongly led to
        // another copy could not be noticed.
        var first = scene.Instantiate(scene.Templates["Slot"], shelf);
        var second = scene.Instantiate(scene.Templates["Slot"], shelf);

        Assert.Same(first, first.GetComponent<Probe>()!.other);
        Assert.Same(second.transform.Find("Button"), second.GetComponent<Probe>()!.anchor);
        // The button of the second copy is reached through that copy's own transform, then its
        // hook is fired. Only the second Receiver may note the Ping; a call on the first would
        // mean the copies share a target.
        second.transform.Find("Button")!.sceneObject.GetComponent<Probe>()!.OnUse.Invoke();
        Assert.Empty(first.GetComponent<Receiver>()!.calls);
        Assert.Equal(new[] { "Ping()" }, second.GetComponent<Receiver>()!.calls);
    }

    private const string Pair = """
        objects:
          - name: Hall
            children:
              - name: Sign
                components:
                  - Probe: { other: ./En, anchor: ../Lamp, peer: ., OnUse: [ { target: ../Lamp, call: Receiver.Ping } ] }
                children:
                  - { name: En, components: [ Probe ] }
                  - name: Fa
                    components: [ Probe: { other: ../En, anchor: ../../Lamp } ]
              - name: Lamp
                components: [ Receiver ]
        """;

    [Fact]
    public void Outside_templates_dot_paths_start_at_the_object_holding_the_field_and_dot_dot_at_its_parent()
    {
        var scene = Loader.Load(Pair);
        var sign = scene.Find("Hall/Sign")!;
        var probe = sign.GetComponent<Probe>()!;
        var lamp = scene.Find("Hall/Lamp")!;

        Assert.Same(scene.Find("Hall/Sign/En"), probe.other);
        Assert.Same(lamp.transform, probe.anchor);
        // On a field typed as a component, '.' gives the component of that type on the same
        // object, which here is the very Probe holding the field.
        Assert.Same(probe, probe.peer);
        var fa = scene.Find("Hall/Sign/Fa")!.GetComponent<Probe>()!;
        // From Hall/Sign/Fa, '..' is Sign, so '../En' finds a sibling of Fa.
        Assert.Same(scene.Find("Hall/Sign/En"), fa.other);
        Assert.Same(lamp.transform, fa.anchor);
        probe.OnUse.Invoke();
        Assert.Equal(new[] { "Ping()" }, lamp.GetComponent<Receiver>()!.calls);
    }

    /// <summary>Each row: a relative path written on Hall/Sign, and the words its error must give.</summary>
    [Theory]
    [InlineData("./Enn", "'Hall/Sign' has no child 'Enn' (did you mean 'En'?) (its children: En, Fa)")]
    [InlineData("../../..", "'../../..' climbs above the top level: 'Hall' has no parent")]
    [InlineData("../Lmap", "'Hall' has no child 'Lmap' (did you mean 'Lamp'?)")]
    public void A_relative_path_that_leads_nowhere_says_where_it_stopped(string path, string problem)
    {
        // Only the 'other' field of Sign matches this text, so the other references still resolve
        // and the bad path is the one mistake. For '../../..' the first step reaches Hall and the
        // second already fails, which is why the error names Hall.
        var yaml = Pair.Replace("other: ./En, anchor: ../Lamp", $"other: {path}, anchor: ../Lamp", StringComparison.Ordinal);
        var e = Assert.Throws<ContentException>(() => Loader.Load(yaml));
        Assert.Contains(problem, e.problem);
        Assert.Equal((6, "Hall/Sign"), (e.line, e.objectPath));
    }

    [Fact]
    public void A_template_copy_cannot_climb_out_of_itself_with_dot_dot()
    {
        // No copy is ever made here: the path is refused while the template is being loaded. '..'
        // on the template's own root would lead to whatever parent a copy is given.
        var e = Assert.Throws<ContentException>(() => Loader.Load("objects: []\ntemplates:\n  - name: Slot\n    components: [ Probe: { other: ../Shelf } ]"));
        Assert.Contains("'../Shelf' climbs out of the copy of template 'Slot'", e.problem);
    }
}

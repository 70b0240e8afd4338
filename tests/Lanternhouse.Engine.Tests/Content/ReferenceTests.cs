/*
 * Checks how paths in YAML become references to objects, transforms and components. The first
 * class loads ordinary objects and compares the resolved references by identity, and also covers
 * explicit nulls. The second instantiates a template twice to show that paths starting with a dot
 * stay within one copy, then checks that such a path is refused outside a template.
 */
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Rendering;

namespace Lanternhouse.Engine.Tests.Content;

public class ReferenceTests
{
    /// <summary>
    /// The field's type decides what a path yields: Player/Head gives a Transform for anchor but a
    /// Camera for the Camera field. For poke the type is an interface, which Lamp's Probe
    /// satisfies.
    /// </summary>
    [Fact]
    public void References_resolve_to_the_object_its_transform_or_the_component_of_the_field_type()
    {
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
        Assert.Same(head.transform, probe.anchor);
        Assert.Same(head.GetComponent<Camera>(), probe.Camera);
        Assert.Same(lamp.GetComponent<Probe>(), probe.peer);
        Assert.Same(lamp.GetComponent<Probe>(), probe.poke);
        // Comparing paths in sequence shows that a list of references keeps its written order,
        // even when it includes the object holding it.
        Assert.Equal(new[] { "Lamp", "Player/Head", "Player" }, probe.waypoints.Select(t => t.Path));
    }

    [Fact]
    public void A_null_reference_is_left_empty_rather_than_looked_up()
    {
        // Both YAML spellings of null, ~ and the word null, are covered. Read as paths they would
        // name no object and the load would fail.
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
    /// The dot means the root of the copy, even when written on a child. Button's hook targets the
    /// dot and calls Receiver.Ping, and the Receiver sits on Slot, not on Button.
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
                  - Probe: { OnUse: [ { target: ., call: Receiver.Ping } ] }
        """;

    [Fact]
    public void In_a_template_a_dot_path_names_that_copy_and_its_parts_so_each_copy_wires_to_itself()
    {
        var runner = Loader.Runner();
        var scene = runner.LoadYaml(Slots);
        var shelf = scene.Find("Shelf")!.transform;
        // Both copies hang under the same Shelf and come from the same template, so an ordinary
        // path could not reliably tell their parts apart.
        var first = scene.Instantiate(scene.Templates["Slot"], shelf);
        var second = scene.Instantiate(scene.Templates["Slot"], shelf);

        Assert.Same(first, first.GetComponent<Probe>()!.other);
        Assert.Same(second.transform.Find("Button"), second.GetComponent<Probe>()!.anchor);
        second.transform.Find("Button")!.sceneObject.GetComponent<Probe>()!.OnUse.Invoke();
        // Checking that the first copy stayed silent matters as much as the ping on the second: a
        // hook wired to the wrong copy would show up here.
        Assert.Empty(first.GetComponent<Receiver>()!.calls);
        Assert.Equal(new[] { "Ping()" }, second.GetComponent<Receiver>()!.calls);
    }

    [Fact]
    public void A_dot_path_outside_a_template_is_refused_at_load()
    {
        var e = Assert.Throws<ContentException>(() => Loader.Load("objects:\n  - name: A\n    components: [ Probe: { other: ./B } ]"));
        Assert.Contains("only objects inside 'templates:'", e.Message);
    }
}

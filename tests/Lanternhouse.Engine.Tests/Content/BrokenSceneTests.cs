/*
 * Checks that a scene file with a mistake is refused with an error an author can act on, and that
 * the scene already loaded survives the failure. The main path is a table of broken YAML texts fed
 * through one theory, which loads a good scene first, then the broken one on the same runner, and
 * compares the ContentException with the row. The remaining tests cover the neighbouring cases:
 * files that load with a warning or without complaint, the length and layout of messages, and
 * component classes whose names clash.
 */
using Lanternhouse.Engine.Content;

namespace Lanternhouse.Engine.Tests.Content;

public class BrokenSceneTests
{
    /// <summary>
    /// This scene must stay valid, and its object must keep the name Keeper, because the theory
    /// below looks it up after the failed load to prove that the scene is still in use.
    /// </summary>
    private const string Good = """
        scene: Good
        objects:
          - name: Keeper
            components: [ Probe ]
        """;

    /// <summary>Each row: a broken scene, then the line, object path and words the error must give.</summary>
    public static TheoryData<string, int, string, string> Broken => new()
    {
        // The file as a whole.
        { "", 0, "", "empty" },
        { "- name: A", 1, "", "should be a map" },
        { "scene: A\n---\nscene: B", 2, "", "one YAML document" },
        { "objects:\n  - name: A\n    position: [1, 2\n  - name: B", 4, "", "YAML syntax" },
        { "objects:\n  - name: A\n   tag: x", 3, "", "YAML syntax" },
        { "objects:\n  - name: A\n    tag: x\n    tag: y", 4, "", "Duplicate key" },
        // A name from the file is shown with its control characters escaped, not sent to the terminal raw.
        { "objects:\n  - name: A\n    components: [ \"Prob\\x1b]0;x\\x07e\" ]", 3, "A", "unknown component type 'Prob\\u001B]0;x\\u0007e'" },
        // Found by the fuzz: the library refuses a tag that is no URI with an ArgumentException of its own.
        { "objects:\n  - { name: A, components: !!binary[ Probe ] }", 2, "", "YAML syntax" },
        { "scene: S\nobject:\n  - name: A", 2, "", "unknown key 'object' at the top of the file (did you mean 'objects'?)" },
        { "objects:\n  name: A", 2, "", "objects should be a list" },
        { "objects: &a [ *a ]", 1, "", "aliases" },
        { "objects:\n  - &o\n    name: A\n    children: [ *o ]", 2, "", "aliases" },
        { "objects:\n  - &o { name: A }\n  - *o", 2, "", "aliases" },

        { "objects:\n  - name: A\n    components: [ Probe: { points: " + new string('[', 2000) + new string(']', 2000) + " } ]", 3, "", "nest more than 400 levels" },

        // Objects.
        { "objects:\n  - name: A\n    children:\n      - tag: Nameless", 4, "A", "an object needs a 'name:' (under 'A')" },
        { "objects:\n  - name: A\n    positon: [0, 1, 0]", 3, "A", "unknown object key 'positon' (did you mean 'position'?)" },
        { "objects:\n  - name: A\n    layer: 32", 3, "A", "layer 32 is not a layer; layers are 0 to 31" },
        { "objects:\n  - name: A\n    active: maybe", 3, "A", "active needs true or false; found 'maybe'" },
        { "objects:\n  - name: A\n    position: [1, 2]", 3, "A", "position needs [x, y, z]; found the list [1, 2]" },
        { "objects:\n  - name: A\n    scale: [1, two, 3]", 3, "A", "scale needs a number; found 'two'" },
        { "objects:\n  - name: A/B", 2, "", "contains '/'" },
        { "objects:\n  - name: A\n    include: x.yaml", 3, "A", "'- include: FILE' as an entry of its 'children:'" },

        // Components and their fields.
        { "objects:\n  - name: A\n    children:\n      - name: B\n        components: [ Camrea ]", 5, "A/B", "unknown component type 'Camrea' (did you mean 'Camera'?)" },
        { "objects:\n  - name: A\n    components:\n      - Camera:\n        fieldOfView: 60", 4, "A", "indent the fields under the type name" },
        { "objects:\n  - name: A\n    components:\n      - Camera: { fov: 60 }", 4, "A", "Camera has no field 'fov'" },
        { "objects:\n  - name: A\n    components:\n      - Camera: { fieldofview: 60 }", 4, "A", "(did you mean 'fieldOfView'?)" },
        { "objects:\n  - name: A\n    components:\n      - Camera: { fieldOfView: wide }", 4, "A", "Camera.fieldOfView needs a number; found 'wide'" },
        { "objects:\n  - name: A\n    components:\n      - Probe: { count: 2.5 }", 4, "A", "Probe.count needs a whole number; found '2.5'" },
        { "objects:\n  - name: A\n    components:\n      - MeshRenderer: { mesh: Cube }", 4, "A", "'Cube' is not one" },
        { "objects:\n  - name: A\n    components:\n      - Probe: { CroughKey: Ctrl }", 4, "A", "needs one of the Key names" },
        { "objects:\n  - name: A\n    components:\n      - Probe: { tint: '#GG0000' }", 4, "A", "Probe.tint needs a colour" },
        { "objects:\n  - name: A\n    components:\n      - Probe:\n          IgnoreLayers: [8, 33]", 5, "A", "layer 33 is not a layer" },
        { "objects:\n  - name: A\n    components:\n      - Probe:\n          numbers: [1, x]", 5, "A", "Probe.numbers[1] needs a whole number" },
        { "objects:\n  - name: A\n    components:\n      - Probe: { readOnlyValue: 3 }", 4, "A", "Probe.readOnlyValue is read-only" },
        { "objects:\n  - name: A\n    components:\n      - Probe: { label: [a, b] }", 4, "A", "Probe.label should be a single value" },
        { "objects:\n  - name: A\n    components: [ Fragile ]", 3, "A", "creating Fragile threw InvalidOperationException: constructor broke" },

        // Sizes the physics cannot hold, and views that cannot be drawn.
        { "objects:\n  - name: A\n    components:\n      - BoxCollider: { size: [1e30, 1e30, 1e30] }", 4, "A", "beyond the 100000 m the physics can hold" },
        { "objects:\n  - name: A\n    components:\n      - BoxCollider: { size: [1, 0, 1] }", 4, "A", "the box's height must be a positive number of metres; 0 is not" },
        { "objects:\n  - name: A\n    components:\n      - SphereCollider: { radius: -0.5 }", 4, "A", "the sphere's radius must be a positive number" },
        { "objects:\n  - name: A\n    components:\n      - CapsuleCollider: { height: 1e9 }", 4, "A", "the capsule's height of 1E+09 m is beyond" },
        { "objects:\n  - name: A\n    components:\n      - CharacterBody: { radius: 0 }", 4, "A", "the body's radius must be a positive number" },
        { "objects:\n  - name: A\n    position: [1e12, 0, 0]\n    components:\n      - SphereCollider: { radius: 1 }", 5, "A", "the collider sits at" },
        { "objects:\n  - name: A\n    scale: [1e6, 1e6, 1e6]\n    children:\n      - name: B\n        components: [ BoxCollider: { size: [1, 1, 1] } ]", 6, "A/B", "the collider is 1000000 m across" },
        { "objects:\n  - name: A\n    scale: [1, 0, 1]\n    components:\n      - BoxCollider: { size: [1, 1, 1] }", 5, "A", "leaves the collider no size" },
        { "objects:\n  - name: A\n    components:\n      - Camera: { fieldOfView: 180 }", 4, "A", "a field of view of 180 degrees cannot be drawn" },
        { "objects:\n  - name: A\n    components:\n      - Camera: { fieldOfView: 0 }", 4, "A", "between 0 and 180" },

        // Required references.
        { "objects:\n  - name: A\n    components:\n      - Needy: { view: A, label: x }\n      - Camera", 4, "A", "Needy.target must be set: give it an object's path" },
        { "objects:\n  - name: A\n    components:\n      - Needy: { target: A, label: x }", 4, "A", "Needy.view must be set: give it the path of an object with a Camera" },
        { "objects:\n  - name: A\n    components:\n      - Camera\n      - Needy:\n          target: ~\n          view: A", 6, "A", "Needy.target must be set" },
        { "objects:\n  - name: A\n    components:\n      - Needy: { target: A, view: A }\n      - Camera", 4, "A", "Needy.label must be set" },
        { "objects: []\ntemplates:\n  - name: Key\n    components: [ Needy ]", 4, "templates/Key", "Needy.target must be set" },

        // References.
        { "objects:\n  - name: A\n    components:\n      - Probe: { other: Lamp/Bulb }\n  - name: Lamp\n    children: [ { name: Bulb } ]\n  - name: Lamp\n    children: [ { name: Bulb } ]", 4, "A", "'Lamp/Bulb' names 2 objects, at Broken.yaml:6 and Broken.yaml:8; rename one" },
        { "objects:\n  - name: A\n    components:\n      - Probe:\n          other: Lamp/Bulbb\n  - name: Lamp\n    children: [ { name: Bulb } ]", 5, "A", "no object at 'Lamp/Bulbb': 'Lamp' has no child 'Bulbb' (did you mean 'Bulb'?) (its children: Bulb)" },
        { "objects:\n  - name: A\n    components:\n      - Probe: { other: Lmp }\n  - name: Lamp", 4, "A", "there is no top-level object 'Lmp' (did you mean 'Lamp'?)" },
        { "objects:\n  - name: A\n    components:\n      - Probe:\n          Camera: Lamp\n  - name: Lamp\n    components: [ Light ]", 5, "A", "'Lamp' has no Camera (its components: Light)" },
        { "objects:\n  - name: A\n    components:\n      - Probe:\n          spawn: { template: Nope }", 5, "A", "no template named 'Nope'" },
        { "objects:\n  - name: A\n    components:\n      - Probe:\n          spawn: Nope", 5, "A", "{ template: NAME }" },

        // Hook actions.
        { Hook("{ target: Lampp, call: SceneObject.SetActive, arg: true }"), 5, "A/Switch", "there is no top-level object 'Lampp' (did you mean 'Lamp'?)" },
        { Hook("{ target: Lamp, call: Lihgt.intensity, arg: 2 }"), 5, "A/Switch", "'Lihgt' is not SceneObject, Transform or a component type (did you mean 'Light'?)" },
        { Hook("{ target: Lamp, call: Light.intensty, arg: 2 }"), 5, "A/Switch", "Light has no public method, field or property 'intensty' (did you mean 'intensity'?)" },
        { Hook("{ target: Lamp, call: Light.intensity }"), 5, "A/Switch", "setting Light.intensity needs 'arg:' with a number" },
        { Hook("{ target: Lamp, call: Light.intensity, arg: bright }"), 5, "A/Switch", "OnUse[0] arg of Light.intensity needs a number; found 'bright'" },
        { Hook("{ target: Lamp, call: SceneObject.SetActive }"), 5, "A/Switch", "SceneObject.SetActive takes true or false; add 'arg:'" },
        { Hook("{ target: Lamp, call: SceneObject.SetActive, arg: on }"), 5, "A/Switch", "needs true or false; found 'on'" },
        { Hook("{ target: Lamp, call: Receiver.Ping, arg: 1 }"), 5, "A/Switch", "Receiver.Ping takes no argument; remove 'arg:'" },
        { Hook("{ target: Lamp, call: Receiver.Two, arg: 1 }"), 5, "A/Switch", "a hook can call methods of none or one" },
        { Hook("{ target: Lamp, call: Receiver.Either, arg: [1, 2] }"), 5, "A/Switch", "fits none of them" },
        { Hook("{ target: Lamp, call: Camera.fieldOfView, arg: 50 }"), 5, "A/Switch", "'Lamp' has no Camera" },
        { Hook("{ target: Lamp, call: SetActive, arg: true }"), 5, "A/Switch", "should be Type.Member" },
        { Hook("{ target: Lamp, cal: SceneObject.SetActive, arg: true }"), 5, "A/Switch", "unknown key 'cal' in a hook action (did you mean 'call'?)" },
        { Hook("{ call: SceneObject.SetActive, arg: true }"), 5, "A/Switch", "the action has no 'target:'" },

        // Templates.
        { "objects: []\ntemplates:\n  - name: Key\n  - name: Key", 4, "templates/Key", "template 'Key' is defined twice (first at Broken.yaml:3)" },
        { "objects: []\ntemplates:\n  - name: Key\n    children:\n      - name: Glow\n        components: [ Probe: { other: Nowhere } ]", 6, "templates/Key/Glow", "no object at 'Nowhere'" },
        { "objects: []\ntemplates:\n  - name: Key\n    components: [ Probe: { mood: Angry } ]", 4, "templates/Key", "'Angry' is not one" },
    };

    /// <summary>A switch (line 5 holds its one action) under A, and a lamp with a light and a receiver.</summary>
    private static string Hook(string action) => $"""
        objects:
          - name: A
            children:
              - name: Switch
                components: [ Probe: {"{"} OnUse: [ {action} ] {"}"} ]
          - name: Lamp
            components: [ Light, Receiver ]
        """;

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_scene_names_file_line_and_object_and_leaves_the_loaded_scene_in_place(string yaml, int line, string objectPath, string problem)
    {
        // Both loads must go through the same runner, since the checks at the end compare the
        // host's scene before and after the failure.
        var runner = Loader.Runner();
        var good = runner.LoadYaml(Good, "Good");

        // The name passed here becomes "Broken.yaml" in errors. Some rows quote it inside their
        // message, as in "first at Broken.yaml:3", so renaming it means changing those rows too.
        var e = Assert.Throws<ContentException>(() => runner.LoadYaml(yaml, "Broken"));

        Assert.Equal("Broken.yaml", e.file);
        // The row gives a fragment of the problem, not the whole of it, so the wording around it
        // can change freely. Line and path are compared in full.
        Assert.Contains(problem, e.problem);
        Assert.Equal((line, objectPath), (e.line, e.objectPath));
        // Same asks for the very instance that was loaded first; a scene rebuilt from the same
        // text would fail. Keeper being active further shows that the old scene was not switched
        // off while the new one was being tried.
        Assert.Same(good, runner.host.scene);
        Assert.True(good.Find("Keeper")!.activeInHierarchy);
        // The failure reaches the caller as the exception alone. If the loader also logged it as
        // an error, this count would no longer be zero.
        Assert.Equal(0, runner.host.log.errorCount);
    }

    [Fact]
    public void A_required_field_set_loads_and_one_left_unset_fails_naming_it()
    {
        // Needy refers to its own object both as the target and, through the Camera beside it, as
        // the view, so one object is enough to satisfy all three required fields. The unset cases
        // are rows of Broken, under the required references.
        var scene = Loader.Load("objects:\n  - name: A\n    components: [ Camera, Needy: { target: A, view: A, label: x } ]");
        Assert.NotNull(scene.Get<Needy>("A").view);
    }

    [Fact]
    public void A_path_shared_by_two_objects_is_refused_but_one_unique_below_a_shared_name_resolves()
    {
        // Both roots are called Lamp, but just the second has a Bulb, so the full path 'Lamp/Bulb'
        // fits one object and resolves. What counts is how many objects match the whole path, not
        // whether a name along it is shared; the row of Broken where both Lamps hold a Bulb is
        // refused.
        var scene = Loader.Load("objects:\n  - name: A\n    components: [ Probe: { other: Lamp/Bulb } ]\n  - name: Lamp\n  - name: Lamp\n    children: [ { name: Bulb } ]");
        // Roots follow the order of the file: A is 0, the empty Lamp is 1 and the Lamp with the
        // Bulb is 2.
        Assert.Same(scene.Roots[2].transform.GetChild(0).sceneObject, scene.Get<Probe>("A").other);
    }

    [Fact]
    public void Siblings_of_one_name_load_with_a_warning_naming_both_lines()
    {
        var runner = Loader.Runner();
        runner.LoadYaml("objects:\n  - name: Lamp\n  - name: Box\n    children:\n      - name: Lid\n      - name: Lid\n  - name: Lamp", "Twins");

        Assert.Equal(
            ["Twins.yaml:6: object 'Box/Lid': another object named 'Lid' is at Twins.yaml:5; a path cannot tell them apart",
             "Twins.yaml:7: object 'Lamp': another object named 'Lamp' is at Twins.yaml:2; a path cannot tell them apart"],
            runner.host.log.Lines.Where(l => l.StartsWith("warning: ", StringComparison.Ordinal)).Select(l => l.Replace("warning: ", "")).Order().ToArray());
    }

    /// <summary>
    /// LONG stands in turn for a text value, a number, a component type and a field name, the
    /// places where text from the file can end up quoted in a message.
    /// </summary>
    [Theory]
    [InlineData("objects:\n  - name: A\n    components: [ Probe: { label: \"LONG\" } ]")]
    [InlineData("objects:\n  - name: A\n    components: [ Probe: { count: \"LONG\" } ]")]
    [InlineData("objects:\n  - name: A\n    components: [ LONG ]")]
    [InlineData("objects:\n  - name: A\n    components: [ Probe: { LONG: 1 } ]")]
    public void An_error_quotes_at_most_a_line_of_the_file(string template)
    {
        // Five characters 2000 times make 10,000, far over the 600 allowed below, so a message
        // that quoted the text whole could not pass.
        var yaml = template.Replace("LONG", string.Concat(Enumerable.Repeat("word ", 2000)));
        // Record.Exception returns null when nothing is thrown, where Assert.Throws would fail;
        // the row with the label needs that, as any text is valid there.
        var e = Record.Exception(() => Loader.Load(yaml));
        if (e == null) return; // a long label is a fine label
        Assert.IsType<ContentException>(e);
        // The limit covers the whole message, with file, line and object path included, not just
        // the quoted part.
        Assert.True(e.Message.Length < 600, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Scene files name a component by its bare class name, so two classes called Widget could not
    /// be told apart there, even though their full names differ. The clash is raised while
    /// registering, before any scene is read.
    /// </summary>
    [Fact]
    public void Two_component_classes_of_one_name_are_refused_when_registered()
    {
        var types = new ComponentTypes().Add(typeof(TwinOne.Widget));
        var e = Assert.Throws<InvalidOperationException>(() => types.Add(typeof(TwinTwo.Widget)));
        Assert.Contains("two component classes are named 'Widget'", e.Message);
        // Adding the same class again is allowed and must not throw. This also shows that the
        // refused class did not take over the name: if it had, this call would be the one to
        // clash.
        types.Add(typeof(TwinOne.Widget));
    }

    // Abstract, so the test assembly's own registration (which skips abstract classes) does not trip on them.
    public static class TwinOne
    {
        public abstract class Widget : Scenes.Behaviour;
    }

    public static class TwinTwo
    {
        /// <summary>
        /// The bare name must stay equal to that of the class in TwinOne, as the clash between them
        /// is what the test registers.
        /// </summary>
        public abstract class Widget : Scenes.Behaviour;
    }

    [Fact]
    public void The_message_puts_file_line_and_object_first()
    {
        var runner = Loader.Runner();
        var e = Assert.Throws<ContentException>(() => runner.LoadYaml("objects:\n  - name: A\n    positon: [0, 1, 0]", "Hall"));
        Assert.StartsWith("Hall.yaml:3: object 'A': unknown object key 'positon'", e.Message);
    }
}


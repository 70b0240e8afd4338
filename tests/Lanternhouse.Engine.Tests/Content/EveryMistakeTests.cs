using Lanternhouse.Engine.Content;

namespace Lanternhouse.Engine.Tests.Content;

/// <summary>A file with several mistakes reports each of them, at its own line, and still loads nothing.</summary>
public class EveryMistakeTests
{
    /// <summary>Each row: a scene with mistakes of one kind, then every line and object an error must name, in order.</summary>
    public static TheoryData<string, string[]> Mistakes => new()
    {
        // Found while reading: a key, a component type, a field value.
        {
            """
            objects:
              - name: A
                positon: [0, 1, 0]
              - name: B
                components: [ Camrea ]
              - name: C
                components:
                  - Probe: { mood: Angry, count: 2 }
            """,
            new[] { "3 A unknown object key 'positon'", "5 B unknown component type 'Camrea'", "8 C 'Angry' is not one" }
        },
        // Found once every object exists: references in fields and in hook actions.
        {
            """
            objects:
              - name: A
                components:
                  - Probe:
                      other: Lmp
                      OnUse:
                        - { target: Lamp, call: SceneObject.SetActive, arg: true }
                        - { target: Lampp, call: SceneObject.SetActive, arg: true }
                        - { target: Lamp, call: Camera.fieldOfView, arg: 50 }
              - name: Lamp
            """,
            new[] { "5 A no top-level object 'Lmp'", "8 A no top-level object 'Lampp'", "9 A 'Lamp' has no Camera" }
        },
        // Found checking what was set: required references left unset on two objects, a camera that cannot draw.
        {
            """
            objects:
              - name: A
                components: [ Needy: { view: A, label: x }, Camera ]
              - name: B
                components: [ Needy: { target: A, label: x } ]
              - name: C
                components: [ Camera: { fieldOfView: 180 } ]
            """,
            new[] { "3 A Needy.target must be set", "5 B Needy.view must be set", "7 C a field of view of 180 degrees" }
        },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Every_mistake_of_a_kind_is_reported_at_its_line_and_nothing_is_loaded(string yaml, string[] expected)
    {
        var runner = Loader.Runner();
        var good = runner.LoadYaml("objects: [ { name: Keeper } ]", "Good");

        var e = Assert.Throws<ContentException>(() => runner.LoadYaml(yaml, "Broken"));

        Assert.Equal(expected.Length, e.errors.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            var parts = expected[i].Split(' ', 3);
            var error = e.errors[i];
            Assert.Equal(("Broken.yaml", int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), parts[1]), (error.file, error.line, error.objectPath));
            Assert.Contains(parts[2], error.problem);
            Assert.Contains(error.Message, e.Message);
        }
        Assert.Same(good, runner.host.scene);
    }

    [Fact]
    public void A_file_with_one_mistake_throws_that_mistake_alone()
    {
        var e = Assert.Throws<ContentException>(() => Loader.Runner().LoadYaml("objects:\n  - name: A\n    positon: [0, 1, 0]", "Broken"));
        Assert.Same(e, Assert.Single(e.errors));
    }

    [Fact]
    public void A_file_spoiled_all_through_stops_after_a_hundred_errors()
    {
        var yaml = "objects:\n" + string.Concat(Enumerable.Range(0, 150).Select(i => $"  - {{ name: O{i}, tag: [x] }}\n"));
        var e = Assert.Throws<ContentException>(() => Loader.Runner().LoadYaml(yaml, "Broken"));
        Assert.Equal(ContentErrors.Most, e.errors.Count);
        Assert.EndsWith("(stopped after 100 errors)", e.Message);
    }

    [Fact]
    public void A_name_that_is_not_in_an_enum_is_answered_with_the_names_that_are()
    {
        var e = Assert.Throws<ContentException>(() => Loader.Runner().LoadYaml("objects:\n  - name: A\n    components: [ Probe: { mood: Angry } ]", "Broken"));
        Assert.EndsWith("'Angry' is not one (Mood names: Calm, Alert)", e.problem);
    }
}

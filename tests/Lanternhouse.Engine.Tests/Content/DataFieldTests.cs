/*
 * Checks that plain classes and structs held by a component are filled from scene YAML, including
 * lists nested inside lists. Itinerary, Stop and Leg supply the data shapes; the tests load text
 * through Loader and read the component back. Separate tests cover converted values and
 * references, independent data in template copies, and the message, line and object path reported
 * when the data is wrong.
 */
using System.Numerics;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Tests.Content;

public sealed class Stop
{
    public string name = "";
    /// <summary>
    /// The nonzero default shows whether an omitted value is left alone: Pier gives no wait and
    /// must still read 1, not 0.
    /// </summary>
    public float wait = 1f;
    public Vector3 at;
    public List<Leg> legs = new();
    public SceneObject? landmark;
}

public struct Leg
{
    public int minutes;
    public bool scenic { get; set; }
}

/// <summary>A component holding plain data: a list of classes holding a list of structs.</summary>
public sealed class Itinerary : Component
{
    public List<Stop> stops = new();
    public Stop? first;
    public Leg shortcut;
}

public class DataFieldTests
{
    [Fact]
    public void Maps_fill_classes_and_structs_nested_in_lists_with_references_resolved()
    {
        var scene = Loader.Load("""
            objects:
              - name: Trip
                components:
                  - Itinerary:
                      first: { name: Gate }
                      shortcut: { minutes: 4, scenic: true }
                      stops:
                        - { name: Pier, at: [1, 2, 3], landmark: Tower }
                        - name: Hill
                          wait: 2.5
                          legs: [ { minutes: 10 }, { minutes: 20, scenic: true } ]
              - name: Tower
            """);
        var trip = scene.Get<Itinerary>("Trip");

        Assert.Equal("Gate", trip.first!.name);
        Assert.Equal((4, true), (trip.shortcut.minutes, trip.shortcut.scenic));
        Assert.Equal(["Pier", "Hill"], trip.stops.Select(s => s.name));
        Assert.Equal(new Vector3(1, 2, 3), trip.stops[0].at);
        // Tower is declared after Trip, so a reference buried in a list entry has to be matched
        // once the later object exists.
        Assert.Same(scene.Find("Tower"), trip.stops[0].landmark);
        Assert.Equal((1f, 2.5f), (trip.stops[0].wait, trip.stops[1].wait));
        // The first leg omits scenic and keeps the struct's default of false; the second sets it
        // through a property, while minutes is a field.
        Assert.Equal([(10, false), (20, true)], trip.stops[1].legs.Select(l => (l.minutes, l.scenic)));
    }

    [Fact]
    public void Template_copies_get_their_own_data()
    {
        var runner = Loader.Runner();
        var scene = runner.LoadYaml("""
            objects: []
            templates:
              - name: Trip
                components: [ Itinerary: { stops: [ { name: Pier } ] } ]
            """);
        var a = scene.Instantiate(scene.Templates["Trip"]).GetComponent<Itinerary>()!;
        var b = scene.Instantiate(scene.Templates["Trip"]).GetComponent<Itinerary>()!;
        // If the copies shared list entries, changing a stop on one trip would change it on the
        // other.
        Assert.NotSame(a.stops[0], b.stops[0]);
    }

    public static TheoryData<string, int, string> Broken => new()
    {
        { "stops: [ { name: Pier, wiat: 2 } ]", 4, "Itinerary.stops[0]: Stop has no field 'wiat' (did you mean 'wait'?)" },
        { "stops: [ { name: Pier, legs: [ { minutes: soon } ] } ]", 4, "Itinerary.stops[0].legs[0].minutes needs a whole number; found 'soon'" },
        { "stops: [ Pier ]", 4, "Itinerary.stops[0] should be a map" },
        { "stops:\n            - name: Pier\n              landmark: Nowhere", 7, "no object at 'Nowhere'" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Bad_data_is_a_content_error_at_its_line(string fields, int line, string problem)
    {
        // Fields containing a newline cannot go inside the one-line braces, so they start on their
        // own line, indented ten spaces to sit deeper than the Itinerary key at eight.
        var e = Assert.Throws<ContentException>(() => Loader.Load($"""
            objects:
              - name: Trip
                components:
                  - Itinerary: {(fields.Contains('\n') ? "\n          " + fields : "{ " + fields + " }")}
            """));
        Assert.Contains(problem, e.problem);
        Assert.Equal((line, "Trip"), (e.line, e.objectPath));
    }
}

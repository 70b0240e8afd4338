/*
 * Checks the Markdown reference generated for component types. Beacon supplies members of
 * different kinds, ComponentReference.Write turns the registered types into one text, and Section
 * cuts out the part under a heading for comparison. The expected table follows Beacon's
 * declarations, so a change to a member there needs the same change in the table.
 */
using System.Numerics;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Tests.Content;

public class ComponentReferenceTests
{
    /// <summary>A component with one member of each kind the reference tells apart.</summary>
    public sealed class Beacon : Behaviour
    {
        [Tooltip("How bright it glows.")]
        public float brightness = 2.5f;

        public LightType kind = LightType.Spot;

        public Vector3 offset = new(0, 1, 0);

        /// <summary>
        /// Being required adds the bold mark, and being a component reference makes the type read
        /// as an object's path.
        /// </summary>
        [Required] public Camera? watcher;

        public List<AnimatorHint> hints = new();

        public string greeting = "hello";

        [Tooltip("When it is lit.")]
        public readonly EventHook OnLit = new();

        /// <summary>
        /// A property without a setter cannot be set from a scene, so it must not appear in the
        /// table.
        /// </summary>
        public int hidden => 3;

        public void Light() { }

        public void Dim(float by) { }

        /// <summary>
        /// With two parameters this is left out of the calls, which take one argument at most.
        /// </summary>
        public void Aim(Vector3 at, float speed) { }
    }

    /// <summary>Plain data a field holds a list of.</summary>
    public sealed class AnimatorHint
    {
        public string text = "";
        public float after = 1;
    }

    private static string Section(string reference, string heading)
    {
        var start = reference.IndexOf("\n## " + heading + "\n", StringComparison.Ordinal);
        Assert.True(start >= 0, $"no section {heading}");
        // The search starts past this heading's own "\n## ", which would otherwise be found again.
        // With no later heading, the section runs to the end of the text.
        var end = reference.IndexOf("\n## ", start + 4, StringComparison.Ordinal);
        return reference[(start + 1)..(end < 0 ? reference.Length : end)].Trim();
    }

    [Fact]
    public void A_component_is_listed_with_its_fields_types_start_values_tooltips_hooks_and_calls()
    {
        var reference = ComponentReference.Write(new ComponentTypes().Add(typeof(Beacon)));

        // Fields keep their declared order, with the inherited enabled last, while calls are
        // sorted by name: Dim comes before Light.
        Assert.Equal("""
            ## Beacon

            `Lanternhouse.Engine.Tests.Content` · a Behaviour

            | Field | Type | Starts as | |
            |---|---|---|---|
            | `brightness` | float | 2.5 | How bright it glows. |
            | `kind` | LightType: Point, Spot, Directional | Spot |  |
            | `offset` | Vector3 | [0, 1, 0] |  |
            | `watcher` | path of an object with Camera | ~ | **required** |
            | `hints` | list of AnimatorHint | [] |  |
            | `greeting` | string | "hello" |  |
            | `enabled` | bool | true |  |

            Hooks:

            - `OnLit`: When it is lit.

            Calls: `Dim(float)`, `Light()`
            """, Section(reference, "Beacon"));
        Assert.Contains("| `after` | float | 1 |  |", Section(reference, "AnimatorHint (a map)"));
        Assert.Contains("[Beacon](#beacon)", reference);
    }

    /// <summary>
    /// Two separately built registries must give identical text, so the order of types cannot vary
    /// between runs of Write.
    /// </summary>
    [Fact]
    public void The_reference_is_the_same_each_time_it_is_written() =>
        Assert.Equal(ComponentReference.Write(new ComponentTypes()), ComponentReference.Write(new ComponentTypes()));
}

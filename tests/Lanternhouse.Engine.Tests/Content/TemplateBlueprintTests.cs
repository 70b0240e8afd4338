/*
 * Checks the dormant blueprint behind each template: what a field naming a template holds, how
 * copies are made from it, and what keeps it out of the running scene. The tests share one YAML
 * scene, in which a Hatchery on Keeper names the template Egg through three kinds of field. They
 * take the blueprint from those fields or from scene.Templates, pass it to Instantiate, and
 * compare the copy with it. Load errors are provoked by swapping Keeper's fields for a wrong one.
 */
using System.Numerics;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.Tests.Core;

namespace Lanternhouse.Engine.Tests.Content;

/// <summary>Keeps the kind of thing it makes copies of: a template, typed as the component its copies carry.</summary>
public sealed class Hatchery : Behaviour
{
    /// <summary>
    /// The attribute makes a template compulsory: naming an object of the scene here is a load
    /// error, even when that object carries a Recorder.
    /// </summary>
    [Template] public Recorder? egg;

    /// <summary>
    /// Without the attribute the field accepts either a template or an object of the scene, but a
    /// Recorder must be found on it in both cases.
    /// </summary>
    public Recorder? any;

    /// <summary>
    /// Typed as the object itself, so it receives the whole blueprint and no particular component
    /// is asked for.
    /// </summary>
    public SceneObject? shell;
}

/// <summary>
/// A field typed as a component may name a template: it then holds that component on the template's dormant
/// blueprint, an object that lives in no scene and stands for the template when copied.
/// </summary>
public class TemplateBlueprintTests
{
    private const string Nest = """
        objects:
          - name: Shelf
            position: [10, 0, 0]
            rotation: [0, 90, 0]
            scale: [2, 2, 2]
          - name: Keeper
            components: [ Hatchery: { egg: { template: Egg }, any: { template: Egg }, shell: { template: Egg } } ]
          - name: Display
            components: [ Recorder: { label: display } ]
        templates:
          - name: Egg
            position: [1, 2, 3]
            rotation: [0, 0, 30]
            scale: [0.5, 0.5, 0.5]
            components:
              - Recorder: { label: egg }
              - BoxCollider
              - MeshRenderer
          - name: Pebble
            components: [ BoxCollider ]
        """;

    [Fact]
    public void A_component_field_naming_a_template_holds_that_component_on_the_templates_blueprint()
    {
        var scene = Loader.Load(Nest);
        var keeper = scene.Get<Hatchery>("Keeper");
        var egg = scene.Templates["Egg"];

        // All three fields lead to one blueprint, the same one the template itself holds, so
        // naming a template repeatedly makes no further objects.
        Assert.Same(egg.blueprint.GetComponent<Recorder>(), keeper.egg);
        Assert.Same(keeper.egg, keeper.any);
        Assert.Same(egg.blueprint, keeper.shell);
        // The 'template' property leads from a blueprint back to its template. It is null on
        // ordinary objects, such as Keeper below, and on copies, so it tells a blueprint apart.
        Assert.Same(egg, keeper.egg!.sceneObject.template);
        Assert.Equal("egg", keeper.egg.label);
        Assert.Null(scene.Find("Keeper")!.template);
    }

    [Fact]
    public void A_blueprint_is_never_started_found_drawn_or_simulated_while_its_copy_is()
    {
        var runner = Loader.Runner();
        var scene = runner.LoadYaml(Nest);
        var blueprint = scene.Get<Hatchery>("Keeper").egg!;
        var shelf = scene.Find("Shelf")!;

        var copy = scene.Instantiate(blueprint.sceneObject, shelf.transform);
        // Several frames are run so that a blueprint wrongly included in the scene would have time
        // to start and write to its journal.
        runner.Frames(3);

        var live = copy.GetComponent<Recorder>()!;
        // Frame entries repeat, so Distinct reduces the journal to its kinds of entry in order of
        // first appearance: create, start, then frame.
        Assert.Equal(new[] { "egg.create", "egg.start", "egg.frame" }, live.journal.Distinct().Take(3));
        Assert.Empty(blueprint.journal);
        Assert.False(blueprint.sceneObject.activeInHierarchy);
        Assert.Null(blueprint.scene);
        Assert.Null(copy.template);

        // Found: the scene's lookups, which are also what the renderer draws from.
        Assert.Equal(new[] { "display", "egg" }, scene.FindAll<Recorder>().Select(r => r.label));
        // The copy comes second because Display was in the scene from loading and the copy joined
        // later.
        Assert.Same(live, scene.FindAll<Recorder>()[1]);
        Assert.Same(copy.GetComponent<MeshRenderer>(), Assert.Single(scene.FindAll<MeshRenderer>()));
        Assert.Null(scene.Find("Egg"));
        Assert.Same(copy, scene.Find("Shelf/Egg"));

        // Simulated: a ray through where the blueprint stands meets nothing; one through its copy meets the copy.
        Assert.False(scene.physics.Raycast(blueprint.transform.position - 5 * Vector3.UnitZ, Vector3.UnitZ, 10, out _));
        // The ray starts 5 units before the copy's centre and runs for 10, so it passes through
        // the centre and ends 5 beyond it.
        Assert.True(scene.physics.Raycast(copy.transform.position - 5 * Vector3.UnitZ, Vector3.UnitZ, 10, out var hit));
        Assert.Same(copy, hit.collider.sceneObject);
    }

    [Fact]
    public void A_copy_keeps_the_templates_local_placement_under_its_new_parent()
    {
        var scene = Loader.Load(Nest);
        var shelf = scene.Find("Shelf")!.transform;

        var copy = scene.Instantiate(scene.Get<Hatchery>("Keeper").egg!.sceneObject, shelf);

        Assert.Same(shelf, copy.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.localPosition);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(Quaternion.Dot(Euler.ToQuaternion(new Vector3(0, 0, 30)), copy.transform.localRotation) > 0.9999f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), copy.transform.localScale);
        // Under a parent that moves, turns and doubles, so the local values are not merely the world ones.
        Assert.NotEqual(copy.transform.localPosition, copy.transform.position);
        // The parent's scale applies first, turning (1, 2, 3) into (2, 4, 6), then its rotation,
        // then its shift of 10 along x. Near absorbs the rounding of the rotation.
        Assert.Equal(Vector3.Transform(new Vector3(1, 2, 3) * 2, shelf.rotation) + shelf.position, copy.transform.position, new Near());
    }

    [Fact]
    public void Only_a_templates_blueprint_is_copied_and_a_blueprint_never_joins_or_leaves_a_scene()
    {
        var runner = Loader.Runner();
        var scene = runner.LoadYaml(Nest);
        var blueprint = scene.Templates["Egg"].blueprint;

        var e = Assert.Throws<InvalidOperationException>(() => scene.Instantiate(scene.Find("Display")!));
        Assert.Contains("'Display' is an object of a scene, not a template's blueprint", e.Message);
        // Joining the scene directly is refused, as the blueprint must stay outside it for copies
        // to be made from it.
        Assert.Throws<InvalidOperationException>(() => scene.Add(blueprint));
        Assert.Null(scene.Find("Egg"));
        // Its collider has no world to leave: destroying it at the end of the frame would throw there.
        Assert.Throws<InvalidOperationException>(() => scene.Destroy(blueprint));
        // Destroying a copy is allowed and must leave the blueprint whole. The frame lets the
        // destruction take place, and the last line then makes another copy from the same
        // blueprint.
        var copy = scene.Instantiate(blueprint);
        scene.Destroy(copy);
        runner.Frame();
        Assert.True(copy.isDestroyed);
        Assert.False(blueprint.isDestroyed);
        Assert.NotNull(scene.Instantiate(blueprint).GetComponent<Recorder>());
    }

    /// <summary>Each row: what Keeper's field says instead, and the words its error must give.</summary>
    [Theory]
    [InlineData("egg: { template: Eg }", "no template named 'Eg' (did you mean 'Egg'?) (templates: Egg, Pebble)")]
    [InlineData("egg: { template: Pebble }", "Hatchery.egg: template 'Pebble' has no Recorder on its own object (its components: BoxCollider) (did you mean 'Egg'?) (templates with one: Egg)")]
    [InlineData("egg: Display", "Hatchery.egg names 'Display', an object of the scene, where a template is needed: a copy is made from it, so write { template: NAME } (did you mean 'Egg'?) (templates with a Recorder: Egg)")]
    [InlineData("egg: Shelf", "'Shelf' has no Recorder")]
    [InlineData("egg: { tempalte: Egg }", "Hatchery.egg names an object by its path, or a template as { template: NAME }; found the map { tempalte: Egg }")]
    [InlineData("any: { template: Pebble }", "Hatchery.any: template 'Pebble' has no Recorder")]
    public void A_template_named_wrongly_is_a_load_error_at_the_field(string field, string problem)
    {
        // The whole field map is replaced by a single field, so each row holds one mistake and the
        // exception describes just that one. Shelf fails for lacking a Recorder, while Display has
        // one and fails for being an object of the scene.
        var yaml = Nest.Replace("{ egg: { template: Egg }, any: { template: Egg }, shell: { template: Egg } }", $"{{ {field} }}", StringComparison.Ordinal);

        var e = Assert.Throws<ContentException>(() => Loader.Load(yaml));

        // Assert.True is used with the full message so that a failing row shows the error that was
        // really given.
        Assert.True(e.problem.Contains(problem, StringComparison.Ordinal), e.Message);
        Assert.Equal((7, "Keeper"), (e.line, e.objectPath));
    }

    [Fact]
    public void A_field_not_marked_as_a_template_may_still_name_an_object_of_the_scene()
    {
        var scene = Loader.Load(Nest.Replace("any: { template: Egg }", "any: Display", StringComparison.Ordinal));
        Assert.Same(scene.Get<Recorder>("Display"), scene.Get<Hatchery>("Keeper").any);
    }

    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Equality within a tolerance has no matching hash, since two near values could hash
        /// apart. One constant for all keeps the rule that equal values have equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

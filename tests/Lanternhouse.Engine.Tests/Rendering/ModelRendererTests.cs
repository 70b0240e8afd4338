/*
 * Checks ModelRenderer through a HeadlessRunner that loads YAML scenes against a temporary content
 * folder. The constructor fills that folder with four models and one material before it creates
 * the runner, and Dispose deletes it. xUnit makes a new instance of the class for each test case,
 * so no models, logs or loaded scenes carry over. The tests cover sharing of loaded models, load
 * errors with their place in the scene, changing the model through a hook, and the placement
 * matrix.
 */
using System.Numerics;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Tests.Content;

namespace Lanternhouse.Engine.Tests.Rendering;

public sealed class ModelRendererTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("lanternhouse-models").FullName;
    private readonly HeadlessRunner runner;

    public ModelRendererTests()
    {
        var models = Directory.CreateDirectory(Path.Combine(content, "models")).FullName;
        File.WriteAllBytes(Path.Combine(models, "Sofa.glb"), TestGlb.Quad());
        // Forty bytes end inside the JSON chunk, so the file exists under a valid name but cannot
        // be read.
        File.WriteAllBytes(Path.Combine(models, "Broken.glb"), TestGlb.Quad()[..40]);
        // The model itself reads well; only its game material, Fabrik, has no YAML file beside
        // Fabric.yaml.
        File.WriteAllBytes(Path.Combine(models, "Odd.glb"), TestGlb.Quad(material: "Fabrik.Cushion"));
        // Stool differs from Sofa in its position and in a material name with no dot, so a swap
        // between them can be told apart.
        File.WriteAllBytes(Path.Combine(models, "Stool.glb"), TestGlb.Quad(d => d["nodes"]![0]!["translation"] = new System.Text.Json.Nodes.JsonArray(5.0, 0.0, 0.0), "Fabric"));
        var materials = Directory.CreateDirectory(Path.Combine(content, "materials")).FullName;
        File.WriteAllText(Path.Combine(materials, "Fabric.yaml"), "roughness: 0.9\n");
        runner = HeadlessRunner.Create(Loader.Types(), content);
    }

    public void Dispose() => Directory.Delete(content, recursive: true);

    /// <summary>
    /// The ModelRenderer entry falls on the sixth line of this text, and the error test relies on
    /// that number. The doubled braces come out as single ones around the fields.
    /// </summary>
    private static string Scene(string fields) => $"objects:\n  - name: Living\n    children:\n      - name: Couch\n        components:\n          - ModelRenderer: {{ {fields} }}";

    [Fact]
    public void Renderers_naming_one_model_share_it_read_once()
    {
        var scene = runner.LoadYaml("objects:\n  - name: A\n    components: [ ModelRenderer: { model: Sofa } ]\n  - name: B\n    components: [ ModelRenderer: { model: Sofa } ]");

        var a = scene.Get<ModelRenderer>("A").loaded;
        Assert.NotNull(a);
        // "Fabric.Cushion" is the game's Fabric, in the cushion's own colour.
        Assert.Same(runner.host.materials.Get("Fabric"), Assert.Single(scene.Get<ModelRenderer>("A").partMaterials));
        Assert.Same(a, scene.Get<ModelRenderer>("B").loaded);
        Assert.Same(a, runner.host.models.Get("Sofa"));
    }

    /// <summary>
    /// Each row gives the renderer's fields and a part of the expected problem. Names match by
    /// exact case, so 'sofa' only earns a suggestion, and a path that leads to an existing file is
    /// still not a name.
    /// </summary>
    public static TheoryData<string, string> BadNames => new()
    {
        { "model: Sofaa", "no model named 'Sofaa' in " },
        { "model: sofa", "(did you mean 'Sofa'?)" },
        { "model: ../models/Sofa", "no model named '../models/Sofa'" },
        { "color: [1, 0, 0]", "a ModelRenderer needs a model" },
        { "model: Broken", "model 'Broken' cannot be used: " },
        { "model: Odd", "model 'Odd' names a material there is none of: no material 'Fabrik' in content/materials (did you mean 'Fabric'?)" },
    };

    [Theory]
    [MemberData(nameof(BadNames))]
    public void A_model_that_is_not_there_or_does_not_read_fails_the_load_at_its_line(string fields, string problem)
    {
        var e = Assert.Throws<ContentException>(() => runner.LoadYaml(Scene(fields), "Broken"));

        // Broken.yaml comes from the scene name passed to LoadYaml, not from the model Broken.glb.
        Assert.Equal(("Broken.yaml", 6, "Living/Couch"), (e.file, e.line, e.objectPath));
        Assert.Contains(problem, e.problem);
        // A failed load leaves the host without a scene, not with a half-built one.
        Assert.Null(runner.host.scene);
    }

    [Fact]
    public void A_hook_that_names_another_model_draws_it_and_one_that_names_none_leaves_the_model_as_it_was()
    {
        var scene = runner.LoadYaml("""
            objects:
              - name: Seat
                components: [ ModelRenderer: { model: Sofa } ]
              - name: Swap
                components: [ Probe: { OnUse: [ { target: Seat, call: ModelRenderer.model, arg: Stool } ] } ]
              - name: Typo
                components: [ Probe: { OnUse: [ { target: Seat, call: ModelRenderer.model, arg: Stoool } ] } ]
            """);
        var seat = scene.Get<ModelRenderer>("Seat");

        // Invoking the hook sets the model by name, and the renderer must then hold the same Stool
        // instance that the library gives out.
        scene.Get<Probe>("Swap").OnUse.Invoke();
        Assert.Same(runner.host.models.Get("Stool"), seat.loaded);
        Assert.Equal("Stool", seat.model);
        Assert.Equal(0, runner.host.log.errorCount);

        // At run time a wrong name is logged instead of thrown. Both the loaded model and the name
        // go back to Stool, so the two still agree.
        scene.Get<Probe>("Typo").OnUse.Invoke();
        Assert.Same(runner.host.models.Get("Stool"), seat.loaded);
        Assert.Equal("Stool", seat.model);
        Assert.Equal(1, runner.host.log.errorCount);
        Assert.True(runner.host.log.Contains("Seat: ModelRenderer.model 'Stoool' cannot be drawn"));
    }

    [Fact]
    public void A_model_file_that_does_not_read_is_named_in_the_error()
    {
        var e = Assert.Throws<ContentException>(() => runner.LoadYaml(Scene("model: Broken"), "Broken"));

        Assert.Contains(Path.Combine(content, "models", "Broken.glb") + ": is cut short", e.problem);
    }

    [Fact]
    public void With_a_size_the_model_box_is_stretched_to_it_about_its_center()
    {
        var scene = runner.LoadYaml(Scene("model: Sofa, size: [2, 1, 4], center: [0, 0.5, 10]"));
        var r = scene.Get<ModelRenderer>("Living/Couch");
        // The box runs from (0, 0, -3) to (1, 2, -1), so it measures 1 by 2 by 2 about (0.5, 1,
        // -2).
        var (min, max) = r.loaded!.GameBounds;

        var placement = r.Placement();

        // The scale is 2, 0.5 and 2 along the axes. For the low x corner that gives (0 - 0.5) * 2
        // + 0 = -1, and for the low z corner (-3 + 2) * 2 + 10 = 8.
        Assert.Equal(new Vector3(-1, 0, 8), Vector3.Transform(min, placement));
        Assert.Equal(new Vector3(1, 1, 12), Vector3.Transform(max, placement));
    }

    [Fact]
    public void Without_a_size_the_model_keeps_its_own_size_turned_and_moved_to_its_center()
    {
        var scene = runner.LoadYaml(Scene("model: Sofa, rotation: [0, 90, 0], center: [0, 1, 0]"));
        var placement = scene.Get<ModelRenderer>("Living/Couch").Placement();

        // A positive turn about y takes forward (+z) to the right (+x).
        var moved = Vector3.Transform(new Vector3(0, 0, 2), placement);
        Assert.Equal(2f, moved.X, 5);
        Assert.Equal(1f, moved.Y, 5);
        Assert.Equal(0f, moved.Z, 5);
    }
}

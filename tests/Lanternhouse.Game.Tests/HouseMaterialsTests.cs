using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Tests;

/// <summary>Every surface of the house, mesh or model, is drawn with a material, in the house alone and in each chapter built on it.</summary>
public class HouseMaterialsTests
{
    private static readonly string ContentRoot = SceneLibrary.FindContentRoot() ?? throw new InvalidOperationException("no content folder");

    // The bath water is recoloured by a hook when it turns to blood; a material's tint would hide that.
    private static readonly string[] Plain = ["House/Bathroom/TubWater"];

    [Theory]
    [InlineData("House")]
    [InlineData("Chapter1")]
    [InlineData("Chapter2")]
    public void Every_mesh_in_the_house_has_a_material_but_the_recoloured_bath_water(string scene)
    {
        var run = HeadlessRunner.Create(GameTypes.Create(), ContentRoot);
        run.Load(scene);
        // Inactive objects too: a lamp's glow and the anomalies are switched on later.
        var objects = run.scene.Roots.SelectMany(o => Walk(o.transform)).ToList();
        var renderers = objects.SelectMany(t => t.sceneObject.Components.OfType<MeshRenderer>()).ToList();
        // A model's parts each take the material their glTF material names.
        var models = objects.SelectMany(t => t.sceneObject.Components.OfType<ModelRenderer>()).ToList();

        var bare = renderers.Where(r => r.material == null).Select(r => r.transform.Path).ToList();

        Assert.Equal(Plain, bare);
        Assert.All(models, m => Assert.All(m.partMaterials, Assert.NotNull));
        Assert.True(renderers.Count + models.Count > 100, $"only {renderers.Count} meshes and {models.Count} models were found");
        Assert.Contains(renderers, r => r.material!.name == "OakFloor");
        Assert.Contains(renderers, r => !r.sceneObject.activeInHierarchy && r.material != null);
    }

    private static IEnumerable<Engine.Scenes.Transform> Walk(Engine.Scenes.Transform t) => t.Children.SelectMany(Walk).Prepend(t);
}

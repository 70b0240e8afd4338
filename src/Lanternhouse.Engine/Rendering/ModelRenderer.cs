using System.Numerics;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.Rendering.Models;

namespace Lanternhouse.Engine.Rendering;

/// <summary>
/// Draws a model from content/models/NAME.glb where its object is, through the same lights and
/// shadows as a <see cref="MeshRenderer"/>. The model is read when the scene loads: a name with no file
/// fails the load with a "did you mean", and a file that cannot be read fails it naming the file.
/// It draws only; a collider beside it, usually a box of the same size, is what the player meets.
/// </summary>
public sealed class ModelRenderer : Component, ILoadChecked
{
    private string modelName = "";

    /// <summary>
    /// The model's file name under content/models, without ".glb". Set once the scene has loaded (by a
    /// hook), the named model is read and drawn from then on; a name that names none is an error in
    /// the log and the model drawn stays as it was.
    /// </summary>
    public string model
    {
        get => modelName;
        set
        {
            if (loaded == null || value == modelName)
            {
                modelName = value;
                return;
            }
            var host = scene.host;
            string was = modelName;
            modelName = value;
            try
            {
                Load(host.models, host.materials);
            }
            catch (Exception e) when (e is ModelFileException or MaterialNotFoundException or ContentException)
            {
                modelName = was;
                host.log.Error($"{transform.Path}: ModelRenderer.model '{value}' cannot be drawn: {e.Message}");
            }
        }
    }

    /// <summary>Multiplies the model's own colours (a magnet's red, yellow or blue); white leaves them.</summary>
    public Color color = Color.White;

    /// <summary>Light given off on top of the model's own glowing parts, for a shade with a lamp lit inside.</summary>
    public Color emission = Color.Black;

    /// <summary>
    /// Zero to draw the model as it was made, in metres about its origin; otherwise the box round the
    /// model is stretched to this size and centred on <see cref="center"/>, as a box mesh would be.
    /// </summary>
    public Vector3 size;

    /// <summary>Where the model's origin (or, with a size, the middle of its box) sits in the object.</summary>
    public Vector3 center;

    /// <summary>Turns the model about its origin before it is placed, so one model serves walls that run either way.</summary>
    public Quaternion rotation = Quaternion.Identity;

    public bool castShadows = true;

    /// <summary>The model read for <see cref="model"/> when the scene loaded; null on a renderer made in code that was never given one.</summary>
    public ModelData? loaded { get; private set; }

    /// <summary>
    /// The game material each part's material names (its pictures, normal map and roughness), in the
    /// parts' order; the part's own colour, times <see cref="color"/>, tints it. Null for a part without one.
    /// </summary>
    public IReadOnlyList<Material?> partMaterials { get; private set; } = [];

    /// <summary>Reads the named model from the host's libraries, as the scene's load does.</summary>
    /// <exception cref="ModelFileException">The model's file is missing or broken.</exception>
    /// <exception cref="MaterialNotFoundException">A part names a material there is none of.</exception>
    public void Load(ModelLibrary library, MaterialLibrary? materials = null)
    {
        var data = library.Get(model);
        var found = new Material?[data.parts.Count];
        for (int i = 0; i < found.Length; i++)
        {
            var name = data.parts[i].gameMaterial;
            if (materials != null && name.Length > 0) found[i] = materials.Get(name);
        }
        loaded = data;
        partMaterials = found;
    }

    /// <summary>
    /// The model's own coordinates (in the game's axes) to the object's: stretched to <see cref="size"/>
    /// if one is given, turned, then moved to <see cref="center"/>.
    /// </summary>
    public Matrix4x4 Placement()
    {
        var fit = Matrix4x4.Identity;
        if (loaded != null && size != Vector3.Zero)
        {
            var (min, max) = loaded.GameBounds;
            var extent = max - min;
            var scale = new Vector3(Stretch(size.X, extent.X), Stretch(size.Y, extent.Y), Stretch(size.Z, extent.Z));
            fit = Matrix4x4.CreateTranslation(-(min + max) * 0.5f) * Matrix4x4.CreateScale(scale);
        }
        return fit * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center);
    }

    // A model flat along an axis (a sheet of paper) keeps its thickness there.
    private static float Stretch(float wanted, float has) => has > 1e-6f ? wanted / has : 1f;

    void ILoadChecked.CheckLoaded(LoadCheck check)
    {
        var library = check.host.models;
        if (model.Length == 0) throw check.Fail(null, nameof(model), "a ModelRenderer needs a model: the name of a file in content/models, without .glb");
        if (!library.Contains(model))
            throw check.Fail(null, nameof(model), $"no model named '{model}' in {library.modelsFolder ?? "content/models"}{Suggestions.For(model, library.Names())}");
        try
        {
            Load(library, check.host.materials);
        }
        catch (ModelFileException e)
        {
            throw check.Fail(null, nameof(model), $"model '{model}' cannot be used: {e.Message}");
        }
        catch (MaterialNotFoundException e)
        {
            throw check.Fail(null, nameof(model), $"model '{model}' names a material there is none of: {e.Message}");
        }
        catch (ContentException e)
        {
            throw check.Fail(null, nameof(model), $"model '{model}' names a material whose file is broken: {e.Message}");
        }
    }
}

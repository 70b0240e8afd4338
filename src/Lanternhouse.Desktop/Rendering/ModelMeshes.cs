using System.Numerics;
using Lanternhouse.Engine.Rendering.Models;
using Raylib_cs;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// The driver's copy of each model's parts, sent the first time the model is drawn and kept while the
/// window lives: the host keeps every model it read, so the next scene's models are often here already.
/// </summary>
internal sealed class ModelMeshes : IDisposable
{
    private readonly Dictionary<ModelData, Mesh[]> uploaded = new(ReferenceEqualityComparer.Instance);

    public Mesh[] For(ModelData model)
    {
        if (uploaded.TryGetValue(model, out var meshes)) return meshes;
        meshes = new Mesh[model.parts.Count];
        for (int i = 0; i < meshes.Length; i++)
        {
            var p = model.parts[i];
            meshes[i] = MeshUpload.From(p.positions, p.normals, p.uvs, p.indices, p.colors);
        }
        uploaded[model] = meshes;
        return meshes;
    }

    public void Dispose()
    {
        foreach (var meshes in uploaded.Values)
            foreach (var m in meshes) Raylib.UnloadMesh(m);
        uploaded.Clear();
    }
}

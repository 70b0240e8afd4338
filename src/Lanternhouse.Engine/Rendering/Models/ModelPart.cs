using System.Numerics;

namespace Lanternhouse.Engine.Rendering.Models;

/// <summary>
/// One material's triangles of a model, as the file has them (glTF's axes: +Z toward the viewer, the
/// mirror of the game's forward), with every node's placement already applied.
/// </summary>
public sealed class ModelPart
{
    public ModelPart(string material, Color baseColor, Color emission, Vector3[] positions, Vector3[] normals,
        Vector2[] uvs, Vector4[]? colors, ushort[] indices)
    {
        this.material = material;
        this.baseColor = baseColor;
        this.emission = emission;
        this.positions = positions;
        this.normals = normals;
        this.uvs = uvs;
        this.colors = colors;
        this.indices = indices;
        min = positions.Length == 0 ? Vector3.Zero : positions[0];
        max = min;
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }

    /// <summary>The material's name in the file: a game material's name, or one with a variant after a dot ("Fabric.Cushion").</summary>
    public string material { get; }

    public Color baseColor { get; }

    public Color emission { get; }

    public Vector3[] positions { get; }

    public Vector3[] normals { get; }

    /// <summary>Texture coordinates, in metres as the model tool lays them out.</summary>
    public Vector2[] uvs { get; }

    /// <summary>Per-vertex colours (the baked occlusion), or null where the file has none.</summary>
    public Vector4[]? colors { get; }

    /// <summary>Three a triangle, counter-clockwise seen from outside.</summary>
    public ushort[] indices { get; }

    /// <summary>The corners of the box round the part, in the file's axes.</summary>
    public Vector3 min { get; }

    public Vector3 max { get; }

    public int triangleCount => indices.Length / 3;

    /// <summary>The game material the part's material names: its name up to the first dot.</summary>
    public string gameMaterial => material.IndexOf('.') is var dot and >= 0 ? material[..dot] : material;
}

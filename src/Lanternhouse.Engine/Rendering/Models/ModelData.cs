using System.Numerics;

namespace Lanternhouse.Engine.Rendering.Models;

/// <summary>A model read from its file: its parts, one a material, and the box round all of them.</summary>
public sealed class ModelData
{
    public ModelData(string name, string file, IReadOnlyList<ModelPart> parts)
    {
        this.name = name;
        this.file = file;
        this.parts = parts;
        if (parts.Count == 0) return;
        min = parts[0].min;
        max = parts[0].max;
        foreach (var p in parts)
        {
            min = Vector3.Min(min, p.min);
            max = Vector3.Max(max, p.max);
            triangleCount += p.triangleCount;
        }
    }

    public string name { get; }

    public string file { get; }

    public IReadOnlyList<ModelPart> parts { get; }

    /// <summary>The box round every part, in the file's axes (see <see cref="ModelPart"/>).</summary>
    public Vector3 min { get; }

    public Vector3 max { get; }

    public int triangleCount { get; }

    /// <summary>The same box in the game's axes, where forward is the file's −Z.</summary>
    public (Vector3 min, Vector3 max) GameBounds => (new Vector3(min.X, min.Y, -max.Z), new Vector3(max.X, max.Y, -min.Z));
}

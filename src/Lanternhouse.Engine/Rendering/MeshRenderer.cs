using System.Numerics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Rendering;

/// <summary>Draws one built-in mesh with the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public MeshShape mesh = MeshShape.Box;

    public Color color = Color.Gray;

    /// <summary>
    /// How the surface looks (see <see cref="Rendering.Material"/>): named from content/materials or
    /// written in place. With one, its tint stands in for <see cref="color"/>; without, the mesh is plain <see cref="color"/>.
    /// </summary>
    public Material? material;

    /// <summary>Light the surface gives off by itself, for lamp shades and screens; black for none.</summary>
    public Color emission = Color.Black;

    /// <summary>Extents of the mesh in local units, multiplied with the object's scale.</summary>
    public Vector3 size = Vector3.One;

    /// <summary>Offset of the mesh from the object's origin.</summary>
    public Vector3 center;

    public bool castShadows = true;
}

using System.Numerics;

namespace Lanternhouse.Engine.Rendering;

/// <summary>
/// How a surface looks under the lights: a base-colour picture tinted by <see cref="tint"/>, a normal map
/// that gives it relief, and how rough it is. Pictures are laid on in metres (<see cref="tileSize"/>), so
/// plaster or planks keep their real size whatever the size of the mesh they cover. A scene names one of
/// the files in content/materials (<c>material: OakFloor</c>) or writes one in place, whole or starting
/// from a named one (<c>material: { from: PaintedWood, tint: "#6a7f8c" }</c>).
/// </summary>
public sealed class Material
{
    /// <summary>The base-colour picture, a path under content/textures; empty for plain <see cref="tint"/>.</summary>
    public string texture = "";

    /// <summary>The normal map, a path under content/textures (tangent space, +Y up the picture); empty for a flat surface.</summary>
    public string normalMap = "";

    /// <summary>0 for a polished surface with a small bright highlight, 1 for a matte one with none to speak of.</summary>
    public float roughness = 0.7f;

    /// <summary>
    /// The normal map's alpha holds the roughness, point by point, as a share of <see cref="roughness"/>:
    /// the grout rougher than the glaze, the worn paint than the fresh. One picture serves both, so the
    /// roughness costs no second lookup.
    /// </summary>
    public bool roughnessMap;

    /// <summary>Multiplies the picture (linear); its alpha below 1 makes the surface see-through.</summary>
    public Color tint = Color.White;

    /// <summary>The width and height, in metres, that one copy of the pictures covers.</summary>
    public Vector2 tileSize = Vector2.One;

    /// <summary>The file's name for a material from content/materials; empty for one written in place.</summary>
    public string name { get; internal set; } = "";

    /// <summary>A copy to change, for a material written in place that starts from a named one.</summary>
    public Material Copy() => new()
    {
        texture = texture,
        normalMap = normalMap,
        roughness = roughness,
        roughnessMap = roughnessMap,
        tint = tint,
        tileSize = tileSize,
    };
}

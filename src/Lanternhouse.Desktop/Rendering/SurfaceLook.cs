using System.Numerics;
using Raylib_cs;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// What the lit shader needs of one mesh's material as this frame draws it: its two pictures, the
/// mesh's size in metres (which the pictures' scale is taken against) and the roughness.
/// </summary>
internal struct SurfaceLook
{
    public Texture2D baseColor;
    public Texture2D normalMap;

    /// <summary>The mesh's size in metres along its own axes.</summary>
    public Vector3 objectSize;

    /// <summary>Copies of the pictures per metre, then the metres a round shape's own texture coordinates span (0 for a box's faces).</summary>
    public Vector4 uvParams;

    /// <summary>The roughness, then 1 when the normal map's alpha scales it, else 0.</summary>
    public Vector2 surface;

    /// <summary>Rough enough everywhere that its highlight would not show (see <see cref="LitShader.IsMatte"/>).</summary>
    public bool matte;

    /// <summary>The boxes that shade the mesh (see <see cref="ContactShade"/>), their lowest and highest corners in raylib's space: the first <see cref="occluderCount"/> of each, then empty ones.</summary>
    public Vector3[] occluderLows;
    public Vector3[] occluderHighs;
    public int occluderCount;
}

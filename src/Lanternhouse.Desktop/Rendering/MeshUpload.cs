using System.Numerics;
using Raylib_cs;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// Hands a mesh built here to raylib: its vertices and triangles (three indices each) copied into
/// arrays raylib owns, so <c>UnloadMesh</c> frees them as it frees raylib's own meshes, and sent to the driver.
/// </summary>
internal static class MeshUpload
{
    /// <param name="colors">Per-vertex colours, 0 to 1 (a model's baked occlusion), or null for none.</param>
    public static Mesh From(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<ushort> indices,
        Vector4[]? colors = null)
    {
        var mesh = new Mesh(positions.Length, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        positions.CopyTo(mesh.VerticesAs<Vector3>());
        normals.CopyTo(mesh.NormalsAs<Vector3>());
        uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        indices.CopyTo(mesh.IndicesAs<ushort>());
        if (colors != null)
        {
            mesh.AllocColors();
            var bytes = mesh.ColorsAs<byte>();
            for (int i = 0; i < colors.Length; i++)
            {
                var c = Vector4.Clamp(colors[i], Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
                bytes[4 * i] = (byte)c.X;
                bytes[4 * i + 1] = (byte)c.Y;
                bytes[4 * i + 2] = (byte)c.Z;
                bytes[4 * i + 3] = (byte)c.W;
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}

using System.Numerics;
using Raylib_cs;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// A cylinder one unit across and one tall, centred, standing on Y: the same rim and the same outward
/// normals as raylib's, but its side in one band of tall triangles instead of eight stacked rings.
/// Along its height nothing varies that a ring could add, so the picture is the same, and the software
/// renderer, which sets up every triangle on the thread that sends the draws, has an eighth of them.
/// </summary>
internal static class CylinderMesh
{
    public const float Radius = 0.5f;
    public const float Height = 1f;

    public static Mesh Generate(int slices = 32)
    {
        var shape = Shape(slices);
        return MeshUpload.From(shape.positions, shape.normals, shape.uvs, shape.indices);
    }

    /// <summary>The vertices and triangles, three indices each, counter-clockwise seen from outside as raylib culls.</summary>
    public static (Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices) Shape(int slices)
    {
        // The side's top and bottom rows, then each cap's centre and rim (a cap has its own normal).
        int columns = slices + 1;
        int side = 2 * columns, cap = 1 + columns;
        var positions = new Vector3[side + 2 * cap];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        var indices = new ushort[3 * (2 * slices + 2 * slices)];

        float half = Height / 2f;
        for (int c = 0; c < columns; c++)
        {
            var n = Around(c, slices);
            for (int r = 0; r < 2; r++)
            {
                int i = r * columns + c;
                normals[i] = n;
                positions[i] = n * Radius + new Vector3(0f, r == 0 ? half : -half, 0f);
                uvs[i] = new Vector2((float)c / slices, r);
            }
        }
        for (int s = 0; s < 2; s++)
        {
            int start = side + s * cap;
            var up = new Vector3(0f, s == 0 ? 1f : -1f, 0f);
            positions[start] = up * half;
            normals[start] = up;
            uvs[start] = new Vector2(0.5f, 0.5f);
            for (int c = 0; c < columns; c++)
            {
                var n = Around(c, slices);
                positions[start + 1 + c] = n * Radius + up * half;
                normals[start + 1 + c] = up;
                uvs[start + 1 + c] = new Vector2(0.5f + n.X * 0.5f, 0.5f + n.Z * 0.5f);
            }
        }

        int k = 0;
        for (int c = 0; c < slices; c++)
        {
            ushort a = (ushort)c, a1 = (ushort)(c + 1), b = (ushort)(columns + c), b1 = (ushort)(b + 1);
            indices[k++] = a; indices[k++] = a1; indices[k++] = b;
            indices[k++] = a1; indices[k++] = b1; indices[k++] = b;
        }
        ushort top = (ushort)side, bottom = (ushort)(side + cap);
        for (int c = 0; c < slices; c++)
        {
            indices[k++] = top; indices[k++] = (ushort)(top + 2 + c); indices[k++] = (ushort)(top + 1 + c);
            indices[k++] = bottom; indices[k++] = (ushort)(bottom + 1 + c); indices[k++] = (ushort)(bottom + 2 + c);
        }
        return (positions, normals, uvs, indices);
    }

    // The outward direction of rim point c of slices, a whole number of slices round from +X, as raylib's rim.
    private static Vector3 Around(int c, int slices)
    {
        float phi = 2f * MathF.PI * c / slices;
        return new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
    }
}

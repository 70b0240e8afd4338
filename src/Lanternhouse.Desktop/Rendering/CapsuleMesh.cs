using System.Numerics;
using Raylib_cs;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// raylib has no capsule, so one is built here: one unit across and two tall, centred, standing on
/// Y, the same proportions as the default capsule collider so a body and its look agree.
/// </summary>
internal static class CapsuleMesh
{
    public const float Radius = 0.5f;
    public const float Height = 2f;

    public static Mesh Generate(int slices = 24, int capRings = 8)
    {
        // Each cap is a hemisphere of capRings + 1 rows; the band between the two equator rows is the side.
        int rows = 2 * (capRings + 1);
        int columns = slices + 1;
        var positions = new Vector3[rows * columns];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        var indices = new ushort[3 * (rows - 1) * slices * 2];

        float halfSide = Height / 2f - Radius;
        for (int r = 0; r < rows; r++)
        {
            bool top = r <= capRings;
            float theta = top ? MathF.PI / 2f * r / capRings : MathF.PI / 2f * (1f + (float)(r - capRings - 1) / capRings);
            float lift = top ? halfSide : -halfSide;
            for (int c = 0; c < columns; c++)
            {
                float phi = 2f * MathF.PI * c / slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                int i = r * columns + c;
                normals[i] = n;
                positions[i] = n * Radius + new Vector3(0f, lift, 0f);
                uvs[i] = new Vector2((float)c / slices, (float)r / (rows - 1));
            }
        }

        int k = 0;
        for (int r = 0; r < rows - 1; r++)
        {
            for (int c = 0; c < slices; c++)
            {
                // Counter-clockwise seen from outside, as raylib culls.
                ushort a = (ushort)(r * columns + c), a1 = (ushort)(a + 1);
                ushort b = (ushort)(a + columns), b1 = (ushort)(b + 1);
                indices[k++] = a; indices[k++] = a1; indices[k++] = b;
                indices[k++] = a1; indices[k++] = b1; indices[k++] = b;
            }
        }

        return MeshUpload.From(positions, normals, uvs, indices);
    }
}

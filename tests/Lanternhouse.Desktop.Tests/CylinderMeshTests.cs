using System.Numerics;
using Lanternhouse.Desktop.Rendering;

namespace Lanternhouse.Desktop.Tests;

/// <summary>The one-band cylinder: the rim where raylib's is, and every face and normal pointing out, since raylib culls the rest.</summary>
public class CylinderMeshTests
{
    [Fact]
    public void Every_triangle_faces_outward_and_every_normal_is_unit_length_and_points_out()
    {
        var (positions, normals, _, indices) = CylinderMesh.Shape(32);

        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 a = positions[indices[t]], b = positions[indices[t + 1]], c = positions[indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-6f, $"triangle {t / 3} has no area");
            Assert.True(Vector3.Dot(face, Outward((a + b + c) / 3f)) > 0f, $"triangle {t / 3} faces inward and would be culled");
        }
        for (int i = 0; i < positions.Length; i++)
        {
            Assert.Equal(1f, normals[i].Length(), 4);
            // Out from the centre, whether along the side's or a cap's normal.
            Assert.True(Vector3.Dot(normals[i], Vector3.Normalize(positions[i])) > 0.5f, $"vertex {i}'s normal points in");
        }
    }

    [Fact]
    public void The_rim_is_a_regular_polygon_with_a_corner_on_the_x_axis_as_raylibs_is_and_the_shape_fills_a_unit_box()
    {
        const int slices = 32;
        var (positions, _, _, _) = CylinderMesh.Shape(slices);

        foreach (var p in positions)
        {
            Assert.Equal(0.5f, MathF.Abs(p.Y), 5);
            float r = new Vector2(p.X, p.Z).Length();
            if (r < 1e-6f) continue;
            Assert.Equal(0.5f, r, 5);
            // A whole number of slices round from +X.
            float steps = MathF.Atan2(p.Z, p.X) / (2f * MathF.PI / slices);
            Assert.Equal(MathF.Round(steps), steps, 3);
        }
        // Side and caps: two triangles a slice on the side, one a slice on each cap.
        Assert.Equal(4 * slices * 3, CylinderMesh.Shape(slices).indices.Length);
    }

    // Out of a cap for a point on it inside the rim, else out of the side.
    private static Vector3 Outward(Vector3 p) =>
        MathF.Abs(p.Y) > 0.499f && new Vector2(p.X, p.Z).Length() < 0.49f ? new Vector3(0f, MathF.Sign(p.Y), 0f) : Vector3.Normalize(new Vector3(p.X, 0f, p.Z));
}

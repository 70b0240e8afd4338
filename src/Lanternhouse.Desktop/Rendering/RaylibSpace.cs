using System.Numerics;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// The one place that knows raylib looks down −Z while the game's forward is +Z: everything handed to
/// raylib is mirrored in Z. A mirrored model matrix keeps triangles' winding, so culling still works.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>
    /// A System.Numerics world matrix (row vectors) as raylib wants it: mirrored on both sides, then
    /// transposed, because raylib reads the same sixteen floats as a column-vector matrix.
    /// </summary>
    public static Matrix4x4 Model(in Matrix4x4 world) => Matrix4x4.Transpose(Mirror * world * Mirror);
}

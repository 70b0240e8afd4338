using System.Numerics;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// The space a camera sees, as six planes, for leaving out meshes wholly outside it: each draw costs
/// the software renderer its setup even when every triangle is then clipped away.
/// </summary>
internal sealed class ViewFrustum
{
    public const int PlaneCount = 6;

    private readonly Vector4[] planes = new Vector4[PlaneCount];

    /// <summary>The view from <paramref name="position"/> along <paramref name="forward"/>, all in game space.</summary>
    public void Set(Vector3 position, Vector3 forward, Vector3 up, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var m = ViewProjection(position, forward, up, fieldOfViewDegrees, aspect, near, far);
        // Row vectors: clip = (x, y, z, 1) * m, so each clip coordinate is a column of m.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = w + x;
        planes[1] = w - x;
        planes[2] = w + y;
        planes[3] = w - y;
        // This projection puts depth in 0..w.
        planes[4] = z;
        planes[5] = w - z;
        for (int i = 0; i < planes.Length; i++)
        {
            float length = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            if (length > 0f) planes[i] /= length;
        }
    }

    /// <summary>
    /// raylib's space to clip space for this view (row vectors: clip = (x, y, z, 1) * m), built in
    /// raylib's mirrored space with the same right-handed look-at and projection it uses. Clip x and y
    /// over w run from -1 at the picture's left and bottom edges to 1 at its right and top.
    /// </summary>
    public static Matrix4x4 ViewProjection(Vector3 position, Vector3 forward, Vector3 up, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var eye = RaylibSpace.Point(position);
        var view = Matrix4x4.CreateLookAt(eye, eye + RaylibSpace.Direction(forward), RaylibSpace.Direction(up));
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fieldOfViewDegrees * MathF.PI / 180f, MathF.Max(aspect, 1e-3f), near, far);
        return view * projection;
    }

    /// <summary>
    /// Plane <paramref name="index"/> in game space: a point p is on the seen side when the normal's
    /// dot product with p, plus w, is at least 0; the normal has unit length.
    /// </summary>
    public Vector4 Plane(int index)
    {
        var p = planes[index];
        return new Vector4(RaylibSpace.Direction(new Vector3(p.X, p.Y, p.Z)), p.W);
    }

    /// <summary>False only when the sphere (in game space) lies wholly outside one of the planes.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var c = RaylibSpace.Point(centre);
        foreach (var p in planes)
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -radius) return false;
        return true;
    }
}

using System.Numerics;
using Lanternhouse.Engine.Rendering;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// One mesh renderer as this frame draws it: where it sits, worked out once for the shadow maps, the
/// depth pre-pass and the lit pass, and the sphere around it that decides which lights reach it.
/// The renderer keeps these between frames and refills them, so a frame allocates nothing.
/// </summary>
internal sealed class DrawItem
{
    public MeshRenderer renderer = null!;

    /// <summary>Mesh to game space.</summary>
    public Matrix4x4 world;

    /// <summary>The same, as raylib takes it.</summary>
    public Matrix4x4 model;

    public Vector3 centre;
    public float radius;

    // The mesh's box (centred, before the mesh's own placement) to game space and back, and half the
    // box's size, for the distance from a light.
    private Matrix4x4 box;
    private Matrix4x4 toLocal;
    private bool invertible;
    private Vector3 half;

    /// <summary>From the camera to <see cref="centre"/>, for drawing nearest first.</summary>
    public float distance;

    /// <summary>
    /// How far <paramref name="point"/> is from the mesh's box as placed: the box's nearest point is
    /// found in the mesh's own space and measured in game space. Tighter than the bounding sphere for
    /// long thin things like walls; falls back to the sphere for a matrix that cannot be inverted.
    /// </summary>
    public float DistanceFrom(Vector3 point)
    {
        if (!invertible) return MathF.Max(0f, Vector3.Distance(point, centre) - radius);
        var local = Vector3.Transform(point, toLocal);
        var nearest = Vector3.Transform(Vector3.Clamp(local, -half, half), box);
        return Vector3.Distance(point, nearest);
    }

    /// <summary>
    /// How far the box as placed reaches from its centre along the unit <paramref name="direction"/>:
    /// the box lies between <see cref="centre"/> minus and plus this, seen along that line.
    /// </summary>
    public float Extent(Vector3 direction) =>
        half.X * MathF.Abs(Vector3.Dot(direction, new Vector3(box.M11, box.M12, box.M13)))
        + half.Y * MathF.Abs(Vector3.Dot(direction, new Vector3(box.M21, box.M22, box.M23)))
        + half.Z * MathF.Abs(Vector3.Dot(direction, new Vector3(box.M31, box.M32, box.M33)));

    /// <summary>
    /// The sphere and box around the mesh: <paramref name="boxToWorld"/> places the mesh's box, centred
    /// on its origin with half-size <paramref name="halfExtents"/>, in game space.
    /// </summary>
    public void SetBounds(in Matrix4x4 boxToWorld, Vector3 halfExtents)
    {
        box = boxToWorld;
        half = halfExtents;
        invertible = Matrix4x4.Invert(box, out toLocal);
        centre = Vector3.Transform(Vector3.Zero, box);
        // The box as placed is bounded by the sum of its half-edges' lengths: generous, but never too
        // small whatever the rotation or shear.
        radius = half.X * new Vector3(box.M11, box.M12, box.M13).Length()
                 + half.Y * new Vector3(box.M21, box.M22, box.M23).Length()
                 + half.Z * new Vector3(box.M31, box.M32, box.M33).Length();
    }

    public void Set(MeshRenderer r, BuiltinMeshes meshes)
    {
        renderer = r;
        var placed = SceneRenderer.Box(r);
        world = meshes.Placement(r.mesh) * placed;
        model = RaylibSpace.Model(world);
        SetBounds(placed, meshes.HalfExtents(r.mesh));
    }
}

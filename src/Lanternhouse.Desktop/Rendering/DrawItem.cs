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

    /// <summary>From the camera to <see cref="centre"/>, for drawing nearest first.</summary>
    public float distance;

    public void Set(MeshRenderer r, BuiltinMeshes meshes)
    {
        renderer = r;
        world = SceneRenderer.World(r, meshes);
        model = RaylibSpace.Model(world);
        centre = Vector3.Transform(Vector3.Zero, world);
        // The mesh's box as placed is bounded by the sum of its half-edges' lengths: generous, but
        // never too small whatever the rotation or shear.
        var half = meshes.HalfExtents(r.mesh);
        radius = half.X * new Vector3(world.M11, world.M12, world.M13).Length()
                 + half.Y * new Vector3(world.M21, world.M22, world.M23).Length()
                 + half.Z * new Vector3(world.M31, world.M32, world.M33).Length();
    }
}

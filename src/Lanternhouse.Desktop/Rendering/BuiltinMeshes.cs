using System.Numerics;
using Lanternhouse.Engine.Rendering;
using Raylib_cs;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// The built-in shapes, generated once on the GPU, each centred on its origin and one unit across,
/// with the matrix that places raylib's own mesh that way (in game space, before the mirror).
/// </summary>
internal sealed class BuiltinMeshes : IDisposable
{
    private readonly Mesh[] meshes = new Mesh[Enum.GetValues<MeshShape>().Length];
    private readonly Matrix4x4[] placements = new Matrix4x4[Enum.GetValues<MeshShape>().Length];

    public BuiltinMeshes()
    {
        Set(MeshShape.Box, Raylib.GenMeshCube(1f, 1f, 1f));
        Set(MeshShape.Sphere, Raylib.GenMeshSphere(0.5f, 24, 32));
        Set(MeshShape.Cylinder, CylinderMesh.Generate());
        Set(MeshShape.Plane, Raylib.GenMeshPlane(1f, 1f, 1, 1));
        Set(MeshShape.Capsule, CapsuleMesh.Generate());
    }

    public Mesh this[MeshShape shape] => meshes[(int)shape];

    public ref readonly Matrix4x4 Placement(MeshShape shape) => ref placements[(int)shape];

    /// <summary>Half the size of the box around a shape, once placed: half a unit, but the capsule is two tall.</summary>
    public Vector3 HalfExtents(MeshShape shape) =>
        shape == MeshShape.Capsule ? new Vector3(CapsuleMesh.Radius, CapsuleMesh.Height / 2f, CapsuleMesh.Radius) : new Vector3(0.5f);

    public void Dispose()
    {
        foreach (var m in meshes) Raylib.UnloadMesh(m);
    }

    private void Set(MeshShape shape, Mesh mesh, Matrix4x4? placement = null)
    {
        meshes[(int)shape] = mesh;
        placements[(int)shape] = placement ?? Matrix4x4.Identity;
    }
}

namespace Lanternhouse.Engine.Rendering;

/// <summary>The built-in meshes. Each is one unit across before the object's scale (a plane is 1 × 1, facing +Y).</summary>
public enum MeshShape
{
    Box,
    Sphere,
    Cylinder,
    Plane,
    Capsule,
}

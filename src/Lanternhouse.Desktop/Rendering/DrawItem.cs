using System.Numerics;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Rendering.Models;
using Lanternhouse.Engine.Scenes;
using Raylib_cs;
using Color = Lanternhouse.Engine.Rendering.Color;
using Material = Lanternhouse.Engine.Rendering.Material;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// One mesh renderer, or one part of a model renderer, as this frame draws it: where it sits, worked
/// out once for the shadow maps, the depth pre-pass and the lit pass, and the sphere around it that
/// decides which lights reach it. The renderer keeps these between frames and refills them, so a frame
/// allocates nothing.
/// </summary>
internal sealed class DrawItem
{
    /// <summary>The mesh renderer drawn, or null for a part of a model.</summary>
    public MeshRenderer? renderer;

    /// <summary>The model renderer whose part <see cref="part"/> this is, or null for a mesh.</summary>
    public ModelRenderer? modelRenderer;

    public ModelPart? part;

    /// <summary>The driver's mesh to draw.</summary>
    public Mesh mesh;

    /// <summary>The game material whose pictures and roughness the surface takes, or null for a plain one.</summary>
    public Material? material;

    /// <summary>The surface's colour and glow this frame: a mesh renderer's own, or a part's tinted by its renderer.</summary>
    public Color color;

    public Color emission;

    /// <summary>Mesh to game space.</summary>
    public Matrix4x4 world;

    /// <summary>The same, as raylib takes it.</summary>
    public Matrix4x4 model;

    public Vector3 centre;
    public float radius;

    /// <summary>The mesh's size in metres along its own axes, which its material's pictures are scaled against.</summary>
    public Vector3 size;

    /// <summary>The box around the whole mesh along the game's axes (its centre and half-size), before any narrowing to the view.</summary>
    public Vector3 boundsCentre;
    public Vector3 boundsHalf;

    // The mesh's box (centred, before the mesh's own placement) to game space and back, and the part of
    // the box that counts, in the box's own space: all of it, -half to half, unless narrowed to the view.
    private Matrix4x4 box;
    private Matrix4x4 toLocal;
    private bool invertible;
    private Vector3 low;
    private Vector3 high;

    /// <summary>From the camera to <see cref="centre"/>, for drawing nearest first.</summary>
    public float distance;

    /// <summary>This frame, the walls hide the whole mesh from the camera (see <see cref="OcclusionCulling"/>).</summary>
    public bool hidden;

    /// <summary>
    /// How far <paramref name="point"/> is from the mesh's box as placed: the box's nearest point is
    /// found in the mesh's own space and measured in game space. Tighter than the bounding sphere for
    /// long thin things like walls; falls back to the sphere for a matrix that cannot be inverted.
    /// </summary>
    public float DistanceFrom(Vector3 point)
    {
        if (!invertible) return MathF.Max(0f, Vector3.Distance(point, centre) - radius);
        var local = Vector3.Transform(point, toLocal);
        var nearest = Vector3.Transform(Vector3.Clamp(local, low, high), box);
        return Vector3.Distance(point, nearest);
    }

    /// <summary>The eight corners of the box as placed, in game space; corner i takes the high side along x, y and z where bits 1, 2 and 4 of i are set.</summary>
    public void Corners(Span<Vector3> into)
    {
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) != 0 ? high.X : low.X, (i & 2) != 0 ? high.Y : low.Y, (i & 4) != 0 ? high.Z : low.Z);
            into[i] = Vector3.Transform(local, box);
        }
    }

    /// <summary>The corners (as <see cref="Corners"/> numbers them) of each of a box's six faces, four at a time in order round the face.</summary>
    public static readonly int[] FaceCorners = [0, 2, 6, 4, 1, 5, 7, 3, 0, 4, 5, 1, 2, 3, 7, 6, 0, 1, 3, 2, 4, 6, 7, 5];

    /// <summary>
    /// Whether face <paramref name="face"/> of the box with these <paramref name="corners"/> looks toward
    /// <paramref name="eye"/>: the face's outward way and the way from it to the eye agree. Worked out from
    /// the centres, it holds for a box turned inside out by a negative scale too.
    /// </summary>
    public static bool FaceLooksAt(ReadOnlySpan<Vector3> corners, int face, Vector3 eye)
    {
        var faceCentre = (corners[FaceCorners[4 * face]] + corners[FaceCorners[4 * face + 2]]) * 0.5f;
        var outward = faceCentre - (corners[0] + corners[7]) * 0.5f;
        return Vector3.Dot(outward, eye - faceCentre) > 0f;
    }

    /// <summary>
    /// How far the box as placed reaches from its centre along the unit <paramref name="direction"/>:
    /// the box lies between <see cref="centre"/> minus and plus this, seen along that line.
    /// </summary>
    public float Extent(Vector3 direction)
    {
        var half = (high - low) * 0.5f;
        return half.X * MathF.Abs(Vector3.Dot(direction, new Vector3(box.M11, box.M12, box.M13)))
               + half.Y * MathF.Abs(Vector3.Dot(direction, new Vector3(box.M21, box.M22, box.M23)))
               + half.Z * MathF.Abs(Vector3.Dot(direction, new Vector3(box.M31, box.M32, box.M33)));
    }

    /// <summary>
    /// The sphere and box around the mesh: <paramref name="boxToWorld"/> places the mesh's box, centred
    /// on its origin with half-size <paramref name="halfExtents"/>, in game space.
    /// </summary>
    public void SetBounds(in Matrix4x4 boxToWorld, Vector3 halfExtents)
    {
        box = boxToWorld;
        invertible = Matrix4x4.Invert(box, out toLocal);
        low = -halfExtents;
        high = halfExtents;
        SetSphere();
    }

    /// <summary>
    /// From here to the next <see cref="Set"/>, the bounds are only the part of the box the view can
    /// see: a light that reaches the mesh only where it is out of sight gives no pixel any light. A
    /// ceiling or an outer wall that runs through the whole house then takes only the lights of the
    /// rooms in view. Call after the shadow maps and the depth pass, which need the whole mesh.
    /// </summary>
    /// <param name="slack">How far past the planes the part reaches, for rounding in the view's own matrices.</param>
    public void NarrowTo(ViewFrustum view, float slack)
    {
        Vector3 newLow = low, newHigh = high;
        var x = new Vector3(box.M11, box.M12, box.M13);
        var y = new Vector3(box.M21, box.M22, box.M23);
        var z = new Vector3(box.M31, box.M32, box.M33);
        var origin = box.Translation;
        for (int i = 0; i < ViewFrustum.PlaneCount; i++)
        {
            var plane = view.Plane(i);
            var normal = new Vector3(plane.X, plane.Y, plane.Z);
            // How far along the normal each local axis runs, per unit of local length.
            var along = new Vector3(Vector3.Dot(normal, x), Vector3.Dot(normal, y), Vector3.Dot(normal, z));
            float atOrigin = Vector3.Dot(normal, origin) + plane.W + slack;
            // The most each axis can add toward the inside, over the part kept so far.
            var most = Vector3.Max(along * newLow, along * newHigh);
            float all = atOrigin + most.X + most.Y + most.Z;
            Narrow(ref newLow.X, ref newHigh.X, along.X, all - most.X);
            Narrow(ref newLow.Y, ref newHigh.Y, along.Y, all - most.Y);
            Narrow(ref newLow.Z, ref newHigh.Z, along.Z, all - most.Z);
        }
        // Nothing left means the mesh was judged out of view by rounding alone; keep it whole.
        if (newLow.X > newHigh.X || newLow.Y > newHigh.Y || newLow.Z > newHigh.Z) return;
        low = newLow;
        high = newHigh;
        SetSphere();
    }

    // Along one axis, the points still inside the plane are those where along * t >= -rest.
    private static void Narrow(ref float low, ref float high, float along, float rest)
    {
        if (along > 1e-12f) low = MathF.Max(low, -rest / along);
        else if (along < -1e-12f) high = MathF.Min(high, -rest / along);
    }

    private void SetSphere()
    {
        centre = Vector3.Transform((low + high) * 0.5f, box);
        var half = (high - low) * 0.5f;
        // The box as placed is bounded by the sum of its half-edges' lengths: generous, but never too
        // small whatever the rotation or shear.
        radius = half.X * new Vector3(box.M11, box.M12, box.M13).Length()
                 + half.Y * new Vector3(box.M21, box.M22, box.M23).Length()
                 + half.Z * new Vector3(box.M31, box.M32, box.M33).Length();
    }

    /// <summary>The renderer this item draws for, a mesh's or a model's; null once let go.</summary>
    public Component? owner => (Component?)renderer ?? modelRenderer;

    public bool castShadows => renderer != null ? ShadowCache.IsCaster(renderer) : modelRenderer is { castShadows: true };

    public void Set(MeshRenderer r, BuiltinMeshes meshes)
    {
        renderer = r;
        modelRenderer = null;
        part = null;
        mesh = meshes[r.mesh];
        material = r.material;
        // A material's tint is the surface's colour, in place of the renderer's own.
        color = r.material?.tint ?? r.color;
        emission = r.emission;
        var placed = SceneRenderer.Box(r);
        world = meshes.Placement(r.mesh) * placed;
        model = RaylibSpace.Model(world);
        size = new Vector3(new Vector3(world.M11, world.M12, world.M13).Length(),
            new Vector3(world.M21, world.M22, world.M23).Length(),
            new Vector3(world.M31, world.M32, world.M33).Length());
        SetBounds(placed, meshes.HalfExtents(r.mesh));
        boundsCentre = centre;
        boundsHalf = new Vector3(Extent(Vector3.UnitX), Extent(Vector3.UnitY), Extent(Vector3.UnitZ));
    }

    /// <summary>Part <paramref name="index"/> of the renderer's model, whose driver's copy is <paramref name="partMesh"/>.</summary>
    public void Set(ModelRenderer r, int index, Mesh partMesh)
    {
        renderer = null;
        modelRenderer = r;
        part = r.loaded!.parts[index];
        mesh = partMesh;
        // The part's own colour tints its material: one Fabric serves the blue sofa and the green armchair.
        material = index < r.partMaterials.Count ? r.partMaterials[index] : null;
        var tint = r.color;
        color = new Color(part.baseColor.r * tint.r, part.baseColor.g * tint.g, part.baseColor.b * tint.b, part.baseColor.a * tint.a);
        emission = new Color(part.emission.r + r.emission.r, part.emission.g + r.emission.g, part.emission.b + r.emission.b);
        world = r.Placement() * r.transform.LocalToWorld;
        model = RaylibSpace.Model(world);
        // Its texture coordinates are in metres, so its pictures keep their size however it is stretched.
        size = Vector3.One;
        // The part's box, in the game's axes: the file's z is the game's forward mirrored.
        var low = new Vector3(part.min.X, part.min.Y, -part.max.Z);
        var high = new Vector3(part.max.X, part.max.Y, -part.min.Z);
        SetBounds(Matrix4x4.CreateTranslation((low + high) * 0.5f) * world, (high - low) * 0.5f);
        boundsCentre = centre;
        boundsHalf = new Vector3(Extent(Vector3.UnitX), Extent(Vector3.UnitY), Extent(Vector3.UnitZ));
    }

    /// <summary>Lets go of the renderer, so a pooled item does not keep a closed scene alive.</summary>
    public void Release()
    {
        renderer = null;
        modelRenderer = null;
        part = null;
    }
}

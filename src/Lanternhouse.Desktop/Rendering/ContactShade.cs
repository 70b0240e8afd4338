using System.Numerics;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// Cheap ambient occlusion for the house: each mesh is darkened where other boxes stand close in front of
/// it, so corners, the floor under furniture and the gaps between things read. Each mesh's neighbours
/// are chosen once, the first time it is drawn (most of the house never moves); their boxes are taken
/// fresh every frame, so a door that swings away takes its shade with it. The lit shader measures each
/// pixel's distance to each neighbour's box.
/// </summary>
internal sealed class ContactShade
{
    /// <summary>The most neighbours one mesh is shaded by.</summary>
    public const int MaxOccluders = 6;

    /// <summary>How far from a box, in metres, its shade reaches.</summary>
    public const float Reach = 0.45f;

    // A box thinner than this every way (a rug, a sheet of paper) or smaller than this across shades nothing worth its cost.
    private const float MinThickness = 0.05f;
    private const float MinSize = 0.15f;

    private readonly Dictionary<Surface, Surface[]> chosen = new();
    private readonly Dictionary<Surface, DrawItem> occluders = new();
    private readonly List<(float gap, float size, Surface surface)> candidates = new();
    private Scene? scene;
    private Vector3 eye;

    /// <summary>
    /// The frame's opaque meshes and where the camera is (a box's faces turned away from it are never
    /// drawn, so what shades only them is left out); a new scene forgets every choice made in the old one.
    /// </summary>
    public void Begin(Scene scene, List<DrawItem> opaque, Vector3 eye)
    {
        this.eye = eye;
        if (!ReferenceEquals(scene, this.scene))
        {
            chosen.Clear();
            this.scene = scene;
        }
        occluders.Clear();
        foreach (var item in opaque)
            if (Shades(item)) occluders[Of(item)] = item;
    }

    /// <summary>Forgets the scene, so nothing of it is kept alive.</summary>
    public void End()
    {
        occluders.Clear();
    }

    /// <summary>
    /// The boxes that shade <paramref name="item"/> this frame, as their lowest and highest corners in
    /// raylib's space; returns how many, and fills the rest of the arrays with boxes too far away to shade
    /// anything. Call once the item is narrowed to the view.
    /// </summary>
    public int For(DrawItem item, Vector3[] lows, Vector3[] highs)
    {
        var surface = Of(item);
        bool box = item.renderer is { mesh: MeshShape.Box };
        if (box) Faces(item);
        if (!chosen.TryGetValue(surface, out var neighbours)) chosen[surface] = neighbours = Choose(item, surface);
        int count = 0;
        foreach (var r in neighbours)
        {
            // Not drawn this frame (switched off): it shades nothing.
            if (!occluders.TryGetValue(r, out var o)) continue;
            // Nor where it cannot reach the part of the mesh in view: each box costs every pixel drawn.
            var apart = Vector3.Max(Vector3.Abs(item.centre - o.boundsCentre) - o.boundsHalf, Vector3.Zero);
            if (apart.LengthSquared() > (item.radius + Reach) * (item.radius + Reach)) continue;
            if (box && !ShadesAFace(o)) continue;
            // The mirror swaps which corner is lowest along z.
            var centre = RaylibSpace.Point(o.boundsCentre);
            lows[count] = centre - o.boundsHalf;
            highs[count] = centre + o.boundsHalf;
            count++;
        }
        // The general lit shader a failed variant falls back to holds every box; one this far away shades nothing.
        for (int i = count; i < MaxOccluders; i++) lows[i] = highs[i] = Nowhere;
        return count;
    }

    private static readonly Vector3 Nowhere = new(1e6f);

    // The faces of the box being drawn that look toward the camera: each one's outward unit normal, how far
    // its plane lies along it, and the box around the face.
    private readonly Vector3[] corners = new Vector3[8];
    private readonly Vector3[] faceNormals = new Vector3[6];
    private readonly float[] faceOffsets = new float[6];
    private readonly Vector3[] faceLows = new Vector3[6];
    private readonly Vector3[] faceHighs = new Vector3[6];
    private int faceCount;

    private void Faces(DrawItem item)
    {
        item.Corners(corners);
        var centre = (corners[0] + corners[7]) * 0.5f;
        faceCount = 0;
        for (int f = 0; f < 6; f++)
        {
            if (!DrawItem.FaceLooksAt(corners, f, eye)) continue;
            var faces = DrawItem.FaceCorners;
            Vector3 a = corners[faces[4 * f]], b = corners[faces[4 * f + 1]];
            Vector3 c = corners[faces[4 * f + 2]], d = corners[faces[4 * f + 3]];
            var faceCentre = (a + c) * 0.5f;
            var outward = faceCentre - centre;
            if (outward.LengthSquared() < 1e-12f) continue;
            var normal = Vector3.Normalize(outward);
            faceNormals[faceCount] = normal;
            faceOffsets[faceCount] = Vector3.Dot(normal, faceCentre);
            faceLows[faceCount] = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
            faceHighs[faceCount] = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
            faceCount++;
        }
    }

    // Whether the box darkens a point of a face in view: it stands out in front of the face's plane, as the
    // lit shader weighs it, and comes within reach of the face. A wall's flush next segment, or the floor
    // under a wall's far side, shades nothing there and costs every pixel of it.
    private bool ShadesAFace(DrawItem o)
    {
        var low = o.boundsCentre - o.boundsHalf;
        var high = o.boundsCentre + o.boundsHalf;
        for (int f = 0; f < faceCount; f++)
        {
            var n = faceNormals[f];
            float reachAlong = Vector3.Dot(Vector3.Max(n, Vector3.Zero), high) + Vector3.Dot(Vector3.Min(n, Vector3.Zero), low);
            if (reachAlong <= faceOffsets[f]) continue;
            var apart = Vector3.Max(Vector3.Max(faceLows[f] - high, low - faceHighs[f]), Vector3.Zero);
            if (apart.LengthSquared() < Reach * Reach) return true;
        }
        return false;
    }

    // A mesh renderer, or one part of a model renderer: what a neighbour list belongs to.
    private readonly record struct Surface(Component owner, object? part);

    private static Surface Of(DrawItem item) => new(item.owner!, item.part);

    private static bool Shades(DrawItem item)
    {
        // A box, or a part of a model, whose box is near enough its shape; a round thing's box is not.
        if (item.renderer is { } r ? r.mesh != MeshShape.Box || !r.castShadows : !item.castShadows) return false;
        var size = item.boundsHalf * 2f;
        float thinnest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        float widest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        return thinnest >= MinThickness && widest >= MinSize;
    }

    // The nearest boxes first, and among boxes that touch, the biggest: walls and furniture before small things.
    private Surface[] Choose(DrawItem item, Surface surface)
    {
        candidates.Clear();
        foreach (var (r, o) in occluders)
        {
            // A model's parts shade each other as its own baked occlusion does already.
            if (ReferenceEquals(r.owner, surface.owner)) continue;
            var apart = Vector3.Max(Vector3.Abs(o.boundsCentre - item.boundsCentre) - o.boundsHalf - item.boundsHalf, Vector3.Zero);
            float gap = apart.Length();
            if (gap > Reach) continue;
            var size = o.boundsHalf * 2f;
            candidates.Add((MathF.Round(gap / 0.05f), -(size.X * size.Y * size.Z), r));
        }
        candidates.Sort((a, b) => a.gap != b.gap ? a.gap.CompareTo(b.gap) : a.size.CompareTo(b.size));
        int count = Math.Min(candidates.Count, MaxOccluders);
        var neighbours = new Surface[count];
        for (int i = 0; i < count; i++) neighbours[i] = candidates[i].surface;
        return neighbours;
    }
}

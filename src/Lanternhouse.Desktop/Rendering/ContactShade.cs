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

    /// <summary>The frame's opaque meshes; a new scene forgets every choice made in the old one.</summary>
    public void Begin(Scene scene, List<DrawItem> opaque)
    {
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
    /// raylib's space; returns how many. Call once the item is narrowed to the view.
    /// </summary>
    public int For(DrawItem item, Vector3[] lows, Vector3[] highs)
    {
        var surface = Of(item);
        if (!chosen.TryGetValue(surface, out var neighbours)) chosen[surface] = neighbours = Choose(item, surface);
        int count = 0;
        foreach (var r in neighbours)
        {
            // Not drawn this frame (switched off): it shades nothing.
            if (!occluders.TryGetValue(r, out var o)) continue;
            // Nor where it cannot reach the part of the mesh in view: each box costs every pixel drawn.
            var apart = Vector3.Max(Vector3.Abs(item.centre - o.boundsCentre) - o.boundsHalf, Vector3.Zero);
            if (apart.LengthSquared() > (item.radius + Reach) * (item.radius + Reach)) continue;
            // The mirror swaps which corner is lowest along z.
            var centre = RaylibSpace.Point(o.boundsCentre);
            lows[count] = centre - o.boundsHalf;
            highs[count] = centre + o.boundsHalf;
            count++;
        }
        return count;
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

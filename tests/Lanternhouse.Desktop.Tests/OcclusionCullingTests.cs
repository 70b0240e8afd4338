using System.Numerics;
using Lanternhouse.Desktop.Rendering;

namespace Lanternhouse.Desktop.Tests;

/// <summary>
/// A mesh the walls hide is left out, and nothing a ray from the eye can reach is: the grid's answer is
/// checked against rays cast to points all over each box.
/// </summary>
public class OcclusionCullingTests
{
    private const float Near = 0.05f, Far = 60f, FieldOfView = 70f, Aspect = 16f / 9f;

    // A wall 5 m ahead, 10 m wide and 3 m tall, seen from eye height; things of chair size about it.
    private static readonly DrawItem Wall = Box(new Vector3(0, 1.5f, 5), new Vector3(10, 3, 0.2f));

    public static TheoryData<string, Vector3, Vector3, bool> Cases => new()
    {
        { "a chair behind the wall", new Vector3(0, 0.5f, 8), new Vector3(0.5f, 1, 0.5f), true },
        { "a chair in front of the wall", new Vector3(0, 0.5f, 3), new Vector3(0.5f, 1, 0.5f), false },
        { "a lamp behind the wall, higher than its top", new Vector3(0, 3.6f, 8), new Vector3(0.4f, 0.4f, 0.4f), false },
        { "a shelf behind the wall's end, sticking out past it", new Vector3(8.6f, 1, 9), new Vector3(1.5f, 2, 0.4f), false },
        { "a painting flat on the wall's face", new Vector3(0, 1.6f, 4.88f), new Vector3(0.6f, 0.4f, 0.02f), false },
        { "a rug on the far side of the wall", new Vector3(0, 0.01f, 6), new Vector3(2, 0.02f, 1.5f), true },
        { "a box round the camera itself", new Vector3(0, 1.6f, 0), new Vector3(1, 1, 1), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_box_is_hidden_only_when_the_wall_covers_all_of_it(string what, Vector3 centre, Vector3 size, bool hidden)
    {
        var culling = View(new Vector3(0, 1.6f, 0), Vector3.UnitZ);
        culling.AddOccluder(Wall);

        Assert.True(hidden == culling.IsHidden(Box(centre, size)), $"{what}: expected {(hidden ? "hidden" : "drawn")}");
    }

    [Fact]
    public void A_chair_seen_through_a_doorway_is_drawn_and_the_same_chair_beside_it_is_not()
    {
        var culling = View(new Vector3(0, 1.6f, 0), Vector3.UnitZ);
        // The wall with a door 0.9 m wide and 2.1 m tall in the middle: two sides and a lintel.
        culling.AddOccluder(Box(new Vector3(-2.725f, 1.5f, 5), new Vector3(4.55f, 3, 0.2f)));
        culling.AddOccluder(Box(new Vector3(2.725f, 1.5f, 5), new Vector3(4.55f, 3, 0.2f)));
        culling.AddOccluder(Box(new Vector3(0, 2.55f, 5), new Vector3(0.9f, 0.9f, 0.2f)));

        Assert.False(culling.IsHidden(Box(new Vector3(0, 0.5f, 8), new Vector3(0.5f, 1, 0.5f))));
        Assert.True(culling.IsHidden(Box(new Vector3(-3, 0.5f, 8), new Vector3(0.5f, 1, 0.5f))));
    }

    [Fact]
    public void A_box_seen_only_through_a_slit_narrower_than_a_cell_is_drawn()
    {
        var culling = View(new Vector3(0, 1.6f, 0), Vector3.UnitZ);
        // A near wall ending straight ahead and a farther one starting 3 cm past that line: a slit of
        // about two pixels on the screen, well inside one of the grid's cells.
        culling.AddOccluder(Box(new Vector3(-5, 1.5f, 5), new Vector3(10, 3, 0.2f)));
        culling.AddOccluder(Box(new Vector3(5.03f, 1.5f, 7), new Vector3(10, 3, 0.2f)));
        var behind = Box(new Vector3(0, 1.5f, 12), new Vector3(1, 1, 0.5f));

        Assert.False(culling.IsHidden(behind));
        // Closed, the same two walls hide it.
        culling.AddOccluder(Box(new Vector3(0, 1.5f, 6), new Vector3(0.2f, 3, 2.2f)));
        Assert.True(culling.IsHidden(behind));
    }

    [Fact]
    public void Without_a_wall_nothing_is_hidden_and_a_new_frame_forgets_the_last_ones_walls()
    {
        var chair = Box(new Vector3(0, 0.5f, 8), new Vector3(0.5f, 1, 0.5f));
        var culling = View(new Vector3(0, 1.6f, 0), Vector3.UnitZ);
        Assert.False(culling.IsHidden(chair));
        culling.AddOccluder(Wall);
        Assert.True(culling.IsHidden(chair));

        culling.Begin(new Vector3(0, 1.6f, 0), Vector3.UnitZ, Vector3.UnitY, FieldOfView, Aspect, Near, Far);
        Assert.False(culling.IsHidden(chair));
    }

    [Fact]
    public void A_wall_the_camera_stands_at_the_end_of_is_cut_at_the_near_plane_and_still_hides_what_is_behind_it()
    {
        // Looking along a wall that starts beside the eye and turning toward it: the wall crosses the near plane.
        var forward = Vector3.Normalize(new Vector3(1, 0, 1));
        var culling = View(new Vector3(0, 1.6f, 0), forward);
        culling.AddOccluder(Box(new Vector3(0.3f, 1.5f, 5), new Vector3(0.2f, 3, 10)));

        Assert.True(culling.IsHidden(Box(new Vector3(3, 0.5f, 3), new Vector3(0.5f, 1, 0.5f))));
        Assert.False(culling.IsHidden(Box(new Vector3(-0.3f, 0.5f, 3), new Vector3(0.5f, 1, 0.5f))));
    }

    [Fact]
    public void No_box_a_ray_from_the_eye_reaches_is_called_hidden_in_a_house_of_rooms_and_doorways()
    {
        var random = new Random(5);
        var walls = House();
        int hiddenSeen = 0, inView = 0;
        for (int view = 0; view < 60; view++)
        {
            var eye = new Vector3(1 + (float)random.NextDouble() * 10, 0.5f + (float)random.NextDouble() * 1.5f, 1 + (float)random.NextDouble() * 10);
            float yaw = (float)(random.NextDouble() * 2 * Math.PI), pitch = (float)(random.NextDouble() - 0.5);
            var forward = Vector3.Normalize(new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)));
            var culling = View(eye, forward);
            foreach (var w in walls) culling.AddOccluder(w.item);

            for (int b = 0; b < 25; b++)
            {
                var size = new Vector3(0.2f + (float)random.NextDouble(), 0.2f + (float)random.NextDouble(), 0.2f + (float)random.NextDouble());
                var centre = new Vector3((float)random.NextDouble() * 12, size.Y / 2 + (float)random.NextDouble() * 1.5f, (float)random.NextDouble() * 12);
                var box = Box(centre, size);
                if (Reached(eye, forward, centre, size, []) != null) inView++;
                if (!culling.IsHidden(box)) continue;
                hiddenSeen++;
                var reached = Reached(eye, forward, centre, size, walls);
                Assert.True(reached == null, $"view {view}: a box at {centre} of {size} is called hidden, yet the eye at {eye} sees its point {reached}");
            }
        }
        // The check means something only if a fair share of the boxes in view were left out.
        Assert.True(hiddenSeen > inView / 3, $"only {hiddenSeen} of the {inView} boxes in view were hidden");
    }

    private static OcclusionCulling View(Vector3 eye, Vector3 forward)
    {
        var culling = new OcclusionCulling();
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        culling.Begin(eye, forward, up, FieldOfView, Aspect, Near, Far);
        return culling;
    }

    private static DrawItem Box(Vector3 centre, Vector3 size)
    {
        var item = new DrawItem();
        item.SetBounds(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), new Vector3(0.5f));
        return item;
    }

    // A 12 × 12 m floor plan of four rooms: outer walls, and two inner walls crossing in the middle, each
    // with a doorway; the walls overlap where they meet, as a house's do, so no seam is left between them.
    private static List<(DrawItem item, Vector3 low, Vector3 high)> House()
    {
        var walls = new List<(DrawItem, Vector3, Vector3)>();
        void Add(Vector3 low, Vector3 high) => walls.Add((Box((low + high) / 2, high - low), low, high));
        const float h = 2.6f, t = 0.1f;
        Add(new Vector3(-t, 0, -t), new Vector3(12 + t, h, t));
        Add(new Vector3(-t, 0, 12 - t), new Vector3(12 + t, h, 12 + t));
        Add(new Vector3(-t, 0, -t), new Vector3(t, h, 12 + t));
        Add(new Vector3(12 - t, 0, -t), new Vector3(12 + t, h, 12 + t));
        // The inner wall along x at z = 6, doorways at x 2..3 and 8..9 (and a lintel over each).
        foreach (var (from, to) in new[] { (0f, 2f), (3f, 8f), (9f, 12f) }) Add(new Vector3(from, 0, 6 - t), new Vector3(to, h, 6 + t));
        foreach (var x in new[] { 2f, 8f }) Add(new Vector3(x, 2.1f, 6 - t), new Vector3(x + 1, h, 6 + t));
        // The one along z at x = 6, doorways at z 4..5 and 10..11.
        foreach (var (from, to) in new[] { (0f, 4f), (5f, 10f), (11f, 12f) }) Add(new Vector3(6 - t, 0, from), new Vector3(6 + t, h, to));
        foreach (var z in new[] { 4f, 10f }) Add(new Vector3(6 - t, 2.1f, z), new Vector3(6 + t, h, z + 1));
        // The ceiling; the boxes stand on the floor, which hides nothing from above it.
        Add(new Vector3(-t, h, -t), new Vector3(12 + t, h + 0.2f, 12 + t));
        return walls;
    }

    /// <summary>A point on the box's surface, in the view, that the eye reaches without a wall in the way; null if none.</summary>
    private static Vector3? Reached(Vector3 eye, Vector3 forward, Vector3 centre, Vector3 size, List<(DrawItem item, Vector3 low, Vector3 high)> walls)
    {
        const int steps = 10;
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var m = ViewFrustum.ViewProjection(eye, forward, up, FieldOfView, Aspect, Near, Far);
        for (int i = 0; i <= steps; i++)
            for (int j = 0; j <= steps; j++)
                for (int k = 0; k <= steps; k++)
                {
                    // Only the box's surface can be seen.
                    if (i % steps != 0 && j % steps != 0 && k % steps != 0) continue;
                    var p = centre + size * (new Vector3(i, j, k) / steps - new Vector3(0.5f));
                    var clip = Vector4.Transform(new Vector4(p.X, p.Y, -p.Z, 1f), m);
                    // Out of the picture nothing is seen anyway.
                    if (clip.W <= Near || MathF.Abs(clip.X) > clip.W || MathF.Abs(clip.Y) > clip.W) continue;
                    bool blocked = false;
                    foreach (var w in walls)
                        if (Hits(eye, p - eye, w.low, w.high)) { blocked = true; break; }
                    if (!blocked) return p;
                }
        return null;
    }

    // Whether the segment eye + s·to, s in [0, 1), passes through the box.
    private static bool Hits(Vector3 origin, Vector3 to, Vector3 low, Vector3 high)
    {
        float enter = 0f, leave = 0.999f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = to[axis], lo = low[axis], hi = high[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float a = (lo - o) / d, b = (hi - o) / d;
            enter = MathF.Max(enter, MathF.Min(a, b));
            leave = MathF.Min(leave, MathF.Max(a, b));
            if (enter > leave) return false;
        }
        return true;
    }
}

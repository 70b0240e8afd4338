using System.Numerics;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// Leaves out what the house's own walls, floors and ceilings hide from the camera. The software
/// renderer pays on its one sending thread for every vertex of every mesh it is sent, hidden or not, and
/// from the hall most of the house stands in the view behind a wall: the furniture of every room, the
/// floor below. Each frame the large opaque boxes are drawn here, on the processor, into a coarse grid
/// over the view: a grid point holds how near a wall is over the whole cell round it, where one face of
/// one wall covers all of that cell. A mesh is left out when the cells round its box on the screen all
/// hold a wall nearer than the box's nearest corner.
/// <para>
/// So the test only ever errs toward drawing: a cell a wall's edge, a seam between two walls or a
/// doorway seen edge on passes through holds no wall, however narrow the gap, and a box that reaches the
/// near plane is always drawn.
/// </para>
/// </summary>
internal sealed class OcclusionCulling
{
    /// <summary>The grid's cells across and down; its points are their corners.</summary>
    public const int Columns = 256;
    public const int Rows = 144;

    // A box smaller than this along every axis hides too little to be worth drawing here.
    private const float MinOccluderSize = 0.5f;

    private const int Stride = Columns + 1;

    // At each grid point, the least of one over the distance along the view to the wall that covers the
    // cell round it, over that cell; 0 for none.
    private readonly float[] nearest = new float[Stride * (Rows + 1)];
    private readonly Vector4[] corners = new Vector4[8];
    private readonly Vector3[] gameCorners = new Vector3[8];
    // A face clipped to the near plane has at most one corner more per clipping plane.
    private readonly Vector4[] clipped = new Vector4[8];
    private readonly Vector4[] clippedNext = new Vector4[8];
    private readonly Vector3[] screen = new Vector3[8];
    private Matrix4x4 viewProjection;
    private Vector3 eye;
    private float near;

    /// <summary>Whether this frame's grid holds any wall yet; without one nothing is hidden.</summary>
    public bool any { get; private set; }

    /// <summary>Starts a frame's grid for the view, as <see cref="ViewFrustum.Set"/> takes it.</summary>
    public void Begin(Vector3 position, Vector3 forward, Vector3 up, float fieldOfViewDegrees, float aspect, float nearClip, float farClip)
    {
        viewProjection = ViewFrustum.ViewProjection(position, forward, up, fieldOfViewDegrees, aspect, nearClip, farClip);
        eye = position;
        near = nearClip;
        Array.Clear(nearest);
        any = false;
    }

    /// <summary>Whether the item is a wall, a floor or another box large and solid enough to hide what is behind it.</summary>
    public static bool Hides(DrawItem item) =>
        item.renderer is { mesh: Engine.Rendering.MeshShape.Box } && item.color.a >= 0.999f
        && MathF.Max(item.size.X, MathF.Max(item.size.Y, item.size.Z)) >= MinOccluderSize;

    /// <summary>Draws the item's box, as a solid, into the grid: each face that looks toward the camera.</summary>
    public void AddOccluder(DrawItem item)
    {
        item.Corners(gameCorners);
        for (int i = 0; i < 8; i++) corners[i] = Clip(gameCorners[i]);
        for (int f = 0; f < 6; f++)
        {
            if (!DrawItem.FaceLooksAt(gameCorners, f, eye)) continue;
            var faces = DrawItem.FaceCorners;
            int a = faces[4 * f], b = faces[4 * f + 1], c = faces[4 * f + 2], d = faces[4 * f + 3];
            clipped[0] = corners[a];
            clipped[1] = corners[b];
            clipped[2] = corners[c];
            clipped[3] = corners[d];
            int count = ClipToNear(4);
            if (count >= 3 && Fill(count)) any = true;
        }
    }

    /// <summary>Whether the walls drawn so far hide the whole of the item's box from the camera.</summary>
    public bool IsHidden(DrawItem item)
    {
        if (!any) return false;
        item.Corners(gameCorners);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue, closest = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            var p = Clip(gameCorners[i]);
            // A box that reaches the near plane may be anywhere on the screen.
            if (p.W <= near) return false;
            float inverse = 1f / p.W;
            float x = (p.X * inverse + 1f) * 0.5f * Columns, y = (p.Y * inverse + 1f) * 0.5f * Rows;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
            closest = MathF.Min(closest, p.W);
        }
        // The grid points whose cells together cover the box's outline, clamped to the picture; wholly off
        // it, the frustum decides.
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(Columns, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Rows, (int)MathF.Ceiling(maxY));
        if (x0 > x1 || y0 > y1) return false;
        float boxNearest = 1f / closest;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * Stride;
            for (int x = x0; x <= x1; x++)
                if (nearest[row + x] <= boxNearest) return false;
        }
        return true;
    }

    private Vector4 Clip(Vector3 gamePoint) => Vector4.Transform(new Vector4(RaylibSpace.Point(gamePoint), 1f), viewProjection);

    // Cuts the polygon in clipped[0..count) to the part beyond the near plane (w at least near), in clip
    // space, where a straight edge stays straight; returns its corner count, the polygon again in clipped.
    private int ClipToNear(int count)
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var a = clipped[i];
            var b = clipped[(i + 1) % count];
            float da = a.W - near, db = b.W - near;
            if (da >= 0f) clippedNext[kept++] = a;
            if ((da >= 0f) != (db >= 0f)) clippedNext[kept++] = Vector4.Lerp(a, b, da / (da - db));
        }
        Array.Copy(clippedNext, clipped, kept);
        return kept;
    }

    // Fills the grid points whose cells lie wholly inside the convex polygon clipped[0..count) with the least
    // nearness of the polygon over the cell, where that is nearer than what the grid holds. One over the
    // distance varies linearly across the screen over a flat face, so it is a plane through three of the
    // corners, and least at one corner of the cell. Returns whether the polygon covers any cell.
    private bool Fill(int count)
    {
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            var p = clipped[i];
            float inverse = 1f / p.W;
            screen[i] = new Vector3((p.X * inverse + 1f) * 0.5f * Columns, (p.Y * inverse + 1f) * 0.5f * Rows, inverse);
            minY = MathF.Min(minY, screen[i].Y);
            maxY = MathF.Max(maxY, screen[i].Y);
        }
        float area = 0f;
        for (int i = 0; i < count; i++)
        {
            var a = screen[i];
            var b = screen[(i + 1) % count];
            area += a.X * b.Y - b.X * a.Y;
        }
        // Seen edge on, a face hides nothing.
        if (MathF.Abs(area) < 1e-6f) return false;
        if (!NearnessPlane(count, out float gx, out float gy, out float g0)) return false;
        float orientation = MathF.Sign(area);

        int y0 = Math.Max(0, (int)MathF.Ceiling(minY)), y1 = Math.Min(Rows, (int)MathF.Floor(maxY));
        bool covered = false;
        for (int y = y0; y <= y1; y++)
        {
            // Along this row, the points inside every edge: each edge bounds x from one side.
            float from = 0f, to = Columns;
            for (int i = 0; i < count && from <= to; i++)
            {
                var a = screen[i];
                var b = screen[(i + 1) % count];
                // Inside when orientation * ((b - a) × (p - a)) >= 0, linear in p.x along the row; the whole
                // cell (half a unit each way) is inside when that is at least the cell's reach across the edge.
                float ex = b.X - a.X, ey = b.Y - a.Y;
                float slope = -ey * orientation;
                float atZero = (ex * (y - a.Y) + ey * a.X) * orientation - 0.5f * (MathF.Abs(ex) + MathF.Abs(ey));
                if (MathF.Abs(slope) < 1e-12f)
                {
                    if (atZero < 0f) from = float.MaxValue;
                }
                else if (slope > 0f) from = MathF.Max(from, -atZero / slope);
                else to = MathF.Min(to, -atZero / slope);
            }
            if (from > to) continue;
            int first = Math.Max(0, (int)MathF.Ceiling(from)), last = Math.Min(Columns, (int)MathF.Floor(to));
            int row = y * Stride;
            float rowNearness = gy * y + g0 - 0.5f * (MathF.Abs(gx) + MathF.Abs(gy));
            for (int x = first; x <= last; x++)
            {
                float nearness = rowNearness + gx * x;
                if (nearness > nearest[row + x]) nearest[row + x] = nearness;
                covered = true;
            }
        }
        return covered;
    }

    // The plane nearness = gx x + gy y + g0 through the polygon's corners on the screen, from the three
    // that span the largest triangle (the best conditioned).
    private bool NearnessPlane(int count, out float gx, out float gy, out float g0)
    {
        gx = gy = g0 = 0f;
        float best = 0f;
        int bi = 0, bj = 1, bk = 2;
        for (int j = 1; j < count - 1; j++)
            for (int k = j + 1; k < count; k++)
            {
                float twice = MathF.Abs(Cross(screen[0], screen[j], screen[k]));
                if (twice > best)
                {
                    best = twice;
                    bj = j;
                    bk = k;
                }
            }
        if (best < 1e-6f) return false;
        var p = screen[bi];
        var q = screen[bj];
        var r = screen[bk];
        float det = (q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y);
        gx = ((q.Z - p.Z) * (r.Y - p.Y) - (r.Z - p.Z) * (q.Y - p.Y)) / det;
        gy = ((r.Z - p.Z) * (q.X - p.X) - (q.Z - p.Z) * (r.X - p.X)) / det;
        g0 = p.Z - gx * p.X - gy * p.Y;
        return true;
    }

    private static float Cross(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
}

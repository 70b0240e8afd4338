using System.Numerics;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// The picture cut into <see cref="Columns"/> by <see cref="Rows"/> cells, the cells each light can
/// reach, and for a mesh the parts of the picture where the same of its lights reach it. A mesh whose
/// lights do not all reach every cell it shows in is drawn once for each part, cut out by the scissor,
/// with only that part's lights: a long wall with a lamp at each end pays for one lamp near each end
/// instead of both all along, and a floor pays for the flashlight's shadow map only inside the beam. A
/// light left out of a part gives it exactly nothing, since the light fades to zero at its range and
/// outside its cone, so the picture is the same.
/// </summary>
internal sealed class ScreenSplit
{
    public const int Columns = 64;
    public const int Rows = 36;

    /// <summary>The most parts one mesh is cut into; past it the mesh is drawn whole.</summary>
    public const int MaxParts = 64;

    // How far, in pixels, every cell reaches past its edges when lights and meshes are tested against
    // it: the planes are worked out apart from raylib's own projection, so allow for rounding.
    private const float SlackPixels = 1.5f;

    // Game-space planes along each column's left and right edges and each row's lower and upper edge,
    // pushed out by the slack. A point seen in the cell is on the inner side of all four: normal · p + w >= 0.
    private readonly Vector4[] rightOfLeftEdge = new Vector4[Columns];
    private readonly Vector4[] leftOfRightEdge = new Vector4[Columns];
    private readonly Vector4[] aboveLowerEdge = new Vector4[Rows];
    private readonly Vector4[] belowUpperEdge = new Vector4[Rows];
    // Where the cells' edges fall, in pixels from the picture's left and bottom (the scissor's origin).
    private readonly int[] columnEdges = new int[Columns + 1];
    private readonly int[] rowEdges = new int[Rows + 1];
    // Bit c (or r) set when the light can reach a point seen in column c (or row r).
    private readonly ulong[] lightColumns = new ulong[LitShader.MaxLights];
    private readonly ulong[] lightRows = new ulong[LitShader.MaxLights];

    // One mesh's working lists: which of its lights reach each column and row, and the runs of equal sets.
    private readonly int[] columnSets = new int[Columns];
    private readonly int[] rowSets = new int[Rows];
    private readonly int[] columnRunStarts = new int[Columns + 1];
    private readonly int[] rowRunStarts = new int[Rows + 1];
    private readonly Part[] parts = new Part[MaxParts];

    /// <summary>One part of a mesh: a rectangle of the picture in pixels and which of the mesh's lights reach it.</summary>
    public struct Part
    {
        public int x, y, width, height;

        /// <summary>Bit j set when the mesh's j-th light reaches this part.</summary>
        public int lights;
    }

    public ReadOnlySpan<Part> Parts(int count) => parts.AsSpan(0, count);

    /// <summary>The view, as <see cref="ViewFrustum.Set"/> takes it, and the picture's size in pixels.</summary>
    public void SetView(Vector3 position, Vector3 forward, Vector3 up, float fieldOfViewDegrees, int width, int height, float near, float far)
    {
        var m = ViewFrustum.ViewProjection(position, forward, up, fieldOfViewDegrees, width / (float)Math.Max(height, 1), near, far);
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        float slackX = 2f * SlackPixels / Math.Max(width, 1), slackY = 2f * SlackPixels / Math.Max(height, 1);
        for (int c = 0; c <= Columns; c++) columnEdges[c] = (int)MathF.Round(c * width / (float)Columns);
        for (int r = 0; r <= Rows; r++) rowEdges[r] = (int)MathF.Round(r * height / (float)Rows);
        for (int c = 0; c < Columns; c++)
        {
            float left = 2f * columnEdges[c] / width - 1f - slackX, right = 2f * columnEdges[c + 1] / width - 1f + slackX;
            rightOfLeftEdge[c] = GamePlane(x - left * w);
            leftOfRightEdge[c] = GamePlane(right * w - x);
        }
        for (int r = 0; r < Rows; r++)
        {
            float lower = 2f * rowEdges[r] / height - 1f - slackY, upper = 2f * rowEdges[r + 1] / height - 1f + slackY;
            aboveLowerEdge[r] = GamePlane(y - lower * w);
            belowUpperEdge[r] = GamePlane(upper * w - y);
        }
    }

    // A clip-space plane in raylib's space, made unit length and turned into game space.
    private static Vector4 GamePlane(Vector4 p)
    {
        var normal = new Vector3(p.X, p.Y, p.Z);
        float length = normal.Length();
        if (length > 0f) p /= length;
        return new Vector4(RaylibSpace.Direction(new Vector3(p.X, p.Y, p.Z)), p.W);
    }

    /// <summary>
    /// Which cells light <paramref name="index"/> (a place in the frame's lights) can reach: all that
    /// lies within <paramref name="reach"/> of <paramref name="position"/> and, for a spot light, within
    /// <paramref name="halfAngle"/> of <paramref name="axis"/>. A directional light reaches every cell.
    /// </summary>
    /// <param name="reach">The light's range, or infinity for a directional light.</param>
    /// <param name="halfAngle">The cone's outer half-angle in radians, or <see cref="LightReach.NoCone"/>.</param>
    public void SetLight(int index, Vector3 position, Vector3 axis, float halfAngle, float reach)
    {
        ulong columns = 0, rows = 0;
        if (float.IsPositiveInfinity(reach))
        {
            lightColumns[index] = ulong.MaxValue;
            lightRows[index] = ulong.MaxValue;
            return;
        }
        for (int c = 0; c < Columns; c++)
            if (Reaches(rightOfLeftEdge[c], position, axis, halfAngle, reach) && Reaches(leftOfRightEdge[c], position, axis, halfAngle, reach))
                columns |= 1ul << c;
        for (int r = 0; r < Rows; r++)
            if (Reaches(aboveLowerEdge[r], position, axis, halfAngle, reach) && Reaches(belowUpperEdge[r], position, axis, halfAngle, reach))
                rows |= 1ul << r;
        lightColumns[index] = columns;
        lightRows[index] = rows;
    }

    /// <summary>
    /// Whether any point within <paramref name="reach"/> of the light and within its cone lies on the
    /// inner side of <paramref name="plane"/>. The farthest such point along the plane's normal is at
    /// full reach, as near the normal's direction as the cone allows; when even the cone's nearest way
    /// points away from the plane, the light's own position is the farthest.
    /// </summary>
    private static bool Reaches(Vector4 plane, Vector3 position, Vector3 axis, float halfAngle, float reach)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        float along = 1f;
        if (halfAngle < LightReach.NoCone)
        {
            float fromNormal = MathF.Acos(Math.Clamp(Vector3.Dot(normal, axis), -1f, 1f));
            along = MathF.Max(0f, MathF.Cos(MathF.Max(0f, fromNormal - halfAngle)));
        }
        return Vector3.Dot(normal, position) + plane.W + reach * along >= 0f;
    }

    /// <summary>
    /// The parts of the picture where different sets of the mesh's lights reach it, or 0 when one draw
    /// with all of them serves: every light reaches every cell the mesh can show in, or cutting it up
    /// would take more than <see cref="MaxParts"/> parts. Call after <see cref="DrawItem.NarrowTo"/>, so
    /// the mesh's box is only the part of it in view.
    /// </summary>
    /// <param name="lights">The mesh's lights, as places in the frame's lights.</param>
    public int Split(DrawItem item, ReadOnlySpan<int> lights)
    {
        if (lights.Length == 0) return 0;
        int firstColumn = -1, lastColumn = -1, firstRow = -1, lastRow = -1;
        for (int c = 0; c < Columns; c++)
        {
            if (!Shows(rightOfLeftEdge[c], item) || !Shows(leftOfRightEdge[c], item)) continue;
            if (firstColumn < 0) firstColumn = c;
            lastColumn = c;
        }
        for (int r = 0; r < Rows; r++)
        {
            if (!Shows(aboveLowerEdge[r], item) || !Shows(belowUpperEdge[r], item)) continue;
            if (firstRow < 0) firstRow = r;
            lastRow = r;
        }
        // Judged out of every cell by rounding alone: drawn whole, as the view test let it through.
        if (firstColumn < 0 || firstRow < 0) return 0;

        int columnRuns = Runs(lightColumns, lights, firstColumn, lastColumn, columnSets, columnRunStarts);
        int rowRuns = Runs(lightRows, lights, firstRow, lastRow, rowSets, rowRunStarts);
        int all = (1 << lights.Length) - 1;
        if (columnRuns == 1 && rowRuns == 1 && (columnSets[firstColumn] & rowSets[firstRow]) == all) return 0;

        int count = 0;
        for (int rr = 0; rr < rowRuns; rr++)
        {
            int rowStart = rowRunStarts[rr], rowEnd = rowRunStarts[rr + 1];
            int rowSet = rowSets[rowStart];
            int runStart = columnRunStarts[0];
            int set = columnSets[runStart] & rowSet;
            for (int cr = 1; cr <= columnRuns; cr++)
            {
                int next = cr < columnRuns ? columnSets[columnRunStarts[cr]] & rowSet : -1;
                if (next == set) continue;
                // Neighbouring runs of columns that end up with the same lights in this row are one part.
                if (count == MaxParts) return 0;
                parts[count++] = new Part
                {
                    x = columnEdges[runStart],
                    y = rowEdges[rowStart],
                    width = columnEdges[columnRunStarts[cr]] - columnEdges[runStart],
                    height = rowEdges[rowEnd] - rowEdges[rowStart],
                    lights = set,
                };
                if (cr < columnRuns) runStart = columnRunStarts[cr];
                set = next;
            }
        }
        return count;
    }

    // Groups columns (or rows) first..last into runs that the same of the mesh's lights reach; starts[k]
    // is where run k begins and starts[runs] is one past the last.
    private static int Runs(ulong[] lightCells, ReadOnlySpan<int> lights, int first, int last, int[] sets, int[] starts)
    {
        int runs = 0;
        for (int i = first; i <= last; i++)
        {
            int set = 0;
            for (int j = 0; j < lights.Length; j++)
                if ((lightCells[lights[j]] & (1ul << i)) != 0) set |= 1 << j;
            sets[i] = set;
            if (i == first || set != sets[i - 1]) starts[runs++] = i;
        }
        starts[runs] = last + 1;
        return runs;
    }

    // Whether some point of the mesh's box lies on the inner side of the plane.
    private static bool Shows(Vector4 plane, DrawItem item)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        return Vector3.Dot(normal, item.centre) + plane.W + item.Extent(normal) >= 0f;
    }
}

using Lanternhouse.SpriteMaker;

namespace Lanternhouse.TextureMaker;

/// <summary>
/// One material's pictures as they are painted: colour (display-encoded, 0..1), height (in texels of
/// relief, so a step of 1 tilts the normal by 45 degrees) and roughness (0..1), all wrapping at the edges.
/// </summary>
internal sealed class Surface(int size)
{
    public readonly int size = size;
    public readonly float[] r = new float[size * size];
    public readonly float[] g = new float[size * size];
    public readonly float[] b = new float[size * size];
    public readonly float[] height = new float[size * size];
    public readonly float[] roughness = Filled(size * size, 1f);

    /// <summary>Calls <paramref name="paint"/> for each texel with its place across the picture (0..1).</summary>
    public void Paint(Action<int, float, float> paint)
    {
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                paint(y * size + x, (x + 0.5f) / size, (y + 0.5f) / size);
    }

    public void SetColor(int i, float red, float green, float blue)
    {
        r[i] = red;
        g[i] = green;
        b[i] = blue;
    }

    public Picture BaseColor()
    {
        var picture = new Picture(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = y * size + x;
                picture.Set(x, y, r[i], g[i], b[i]);
            }
        return picture;
    }

    /// <summary>
    /// The normal map: the height's slope by central differences, wrapping, as x right and y down the
    /// picture (the way its texture coordinates run) with z out of it; the roughness in alpha.
    /// </summary>
    public Picture NormalMap()
    {
        var picture = new Picture(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (Height(x + 1, y) - Height(x - 1, y)) * 0.5f;
                float dy = (Height(x, y + 1) - Height(x, y - 1)) * 0.5f;
                float nx = -dx, ny = -dy, nz = 1f;
                float length = MathF.Sqrt(nx * nx + ny * ny + nz * nz);
                picture.Set(x, y, nx / length * 0.5f + 0.5f, ny / length * 0.5f + 0.5f, nz / length * 0.5f + 0.5f, roughness[y * size + x]);
            }
        return picture;
    }

    private float Height(int x, int y) => height[((y % size + size) % size) * size + (x % size + size) % size];

    private static float[] Filled(int count, float value)
    {
        var a = new float[count];
        Array.Fill(a, value);
        return a;
    }
}

namespace Lanternhouse.TextureMaker;

/// <summary>
/// Seeded value noise that wraps at whole periods, so a picture made from it tiles without a seam: the
/// lattice is hashed modulo the period, and every coordinate is in units of the picture's width.
/// </summary>
internal sealed class Noise(int seed)
{
    private readonly uint seed = (uint)seed * 0x9E3779B9u + 0x7F4A7C15u;

    /// <summary>A hash of a lattice point to 0..1.</summary>
    public float Hash(int x, int y)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ seed;
        h ^= h >> 13;
        h *= 0x85EBCA6Bu;
        h ^= h >> 16;
        h *= 0xC2B2AE35u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777215f;
    }

    /// <summary>Smooth noise at (x, y), 0..1, with px by py lattice cells across one period.</summary>
    public float Value(float x, float y, int px, int py)
    {
        float fx = x * px, fy = y * py;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        int x0 = Wrap(ix, px), x1 = Wrap(ix + 1, px), y0 = Wrap(iy, py), y1 = Wrap(iy + 1, py);
        float a = Hash(x0, y0), b = Hash(x1, y0), c = Hash(x0, y1), d = Hash(x1, y1);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    /// <summary>Octaves of <see cref="Value"/>, each twice as fine and half as strong, summed to 0..1.</summary>
    public float Fractal(float x, float y, int px, int py, int octaves)
    {
        float sum = 0f, weight = 1f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(x, y, px << o, py << o) * weight;
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    private static int Wrap(int i, int period) => ((i % period) + period) % period;
}

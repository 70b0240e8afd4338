namespace Lanternhouse.SpriteMaker;

/// <summary>
/// The textures themselves. They are painted light and nearly grey so a sprite's colour tints them to
/// its room's shade, and the floor ones repeat seamlessly so a sprite can tile them.
/// </summary>
internal static class Pictures
{
    /// <summary>Four boards a tile, each with its own shade, fine grain along it and a dark seam under it.</summary>
    public static Picture Planks(int size)
    {
        var p = new Picture(size, size);
        int board = size / 4;
        for (int y = 0; y < size; y++)
        {
            int row = y / board;
            float shade = 0.82f + 0.06f * Noise(row, 7);
            for (int x = 0; x < size; x++)
            {
                // Boards of the next row start half a tile along, as laid floors do.
                int along = (x + (row % 2) * size / 2) % size;
                float grain = 0.05f * MathF.Sin(along * 0.45f + row * 1.7f + 2f * Noise(along / 5, row));
                bool seam = y % board == board - 1 || along % size == 0;
                float v = seam ? 0.45f : shade + grain;
                p.Set(x, y, v, v * 0.93f, v * 0.86f);
            }
        }
        return p;
    }

    /// <summary>Two by two stone tiles with grout lines and a faint mottle.</summary>
    public static Picture Tiles(int size)
    {
        var p = new Picture(size, size);
        int tile = size / 2;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                bool grout = x % tile < 2 || y % tile < 2;
                float mottle = 0.04f * Noise(x / 3 + y / 3 * 31, 3);
                float v = grout ? 0.55f : 0.88f + mottle + ((x / tile + y / tile) % 2 == 0 ? 0.03f : -0.03f);
                p.Set(x, y, v, v, v * 1.02f);
            }
        }
        return p;
    }

    /// <summary>A gold coin: a rim, a raised face with a highlight up and left, clear outside the disc.</summary>
    public static Picture Coin(int size)
    {
        var p = new Picture(size, size);
        float c = (size - 1) / 2f;
        float radius = size / 2f - 1f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x - c, dy = y - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // A one-pixel soft edge instead of a jagged one.
                float alpha = Math.Clamp(radius + 0.5f - d, 0f, 1f);
                bool rim = d > radius - 2.5f;
                float light = 1f - 0.35f * ((dx + dy) / (2f * radius) + 0.5f);
                float r = rim ? 0.72f : 0.98f * light + 0.1f;
                float g = rim ? 0.5f : 0.78f * light + 0.05f;
                float b = rim ? 0.12f : 0.2f * light;
                p.Set(x, y, r, g, b, alpha);
            }
        }
        return p;
    }

    /// <summary>A fixed pseudo-random value in [-1, 1] for a pair of integers: the same every run.</summary>
    private static float Noise(int a, int b)
    {
        uint h = (uint)(a * 374761393 + b * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 32767.5f - 1f;
    }
}

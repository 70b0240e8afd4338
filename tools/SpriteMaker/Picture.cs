/*
 * Holds a canvas filled one pixel at a time through Set, whose bytes are already in the order a
 * PNG row needs.
 */
namespace Lanternhouse.SpriteMaker;

/// <summary>An RGBA picture, one byte a channel, rows from the top.</summary>
internal sealed class Picture(int width, int height)
{
    public readonly int width = width;
    public readonly int height = height;
    public readonly byte[] pixels = new byte[width * height * 4];

    public void Set(int x, int y, float r, float g, float b, float a = 1f)
    {
        // With width 64, x 2 and y 1 give (64 + 2) * 4 = 264.
        int i = (y * width + x) * 4;
        pixels[i] = Byte(r);
        pixels[i + 1] = Byte(g);
        pixels[i + 2] = Byte(b);
        pixels[i + 3] = Byte(a);
    }

    /// <summary>
    /// Clamping precedes the cast, so 1.02 becomes 260 and is stored as 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}

namespace Lanternhouse.Desktop.Text;

/// <summary>
/// A glyph's coverage, one byte a pixel, row by row. <see cref="left"/> and <see cref="top"/> place its top-left
/// corner relative to the pen on the baseline, y down.
/// </summary>
public readonly ref struct GlyphBitmap(ReadOnlySpan<byte> coverage, int width, int height, int left, int top)
{
    public ReadOnlySpan<byte> coverage { get; } = coverage;

    public int width { get; } = width;

    public int height { get; } = height;

    public int left { get; } = left;

    public int top { get; } = top;

    public bool isEmpty => width == 0 || height == 0;
}

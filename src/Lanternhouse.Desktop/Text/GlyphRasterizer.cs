using Lanternhouse.Engine.Text;
using StbTrueTypeSharp;

namespace Lanternhouse.Desktop.Text;

/// <summary>
/// Draws glyphs by glyph index (as HarfBuzz gives them, not by character) from the same font bytes the
/// shaper read, so contextual Farsi forms and ligatures come out as shaped.
/// </summary>
public sealed unsafe class GlyphRasterizer : IDisposable
{
    private readonly StbTrueType.stbtt_fontinfo _info;
    private byte[] _coverage = new byte[64 * 64];

    public GlyphRasterizer(FontFace font)
    {
        _info = StbTrueType.CreateFont(font.data, 0)
            ?? throw new InvalidDataException($"{font.name} could not be read for rasterising");
        glyphCount = _info.numGlyphs;
    }

    public int glyphCount { get; }

    /// <summary>The glyph at <paramref name="pixelSize"/> pixels per em. The bitmap is valid until the next call.</summary>
    public GlyphBitmap Rasterize(uint glyph, float pixelSize)
    {
        int index = (int)glyph;
        if (index >= glyphCount) return default;
        float scale = StbTrueType.stbtt_ScaleForMappingEmToPixels(_info, pixelSize);
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetGlyphBitmapBoxSubpixel(_info, index, scale, scale, 0, 0, &x0, &y0, &x1, &y1);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return default;
        if (_coverage.Length < w * h) _coverage = new byte[Math.Max(w * h, _coverage.Length * 2)];
        fixed (byte* output = _coverage)
            StbTrueType.stbtt_MakeGlyphBitmapSubpixel(_info, output, w, h, w, scale, scale, 0, 0, index);
        return new GlyphBitmap(_coverage.AsSpan(0, w * h), w, h, x0, y0);
    }

    public void Dispose() => _info.Dispose();
}

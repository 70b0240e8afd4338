using System.Runtime.InteropServices;
using HarfBuzzSharp;

namespace Lanternhouse.Engine.Text;

/// <summary>
/// A font file read once and kept pinned: HarfBuzz shapes from it, and a renderer rasterises glyphs from the
/// same <see cref="data"/> so glyph ids agree. Shaping works in font units; callers scale by size / units per em.
/// </summary>
public sealed class FontFace : IDisposable
{
    private GCHandle _pin;
    private readonly Blob _blob;
    private readonly Face _face;

    public FontFace(byte[] data, string name = "font")
    {
        this.data = data;
        this.name = name;
        _pin = GCHandle.Alloc(data, GCHandleType.Pinned);
        _blob = new Blob(_pin.AddrOfPinnedObject(), data.Length, MemoryMode.ReadOnly);
        _face = new Face(_blob, 0);
        if (_face.GlyphCount == 0)
        {
            Dispose();
            throw new InvalidDataException($"{name} is not a font HarfBuzz can read (it has no glyphs)");
        }
        unitsPerEm = _face.UnitsPerEm;
        font = new Font(_face);
        font.SetFunctionsOpenType();
        font.SetScale(unitsPerEm, unitsPerEm);
        font.TryGetHorizontalFontExtents(out var extents);
        ascender = extents.Ascender;
        descender = extents.Descender;
        lineGap = extents.LineGap;
    }

    public static FontFace Load(string path) => new(File.ReadAllBytes(path), Path.GetFileName(path));

    public string name { get; }

    /// <summary>The font file's bytes, shared with the rasteriser.</summary>
    public byte[] data { get; }

    public int unitsPerEm { get; }

    /// <summary>Height above the baseline, in font units.</summary>
    public int ascender { get; }

    /// <summary>Depth below the baseline, in font units: negative.</summary>
    public int descender { get; }

    public int lineGap { get; }

    /// <summary>Baseline to baseline, in font units.</summary>
    public int lineHeight => ascender - descender + lineGap;

    internal Font font { get; } = null!;

    /// <summary>Pixels per font unit at a font size in pixels per em.</summary>
    public float Scale(float fontSizePixels) => fontSizePixels / unitsPerEm;

    /// <summary>The glyph the font maps a character to with no shaping, or 0 when it has none.</summary>
    public uint NominalGlyph(int codepoint) => font.TryGetNominalGlyph(codepoint, out var glyph) ? glyph : 0;

    public void Dispose()
    {
        font?.Dispose();
        _face.Dispose();
        _blob.Dispose();
        if (_pin.IsAllocated) _pin.Free();
    }
}

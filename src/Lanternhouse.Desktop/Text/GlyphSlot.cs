using Raylib_cs;

namespace Lanternhouse.Desktop.Text;

/// <summary>Where a rasterised glyph is in the atlas, and where it sits against the pen on the baseline.</summary>
public readonly record struct GlyphSlot(int page, Rectangle source, int left, int top)
{
    public bool isEmpty => source.Width == 0;
}

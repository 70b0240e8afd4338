/*
 * Rasterises single glyphs from the default font and checks size, position and coverage, with no
 * window or stored pictures. Each test takes glyph indices from the font or the shaper and passes
 * them through Raster, which reduces a bitmap to its box and a count of solid pixels. xUnit builds
 * a new instance for each test case, so the font and rasteriser are not shared between cases.
 */
using Lanternhouse.Desktop.Text;
using Lanternhouse.Engine.Text;

namespace Lanternhouse.Desktop.Tests.Text;

public sealed class GlyphRasterizerTests : IDisposable
{
    private readonly FontFace _font = FontFiles.LoadDefault();
    private readonly GlyphRasterizer _rasterizer;

    /// <summary>
    /// Field initialisers run before the constructor body, so the font is already loaded here.
    /// </summary>
    public GlyphRasterizerTests() => _rasterizer = new GlyphRasterizer(_font);

    public void Dispose()
    {
        // The rasteriser was built on the font, so it goes first.
        _rasterizer.Dispose();
        _font.Dispose();
    }

    private (int width, int height, int left, int top, int solid) Raster(uint glyph, float size)
    {
        var bitmap = _rasterizer.Rasterize(glyph, size);
        int solid = 0;
        // Coverage of 200 or less is not counted, which keeps faint antialiased edges from passing
        // as a drawn glyph.
        foreach (var c in bitmap.coverage) if (c > 200) solid++;
        return (bitmap.width, bitmap.height, bitmap.left, bitmap.top, solid);
    }

    [Theory]
    [InlineData('H', 32)]
    [InlineData('g', 24)]
    [InlineData('س', 40)]
    public void A_glyph_rasterises_to_solid_pixels_around_the_baseline(char c, float size)
    {
        var (width, height, left, top, solid) = Raster(_font.NominalGlyph(c), size);

        // At size 32 the box may be 2 to 48 pixels each way, and its left edge -2 to 8 from the
        // pen.
        Assert.InRange(width, 2, (int)(size * 1.5f));
        Assert.InRange(height, 2, (int)(size * 1.5f));
        Assert.True(top < 0, "the glyph should rise above the baseline");
        Assert.InRange(left, -2, (int)(size / 4));
        Assert.True(solid > width, $"only {solid} solid pixels");
    }

    [Fact]
    public void Glyphs_are_drawn_by_the_index_the_shaper_chose()
    {
        using var shaper = new TextShaper(_font);
        var shaped = new List<ShapedGlyph>();
        shaper.Shape("سس", 0, 2, rightToLeft: true, shaped);
        // Clusters are text positions, so cluster 0 is the first letter typed, whatever order the
        // shaper lists the glyphs in.
        var initial = shaped.Single(g => g.cluster == 0).glyph;
        var isolated = _font.NominalGlyph('س');

        var joined = Raster(initial, 48);
        var alone = Raster(isolated, 48);

        Assert.NotEqual(isolated, initial);
        Assert.True(joined.width < alone.width, $"the initial form ({joined.width} px) should be narrower than the isolated one ({alone.width} px): it has no tail");
    }

    [Fact]
    public void Twice_the_size_is_about_twice_as_big()
    {
        var small = Raster(_font.NominalGlyph('W'), 20);
        var large = Raster(_font.NominalGlyph('W'), 40);

        Assert.InRange(large.width, 2 * small.width - 3, 2 * small.width + 3);
        Assert.InRange(large.height, 2 * small.height - 3, 2 * small.height + 3);
    }

    [Fact]
    public void A_space_or_an_unknown_glyph_has_no_pixels()
    {
        Assert.True(_rasterizer.Rasterize(_font.NominalGlyph(' '), 32).isEmpty);
        // An index past the font's last glyph must give an empty bitmap, not an exception.
        Assert.True(_rasterizer.Rasterize((uint)_rasterizer.glyphCount + 5, 32).isEmpty);
    }
}

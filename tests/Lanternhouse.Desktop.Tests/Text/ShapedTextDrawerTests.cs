/*
 * Checks the measuring, colour and size rounding that come before drawing. Measure is compared
 * with a TextLayout built from the same font and size, so text takes up the space the layout
 * engine says it does. The colour and size tests call static methods and need no drawer.
 */
using Lanternhouse.Desktop.Text;
using Lanternhouse.Engine.Text;

namespace Lanternhouse.Desktop.Tests.Text;

/// <summary>What the drawer does before anything is drawn: it needs no window until its first glyph.</summary>
public class ShapedTextDrawerTests
{
    [Theory]
    [InlineData("No camera in scene", 24)]
    [InlineData("کد ۱۲۳۴ است", 30)]
    public void Text_is_measured_without_a_window_and_without_rasterising(string text, float size)
    {
        using var drawer = ShapedTextDrawer.LoadDefault();

        var measured = drawer.Measure(text, size);

        // Infinite width with wrapping off gives the single line that Measure must match when it
        // is called without a width.
        var layout = TextLayout.Create(drawer.font, text, new TextLayoutOptions(size, float.PositiveInfinity, wrap: false));
        Assert.Equal(layout.width, measured.X, 3);
        Assert.Equal(layout.height, measured.Y, 3);
        Assert.True(measured.X > size);
        // No atlas page may exist yet: measuring needs the layout alone, and rasterising is left
        // until drawing.
        Assert.Equal(0, drawer.atlas.pageCount);
    }

    [Fact]
    public void Wrapped_text_measures_narrower_and_taller()
    {
        using var drawer = ShapedTextDrawer.LoadDefault();
        const string text = "فانوس روی تپه تمام شب می‌سوزد";

        var line = drawer.Measure(text, 24);
        var wrapped = drawer.Measure(text, 24, 120);

        Assert.InRange(wrapped.X, 1, 120);
        // More than twice the single line's height means the text broke into at least three lines.
        Assert.True(wrapped.Y > 2 * line.Y);
    }

    [Theory]
    [InlineData(0.5f, 0.25f, 0.75f, 0.5f)]
    [InlineData(1f, 0f, 0.2f, 1f)]
    public void Text_colours_are_encoded_like_the_panels_behind_them(float r, float g, float b, float a)
    {
        var colour = new Lanternhouse.Engine.Rendering.Color(r, g, b, a);

        Assert.Equal(Lanternhouse.Desktop.Rendering.DisplayColor.From(colour), ShapedTextDrawer.Tint(colour));
    }

    /// <summary>
    /// 11.6 and 12.4 share bucket 12, and 0.2, which would round to 0, is held at 1.
    /// </summary>
    [Theory]
    [InlineData(11.6f, 12)]
    [InlineData(12.4f, 12)]
    [InlineData(0.2f, 1)]
    public void Sizes_are_rasterised_at_the_nearest_whole_pixel(float size, int bucket) => Assert.Equal(bucket, GlyphAtlas.SizeBucket(size));
}

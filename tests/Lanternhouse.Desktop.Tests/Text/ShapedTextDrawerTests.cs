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

        var layout = TextLayout.Create(drawer.font, text, new TextLayoutOptions(size, float.PositiveInfinity, wrap: false));
        Assert.Equal(layout.width, measured.X, 3);
        Assert.Equal(layout.height, measured.Y, 3);
        Assert.True(measured.X > size);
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
        Assert.True(wrapped.Y > 2 * line.Y);
    }

    [Fact]
    public void Text_colours_are_drawn_as_given()
    {
        Assert.Equal(new Raylib_cs.Color(128, 64, 255, 191), ShapedTextDrawer.Tint(new Lanternhouse.Engine.Rendering.Color(128 / 255f, 64 / 255f, 1f, 0.75f)));
    }

    [Theory]
    [InlineData(11.6f, 12)]
    [InlineData(12.4f, 12)]
    [InlineData(0.2f, 1)]
    public void Sizes_are_rasterised_at_the_nearest_whole_pixel(float size, int bucket) => Assert.Equal(bucket, GlyphAtlas.SizeBucket(size));
}

/*
 * Fills a page with equal rectangles until the packer refuses one, then checks bounds, gaps and
 * the number placed. A second test covers the largest rectangle that fits and one that does not.
 */
using Lanternhouse.Desktop.Text;

namespace Lanternhouse.Desktop.Tests.Text;

public class ShelfPackerTests
{
    [Theory]
    [InlineData(64, 64, 7, 9)]
    [InlineData(128, 64, 20, 13)]
    [InlineData(100, 100, 33, 3)]
    public void Packed_rectangles_stay_on_the_page_with_clear_pixels_between_them(int width, int height, int w, int h)
    {
        var packer = new ShelfPacker(width, height, padding: 1);
        var placed = new List<(int x, int y)>();

        while (packer.TryPack(w, h, out int x, out int y)) placed.Add((x, y));

        Assert.NotEmpty(placed);
        Assert.All(placed, p => Assert.True(p.x >= 1 && p.y >= 1 && p.x + w + 1 <= width && p.y + h + 1 <= height, $"{p} leaves the page"));
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                // Two rectangles are apart if one ends, with its clear pixel, before the other
                // starts on either axis.
                bool apart = a.x + w + 1 <= b.x || b.x + w + 1 <= a.x || a.y + h + 1 <= b.y || b.y + h + 1 <= a.y;
                Assert.True(apart, $"{a} and {b} touch");
            }
        // One pixel is lost at the near edge and one after each rectangle: 64 by 64 with 7 by 9
        // gives 63 / 8 = 7 per row and 63 / 10 = 6 rows, so 42.
        int perRow = (width - 1) / (w + 1), rows = (height - 1) / (h + 1);
        Assert.Equal(perRow * rows, placed.Count);
    }

    [Fact]
    public void A_rectangle_bigger_than_the_page_does_not_fit()
    {
        var packer = new ShelfPacker(32, 32);

        Assert.False(packer.TryPack(40, 4, out _, out _));
        // 30 plus a pixel on each side fills 32 exactly, and the refused rectangle before it must
        // not have used up space.
        Assert.True(packer.TryPack(30, 30, out int x, out int y));
        Assert.Equal((1, 1), (x, y));
    }
}

namespace Lanternhouse.Desktop.Text;

/// <summary>
/// Places rectangles in rows across a fixed page, a new row under the tallest of the last when one is full.
/// Glyphs of one size are nearly the same height, so rows waste little and packing never has to search.
/// </summary>
public sealed class ShelfPacker(int width, int height, int padding = 1)
{
    private int _x, _y, _rowHeight;

    public int width { get; } = width;

    public int height { get; } = height;

    /// <summary>Finds room for a <paramref name="w"/> by <paramref name="h"/> rectangle, with clear pixels around it; false when the page is full.</summary>
    public bool TryPack(int w, int h, out int x, out int y)
    {
        int pw = w + padding, ph = h + padding;
        if (_x + pw + padding > width)
        {
            _y += _rowHeight;
            _x = 0;
            _rowHeight = 0;
        }
        if (_x + pw + padding > width || _y + ph + padding > height)
        {
            x = y = 0;
            return false;
        }
        x = _x + padding;
        y = _y + padding;
        _x += pw;
        _rowHeight = Math.Max(_rowHeight, ph);
        return true;
    }
}

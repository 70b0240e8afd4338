using Lanternhouse.Engine.Text;
using Raylib_cs;

namespace Lanternhouse.Desktop.Text;

/// <summary>
/// Glyphs rasterised on first use and kept in textures, keyed by glyph index and whole pixel size. Each page is
/// packed in rows; when one is full another is added, so slots already handed out never move.
/// Needs a window (a GL context) from the first <see cref="Get"/> on.
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024;

    private readonly GlyphRasterizer _rasterizer;
    private readonly Dictionary<(uint glyph, int size), GlyphSlot> _slots = new();
    private readonly List<(Texture2D texture, ShelfPacker packer)> _pages = new();
    private byte[] _pixels = new byte[64 * 64 * 4];

    public GlyphAtlas(FontFace font) => _rasterizer = new GlyphRasterizer(font);

    public int pageCount => _pages.Count;

    public int glyphCount => _slots.Count;

    /// <summary>Text is rasterised at whole pixel sizes and scaled the rest of the way when drawn.</summary>
    public static int SizeBucket(float fontSizePixels) => Math.Max(1, (int)MathF.Round(fontSizePixels));

    public Texture2D Texture(int page) => _pages[page].texture;

    public GlyphSlot Get(uint glyph, int pixelSize)
    {
        if (_slots.TryGetValue((glyph, pixelSize), out var slot)) return slot;
        slot = Add(glyph, pixelSize);
        _slots.Add((glyph, pixelSize), slot);
        return slot;
    }

    private GlyphSlot Add(uint glyph, int pixelSize)
    {
        var bitmap = _rasterizer.Rasterize(glyph, pixelSize);
        if (bitmap.isEmpty || bitmap.width > PageSize - 2 || bitmap.height > PageSize - 2) return default;

        int page = _pages.Count - 1;
        int x = 0, y = 0;
        if (page < 0 || !_pages[page].packer.TryPack(bitmap.width, bitmap.height, out x, out y))
        {
            _pages.Add((NewPageTexture(), new ShelfPacker(PageSize, PageSize)));
            page = _pages.Count - 1;
            _pages[page].packer.TryPack(bitmap.width, bitmap.height, out x, out y);
        }

        // White with the coverage as alpha, so the draw tint gives the text its colour.
        int count = bitmap.width * bitmap.height;
        if (_pixels.Length < count * 4) _pixels = new byte[Math.Max(count * 4, _pixels.Length * 2)];
        for (int i = 0; i < count; i++)
        {
            _pixels[i * 4] = _pixels[i * 4 + 1] = _pixels[i * 4 + 2] = 255;
            _pixels[i * 4 + 3] = bitmap.coverage[i];
        }
        var source = new Rectangle(x, y, bitmap.width, bitmap.height);
        Raylib.UpdateTextureRec(_pages[page].texture, source, new ReadOnlySpan<byte>(_pixels, 0, count * 4));
        return new GlyphSlot(page, source, bitmap.left, bitmap.top);
    }

    private static Texture2D NewPageTexture()
    {
        var image = Raylib.GenImageColor(PageSize, PageSize, new Color(255, 255, 255, 0));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _pages) Raylib.UnloadTexture(texture);
        _pages.Clear();
        _slots.Clear();
        _rasterizer.Dispose();
    }
}

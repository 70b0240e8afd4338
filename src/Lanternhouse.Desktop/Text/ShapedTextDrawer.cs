using System.Numerics;
using Lanternhouse.Desktop.Rendering;
using Lanternhouse.Engine.Text;
using Lanternhouse.Engine.UI;
using EngineColor = Lanternhouse.Engine.Rendering.Color;

namespace Lanternhouse.Desktop.Text;

/// <summary>
/// Draws text shaped and ordered by the engine's layout, glyph by glyph from the atlas. Layouts are cached per
/// text, size, width and alignment, so text that does not change is drawn without shaping or allocating.
/// Draw between BeginDrawing and EndDrawing; dispose before the window closes.
/// </summary>
public sealed class ShapedTextDrawer : ITextDrawer, IDisposable
{
    private readonly FontFace _font;
    private readonly bool _ownsFont;
    private readonly TextLayoutCache _layouts;
    private readonly GlyphAtlas _atlas;

    /// <param name="ownsFont">Dispose <paramref name="font"/> with the drawer.</param>
    public ShapedTextDrawer(FontFace font, bool ownsFont = false)
    {
        _font = font;
        _ownsFont = ownsFont;
        _layouts = new TextLayoutCache(font);
        _atlas = new GlyphAtlas(font);
    }

    /// <summary>A drawer with the game's font from content/fonts.</summary>
    public static ShapedTextDrawer LoadDefault() => new(FontFiles.LoadDefault(), ownsFont: true);

    public FontFace font => _font;

    public GlyphAtlas atlas => _atlas;

    public TextLayoutCache layouts => _layouts;

    public void Draw(string text, Rect rect, float fontSizePixels, EngineColor color, TextAlignment alignment, float verticalAlignment, bool wrap,
        ParagraphDirection direction = ParagraphDirection.Auto, int shownLength = int.MaxValue)
    {
        if (string.IsNullOrEmpty(text) || fontSizePixels <= 0 || shownLength <= 0) return;
        var layout = _layouts.Get(text, new TextLayoutOptions(fontSizePixels, rect.width, alignment, wrap, direction));
        DrawLayout(layout, new Vector2(rect.x, rect.y + layout.Top(rect.height, verticalAlignment)), color, shownLength);
    }

    public void DrawCaret(string text, Rect rect, float fontSizePixels, EngineColor color, TextAlignment alignment, float verticalAlignment, bool wrap,
        ParagraphDirection direction = ParagraphDirection.Auto)
    {
        if (fontSizePixels <= 0) return;
        float width = MathF.Max(1f, fontSizePixels / 16f);
        float x, top;
        if (string.IsNullOrEmpty(text))
        {
            // Nothing to lay out: the caret stands where the first character will.
            bool rightToLeft = direction == ParagraphDirection.RightToLeft;
            x = alignment switch
            {
                TextAlignment.Center => rect.x + rect.width / 2f,
                TextAlignment.Right => rect.xMax - width,
                TextAlignment.End => rightToLeft ? rect.x : rect.xMax - width,
                TextAlignment.Start => rightToLeft ? rect.xMax - width : rect.x,
                _ => rect.x,
            };
            top = rect.y + (rect.height - fontSizePixels) * Math.Clamp(verticalAlignment, 0f, 1f);
        }
        else
        {
            var layout = _layouts.Get(text, new TextLayoutOptions(fontSizePixels, rect.width, alignment, wrap, direction));
            var (caretX, baseline) = layout.Caret(text.Length);
            x = rect.x + caretX;
            top = rect.y + layout.Top(rect.height, verticalAlignment) + baseline - layout.ascent;
        }
        Raylib_cs.Raylib.DrawRectangleRec(new Raylib_cs.Rectangle(x, top, width, fontSizePixels), Tint(color));
    }

    /// <summary>One line (or a few, at line feeds) with its top-left at <paramref name="topLeft"/>, for overlays and debug text.</summary>
    public void DrawLine(string text, Vector2 topLeft, float fontSizePixels, EngineColor color)
    {
        if (string.IsNullOrEmpty(text) || fontSizePixels <= 0) return;
        DrawLayout(Unwrapped(text, fontSizePixels), topLeft, color);
    }

    /// <summary>The width and height that <see cref="DrawLine"/> covers, to centre or box it.</summary>
    public Vector2 Measure(string text, float fontSizePixels)
    {
        var layout = Unwrapped(text, fontSizePixels);
        return new Vector2(layout.width, layout.height);
    }

    /// <summary>The size <see cref="Draw"/> fills when wrapping at <paramref name="maxWidth"/>, for boxes that grow to fit their text.</summary>
    public Vector2 Measure(string text, float fontSizePixels, float maxWidth)
    {
        var layout = _layouts.Get(text, new TextLayoutOptions(fontSizePixels, maxWidth, TextAlignment.Start, wrap: true));
        return new Vector2(layout.width, layout.height);
    }

    private TextLayout Unwrapped(string text, float fontSizePixels) =>
        _layouts.Get(text, new TextLayoutOptions(fontSizePixels, float.PositiveInfinity, TextAlignment.Start, wrap: false));

    /// <summary>
    /// Baselines are put on whole pixels; along the line glyphs keep their exact positions, since rounding each
    /// one apart would open gaps in joined Farsi letters.
    /// </summary>
    public void DrawLayout(TextLayout layout, Vector2 topLeft, EngineColor color, int shownLength = int.MaxValue)
    {
        int size = GlyphAtlas.SizeBucket(layout.options.fontSize);
        float k = layout.options.fontSize / size;
        var tint = Tint(color);
        var glyphs = layout.glyphs;
        // Only the lines on the screen: a sentence of a million characters draws what shows of it.
        var (firstLine, endLine) = layout.LinesBetween(-topLeft.Y, Raylib_cs.Raylib.GetScreenHeight() - topLeft.Y);
        if (firstLine >= endLine) return;
        int from = layout.lines[firstLine].firstGlyph;
        var last = layout.lines[endLine - 1];
        int to = last.firstGlyph + last.glyphCount;
        for (int i = from; i < to; i++)
        {
            var g = glyphs[i];
            if (g.cluster >= shownLength) continue;
            var slot = _atlas.Get(g.glyph, size);
            if (slot.isEmpty) continue;
            var dest = new Raylib_cs.Rectangle(
                topLeft.X + g.x + slot.left * k,
                MathF.Round(topLeft.Y + g.y) + slot.top * k,
                slot.source.Width * k,
                slot.source.Height * k);
            Raylib_cs.Raylib.DrawTexturePro(_atlas.Texture(slot.page), slot.source, dest, Vector2.Zero, 0f, tint);
        }
    }

    /// <summary>Encoded for display like the UI's panels and images, so text matches what is drawn behind it.</summary>
    public static Raylib_cs.Color Tint(EngineColor c) => DisplayColor.From(c);

    public void Dispose()
    {
        _atlas.Dispose();
        _layouts.Dispose();
        if (_ownsFont) _font.Dispose();
    }
}

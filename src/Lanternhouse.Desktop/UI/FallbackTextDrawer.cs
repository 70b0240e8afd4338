using System.Numerics;
using System.Text;
using Lanternhouse.Desktop.Rendering;
using Lanternhouse.Desktop.Text;
using Lanternhouse.Engine.UI;
using Raylib_cs;

namespace Lanternhouse.Desktop.UI;

/// <summary>
/// Labels in raylib's built-in font, left to right and unshaped: enough to see and use the UI until the
/// shaped drawer takes over. Breaks lines at spaces and newlines. Each text's UTF-8 is kept, so an
/// unchanged label costs no allocation per frame.
/// </summary>
internal sealed unsafe class FallbackTextDrawer : ITextDrawer
{
    private const int MaxCached = 512;

    private readonly Dictionary<string, byte[]> encoded = new();
    private byte[] line = new byte[256];

    public void Draw(string text, Rect rect, float fontSizePixels, Engine.Rendering.Color color, TextAlignment alignment, float verticalAlignment, bool wrap,
        Engine.Text.ParagraphDirection direction = Engine.Text.ParagraphDirection.Auto, int shownLength = int.MaxValue) =>
        Lay(shownLength < text.Length ? text[..Math.Max(shownLength, 0)] : text, rect, fontSizePixels, color, alignment, verticalAlignment, wrap, draw: true);

    public void DrawCaret(string text, Rect rect, float fontSizePixels, Engine.Rendering.Color color, TextAlignment alignment, float verticalAlignment, bool wrap,
        Engine.Text.ParagraphDirection direction = Engine.Text.ParagraphDirection.Auto)
    {
        if (fontSizePixels <= 0f) return;
        var end = Lay(text, rect, fontSizePixels, color, alignment, verticalAlignment, wrap, draw: false);
        Raylib.DrawRectangleRec(new Rectangle(end.X, end.Y, MathF.Max(1f, fontSizePixels / 16f), fontSizePixels), DisplayColor.From(color));
    }

    /// <summary>Lays the text out line by line (drawing it when asked) and returns where its last line ends.</summary>
    private Vector2 Lay(string text, Rect rect, float fontSizePixels, Engine.Rendering.Color color, TextAlignment alignment, float verticalAlignment, bool wrap, bool draw)
    {
        if (fontSizePixels <= 0f) return rect.position;
        var bytes = Encoded(text);
        var font = Raylib.GetFontDefault();
        // raylib's own DrawText spaces its default font by a tenth of the size.
        float spacing = fontSizePixels / 10f;
        float lineHeight = fontSizePixels * 1.2f;

        int lines = 0;
        for (int start = 0; start < bytes.Length;)
        {
            start = NextLine(bytes, start, font, fontSizePixels, spacing, wrap ? rect.width : float.MaxValue, out _);
            lines++;
        }

        var tint = DisplayColor.From(color);
        float y = rect.y + (rect.height - Math.Max(1, lines) * lineHeight) * Math.Clamp(verticalAlignment, 0f, 1f) + (lineHeight - fontSizePixels) / 2f;
        var lastEnd = new Vector2(AlignedX(rect, 0f, alignment), y);
        for (int start = 0; start < bytes.Length;)
        {
            int next = NextLine(bytes, start, font, fontSizePixels, spacing, wrap ? rect.width : float.MaxValue, out int end);
            float width = Measure(bytes, start, end, font, fontSizePixels, spacing);
            float x = AlignedX(rect, width, alignment);
            if (draw)
                fixed (byte* p = Terminated(bytes, start, end))
                    Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(y)), fontSizePixels, spacing, tint);
            lastEnd = new Vector2(x + width, y);
            y += lineHeight;
            start = next;
        }
        return lastEnd;
    }

    private static float AlignedX(Rect rect, float width, TextAlignment alignment) => alignment switch
    {
        TextAlignment.Center => rect.x + (rect.width - width) / 2f,
        TextAlignment.End or TextAlignment.Right => rect.xMax - width,
        _ => rect.x,
    };

    /// <summary>Where the line from <paramref name="start"/> ends (<paramref name="end"/>) and the next begins.</summary>
    private int NextLine(byte[] bytes, int start, Font font, float size, float spacing, float maxWidth, out int end)
    {
        int lastSpace = -1;
        for (int i = start; i < bytes.Length; i++)
        {
            if (bytes[i] == (byte)'\n') { end = i; return i + 1; }
            if (bytes[i] == (byte)' ')
            {
                if (Measure(bytes, start, i, font, size, spacing) > maxWidth && lastSpace > start) { end = lastSpace; return lastSpace + 1; }
                lastSpace = i;
            }
        }
        if (lastSpace > start && Measure(bytes, start, bytes.Length, font, size, spacing) > maxWidth) { end = lastSpace; return lastSpace + 1; }
        end = bytes.Length;
        return bytes.Length;
    }

    private float Measure(byte[] bytes, int start, int end, Font font, float size, float spacing)
    {
        if (end <= start) return 0f;
        fixed (byte* p = Terminated(bytes, start, end))
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X;
    }

    private byte[] Terminated(byte[] bytes, int start, int end)
    {
        int n = end - start;
        if (line.Length < n + 1) line = new byte[Math.Max(n + 1, line.Length * 2)];
        Array.Copy(bytes, start, line, 0, n);
        line[n] = 0;
        return line;
    }

    private byte[] Encoded(string text)
    {
        if (encoded.TryGetValue(text, out var bytes)) return bytes;
        // Texts that keep changing (a timer, a counter) would grow the cache without end.
        if (encoded.Count >= MaxCached) encoded.Clear();
        bytes = Encoding.UTF8.GetBytes(text);
        encoded[text] = bytes;
        return bytes;
    }
}

namespace Lanternhouse.Engine.Text;

/// <summary>
/// Text shaped, wrapped, ordered and aligned: glyphs in pixels at one font size, ready to draw as they are.
/// A layout is rebuilt in place by <see cref="TextLayouter"/>, so its lists are reused.
/// </summary>
public sealed class TextLayout
{
    internal readonly List<PositionedGlyph> glyphList = new();
    internal readonly List<TextLine> lineList = new();

    public string text { get; internal set; } = "";

    public TextLayoutOptions options { get; internal set; }

    /// <summary>Every glyph of every line, line by line, each line's glyphs left to right.</summary>
    public IReadOnlyList<PositionedGlyph> glyphs => glyphList;

    public IReadOnlyList<TextLine> lines => lineList;

    /// <summary>The widest line, in pixels.</summary>
    public float width { get; internal set; }

    /// <summary>From the first line's ascender to the last line's descender, in pixels.</summary>
    public float height { get; internal set; }

    /// <summary>Baseline to baseline, in pixels.</summary>
    public float lineHeight { get; internal set; }

    /// <summary>The first baseline's distance below the top, in pixels.</summary>
    public float ascent { get; internal set; }

    /// <summary>How far below a box's top the text starts: 0 top, 0.5 middle, 1 bottom.</summary>
    public float Top(float boxHeight, float verticalAlignment) => (boxHeight - height) * verticalAlignment;

    /// <summary>
    /// Where a caret before the character at <paramref name="index"/> goes: x and the baseline of its line. In
    /// right-to-left text that is the character's right edge; at the end of a line it is the trailing edge of
    /// the line's last character, so the end of a Farsi line is at its left.
    /// </summary>
    public (float x, float baseline) Caret(int index)
    {
        if (lineList.Count == 0) return (0, ascent);
        index = Math.Clamp(index, 0, text.Length);
        var line = lineList[^1];
        foreach (var l in lineList)
        {
            if (index <= l.start + l.length) { line = l; break; }
        }

        return (Caret(Math.Clamp(index, line.start, line.start + line.length), line), line.baseline);
    }

    /// <summary>
    /// The lines whose glyphs can reach between <paramref name="top"/> and <paramref name="bottom"/> (in pixels
    /// below the layout's top), found by halving, so drawing a long text costs what shows of it, not its length.
    /// </summary>
    public (int first, int end) LinesBetween(float top, float bottom)
    {
        // A line's glyphs reach up to its ascent above the baseline and down to a line's height below it.
        int first = FirstLineBelow(top - lineHeight);
        int end = FirstLineBelow(bottom + ascent);
        return (first, Math.Max(first, end));
    }

    // The first line whose baseline is below y (the count of lines when none is).
    private int FirstLineBelow(float y)
    {
        int low = 0, high = lineList.Count;
        while (low < high)
        {
            int mid = (low + high) >>> 1;
            if (lineList[mid].baseline <= y) low = mid + 1;
            else high = mid;
        }
        return low;
    }

    /// <summary>
    /// The caret index nearest a point relative to the layout's top-left, as for a tap in a text field: the line
    /// under y, then the character edge nearest x, either side of a glyph by its direction.
    /// </summary>
    public int IndexAt(float x, float y)
    {
        if (lineList.Count == 0) return 0;
        int l = Math.Clamp((int)MathF.Floor(y / lineHeight), 0, lineList.Count - 1);
        var line = lineList[l];
        int best = line.start;
        float bestDistance = float.PositiveInfinity;
        for (int index = line.start; index <= line.start + line.length; index++)
        {
            float distance = MathF.Abs(Caret(index, line) - x);
            if (distance < bestDistance) (best, bestDistance) = (index, distance);
        }
        return best;
    }

    private float Caret(int index, TextLine line)
    {
        int lineEnd = line.start + line.length;
        if (index < lineEnd && GlyphOf(line, index) is { } at) return Leading(at);
        if (index > line.start && GlyphOf(line, index - 1) is { } before) return Trailing(before);
        return line.isRightToLeft ? line.x + line.width : line.x;
    }

    private PositionedGlyph? GlyphOf(TextLine line, int index)
    {
        // The glyph of the cluster holding the index: the nearest cluster start at or before it.
        PositionedGlyph? best = null;
        for (int g = line.firstGlyph; g < line.firstGlyph + line.glyphCount; g++)
        {
            var glyph = glyphList[g];
            if (glyph.cluster <= index && (best is null || glyph.cluster > best.Value.cluster)) best = glyph;
        }
        return best;
    }

    private static float Leading(PositionedGlyph g) => g.rightToLeft ? g.x + g.advance : g.x;

    private static float Trailing(PositionedGlyph g) => g.rightToLeft ? g.x : g.x + g.advance;

    public static TextLayout Create(FontFace font, string text, TextLayoutOptions options)
    {
        using var shaper = new TextShaper(font);
        var layout = new TextLayout();
        new TextLayouter(shaper).Layout(text, options, layout);
        return layout;
    }
}

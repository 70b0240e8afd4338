using Lanternhouse.Engine.UI;

namespace Lanternhouse.Engine.Text;

/// <summary>
/// Builds layouts: each paragraph (split at line feeds) gets its bidi levels, its runs are shaped, lines are
/// broken at spaces in logical order, then each line's runs are put in visual order and aligned.
/// Its working buffers are kept, so building a layout allocates only when they must grow.
/// </summary>
public sealed class TextLayouter
{
    /// <summary>
    /// Tolerance for widths summed from floats, so a line that comes out at 100.005 still fits a
    /// width of 100.
    /// </summary>
    private const float Slack = 0.01f;

    private readonly TextShaper _shaper;
    private readonly BidiResolver _resolver = new();
    private readonly BidiParagraph _paragraph = new();
    private readonly List<ShapedGlyph> _shaped = new();
    /// <summary>
    /// Run r owns the glyphs from entry r up to entry r + 1 in _shaped, so the list ends with one
    /// extra entry, the total glyph count.
    /// </summary>
    private readonly List<int> _runGlyphStarts = new();
    private readonly List<BidiRun> _visualRuns = new();
    private readonly List<(int start, int end)> _breaks = new();
    /// <summary>
    /// Indexed by character offset from the paragraph's start, already scaled to the font size.
    /// Grown together with _clusterStarts, which takes its length.
    /// </summary>
    private float[] _advances = new float[64];
    private bool[] _clusterStarts = new bool[64];

    public TextLayouter(TextShaper shaper) => _shaper = shaper;

    public FontFace font => _shaper.font;

    public void Layout(string text, TextLayoutOptions options, TextLayout into)
    {
        var font = _shaper.font;
        float scale = font.Scale(options.fontSize);
        into.text = text;
        into.options = options;
        into.glyphList.Clear();
        into.lineList.Clear();
        into.ascent = font.ascender * scale;
        into.lineHeight = font.lineHeight * scale * options.lineSpacing;

        int paragraphStart = 0;
        while (true)
        {
            int feed = text.IndexOf('\n', paragraphStart);
            int end = feed < 0 ? text.Length : feed;
            // Drops the carriage return of a CRLF pair, so "a\r\nb" gives the paragraphs "a" and
            // "b". The test against paragraphStart keeps an empty paragraph from looking at the
            // line feed before it.
            int contentEnd = end > paragraphStart && text[end - 1] == '\r' ? end - 1 : end;
            LayoutParagraph(text, paragraphStart, contentEnd, options, scale, into);
            if (feed < 0) break;
            paragraphStart = feed + 1;
        }

        float widest = 0;
        foreach (var line in into.lineList) widest = Math.Max(widest, line.width);
        into.width = widest;
        // Line spacing stretches only the steps between baselines. With a line height of 20 and 18
        // from ascender to descender, three lines take 2 * 20 + 18 = 58.
        into.height = (into.lineList.Count - 1) * into.lineHeight + (font.ascender - font.descender) * scale;
        // Without a usable box width, lines are aligned against the widest one, so a centered
        // short line still sits in the middle of the block.
        Align(into, float.IsFinite(options.width) && options.width > 0 ? options.width : widest);
    }

    private void LayoutParagraph(string text, int start, int end, TextLayoutOptions options, float scale, TextLayout into)
    {
        int length = end - start;
        var paragraph = _resolver.Resolve(text, start, length, options.direction, _paragraph);

        _shaped.Clear();
        _runGlyphStarts.Clear();
        foreach (var run in paragraph.runs)
        {
            _runGlyphStarts.Add(_shaped.Count);
            _shaper.Shape(text, run.start, run.length, run.isRightToLeft, _shaped);
        }
        _runGlyphStarts.Add(_shaped.Count);

        if (_advances.Length < length + 1)
        {
            _advances = new float[Math.Max(length + 1, _advances.Length * 2)];
            _clusterStarts = new bool[_advances.Length];
        }
        Array.Clear(_advances, 0, length + 1);
        Array.Clear(_clusterStarts, 0, length + 1);
        // Clusters are indices into the whole text, hence the subtraction. Glyphs sharing a
        // cluster add up on its character; characters merged into an earlier one, as in a
        // ligature, keep width 0 and are not cluster starts.
        foreach (var g in _shaped)
        {
            _advances[g.cluster - start] += g.xAdvance * scale;
            _clusterStarts[g.cluster - start] = true;
        }

        bool wrap = options.wrap && float.IsFinite(options.width) && options.width > 0;
        BreakLines(text, start, end, wrap ? options.width : float.PositiveInfinity);
        foreach (var (lineStart, lineEnd) in _breaks) EmitLine(paragraph, lineStart, lineEnd, scale, into);
    }

    /// <summary>
    /// Greedy breaking in logical order, so a right-to-left paragraph's first words stay on its first line.
    /// Spaces before a word that moves down stay hidden at the end of the line above. A word wider than a
    /// whole line is broken between clusters.
    /// </summary>
    private void BreakLines(string text, int start, int end, float maxWidth)
    {
        _breaks.Clear();
        int lineStart = start, visibleEnd = start;
        float lineWidth = 0;
        int pos = start;
        while (pos < end)
        {
            int wordStart = pos;
            while (wordStart < end && BidiCharacters.IsBreakingSpace(text[wordStart])) wordStart++;
            int wordEnd = wordStart;
            while (wordEnd < end && !BidiCharacters.IsBreakingSpace(text[wordEnd])) wordEnd++;
            float spaceWidth = Width(start, pos, wordStart), wordWidth = Width(start, wordStart, wordEnd);

            // With characters 10 wide and a limit of 50, "abc def" needs 30 + 10 + 30 = 70, so the
            // line ends after "abc" and the next starts at "d"; the space is in neither range.
            // Requiring something visible on the line keeps a word from leaving an empty line
            // above it.
            if (visibleEnd > lineStart && lineWidth + spaceWidth + wordWidth > maxWidth + Slack)
            {
                _breaks.Add((lineStart, visibleEnd));
                lineStart = visibleEnd = wordStart;
                lineWidth = 0;
            }
            else
            {
                lineWidth += spaceWidth;
            }

            if (lineWidth + wordWidth > maxWidth + Slack)
            {
                for (int i = wordStart; i < wordEnd; i++)
                {
                    float advance = _advances[i - start];
                    // At a limit of 25 and 10 per character, "abcd" becomes "ab" and "cd".
                    // Breaking only where a cluster starts keeps a ligature's characters on one
                    // line, and a cluster wider than the limit still gets placed, so the loop
                    // always advances.
                    if (_clusterStarts[i - start] && visibleEnd > lineStart && lineWidth + advance > maxWidth + Slack)
                    {
                        _breaks.Add((lineStart, visibleEnd));
                        lineStart = i;
                        lineWidth = 0;
                    }
                    lineWidth += advance;
                    visibleEnd = i + 1;
                }
            }
            else if (wordEnd > wordStart)
            {
                lineWidth += wordWidth;
                visibleEnd = wordEnd;
            }
            pos = wordEnd;
        }
        // Runs for an empty paragraph too, which is how blank lines get their height.
        _breaks.Add((lineStart, visibleEnd));
    }

    private float Width(int paragraphStart, int from, int to)
    {
        float w = 0;
        for (int i = from; i < to; i++) w += _advances[i - paragraphStart];
        return w;
    }

    private void EmitLine(BidiParagraph paragraph, int lineStart, int lineEnd, float scale, TextLayout into)
    {
        float baseline = into.ascent + into.lineList.Count * into.lineHeight;
        int firstGlyph = into.glyphList.Count;
        float pen = 0;
        paragraph.VisualRuns(lineStart, lineEnd, _visualRuns);
        foreach (var piece in _visualRuns)
        {
            int run = RunContaining(paragraph, piece.start);
            var (from, to) = GlyphsOf(_runGlyphStarts[run], _runGlyphStarts[run + 1], piece.start, piece.end);
            for (int g = from; g < to; g++)
            {
                var glyph = _shaped[g];
                if (glyph.cluster < piece.start || glyph.cluster >= piece.end) continue;
                into.glyphList.Add(new PositionedGlyph(glyph.glyph, pen + glyph.xOffset * scale, baseline - glyph.yOffset * scale, glyph.cluster, glyph.xAdvance * scale, piece.isRightToLeft));
                pen += glyph.xAdvance * scale;
            }
        }
        into.lineList.Add(new TextLine(lineStart, lineEnd - lineStart, 0, pen, baseline, paragraph.isRightToLeft, firstGlyph, into.glyphList.Count - firstGlyph));
    }

    /// <summary>
    /// The glyphs of a run whose clusters lie in [start, end), found by halving: a shaped run's clusters go one
    /// way only (up left to right, down right to left), and a paragraph of one long run would otherwise be
    /// walked whole for every line it wraps into, its layout growing with the square of its length.
    /// </summary>
    private (int from, int to) GlyphsOf(int first, int end, int clusterStart, int clusterEnd)
    {
        if (end - first < 2) return (first, end);
        bool descending = _shaped[first].cluster > _shaped[end - 1].cluster;
        return descending
            ? (FirstGlyph(first, end, clusterEnd, descending), FirstGlyph(first, end, clusterStart, descending))
            : (FirstGlyph(first, end, clusterStart, descending), FirstGlyph(first, end, clusterEnd, descending));
    }

    // The first glyph in [low, high) past the bound: at or above it in a run going up, below it in one going down.
    private int FirstGlyph(int low, int high, int bound, bool descending)
    {
        while (low < high)
        {
            int mid = (low + high) >>> 1;
            int cluster = _shaped[mid].cluster;
            if (descending ? cluster < bound : cluster >= bound) high = mid;
            else low = mid + 1;
        }
        return low;
    }

    private static int RunContaining(BidiParagraph paragraph, int index)
    {
        var runs = paragraph.runs;
        int lo = 0, hi = runs.Count - 1;
        while (lo < hi)
        {
            // Rounds up so the search ends: with lo 0 and hi 1, rounding down would give mid 0 and
            // leave lo unchanged forever. Relies on runs being ordered by start.
            int mid = (lo + hi + 1) / 2;
            if (runs[mid].start <= index) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private static void Align(TextLayout layout, float boxWidth)
    {
        var alignment = layout.options.alignment;
        for (int l = 0; l < layout.lineList.Count; l++)
        {
            var line = layout.lineList[l];
            // Share of the free space put left of the line. Start and End follow each line's own
            // paragraph direction, while Left and Right ignore it.
            float along = alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => 1f,
                TextAlignment.Center => 0.5f,
                TextAlignment.End => line.isRightToLeft ? 0f : 1f,
                _ => line.isRightToLeft ? 1f : 0f,
            };
            float x = (boxWidth - line.width) * along;
            if (x == 0) continue;
            layout.lineList[l] = line with { x = x };
            // Glyph positions are absolute, so they must move with their line.
            for (int g = line.firstGlyph; g < line.firstGlyph + line.glyphCount; g++)
            {
                var glyph = layout.glyphList[g];
                layout.glyphList[g] = glyph with { x = glyph.x + x };
            }
        }
    }
}

/*
 * Checks how TextLayout breaks text into lines and where it puts them, with layouts made by
 * TestFont.Layout at its default size of 32. Lines are compared with the source through their
 * start and length, which are in logical order, while x positions are in visual order from the
 * left. Widths and positions allow a small tolerance for float rounding.
 */
using Lanternhouse.Engine.Text;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Engine.Tests.Text;

/// <summary>Lines broken to a width, and lines placed in their box.</summary>
public class LayoutWrapTests
{
    private const string English = "The lantern on the hill burns all night so the boats can find their way home";
    private const string Farsi = "فانوس روی تپه تمام شب می‌سوزد تا قایق‌ها راه خانه را پیدا کنند";

    private static string LineText(TextLayout layout, int line) => layout.text.Substring(layout.lines[line].start, layout.lines[line].length);

    [Theory]
    [InlineData(English, 200)]
    [InlineData(English, 140)]
    [InlineData(Farsi, 200)]
    [InlineData(Farsi, 120)]
    [InlineData("این یک test است و عدد ۱۲۳۴ هم", 110)]
    public void Wrapped_lines_fit_the_width_and_keep_every_word_in_logical_order(string text, float width)
    {
        var layout = TestFont.Layout(text, width);

        Assert.True(layout.lines.Count > 1);
        Assert.All(layout.lines, line => Assert.InRange(line.width, 0.1f, width + 0.01f));
        Assert.All(layout.lines, line => Assert.True(line.x >= -0.01f && line.x + line.width <= width + 0.01f));
        // Empty pieces are dropped so that spaces left at a line's edge do not count. A word lost,
        // repeated, split or moved would still make the lists differ.
        var words = layout.lines.SelectMany((_, i) => LineText(layout, i).Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(text.Split(' '), words);
        Assert.All(layout.glyphs, g => Assert.InRange(g.x, -0.01f, width));
    }

    // What a frame draws of a long text: the lines a band of the screen shows, found without walking them all.
    [Theory]
    [InlineData(0f, 120f)]
    [InlineData(-500f, 40f)]
    [InlineData(3000f, 3300f)]
    [InlineData(1e7f, 1e7f + 720f)]
    public void The_lines_between_two_heights_are_exactly_those_that_can_show_there(float top, float bottom)
    {
        // Sixty copies make hundreds of words, enough for bands inside the text. The other bands
        // start above it or lie far below it.
        var layout = TestFont.Layout(string.Join(' ', Enumerable.Repeat(English, 60)), 200);

        var (first, end) = layout.LinesBetween(top, bottom);

        for (int i = 0; i < layout.lines.Count; i++)
        {
            float baseline = layout.lines[i].baseline;
            // A line counts as showing if its reach, from one ascent above the baseline to one
            // line height below it, overlaps the band. Touching the edge is not enough.
            bool reaches = baseline + layout.lineHeight > top && baseline - layout.ascent < bottom;
            if (reaches) Assert.InRange(i, first, end - 1);
        }
        // Returning the whole text would pass the loop above, so the count is bounded too. With a
        // line height of 40, a band of 120 allows at most 6 lines. An empty range is accepted
        // where nothing shows.
        Assert.InRange(end - first, 0, (int)((bottom - top) / layout.lineHeight) + 3);
    }

    [Fact]
    public void A_wrapped_farsi_paragraph_starts_with_its_first_words_at_the_top_right()
    {
        var layout = TestFont.Layout(Farsi, 150);

        Assert.StartsWith("فانوس", LineText(layout, 0));
        Assert.True(layout.lines[0].isRightToLeft);
        // Cluster 0 is the first character in logical order. In a right-to-left line its glyph
        // must have the greatest x, and the line must end at the box's right edge.
        var first = Assert.Single(layout.glyphs, g => g.cluster == 0);
        Assert.Equal(layout.lines[0].baseline, first.y, 3);
        var firstLine = layout.glyphs.Skip(layout.lines[0].firstGlyph).Take(layout.lines[0].glyphCount);
        Assert.Equal(firstLine.Max(g => g.x), first.x);
        Assert.Equal(150, layout.lines[0].x + layout.lines[0].width, 2);
    }

    [Theory]
    [InlineData("Lighthousekeeping", 60)]
    [InlineData("فانوس‌بانی‌کردن", 40)]
    public void A_word_longer_than_the_line_is_broken_inside(string word, float width)
    {
        var layout = TestFont.Layout(word, width);

        Assert.True(layout.lines.Count > 1);
        // Each line has to take at least one character, or breaking would make no progress.
        Assert.All(layout.lines, line => Assert.True(line.width <= width + 0.01f && line.length > 0));
        // The pieces join back into the word exactly, so no hyphen is added and no character
        // dropped.
        Assert.Equal(word, string.Concat(layout.lines.Select((_, i) => LineText(layout, i))));
    }

    [Fact]
    public void Line_feeds_start_new_paragraphs_each_with_its_own_direction()
    {
        var layout = TestFont.Layout("Hello\r\nسلام\n\nbye", 400);

        // The carriage return and line feed make one break and belong to no line. Two line feeds
        // in a row leave an empty line, which counts as left to right.
        Assert.Equal(["Hello", "سلام", "", "bye"], layout.lines.Select((_, i) => LineText(layout, i)));
        Assert.Equal([false, true, false, false], layout.lines.Select(l => l.isRightToLeft));
        Assert.Equal(layout.lines[0].baseline + 3 * layout.lineHeight, layout.lines[3].baseline, 3);
        // Four lines have three steps between baselines, plus the ascent above the first and the
        // descent below the last. The font's descender is negative and in font units, hence the
        // sign and the scaling by 32 over the units per em.
        Assert.Equal(3 * layout.lineHeight + layout.ascent + (-TestFont.face.descender * 32f / TestFont.face.unitsPerEm), layout.height, 2);
    }

    [Fact]
    public void Without_wrap_a_long_line_stays_whole()
    {
        // The width is still given, so it is the wrap option alone that keeps the line whole and
        // lets it run past 100.
        var layout = TestFont.Layout(English, 100, wrap: false);

        Assert.Single(layout.lines);
        Assert.True(layout.width > 100);
    }

    /// <summary>Each row: text, alignment, and where the line should sit in a 400 pixel box: 0 left, 0.5 centre, 1 right.</summary>
    [Theory]
    [InlineData("Hello", TextAlignment.Start, 0)]
    [InlineData("Hello", TextAlignment.End, 1)]
    [InlineData("Hello", TextAlignment.Left, 0)]
    [InlineData("Hello", TextAlignment.Right, 1)]
    [InlineData("Hello", TextAlignment.Center, 0.5)]
    [InlineData("سلام دنیا", TextAlignment.Start, 1)]
    [InlineData("سلام دنیا", TextAlignment.End, 0)]
    [InlineData("سلام دنیا", TextAlignment.Left, 0)]
    [InlineData("سلام دنیا", TextAlignment.Right, 1)]
    [InlineData("سلام دنیا", TextAlignment.Center, 0.5)]
    public void Lines_are_aligned_in_their_box_by_their_paragraphs_direction(string text, TextAlignment alignment, float along)
    {
        var layout = TestFont.Layout(text, 400, alignment);
        var line = layout.lines[0];

        Assert.Equal((400 - line.width) * along, line.x, 2);
        Assert.Equal(line.x, layout.glyphs.Min(g => g.x), 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Vertical_alignment_places_the_block_in_the_box(float verticalAlignment)
    {
        var layout = TestFont.Layout("one two three four five six", 80);

        float top = layout.Top(300, verticalAlignment);

        // A block 200 high in this box would start at 0, 50 or 100.
        Assert.Equal((300 - layout.height) * verticalAlignment, top, 3);
        // Makes sure the text did wrap, so that a block of several lines is placed.
        Assert.True(layout.height > 2 * layout.lineHeight);
    }
}

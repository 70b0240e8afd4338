/*
 * Checks the horizontal order of glyphs in Farsi, English and mixed text, and the two-way mapping
 * between caret positions and character indices. Tests lay text out with the shared test font and
 * find glyphs by cluster, the index of the character they came from. Comparing x positions then
 * shows visual order, while cluster numbers keep the order of the string. The later tests go from
 * index to point with Caret and back with IndexAt.
 */
using Lanternhouse.Engine.Text;

namespace Lanternhouse.Engine.Tests.Text;

/// <summary>Where the glyphs of mixed text land on a single line.</summary>
public class LayoutOrderTests
{
    /// <summary>
    /// Fails unless exactly one glyph has this cluster, so use it for characters that neither merge
    /// with a neighbour nor split.
    /// </summary>
    private static float XOf(TextLayout layout, int cluster) => Assert.Single(layout.glyphs, g => g.cluster == cluster).x;

    /// <summary>
    /// The range includes its start and leaves out its end; a range without glyphs throws.
    /// </summary>
    private static float LeftmostOf(TextLayout layout, int from, int to) => layout.glyphs.Where(g => g.cluster >= from && g.cluster < to).Min(g => g.x);

    private static float RightmostOf(TextLayout layout, int from, int to) => layout.glyphs.Where(g => g.cluster >= from && g.cluster < to).Max(g => g.x);

    [Theory]
    [InlineData("کد ۱۲۳۴ است")]
    [InlineData("کد 1234 است")]
    public void A_number_in_farsi_keeps_its_digits_left_to_right_between_the_words(string text)
    {
        var layout = TestFont.Layout(text);
        // In both rows the number starts at index 3, the first word fills 0 to 1 and the last word
        // 8 to 10.
        int digits = text.IndexOfAny("1۱".ToCharArray());

        // Three comparisons cover the four digits, at indices 3 to 6.
        for (int d = digits; d < digits + 3; d++) Assert.True(XOf(layout, d) < XOf(layout, d + 1), $"digit {d} is not left of digit {d + 1}");
        Assert.True(LeftmostOf(layout, 0, 2) > XOf(layout, digits + 3), "the word for code should be right of the number");
        Assert.True(RightmostOf(layout, 8, 11) < XOf(layout, digits), "the last word should be left of the number");
        // The first word must also hold the rightmost glyph of the whole line and the last word
        // the leftmost, so nothing lies outside them.
        Assert.Equal(layout.glyphs.Max(g => g.x), RightmostOf(layout, 0, 2));
        Assert.Equal(layout.glyphs.Min(g => g.x), LeftmostOf(layout, 8, 11));
    }

    [Fact]
    public void A_latin_word_in_farsi_reads_left_to_right_with_farsi_on_either_side()
    {
        const string text = "این یک test است";
        var layout = TestFont.Layout(text);
        int test = text.IndexOf("test", StringComparison.Ordinal);

        // The expected string lists characters from left to right as drawn, so the Farsi words are
        // spelled backwards and the last word comes first. An editor may display this literal in
        // another order.
        Assert.Equal("تسا test کی نیا", TestFont.VisualCharacters(layout));
        for (int i = test; i < test + 3; i++) Assert.True(XOf(layout, i) < XOf(layout, i + 1));
        Assert.True(LeftmostOf(layout, 0, 3) > XOf(layout, test + 3), "the first word should be right of test");
        // The offset of 5 skips the four letters and the space after them.
        Assert.True(RightmostOf(layout, test + 5, text.Length) < XOf(layout, test), "the last word should be left of test");
    }

    [Theory]
    [InlineData("Lanternhouse")]
    [InlineData("Code: 1234 (ok)")]
    public void English_is_laid_out_in_its_own_order(string text)
    {
        var layout = TestFont.Layout(text);

        Assert.Equal(text, TestFont.VisualCharacters(layout));
        var xs = layout.glyphs.Select(g => g.x).ToList();
        // Sorting must change nothing, so the glyph list itself already runs from left to right.
        Assert.Equal(xs.Order(), xs);
        Assert.False(layout.lines[0].isRightToLeft);
    }

    [Fact]
    public void Brackets_in_farsi_are_mirrored_so_they_still_enclose_the_text()
    {
        var layout = TestFont.Layout("(سلام)");

        // The leftmost glyph comes from the closing bracket at index 5, but is drawn with the
        // opening shape because the text runs right to left.
        Assert.Equal(5, layout.glyphs[0].cluster);
        Assert.Equal(TestFont.face.NominalGlyph('('), layout.glyphs[0].glyph);
        Assert.Equal(0, layout.glyphs[^1].cluster);
        Assert.Equal(TestFont.face.NominalGlyph(')'), layout.glyphs[^1].glyph);
    }

    [Fact]
    public void Glyphs_sit_on_the_first_baseline_at_the_requested_size()
    {
        var small = TestFont.Layout("Hello", size: 16);
        var large = TestFont.Layout("Hello", size: 32);

        // Heights count downwards from the top of the layout, so the first baseline lies one
        // ascent below it.
        Assert.All(large.glyphs, g => Assert.Equal(large.ascent, g.y, 3));
        Assert.Equal(2 * small.width, large.width, 2);
        Assert.Equal(2 * small.lineHeight, large.lineHeight, 3);
        // The font gives its ascender in its own units; multiplying by 32 / unitsPerEm turns it
        // into the requested size.
        Assert.Equal(TestFont.face.ascender * 32f / TestFont.face.unitsPerEm, large.ascent, 3);
    }

    /// <summary>Each row: text, a character index, and whether its caret should be at the "left" or the "right" end of the line.</summary>
    [Theory]
    [InlineData("Hello", 0, "left")]
    [InlineData("Hello", 5, "right")]
    [InlineData("سلام", 0, "right")]
    [InlineData("سلام", 4, "left")]
    [InlineData("", 0, "left")]
    public void A_caret_at_the_start_or_end_sits_on_the_matching_edge(string text, int index, string where)
    {
        var layout = TestFont.Layout(text);

        // An index equal to the text's length is valid and means the place after the last
        // character; for empty text that is 0.
        var (x, baseline) = layout.Caret(index);

        Assert.Equal(layout.ascent, baseline, 3);
        // The left edge is 0 and the right edge is the line's width, which is where a Farsi line
        // begins.
        Assert.Equal(where == "left" ? 0 : layout.width, x, 2);
    }

    [Fact]
    public void Carets_through_a_farsi_word_move_right_to_left()
    {
        const string text = "کتاب خانه";
        var layout = TestFont.Layout(text);

        // One more caret than there are characters, to include the one after the last.
        var xs = Enumerable.Range(0, text.Length + 1).Select(i => layout.Caret(i).x).ToList();

        Assert.Equal(xs.OrderDescending(), xs);
        // The sorted check alone would also pass if all carets stood in one place.
        Assert.True(xs[0] > xs[^1]);
    }

    [Fact]
    public void A_caret_on_a_wrapped_line_sits_on_that_lines_baseline()
    {
        var layout = TestFont.Layout("one two three four five", 80, wrap: true);
        int three = "one two three four five".IndexOf("three", StringComparison.Ordinal);
        // The end is left out, so an index on the border between two lines belongs to the later
        // one.
        var line = layout.lines.First(l => three >= l.start && three < l.start + l.length);

        var (x, baseline) = layout.Caret(three);

        Assert.Equal(line.baseline, baseline, 3);
        // This holds only if the wrap at width 80 makes "three" the first word on its line.
        Assert.Equal(line.x, x, 2);
    }

    [Theory]
    [InlineData("Hello there", 80)]
    [InlineData("کتاب خانه", 80)]
    [InlineData("این یک test است", 400)]
    public void A_tap_on_a_caret_position_gives_back_its_index(string text, float width)
    {
        var layout = TestFont.Layout(text, width);

        foreach (var line in layout.lines)
        {
            // Runs up to and including the line's end, to test the caret after its last character
            // as well.
            for (int i = line.start; i <= line.start + line.length; i++)
            {
                var (x, baseline) = layout.Caret(i);
                int hit = layout.IndexAt(x, baseline);
                // Compares positions and not indices, because two indices can share one place
                // where directions meet, and either is then a right answer.
                Assert.Equal(x, layout.Caret(hit).x, 2);
            }
        }
    }

    /// <summary>Each row: text, then the index a tap far to the left and far to the right of its line gives.</summary>
    [Theory]
    [InlineData("Hello", 0, 5)]
    [InlineData("سلام", 4, 0)]
    public void A_tap_beside_a_line_gives_the_end_on_that_side(string text, int left, int right)
    {
        var layout = TestFont.Layout(text);

        // A tap outside is pulled to the nearer edge. In the Farsi row the left edge is the end of
        // the text, index 4, and the right edge its start.
        Assert.Equal(left, layout.IndexAt(-100, layout.ascent));
        Assert.Equal(right, layout.IndexAt(layout.width + 100, layout.ascent));
    }
}

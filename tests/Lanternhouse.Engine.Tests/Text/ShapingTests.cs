/*
 * Checks TextShaper's output glyph by glyph, along with the metrics of the font it uses. Shape
 * runs a whole string in one given direction and returns glyphs in screen order, each with a
 * cluster that points back to its character. Joining is detected by comparing glyph ids with the
 * letter's isolated form, so the tests need no fixed ids from the font.
 */
using Lanternhouse.Engine.Text;

namespace Lanternhouse.Engine.Tests.Text;

public class ShapingTests
{
    private static List<ShapedGlyph> Shape(string text, bool rightToLeft)
    {
        // Each call gets a shaper of its own and disposes it, while the font face is shared and
        // must outlive it.
        using var shaper = new TextShaper(TestFont.face);
        var glyphs = new List<ShapedGlyph>();
        shaper.Shape(text, 0, text.Length, rightToLeft, glyphs);
        return glyphs;
    }

    [Theory]
    [InlineData("سلام")]
    [InlineData("کتاب")]
    [InlineData("بیست")]
    public void Joined_farsi_letters_take_contextual_forms(string word)
    {
        var joined = Shape(word, rightToLeft: true);

        // The count may be below the word's length because letters can merge into a ligature, as
        // lam and alef do in the first word.
        Assert.InRange(joined.Count, 1, word.Length);
        // Glyph 0 is the font's missing-character glyph, so finding it would mean that the font
        // lacks a letter.
        Assert.DoesNotContain(joined, g => g.glyph == 0);
        var firstLetter = Assert.Single(joined, g => g.cluster == 0);
        // Shaped alone, the letter has no neighbour to join, which gives the form that the joined
        // one must differ from.
        var isolated = Assert.Single(Shape(word[..1], rightToLeft: true));
        Assert.NotEqual(isolated.glyph, firstLetter.glyph);
        Assert.Equal(TestFont.face.NominalGlyph(word[0]), isolated.glyph);
    }

    // A dialogue types a sentence out one code unit at a time and the label shapes whatever it holds,
    // so each prefix must join as far as it goes: the first letter leans on the second from the start.
    [Theory]
    [InlineData("سلام", 2)]
    [InlineData("سلام", 3)]
    [InlineData("بیست", 2)]
    [InlineData("بیست", 3)]
    public void Each_prefix_of_a_farsi_word_typing_out_joins_its_letters_as_they_come(string word, int typed)
    {
        var prefix = word[..typed];
        var shaped = Shape(prefix, rightToLeft: true);

        var firstLetter = Assert.Single(shaped, g => g.cluster == 0);
        Assert.NotEqual(TestFont.face.NominalGlyph(word[0]), firstLetter.glyph);
        // Screen order puts the first letter of a right-to-left run last, so the final glyph must
        // have cluster 0.
        Assert.Equal(0, shaped[^1].cluster);
    }

    [Fact]
    public void A_right_to_left_run_comes_out_left_to_right_on_screen()
    {
        var glyphs = Shape("سلام", rightToLeft: true);

        Assert.Equal(0, glyphs[^1].cluster);
        // Comparing the clusters with their own descending sort proves the order without fixing
        // how many glyphs there are.
        Assert.Equal(glyphs.Select(g => g.cluster).OrderDescending(), glyphs.Select(g => g.cluster));
    }

    [Fact]
    public void Latin_is_shaped_one_glyph_per_letter_with_positive_advances()
    {
        var glyphs = Shape("Lantern", rightToLeft: false);

        Assert.Equal(Enumerable.Range(0, 7), glyphs.Select(g => g.cluster));
        Assert.All(glyphs, g => Assert.True(g.xAdvance > 0));
        Assert.Equal(TestFont.face.NominalGlyph('L'), glyphs[0].glyph);
    }

    [Fact]
    public void The_font_reports_its_metrics()
    {
        var face = TestFont.face;

        Assert.True(face.unitsPerEm > 0);
        Assert.True(face.ascender > 0);
        Assert.True(face.descender < 0);
        // The descender is negative, so subtracting it adds the depth below the baseline.
        Assert.Equal(face.ascender - face.descender + face.lineGap, face.lineHeight);
    }

    [Fact]
    public void A_tab_is_drawn_as_blank_space_four_spaces_wide()
    {
        // Index 1 is the middle character, since each of the three gives one glyph.
        var tab = Shape("a\tb", rightToLeft: false)[1];
        var space = Shape("a b", rightToLeft: false)[1];

        Assert.Equal(space.glyph, tab.glyph);
        Assert.Equal(4 * space.xAdvance, tab.xAdvance);
    }
}

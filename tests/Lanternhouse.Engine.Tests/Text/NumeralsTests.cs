/*
 * Checks that Numerals.Persian replaces Latin digits and leaves other characters alone, and that
 * Numerals.Shown remembers its last conversion.
 */
using Lanternhouse.Engine.Text;

namespace Lanternhouse.Engine.Tests.Text;

public class NumeralsTests
{
    [Theory]
    [InlineData("1280 × 720", "۱۲۸۰ × ۷۲۰")]
    [InlineData("رمز 2580 است.", "رمز ۲۵۸۰ است.")]
    [InlineData("E: ۱۲", "E: ۱۲")]
    [InlineData("", "")]
    public void Persian_writes_each_latin_digit_as_its_persian_digit_and_nothing_else(string text, string persian) =>
        Assert.Equal(persian, Numerals.Persian(text));

    [Fact]
    public void A_shown_text_converts_once_per_text_and_passes_text_through_when_not_persian()
    {
        var shown = new Numerals.Shown();
        var code = "3851";
        var first = shown.For(code, persian: true);
        Assert.Equal("۳۸۵۱", first);
        // The same string object must come back, so showing an unchanged text does not convert it
        // again.
        Assert.Same(first, shown.For(code, persian: true));
        Assert.Same(code, shown.For(code, persian: false));
        Assert.Equal("۷۲", shown.For("72", persian: true));
    }
}

using Lanternhouse.Engine.Text;

namespace Lanternhouse.Engine.Tests.Text;

public class BidiTests
{
    /// <summary>Each row: text, the paragraph's base level, then each character's level written as digits.</summary>
    public static TheoryData<string, int, string> Levels => new()
    {
        { "hello world", 0, "00000000000" },
        { "سلام دنیا", 1, "111111111" },
        { "کد ۱۲۳۴ است", 1, "11122221111" },
        { "کد 1234 است", 1, "11122221111" },
        { "کد ١٢٣ است", 1, "1112221111" },
        { "این یک test است", 1, "111111122221111" },
        { "Hi سلام there", 0, "000111100000" + "0" },
        { "abc 12 def", 0, "0000000000" },
        // After Arabic letters the digits are an Arabic number, which the percent sign does not join.
        { "قیمت ۱۲٫۵٪ است", 1, "11111222211111" },
        { "عدد 1,234 است", 1, "1111222221111" },
        { "!سلام", 1, "11111" },
        { "123", 0, "000" },
        // Brackets pair up and take one direction between them.
        { "a (سلام) ب", 0, "0001111001" },
        { "ب (a) c", 1, "1112112" },
        { "x ب (ج) y", 0, "001111100" },
        { "کلید (E) را", 1, "11111121111" },
        { "(a [ب) c]", 0, "000010000" },
        { "", 0, "" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Characters_get_their_levels(string text, int baseLevel, string expected)
    {
        var paragraph = new BidiResolver().Resolve(text);

        Assert.Equal(baseLevel, paragraph.baseLevel);
        Assert.Equal(expected, string.Concat(Enumerable.Range(0, text.Length).Select(i => paragraph.LevelAt(i))));
    }

    [Theory]
    [InlineData("hello", ParagraphDirection.RightToLeft, 1)]
    [InlineData("سلام", ParagraphDirection.LeftToRight, 0)]
    [InlineData("...", ParagraphDirection.Auto, 0)]
    [InlineData("... سلام", ParagraphDirection.Auto, 1)]
    public void The_paragraph_direction_comes_from_the_first_strong_letter_unless_forced(string text, ParagraphDirection direction, int baseLevel)
    {
        Assert.Equal(baseLevel, new BidiResolver().Resolve(text, direction).baseLevel);
    }

    /// <summary>Each row: text, then its runs in the order drawn, as "start:length" at their levels.</summary>
    [Theory]
    [InlineData("این یک test است", "11:4@1 7:4@2 0:7@1")]
    [InlineData("Hi سلام there", "0:3@0 3:4@1 7:6@0")]
    [InlineData("a ب 1 ج d", "0:2@0 5:2@1 4:1@2 2:2@1 7:2@0")]
    public void A_lines_runs_are_drawn_in_visual_order(string text, string expected)
    {
        var paragraph = new BidiResolver().Resolve(text);
        var runs = new List<BidiRun>();

        paragraph.VisualRuns(0, text.Length, runs);

        Assert.Equal(expected, string.Join(" ", runs.Select(r => $"{r.start}:{r.length}@{r.level}")));
    }

    [Theory]
    [InlineData('(', ')')]
    [InlineData(']', '[')]
    [InlineData('«', '»')]
    [InlineData('a', 'a')]
    public void Brackets_have_mirrors(char c, char mirrored) => Assert.Equal(mirrored, BidiCharacters.Mirror(c));
}

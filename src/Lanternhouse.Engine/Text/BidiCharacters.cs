/*
 * Gives each UTF-16 char the bidirectional type that BidiResolver starts from, plus the character
 * tests and bracket mirroring used around it. Classify takes ASCII through a small switch, then
 * particular code points, and only then falls back on the Unicode category and script ranges. The
 * first match wins, so the order of the tests is part of the result. Nothing here keeps state.
 */
using System.Globalization;

namespace Lanternhouse.Engine.Text;

/// <summary>Bidirectional type and mirrored bracket of a character, from the ranges our fonts and strings use.</summary>
public static class BidiCharacters
{
    public static BidiClass Classify(char c)
    {
        if (c < 0x80) return ClassifyAscii(c);
        if (c is >= '\u0660' and <= '\u0669' or '\u066B' or '\u066C') return BidiClass.AN;
        // Must come before the script test: U+06F0 to U+06F9 lie inside the Arabic range and would
        // come out there as AN instead of EN.
        if (c is >= '\u06F0' and <= '\u06F9') return BidiClass.EN;
        if (c is '\u060C') return BidiClass.CS;
        if (c is '\u066A' or '\u2030' or '\u2031' or '\u00B0') return BidiClass.ET;
        // Tested ahead of the category, which would make these no-break spaces WS. As CS, one
        // between two EN digits joins them into a single number.
        if (c is '\u00A0' or '\u202F') return BidiClass.CS;
        if (c is '\u200C' or '\u200D') return BidiClass.NSM;
        if (c is '\u200E') return BidiClass.L;
        if (c is '\u200F') return BidiClass.R;
        if (c is '\u2212') return BidiClass.ES;
        if (c is >= '\u2000' and <= '\u200A' or '\u3000' or '\u205F' or '\u2028') return BidiClass.WS;

        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        // Vowel marks sit inside the Arabic and Hebrew ranges, so they are picked out first;
        // U+064E gives NSM, not AL.
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return BidiClass.NSM;
        if (IsArabicScript(c)) return category == UnicodeCategory.DecimalDigitNumber ? BidiClass.AN : BidiClass.AL;
        if (IsHebrew(c)) return BidiClass.R;
        if (category == UnicodeCategory.CurrencySymbol) return BidiClass.ET;
        if (category == UnicodeCategory.SpaceSeparator) return BidiClass.WS;
        // Surrogates are judged one half at a time, so both halves of a pair get L.
        if (category is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.LetterNumber or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse)
            return BidiClass.L;
        if (category == UnicodeCategory.DecimalDigitNumber) return BidiClass.EN;
        return BidiClass.ON;
    }

    /// <summary>
    /// Brackets fall through to ON, the only type in which BidiResolver looks for pairs.
    /// </summary>
    private static BidiClass ClassifyAscii(char c) => c switch
    {
        >= '0' and <= '9' => BidiClass.EN,
        >= 'A' and <= 'Z' or >= 'a' and <= 'z' => BidiClass.L,
        ' ' => BidiClass.WS,
        '\t' => BidiClass.S,
        '+' or '-' => BidiClass.ES,
        '#' or '$' or '%' => BidiClass.ET,
        ',' or '.' or '/' or ':' => BidiClass.CS,
        _ => BidiClass.ON,
    };

    public static bool IsArabicScript(char c) =>
        c is >= '\u0600' and <= '\u06FF' or >= '\u0750' and <= '\u077F' or >= '\u08A0' and <= '\u08FF'
            or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    public static bool IsHebrew(char c) => c is >= '\u0590' and <= '\u05FF' or >= '\uFB1D' and <= '\uFB4F';

    /// <summary>True for a space or tab: where lines may break, and what a line's end drops.</summary>
    public static bool IsBreakingSpace(char c) => c is ' ' or '\t' or '\u3000' or >= '\u2000' and <= '\u200A' and not '\u2007';

    /// <summary>The bracket drawn in place of <paramref name="c"/> in right-to-left text, or <paramref name="c"/> itself.</summary>
    public static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '«' => '»',
        '»' => '«',
        '‹' => '›',
        '›' => '‹',
        _ => c,
    };
}

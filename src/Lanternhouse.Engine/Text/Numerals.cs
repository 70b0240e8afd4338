namespace Lanternhouse.Engine.Text;

/// <summary>Writes numbers with the digits of the player's language: Farsi reads ۰ to ۹, not 0 to 9.</summary>
public static class Numerals
{
    private const char PersianZero = '\u06F0';

    public static bool HasLatinDigit(string text) => text.AsSpan().IndexOfAnyInRange('0', '9') >= 0;

    /// <summary>The text with each of 0 to 9 written as its Persian digit; the same string when it has none.</summary>
    public static string Persian(string text)
    {
        int first = text.AsSpan().IndexOfAnyInRange('0', '9');
        if (first < 0) return text;
        return string.Create(text.Length, (text, first), static (chars, state) =>
        {
            state.text.AsSpan().CopyTo(chars);
            for (int i = state.first; i < chars.Length; i++)
                if (chars[i] is >= '0' and <= '9') chars[i] = (char)(PersianZero + (chars[i] - '0'));
        });
    }

    /// <summary>
    /// One text as shown, kept until the text changes, so a label drawn every frame converts it once.
    /// </summary>
    public struct Shown
    {
        private string? source;
        private string? shown;

        public string For(string text, bool persian)
        {
            if (!persian || !HasLatinDigit(text)) return text;
            if (!ReferenceEquals(text, source))
            {
                source = text;
                shown = Persian(text);
            }
            return shown!;
        }
    }
}

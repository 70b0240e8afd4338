using System.Globalization;

namespace Lanternhouse.Game.Triggers;

/// <summary>What the house's keypad and the mini-game's keypad both do with the digits in their entry.</summary>
public static class KeypadEntry
{
    /// <summary>Both keypads take codes of at most this many digits.</summary>
    public const int MaxDigits = 6;

    /// <summary>
    /// The entry as a number, so leading zeros do not matter; false for an entry that is not a number.
    /// Digits typed from a Farsi or Arabic keyboard layout count as the digits they are.
    /// </summary>
    public static bool TryRead(string text, out int entered) =>
        int.TryParse(WesternDigits(text), NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
            CultureInfo.InvariantCulture, out entered);

    /// <summary>The entry with one more digit, or null when it already holds as many as a code may.</summary>
    public static string? WithDigit(string current, int number) =>
        current.Length + 1 > MaxDigits ? null : current + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A Farsi keyboard layout types Persian digits (۰ to ۹) and an Arabic one Arabic-Indic digits (٠ to ٩);
    /// both are the digits they look like, so they are read as 0 to 9. The copy is only made when one is there.
    /// </summary>
    public static string WesternDigits(string text)
    {
        int first = text.AsSpan().IndexOfAnyInRange('\u0660', '\u06F9');
        if (first < 0) return text;
        var chars = text.ToCharArray();
        for (int i = first; i < chars.Length; i++)
        {
            char c = chars[i];
            if (c is >= '\u06F0' and <= '\u06F9') chars[i] = (char)('0' + (c - '\u06F0'));
            else if (c is >= '\u0660' and <= '\u0669') chars[i] = (char)('0' + (c - '\u0660'));
        }
        return new string(chars);
    }
}

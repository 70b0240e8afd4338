using System.Text;

namespace Lanternhouse.Fuzz;

/// <summary>
/// Spoils a text the ways a clumsy hand, a bad disk or a hostile file would: cut short, bytes flipped, lines
/// swapped, duplicated or dropped, numbers made huge or not numbers at all, nesting made deep, odd Unicode
/// put in. Each case draws one to three spoilings from its own seeded generator, so a case replays exactly.
/// </summary>
public static class Mutator
{
    private static readonly string[] Numbers =
        ["1e39", "-1e39", "1e308", "-1e308", ".nan", ".inf", "-.inf", "NaN", "Infinity", "1e-45", "0", "-0", "2147483648", "-2147483649", "99999999999999999999", "1e9", "-1"];

    private static readonly string[] Odd =
        ["\u202E", "\u0000", "\uFEFF", "\uD800", "\uDFFF", "\u0301\u0301\u0301", "\u200D", "\uFFFF", "\u001B]0;x\u0007", "\r", "\t", "\u00A0", "\U0001F600", "ی\u200Cی", "~", "null", "&a", "*a", "!!binary", "%YAML 1.1"];

    public static string Mutate(string text, Random random)
    {
        // A third of the cases only change values, which mostly leaves a file that still parses, so the
        // checks past the reader and the frames after a load are reached as often as the reader itself.
        if (random.Next(3) == 0)
        {
            int changes = 1 + random.Next(3);
            for (int i = 0; i < changes; i++) text = ReplaceNumber(text, random);
            return text;
        }
        int rounds = 1 + random.Next(3);
        for (int i = 0; i < rounds; i++) text = Once(text, random);
        return text;
    }

    private static string Once(string text, Random random)
    {
        switch (random.Next(10))
        {
            case 0: return text[..random.Next(text.Length + 1)];
            case 1: return FlipBytes(text, random);
            case 2: return Lines(text, random, (lines, a, b) => (lines[a], lines[b]) = (lines[b], lines[a]));
            case 3: return Lines(text, random, (lines, a, _) => lines.Insert(a, lines[a]));
            case 4: return Lines(text, random, (lines, a, _) => lines.RemoveAt(a));
            case 5: return ReplaceNumber(text, random);
            case 6: return Insert(text, random, Nesting(random));
            case 7: return Insert(text, random, Odd[random.Next(Odd.Length)]);
            case 8: return Lines(text, random, (lines, a, b) => lines[a] = lines[a] + " " + lines[b].Trim());
            default: return Insert(text, random, new string(' ', random.Next(1, 9)) + "- " + Odd[random.Next(Odd.Length)] + "\n");
        }
    }

    private static string FlipBytes(string text, Random random)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length == 0) return text;
        int flips = 1 + random.Next(8);
        for (int i = 0; i < flips; i++) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        return Encoding.UTF8.GetString(bytes);
    }

    private static string Lines(string text, Random random, Action<List<string>, int, int> change)
    {
        var lines = text.Split('\n').ToList();
        if (lines.Count == 0) return text;
        change(lines, random.Next(lines.Count), random.Next(lines.Count));
        return string.Join('\n', lines);
    }

    private static string ReplaceNumber(string text, Random random)
    {
        var starts = new List<int>();
        for (int i = 0; i < text.Length; i++)
            if (char.IsAsciiDigit(text[i]) && (i == 0 || !char.IsAsciiDigit(text[i - 1]) && text[i - 1] != '.')) starts.Add(i);
        if (starts.Count == 0) return Insert(text, random, Numbers[random.Next(Numbers.Length)]);
        int start = starts[random.Next(starts.Count)];
        int end = start;
        while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] is '.' or 'e' or '-')) end++;
        return text[..start] + Numbers[random.Next(Numbers.Length)] + text[end..];
    }

    private static string Nesting(Random random)
    {
        int depth = random.Next(2) == 0 ? random.Next(50, 600) : random.Next(600, 5000);
        return random.Next(2) == 0 ? new string('[', depth) + new string(']', depth) : string.Concat(Enumerable.Repeat("{a:", depth)) + "1" + new string('}', depth);
    }

    private static string Insert(string text, Random random, string what)
    {
        int at = random.Next(text.Length + 1);
        return text[..at] + what + text[at..];
    }
}

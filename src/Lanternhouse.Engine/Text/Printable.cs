using System.Globalization;
using System.Text;

namespace Lanternhouse.Engine.Text;

/// <summary>
/// Text that came from outside the game (a server's status line, a file's contents) made safe to write to
/// a terminal or a log: every control character becomes its \uXXXX escape, so nothing a stranger sends
/// can move the cursor, retitle the window or split one log line into two.
/// </summary>
public static class Printable
{
    public static string Escape(string text)
    {
        int first = 0;
        while (first < text.Length && !char.IsControl(text[first])) first++;
        if (first == text.Length) return text;
        var result = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsControl(c)) result.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else result.Append(c);
        }
        return result.ToString();
    }
}

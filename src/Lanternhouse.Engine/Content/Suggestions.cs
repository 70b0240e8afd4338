namespace Lanternhouse.Engine.Content;

/// <summary>"Did you mean" hints for misspelt names, so an error points at the fix and not only the fault.</summary>
public static class Suggestions
{
    /// <summary>" (did you mean 'X'?)" for the closest known name, or "" when nothing is close.</summary>
    public static string For(string written, IEnumerable<string> known) =>
        Nearest(written, known) is string best ? $" (did you mean '{best}'?)" : "";

    /// <summary>The known name closest to <paramref name="written"/> (case aside), or null when none is close enough to be a typo of it.</summary>
    public static string? Nearest(string written, IEnumerable<string> known)
    {
        // No name is this long, and comparing a pasted paragraph with every name would take a while.
        if (written.Length > 64) return null;
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var name in known)
        {
            if (string.Equals(name, written, StringComparison.OrdinalIgnoreCase)) return name;
            int d = Distance(written.ToLowerInvariant(), name.ToLowerInvariant());
            if (d < bestDistance) { best = name; bestDistance = d; }
        }
        // A third of the word wrong is still a typo; more than that is a different name.
        return best != null && bestDistance <= Math.Max(1, written.Length / 3) ? best : null;
    }

    /// <summary>The known names, listed for the designer when a name is not among them.</summary>
    public static string List(IEnumerable<string> known, int max = 12)
    {
        var names = known.ToList();
        if (names.Count == 0) return "none";
        var shown = string.Join(", ", names.Take(max));
        return names.Count > max ? shown + $", ... ({names.Count - max} more)" : shown;
    }

    /// <summary>Edits between two words, a swap of neighbouring letters counting as one: the commonest typo.</summary>
    private static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1])
                    d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        }
        return d[a.Length, b.Length];
    }
}

namespace Lanternhouse.Engine.Content;

/// <summary>"Did you mean" hints for misspelt names, so an error points at the fix and not only the fault.</summary>
internal static class Suggestions
{
    /// <summary>" (did you mean 'X'?)" for the closest known name, or "" when nothing is close.</summary>
    public static string For(string written, IEnumerable<string> known)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var name in known)
        {
            if (string.Equals(name, written, StringComparison.OrdinalIgnoreCase)) return $" (did you mean '{name}'?)";
            int d = Distance(written.ToLowerInvariant(), name.ToLowerInvariant());
            if (d < bestDistance) { best = name; bestDistance = d; }
        }
        // A third of the word wrong is still a typo; more than that is a different name.
        return best != null && bestDistance <= Math.Max(1, written.Length / 3) ? $" (did you mean '{best}'?)" : "";
    }

    /// <summary>The known names, listed for the designer when a name is not among them.</summary>
    public static string List(IEnumerable<string> known, int max = 12)
    {
        var names = known.ToList();
        if (names.Count == 0) return "none";
        var shown = string.Join(", ", names.Take(max));
        return names.Count > max ? shown + $", ... ({names.Count - max} more)" : shown;
    }

    private static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) previous[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }
            (previous, current) = (current, previous);
        }
        return previous[b.Length];
    }
}

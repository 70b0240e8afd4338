using System.Globalization;

namespace Lanternhouse.Game.Triggers;

/// <summary>
/// Reads the "min,max" text the timers draw a run time from. The numbers are read the same on every
/// machine, with a point for fractions, since the comma parts them; pieces after the second are ignored.
/// </summary>
internal static class RunTimeText
{
    /// <summary>False, leaving the run time as it was, unless the text holds two finite numbers.</summary>
    public static bool TryRead(string? MinAndMax, out float min, out float max)
    {
        min = max = 0f;
        var pieces = (MinAndMax ?? "").Split(',');
        return pieces.Length >= 2 && TryReadSeconds(pieces[0], out min) && TryReadSeconds(pieces[1], out max);
    }

    // "NaN" and "Infinity" parse as floats but are no length of time.
    private static bool TryReadSeconds(string text, out float seconds) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds);
}

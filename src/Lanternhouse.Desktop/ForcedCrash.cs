using Lanternhouse.Engine.Hosting;

namespace Lanternhouse.Desktop;

/// <summary>
/// For the tests of the crash report only: with LANTERNHOUSE_CRASH_AFTER_FRAMES=N in the environment the game
/// throws once N frames have run, as a fault nothing catches would, in the headless and the window loop alike.
/// </summary>
internal static class ForcedCrash
{
    public const string Variable = "LANTERNHOUSE_CRASH_AFTER_FRAMES";

    /// <summary>The frame count to stop at, or null when the variable is unset or not a count.</summary>
    public static int? FromEnvironment() =>
        int.TryParse(Environment.GetEnvironmentVariable(Variable), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : null;

    public static void Check(LaunchOptions options, GameHost host)
    {
        if (options.crashAfterFrames is int n && host.clock.frameCount >= n)
            throw new ForcedCrashException($"crash forced by {Variable}={n} after {host.clock.frameCount} frames");
    }
}

/// <summary>The exception <see cref="ForcedCrash"/> throws, named so a report shows it was asked for.</summary>
internal sealed class ForcedCrashException(string message) : Exception(message);

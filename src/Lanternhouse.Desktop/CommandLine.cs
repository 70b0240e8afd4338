/*
 * Turns the argument list into one immutable LaunchOptions, or throws a CommandLineException whose
 * message Program.Main prints above the usage text. Parse walks the list once. Options that take a
 * value pull it through a local function that moves the same index forward, and small checkers
 * turn the text into a number or refuse it. Nothing is opened or loaded here, so a path or scene
 * name is only checked for being non-empty.
 */
using System.Globalization;

namespace Lanternhouse.Desktop;

/// <summary>Reads the program's arguments. Anything it does not understand is refused, never ignored.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Kept by hand beside the switch in Parse, so a new option has to be added in both places.
    /// </summary>
    public const string Usage =
        "usage: lanternhouse [--scene NAME|PATH] [--headless] [--frames N | --seconds S] [--fixed-dt S]\n" +
        "                    [--input SCRIPT] [--screenshot PATH] [--log PATH] [--prefs PATH] [--touch]\n" +
        "                    [--windowed] [--seed N] [--answer-host HOST[:PORT]]";

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Add runs for every name, but only names with two dashes are refused as repeats: "-h
            // -h" passes, while "--touch --touch" throws. Values never reach this check, because
            // Value steps over them.
            if (!seen.Add(name) && name.StartsWith("--", StringComparison.Ordinal))
                throw new CommandLineException($"{name} is given more than once");

            string Value()
            {
                // Only a double dash marks the next argument as an option, so "--seed -5" gives -5
                // while "--log --touch" is refused.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{name} needs a value");
                // Moves the loop's own index, so the loop does not read the value again as an
                // option.
                return args[++i];
            }

            o = name switch
            {
                "--scene" => o with { scene = NonEmpty(name, Value()) },
                "--headless" => o with { headless = true },
                "--frames" => o with { frames = PositiveInt(name, Value()) },
                "--seconds" => o with { seconds = PositiveSeconds(name, Value()) },
                "--fixed-dt" => o with { fixedDt = PositiveSeconds(name, Value()) },
                "--input" => o with { inputScript = NonEmpty(name, Value()) },
                "--screenshot" => o with { screenshot = NonEmpty(name, Value()) },
                "--log" => o with { logFile = NonEmpty(name, Value()) },
                "--prefs" => o with { prefsFile = NonEmpty(name, Value()) },
                "--touch" => o with { touch = true },
                "--windowed" => o with { windowed = true },
                "--seed" => o with { seed = Int(name, Value()) },
                "--answer-host" => o with { answerHost = AnswerHost(name, Value()) },
                "--help" or "-h" => o with { help = true },
                _ => throw new CommandLineException(name.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument '{name}'"),
            };
        }
        // Checked after the loop so that the order of the two does not matter.
        if (o.frames != null && o.seconds != null)
            throw new CommandLineException("--frames and --seconds cannot be used together");
        return o;
    }

    private static string NonEmpty(string option, string value) =>
        value.Length > 0 ? value : throw new CommandLineException($"{option} needs a value");

    private static string AnswerHost(string option, string value) =>
        Lanternhouse.Engine.Net.AnswerEndpoint.IsHost(value)
            ? value
            : throw new CommandLineException($"{option} takes HOST or HOST:PORT (a name or address and a port from 1 to 65535), not '{value}'");

    private static int Int(string option, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new CommandLineException($"{option} takes a whole number, not '{value}'");

    private static int PositiveInt(string option, string value)
    {
        var v = Int(option, value);
        return v > 0 ? v : throw new CommandLineException($"{option} takes a number above zero, not '{value}'");
    }

    /// <summary>
    /// Invariant culture makes "0.5" read the same on every machine. The IsFinite test refuses
    /// "NaN" and numbers too large for a float, which can parse as infinity.
    /// </summary>
    private static float PositiveSeconds(string option, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v > 0f
            ? v
            : throw new CommandLineException($"{option} takes seconds above zero, not '{value}'");
}

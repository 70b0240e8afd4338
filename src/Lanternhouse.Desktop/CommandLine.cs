/*
 * Turns the argument words into one LaunchOptions value and builds the usage and help texts from
 * the same option table. Parse walks the words left to right, finds each in the table and lets its
 * entry return a changed copy of the options. The small converters at the end check a value as it
 * is applied and throw CommandLineException naming the option. Static members initialise in
 * textual order, so the table must stay above Usage, and Usage above Help, which starts with its
 * text.
 */
using System.Globalization;
using System.Text;
using Lanternhouse.Engine.Content;

namespace Lanternhouse.Desktop;

/// <summary>Reads the program's arguments. Anything it does not understand is refused, never ignored.</summary>
internal static class CommandLine
{
    /// <summary>One option: its name, the value it takes (null for a switch), what it does, and how it sets the options.</summary>
    private sealed record Option(string name, string? value, string help, Func<LaunchOptions, string, LaunchOptions> apply);

    // The one list of options: parsing, --help and the "did you mean" all read it, so none can be missed by one of them.
    private static readonly Option[] Options =
    [
        new("--scene", "NAME|PATH", "start in this scene: a name under content/scenes, or a .yaml file (default: the language menu)",
            (o, v) => o with { scene = NonEmpty("--scene", v) }),
        new("--headless", null, "run without a window or sound, at a fixed step",
            (o, _) => o with { headless = true }),
        new("--frames", "N", "stop after N frames (not with --seconds)",
            (o, v) => o with { frames = PositiveInt("--frames", v) }),
        new("--seconds", "S", "stop after S seconds of game time (not with --frames)",
            (o, v) => o with { seconds = PositiveSeconds("--seconds", v) }),
        new("--fixed-dt", "S", "advance game time by S seconds every frame instead of the real time",
            (o, v) => o with { fixedDt = PositiveSeconds("--fixed-dt", v) }),
        new("--input", "SCRIPT", "play the timed input in this script file",
            (o, v) => o with { inputScript = NonEmpty("--input", v) }),
        new("--screenshot", "PATH", "save the last frame drawn as a PNG picture when the run ends",
            (o, v) => o with { screenshot = NonEmpty("--screenshot", v) }),
        new("--log", "PATH", "write the debug log to this file instead of lanternhouse.log beside the preferences",
            (o, v) => o with { logFile = NonEmpty("--log", v) }),
        new("--prefs", "PATH", "keep the settings in this file instead of the usual preferences file",
            (o, v) => o with { prefsFile = NonEmpty("--prefs", v) }),
        new("--touch", null, "show the on-screen touch controls; the left mouse button is a finger",
            (o, _) => o with { touch = true }),
        new("--windowed", null, "keep a window of the chosen resolution instead of going full screen",
            (o, _) => o with { windowed = true }),
        new("--seed", "N", "seed the random choices, so a scripted play replays the same way",
            (o, v) => o with { seed = Int("--seed", v) }),
        new("--answer-host", "HOST[:PORT]", "ask this host for the basement lock's answer",
            (o, v) => o with { answerHost = AnswerHost("--answer-host", v) }),
        new("--check", "[SCENE...]", "load every scene under content/scenes, or those named, report every mistake and stop (exit 2 if any)",
            (o, _) => o with { check = [] }),
        new("--version", null, "print the version and stop",
            (o, _) => o with { version = true }),
        new("--help", null, "print this help and stop (also -h)",
            (o, _) => o with { help = true }),
    ];

    /// <summary>The usage lines, every option in the table's order, wrapped under the program's name.</summary>
    public static string Usage { get; } = BuildUsage();

    /// <summary>The usage line, then one line for each option saying what it does.</summary>
    public static string Help { get; } = BuildHelp();

    /// <summary>
    /// Stops at the first mistake by throwing, so a caller gets either a complete result or none.
    /// An empty list gives the defaults.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            // Renamed before the duplicate check, so "-h --help" counts as the same option given
            // twice.
            var name = args[i] == "-h" ? "--help" : args[i];
            if (!seen.Add(name) && name.StartsWith("--", StringComparison.Ordinal))
                throw new CommandLineException($"{name} is given more than once");

            // The match is exact and case-sensitive: "--frames=5" is looked up whole and refused,
            // since a value must be its own word.
            var option = Array.Find(Options, x => x.name == name) ?? throw Unknown(name);
            string value = "";
            // The general path below takes one value at most, so this option collects its own list
            // and skips that path.
            if (name == "--check")
            {
                // Takes any number of scenes, none meaning all of them: the words up to the next option.
                var scenes = new List<string>();
                while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) scenes.Add(args[++i]);
                o = o with { check = scenes };
                continue;
            }
            if (option.value != null)
            {
                // Only a double dash marks the next option, so "--seed -5" passes a negative
                // number, while "--scene --headless" is reported as a missing value.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{name} needs a value");
                // Advancing i here keeps the loop from reading the value as an option on its next
                // turn.
                value = args[++i];
            }
            // A switch receives the empty string and ignores it.
            o = option.apply(o, value);
        }
        // Checked after the loop, so the pair is refused in either order.
        if (o.frames != null && o.seconds != null)
            throw new CommandLineException("--frames and --seconds cannot be used together");
        return o;
    }

    /// <summary>The option nearest to a mistyped one, or null when none is near enough to be what was meant.</summary>
    public static string? Nearest(string name) =>
        Suggestions.Nearest(name.TrimStart('-'), Options.Select(o => o.name[2..])) is string near ? "--" + near : null;

    private static CommandLineException Unknown(string name)
    {
        // A stray word, such as "menu" in "--headless menu", gets no suggestion because it was not
        // written as an option.
        if (!name.StartsWith('-')) return new CommandLineException($"unexpected argument '{name}'");
        var near = Nearest(name);
        return new CommandLineException(near == null ? $"unknown option {name}" : $"unknown option {name} (did you mean {near}?)");
    }

    private static string BuildHelp()
    {
        var text = new StringBuilder(Usage).Append("\n\n");
        // The longest signature sets the column: "--answer-host HOST[:PORT]" has 25 characters, so
        // each description starts after 2 + 25 + 2.
        int width = Options.Max(o => Signature(o).Length);
        foreach (var option in Options)
            text.Append("  ").Append(Signature(option).PadRight(width)).Append("  ").Append(option.help).Append('\n');
        return text.ToString().TrimEnd('\n');
    }

    private static string BuildUsage()
    {
        const string start = "usage: lanternhouse";
        const int width = 100;
        var text = new StringBuilder(start);
        int lineStart = 0;
        foreach (var option in Options)
        {
            var word = $"[{Signature(option)}]";
            // The extra 1 is the space before the word. The first line reaches 94 characters with
            // "[--fixed-dt S]"; adding the 16 of "[--input SCRIPT]" would make 111, so that one
            // wraps.
            if (text.Length - lineStart + 1 + word.Length > width)
            {
                text.Append('\n');
                // Taken after the newline, so the newline does not count towards the new line's
                // width.
                lineStart = text.Length;
                text.Append(' ', start.Length);
            }
            text.Append(' ').Append(word);
        }
        return text.ToString();
    }

    private static string Signature(Option option) => option.value == null ? option.name : option.name + " " + option.value;

    /// <summary>
    /// An empty quoted argument gets past Parse's check for a missing word and is refused here.
    /// </summary>
    private static string NonEmpty(string option, string value) =>
        value.Length > 0 ? value : throw new CommandLineException($"{option} needs a value");

    /// <summary>
    /// Only checks the form; the text is kept as typed, with host and port unsplit.
    /// </summary>
    private static string AnswerHost(string option, string value) =>
        Lanternhouse.Engine.Net.AnswerEndpoint.IsHost(value)
            ? value
            : throw new CommandLineException($"{option} takes HOST or HOST:PORT (a name or address and a port from 1 to 65535), not '{value}'");

    /// <summary>
    /// A leading sign is accepted; a number beyond the int range, such as 3000000000, fails like
    /// any other non-number.
    /// </summary>
    private static int Int(string option, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new CommandLineException($"{option} takes a whole number, not '{value}'");

    private static int PositiveInt(string option, string value)
    {
        // "abc" already fails here with the whole-number message; "0" and "-3" reach the test
        // below.
        var v = Int(option, value);
        return v > 0 ? v : throw new CommandLineException($"{option} takes a number above zero, not '{value}'");
    }

    /// <summary>
    /// The invariant culture makes "0.5" read alike on every system. The finite test refuses
    /// "Infinity", which parses and is above zero.
    /// </summary>
    private static float PositiveSeconds(string option, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v > 0f
            ? v
            : throw new CommandLineException($"{option} takes seconds above zero, not '{value}'");
}

/*
 * Turns the text of an input script into an ordered list of InputCommand values. Load reads a file
 * under a size limit and hands the text to Parse, which cuts it into lines and gives each to
 * ParseLine. The constructor is private, so an instance exists only once its whole text has
 * parsed; the first bad line throws an InputScriptException instead. InputScriptPlayer then walks
 * Commands by index as game time passes.
 */
using System.Globalization;

namespace Lanternhouse.Engine.Input;

/// <summary>
/// A parsed input script: timed key presses, mouse moves, typing, taps, drags, pad buttons and sticks and screenshot requests, one
/// command a line, <c>#</c> for comments. The whole text is checked up front so that a play-through
/// never stops half-way on a typo.
/// </summary>
public sealed class InputScript
{
    private readonly List<InputCommand> commands;

    private InputScript(string name, List<InputCommand> commands)
    {
        this.name = name;
        this.commands = commands;
    }

    /// <summary>The file name errors and logs use.</summary>
    public string name { get; }

    public IReadOnlyList<InputCommand> Commands => commands;

    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = Files.BoundedFile.ReadAllText(path, Files.BoundedFile.MaxContentBytes);
        }
        catch (Files.BoundedFileException e)
        {
            throw new InputScriptException(path, 0, "", $"cannot read the script: {e.problem}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException(path, 0, "", $"cannot read the script: {e.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>
    /// The name is only a label for error messages here; nothing is opened with it.
    /// </summary>
    public static InputScript Parse(string text, string name = "input")
    {
        var commands = new List<InputCommand>();
        // Line by line, never all lines at once: a script's cost stays in proportion to its commands.
        int line = 0;
        // The bound is <= so that a last line without a newline, or an empty text, still gets its
        // pass. With "wait 1\n" (length 7) the second pass starts at 7, finds a blank line, sets
        // start to 8 and ends the loop.
        for (int start = 0; start <= text.Length;)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            line++;
            var command = ParseLine(text[start..end].TrimEnd('\r'), line, name);
            if (command != null) commands.Add(command.Value);
            start = end + 1;
        }
        return new InputScript(name, commands);
    }

    /// <summary>A day: the longest wait, hold or drag a script may ask for.</summary>
    public const float MaxSeconds = 86_400f;

    /// <summary>
    /// Returns null for a blank or comment line, which Parse skips after counting it, so reported
    /// line numbers match the file. Verbs are case-sensitive, unlike key names.
    /// </summary>
    private static InputCommand? ParseLine(string raw, int line, string file)
    {
        var trimmed = raw.Trim();
        if (trimmed.Length == 0 || trimmed[0] == '#') return null;

        int space = trimmed.IndexOfAny([' ', '\t']);
        var verb = space < 0 ? trimmed : trimmed[..space];
        var rest = space < 0 ? "" : trimmed[(space + 1)..].Trim();

        // Builds the exception without throwing it, so that callers write "throw Fail(...)" and
        // the compiler sees that the path ends there.
        InputScriptException Fail(string problem) => new(file, line, trimmed, problem);

        // Typed text is taken as written, '#' and all: a password may well contain one.
        if (verb == "type")
        {
            // The text was trimmed above, so spaces inside it survive but those at either end do
            // not.
            if (rest.Length == 0) throw Fail("'type' needs the text to type");
            return new InputCommand(InputCommandKind.Type, line, text: rest);
        }

        // A '#' starts a comment even with no space before it: "wait 1#x" leaves "1". A screenshot
        // path is therefore cut at its first '#'.
        var hash = rest.IndexOf('#');
        if (hash >= 0) rest = rest[..hash].TrimEnd();
        var args = rest.Length == 0 ? [] : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);

        // Must run before the helpers below, which index args without checking its length.
        void Expect(int count, string usage)
        {
            if (args.Length != count) throw Fail($"'{verb}' takes {usage}");
        }

        Key KeyAt(int index)
        {
            var name = args[index];
            // Enum.TryParse would also take "5" as the fifth key; only names are keys here.
            if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-' || name[0] == '+'
                || !Enum.TryParse<Key>(name, ignoreCase: true, out var key) || key == Key.None)
                throw Fail($"unknown key '{name}'");
            return key;
        }

        PadButton PadAt(int index)
        {
            if (!PadButtons.TryParse(args[index], out var button))
                throw Fail($"unknown pad button '{args[index]}' (expected A, B, X, Y, LB, RB, LT, RT, Back, Start, DPadUp, DPadDown, DPadLeft, DPadRight, LeftStick or RightStick)");
            return button;
        }

        // Each axis is checked alone, so "1 1" passes although its length is about 1.41;
        // InputState.EndSample later shortens that lean to length 1.
        float LeanAt(int index)
        {
            var v = NumberAt(index, nonNegative: false);
            if (v < -1f || v > 1f) throw Fail($"'{args[index]}' is outside −1..1, how far a stick leans");
            return v;
        }

        float NumberAt(int index, bool nonNegative)
        {
            var s = args[index];
            // The invariant culture keeps "0.5" readable on machines that write decimals with a
            // comma. NaN has to be refused here because it compares false with everything and
            // would slip through the range checks of the callers.
            if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                throw Fail($"'{s}' is not a number");
            if (nonNegative && v < 0f) throw Fail($"'{s}' must not be negative");
            return v;
        }

        // A script meant to end: a wait of years (or of 1e30 s, which float takes) would run without end.
        float SecondsAt(int index)
        {
            var v = NumberAt(index, nonNegative: true);
            // Exactly 86400 is still accepted.
            if (v > MaxSeconds) throw Fail($"'{args[index]}' seconds is more than a day; no script needs to wait that long");
            return v;
        }

        switch (verb)
        {
            case "wait":
                Expect(1, "one number of seconds: wait S");
                return new InputCommand(InputCommandKind.Wait, line, x: SecondsAt(0));
            case "press":
            case "down":
            case "up":
                Expect(1, $"one key: {verb} KEY");
                var kind = verb == "press" ? InputCommandKind.Press : verb == "down" ? InputCommandKind.Down : InputCommandKind.Up;
                return new InputCommand(kind, line, KeyAt(0));
            case "hold":
                Expect(2, "a key and seconds: hold KEY S");
                // The seconds go into x, as for wait, because the player reads x for these two;
                // padhold, stick and drag use the seconds field instead.
                return new InputCommand(InputCommandKind.Hold, line, KeyAt(0), x: SecondsAt(1));
            case "mouse":
                Expect(2, "two pixel counts: mouse DX DY");
                // Negative values are allowed because movement is relative: left and up are below
                // zero. Taps and drags name window positions, so they refuse them.
                return new InputCommand(InputCommandKind.Mouse, line, x: NumberAt(0, false), y: NumberAt(1, false));
            case "look":
                Expect(2, "two angles in degrees: look DEGX DEGY");
                return new InputCommand(InputCommandKind.Look, line, x: NumberAt(0, false), y: NumberAt(1, false));
            case "tap":
                Expect(2, "a window pixel: tap X Y");
                return new InputCommand(InputCommandKind.Tap, line, x: NumberAt(0, true), y: NumberAt(1, true));
            case "drag":
                Expect(5, "two window pixels and seconds: drag X1 Y1 X2 Y2 S");
                return new InputCommand(InputCommandKind.Drag, line, x: NumberAt(0, true), y: NumberAt(1, true),
                    toX: NumberAt(2, true), toY: NumberAt(3, true), seconds: SecondsAt(4));
            case "pad":
                Expect(1, "one pad button: pad BUTTON");
                return new InputCommand(InputCommandKind.Pad, line, pad: PadAt(0));
            case "padhold":
                Expect(2, "a pad button and seconds: padhold BUTTON S");
                return new InputCommand(InputCommandKind.PadHold, line, pad: PadAt(0), seconds: SecondsAt(1));
            case "stick":
                Expect(4, "a side, a lean and seconds: stick left|right X Y S");
                // Checked before the numbers are read, because the side is later stored as a bool
                // and anything but "left" would silently mean the right stick.
                if (args[0] is not ("left" or "right")) throw Fail($"'{args[0]}' is not a stick; say left or right");
                return new InputCommand(InputCommandKind.Stick, line, x: LeanAt(1), y: LeanAt(2), seconds: SecondsAt(3), leftStick: args[0] == "left");
            case "screenshot":
                // Uses rest rather than args, so a path may contain spaces: "screenshot my
                // shots/a.png" keeps the whole path.
                if (rest.Length == 0) throw Fail("'screenshot' needs a file path");
                return new InputCommand(InputCommandKind.Screenshot, line, text: rest);
            default:
                throw Fail($"unknown command '{verb}' (expected wait, press, down, up, hold, mouse, look, type, tap, drag, pad, padhold, stick or screenshot)");
        }
    }
}

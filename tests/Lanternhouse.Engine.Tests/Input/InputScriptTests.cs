/*
 * Checks the text format of input scripts: which lines are accepted, what command each becomes,
 * and how a bad one is reported. Tests pass text to InputScript.Parse together with a file name
 * that serves only for messages, and compare the result with a whole InputCommand, so fields a
 * command does not use must keep their defaults. Errors arrive as InputScriptException, whose
 * message and line property both locate the fault. Playing the commands is not covered here.
 */
using Lanternhouse.Engine.Input;

namespace Lanternhouse.Engine.Tests.Input;

public class InputScriptTests
{
    /// <summary>
    /// Key names ignore case, and a trailing # comment is dropped except after type, which keeps
    /// the rest of the line as its text. For wait and for hold the seconds land in x.
    /// </summary>
    [Theory]
    [InlineData("wait 1.5", InputCommandKind.Wait, Key.None, 1.5f, 0f, "")]
    [InlineData("  wait 0   # settle first", InputCommandKind.Wait, Key.None, 0f, 0f, "")]
    [InlineData("press E", InputCommandKind.Press, Key.E, 0f, 0f, "")]
    [InlineData("down LeftShift", InputCommandKind.Down, Key.LeftShift, 0f, 0f, "")]
    [InlineData("up leftshift", InputCommandKind.Up, Key.LeftShift, 0f, 0f, "")]
    [InlineData("hold W 2", InputCommandKind.Hold, Key.W, 2f, 0f, "")]
    [InlineData("press Digit0", InputCommandKind.Press, Key.Digit0, 0f, 0f, "")]
    [InlineData("mouse -40 12.5", InputCommandKind.Mouse, Key.None, -40f, 12.5f, "")]
    [InlineData("look 90 -10", InputCommandKind.Look, Key.None, 90f, -10f, "")]
    [InlineData("type 1234 # not a comment", InputCommandKind.Type, Key.None, 0f, 0f, "1234 # not a comment")]
    [InlineData("tap 640 360", InputCommandKind.Tap, Key.None, 640f, 360f, "")]
    [InlineData("screenshot shots/hall.png", InputCommandKind.Screenshot, Key.None, 0f, 0f, "shots/hall.png")]
    public void A_good_line_becomes_its_command(string line, InputCommandKind kind, Key key, float x, float y, string text)
    {
        // The comment and the blank line before it put the tested line at 3, which shows that
        // skipped lines still count. The carriage return must not end up in the last word.
        var script = InputScript.Parse("# a play-through\n\n" + line + "\r\n", "input.txt");

        var c = Assert.Single(script.Commands);
        Assert.Equal(new InputCommand(kind, 3, key, x, y, text), c);
    }

    /// <summary>
    /// Zero seconds is allowed for a drag, and coordinates may have fractions.
    /// </summary>
    [Theory]
    [InlineData("drag 100 600 100 300 0.5", 100f, 600f, 100f, 300f, 0.5f)]
    [InlineData("drag 0 0 1280.5 720 0   # a flick", 0f, 0f, 1280.5f, 720f, 0f)]
    public void A_drag_line_keeps_both_ends_and_its_seconds(string line, float x1, float y1, float x2, float y2, float seconds)
    {
        var c = Assert.Single(InputScript.Parse(line, "input.txt").Commands);

        Assert.Equal(new InputCommand(InputCommandKind.Drag, 1, x: x1, y: y1, toX: x2, toY: y2, seconds: seconds), c);
    }

    /// <summary>
    /// Unlike hold, padhold and stick put their duration in the seconds field, since a stick needs
    /// x and y for its lean. leftStick is true only for the left stick, so a button command has it
    /// false just as the right stick does; kind tells them apart.
    /// </summary>
    [Theory]
    [InlineData("pad A", InputCommandKind.Pad, PadButton.A, false, 0f, 0f, 0f)]
    [InlineData("pad dpadleft", InputCommandKind.Pad, PadButton.DPadLeft, false, 0f, 0f, 0f)]
    [InlineData("padhold RT 1.5", InputCommandKind.PadHold, PadButton.RT, false, 0f, 0f, 1.5f)]
    [InlineData("stick left 0 1 2", InputCommandKind.Stick, PadButton.None, true, 0f, 1f, 2f)]
    [InlineData("stick right -0.5 0.25 0.3  # a glance", InputCommandKind.Stick, PadButton.None, false, -0.5f, 0.25f, 0.3f)]
    public void A_pad_line_names_its_button_or_stick(string line, InputCommandKind kind, PadButton pad, bool leftStick, float x, float y, float seconds)
    {
        var c = Assert.Single(InputScript.Parse(line, "input.txt").Commands);

        Assert.Equal(new InputCommand(kind, 1, x: x, y: y, seconds: seconds, pad: pad, leftStick: leftStick), c);
    }

    /// <summary>
    /// Numbers such as 5 and the name None are refused although an enum parser would accept them,
    /// and NaN and Infinity are refused although a float parser would. Durations are capped at a
    /// day, 86400 seconds, so 86401 is the first whole number too many. Each message quotes the
    /// word at fault or shows what the command takes.
    /// </summary>
    [Theory]
    [InlineData("pad Z", "unknown pad button 'Z'")]
    [InlineData("pad 3", "unknown pad button '3'")]
    [InlineData("pad None", "unknown pad button 'None'")]
    [InlineData("padhold A", "'padhold' takes a pad button and seconds")]
    [InlineData("stick up 0 1 1", "'up' is not a stick")]
    [InlineData("stick left 0 1.5 1", "'1.5' is outside")]
    [InlineData("stick left 0 1", "'stick' takes a side, a lean and seconds")]
    [InlineData("drag 1 2 3 4", "'drag' takes two window pixels and seconds: drag X1 Y1 X2 Y2 S")]
    [InlineData("drag 1 2 3 4 5 6", "'drag' takes two window pixels and seconds")]
    [InlineData("drag 1 2 -3 4 1", "'-3' must not be negative")]
    [InlineData("drag 1 2 3 4 later", "'later' is not a number")]
    [InlineData("drag 1 2 3 4 -0.5", "'-0.5' must not be negative")]
    [InlineData("press Q1", "unknown key 'Q1'")]
    [InlineData("press 5", "unknown key '5'")]
    [InlineData("press None", "unknown key 'None'")]
    [InlineData("hold W", "'hold' takes a key and seconds")]
    [InlineData("hold W soon", "'soon' is not a number")]
    [InlineData("wait -1", "'-1' must not be negative")]
    [InlineData("wait NaN", "'NaN' is not a number")]
    [InlineData("wait Infinity", "'Infinity' is not a number")]
    [InlineData("wait 1e30", "'1e30' seconds is more than a day")]
    [InlineData("hold W 86401", "'86401' seconds is more than a day")]
    [InlineData("drag 1 2 3 4 1e9", "'1e9' seconds is more than a day")]
    [InlineData("mouse 10", "'mouse' takes two pixel counts")]
    [InlineData("look 1 2 3", "'look' takes two angles")]
    [InlineData("type", "'type' needs the text")]
    [InlineData("screenshot", "'screenshot' needs a file path")]
    [InlineData("jump", "unknown command 'jump'")]
    public void A_bad_line_is_refused_naming_file_line_and_text(string line, string problem)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse("wait 1\npress E\n" + line, "input.txt"));

        Assert.StartsWith("input.txt:3: ", e.Message);
        Assert.Contains(problem, e.Message);
        // The full source line is quoted too, so the message can be understood without opening the
        // script.
        Assert.Contains(line, e.Message);
        Assert.Equal(3, e.line);
    }

    [Fact]
    public void A_missing_file_is_a_script_error_naming_it()
    {
        // The random GUID makes sure that no file of this name exists in the shared temporary
        // folder.
        var path = Path.Combine(Path.GetTempPath(), "no-such-script-" + Guid.NewGuid() + ".txt");

        // A missing file must surface as the script's own exception type, so a caller can handle
        // it like a bad line.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));

        Assert.Contains(path, e.Message);
    }
}

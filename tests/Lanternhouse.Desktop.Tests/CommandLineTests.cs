/*
 * Checks how CommandLine.Parse turns an argument array into LaunchOptions, and the wording of the
 * CommandLineException it throws when it refuses one. Everything runs in-process on plain strings,
 * so no game is started and the tests share no state. Good input is compared by value, refused
 * input by message. The last part reads CommandLine.Help and CommandLine.Usage and feeds the
 * listed options back through the parser, so text and parser must change together.
 */
using Lanternhouse.Desktop;

namespace Lanternhouse.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void With_no_arguments_the_language_menu_opens_in_a_window_until_it_is_closed()
    {
        var o = CommandLine.Parse([]);

        // The two objects are separate instances, so this compares values: a property not named
        // here must still hold its default, and a new option with a changed default shows up as a
        // failure.
        Assert.Equal(new LaunchOptions { scene = "LanguageMenu" }, o);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // --frames is missing because the parser refuses it together with --seconds. The -7 shows
        // that a value may start with a dash, while "--scene --headless" counts as a missing
        // value.
        var o = CommandLine.Parse(
        [
            "--scene", "scenes/Test.yaml", "--headless", "--seconds", "2.5", "--fixed-dt", "0.02", "--input", "play.txt",
            "--screenshot", "out.png", "--log", "run.log", "--prefs", "p.json", "--touch", "--windowed", "--seed", "-7",
        ]);

        Assert.Equal(new LaunchOptions
        {
            scene = "scenes/Test.yaml",
            headless = true,
            seconds = 2.5f,
            fixedDt = 0.02f,
            inputScript = "play.txt",
            screenshot = "out.png",
            logFile = "run.log",
            prefsFile = "p.json",
            touch = true,
            windowed = true,
            seed = -7,
        }, o);
    }

    /// <summary>
    /// The text comes back unchanged, port included; localhost:1 sits at the lowest port accepted,
    /// since port 0 is refused.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:8080")]
    [InlineData("answers.example.org")]
    [InlineData("localhost:1")]
    public void The_answer_host_is_a_host_with_an_optional_port(string value) =>
        Assert.Equal(value, CommandLine.Parse(["--answer-host", value]).answerHost);

    [Theory]
    [InlineData("--frames 30", 30)]
    [InlineData("--frames 1 --headless", 1)]
    public void Frames_are_a_count(string args, int frames) =>
        Assert.Equal(frames, CommandLine.Parse(args.Split(' ')).frames);

    /// <summary>
    /// Some cases sit just past a limit. Infinity is greater than zero, so a sign check alone would
    /// let it through, and 70000 is above the highest port, 65535. "--frames 10 --seconds 2" is
    /// made of two valid options that only fail as a pair.
    /// </summary>
    [Theory]
    [InlineData("--fulscreen-mode", "unknown option --fulscreen-mode")]
    [InlineData("House", "unexpected argument 'House'")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames ten", "--frames takes a whole number, not 'ten'")]
    [InlineData("--frames 0", "--frames takes a number above zero")]
    [InlineData("--frames 2.5", "--frames takes a whole number")]
    [InlineData("--seconds -1", "--seconds takes seconds above zero")]
    [InlineData("--seconds Infinity", "--seconds takes seconds above zero")]
    [InlineData("--fixed-dt 0", "--fixed-dt takes seconds above zero")]
    [InlineData("--seed x", "--seed takes a whole number")]
    [InlineData("--answer-host example.org/evil", "--answer-host takes HOST or HOST:PORT")]
    [InlineData("--answer-host user@host", "--answer-host takes HOST or HOST:PORT")]
    [InlineData("--answer-host host:0", "--answer-host takes HOST or HOST:PORT")]
    [InlineData("--answer-host host:70000", "--answer-host takes HOST or HOST:PORT")]
    [InlineData("--answer-host ..", "--answer-host takes HOST or HOST:PORT")]
    [InlineData("--answer-host -", "--answer-host takes HOST or HOST:PORT")]
    [InlineData("--frames 10 --seconds 2", "--frames and --seconds cannot be used together")]
    [InlineData("--headless --headless", "--headless is given more than once")]
    public void Bad_arguments_are_refused_saying_why(string args, string message)
    {
        // Split makes one argument per space, so no case here can hold a value with a space in it.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args.Split(' ')));

        // A fragment is enough, which lets a case leave out the end of a message, such as the
        // quoted value after "takes a whole number".
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// Each case is a small slip: a letter dropped (--secnds), two neighbours swapped (--verison),
    /// wrong case, one dash too few, an underscore for a hyphen, or a hyphen left out.
    /// </summary>
    [Theory]
    [InlineData("--secnds", "--seconds")]
    [InlineData("--Seconds", "--seconds")]
    [InlineData("-seconds", "--seconds")]
    [InlineData("--sceen", "--scene")]
    [InlineData("--headles", "--headless")]
    [InlineData("--fixed_dt", "--fixed-dt")]
    [InlineData("--answerhost", "--answer-host")]
    [InlineData("--verison", "--version")]
    public void A_mistyped_option_is_refused_with_the_nearest_option_suggested(string typed, string meant)
    {
        // The "5" follows even near-switches such as --headles, so the unknown name has to be
        // reported before the stray value is.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse([typed, "5"]));

        Assert.Equal($"unknown option {typed} (did you mean {meant}?)", e.Message);
    }

    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("--x")]
    [InlineData("--quality")]
    public void An_option_near_none_is_refused_without_a_guess(string typed)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse([typed]));

        // The whole message is compared, so any added suggestion fails the test.
        Assert.Equal($"unknown option {typed}", e.Message);
    }

    [Fact]
    public void Help_gives_every_option_a_line_saying_what_it_does_and_each_line_is_an_option_that_parses()
    {
        // The option lines start after the first empty line of Help. They must run to its very
        // end: another blank line, or a closing newline, would give an empty entry that fails the
        // word count below.
        var lines = CommandLine.Help.Split('\n').SkipWhile(l => l.Length > 0).Skip(1).ToArray();

        // Also proves the list is not empty; without it the loop could pass by checking nothing.
        Assert.Contains(lines, l => l.TrimStart().StartsWith("--seconds S ", StringComparison.Ordinal) && l.Contains("seconds of game time"));
        foreach (var line in lines)
        {
            // Dropping empty entries removes the column padding, so words[1] is either the
            // placeholder or the description's first word. A switch's description must therefore
            // not begin with a capital, or the switch is handed a value here.
            var words = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(words.Length >= 3, $"'{line}' says nothing about its option");
            var name = words[0];
            Assert.Contains($"[{name}", CommandLine.Usage);
            // An option that takes a value shows its placeholder in capitals; give it a value every option accepts.
            string[] args = char.IsUpper(words[1][0]) ? [name, words[1] == "HOST[:PORT]" ? "localhost" : "1"] : [name];
            var e = Record.Exception(() => CommandLine.Parse(args));
            Assert.True(e == null, $"{string.Join(' ', args)}: {e?.Message}");
        }
    }

    /// <summary>
    /// -h is accepted with its single dash, unlike -seconds, which is refused as a mistyped option.
    /// </summary>
    [Fact]
    public void Version_and_help_are_switches_and_short_h_is_help()
    {
        Assert.True(CommandLine.Parse(["--version"]).version);
        Assert.True(CommandLine.Parse(["-h"]).help);
        Assert.False(CommandLine.Parse([]).version);
    }
}

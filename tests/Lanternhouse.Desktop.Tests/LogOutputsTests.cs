/*
 * Checks where the lines of a DebugLog go once LogOutputs.Open is attached to it: the terminal's
 * two streams, a file named by path, and a rolling player log kept in a folder. Open also takes
 * over Console.Out until it is disposed, so text printed straight to the console is caught too.
 * The console belongs to the whole process, so the tests that swap its writers restore them in a
 * finally block, and both test classes share a collection that does not run in parallel. The usual
 * path is to swap the writers, open, log, dispose, then compare what arrived.
 */
using Lanternhouse.Engine.Logging;

namespace Lanternhouse.Desktop.Tests;

/// <summary>
/// xUnit runs a collection marked this way apart from the others, so no other test prints into a
/// writer swapped in here or has its own output caught.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    /// <summary>
    /// A constant because attribute arguments must be compile-time values; both test classes join
    /// the collection through it.
    /// </summary>
    public const string Name = "Console output";
}

/// <summary>The --log file: every line as it is written, warnings and errors marked, standard output included.</summary>
[Collection(ConsoleCollection.Name)]
public class LogOutputsTests
{
    [Fact]
    public void Log_lines_and_standard_output_reach_the_file_as_they_are_written()
    {
        // The folder is not created here, so Open has to make it as well as the file.
        var path = Path.Combine(Path.GetTempPath(), $"lanternhouse-log-{Guid.NewGuid():N}", "run.log");
        var log = new DebugLog();
        var terminal = Console.Out;
        try
        {
            // The file is read back inside this block, before Dispose could flush anything, and so
            // has to be shared with the writer that still holds it.
            using (LogOutputs.Open(log, path))
            {
                log.Line("scene loaded");
                Console.WriteLine("printed by a behaviour");
                log.Warning("lamp has no bulb");
                log.Error("door threw");

                // Flushed line by line: a run that is killed keeps what it logged.
                using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
                Assert.Equal(
                    ["scene loaded", "printed by a behaviour", "warning: lamp has no bulb", "error: door threw"],
                    reader.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            }
            // Dispose must hand back the very writer it found. This is asserted before the finally
            // block, whose own SetOut would hide a failure.
            Assert.Same(terminal, Console.Out);
        }
        finally
        {
            Console.SetOut(terminal);
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    [Fact]
    public void The_games_standard_output_lines_reach_the_terminals_standard_output_as_well_as_the_log()
    {
        var log = new DebugLog();
        var terminal = Console.Out;
        var terminalError = Console.Error;
        var output = new StringWriter();
        var errors = new StringWriter();
        // The writers go in before Open, which takes whatever the console holds at that moment as
        // the terminal.
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            // A null path means no log file; the terminal and the log's own list of lines are
            // still fed.
            using (LogOutputs.Open(log, null))
                log.output.WriteLine("Attempt 1 failed: Connection refused");
            // An exact comparison, so a line echoed twice would fail as surely as a missing one.
            Assert.Equal("Attempt 1 failed: Connection refused" + Environment.NewLine, output.ToString());
            Assert.Equal("", errors.ToString());
            Assert.Contains("Attempt 1 failed: Connection refused", log.Lines);
        }
        finally
        {
            Console.SetOut(terminal);
            Console.SetError(terminalError);
        }
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_a_command_line_error()
    {
        // GetTempFileName creates a real file, so a path that treats it as a folder can never be
        // opened.
        var blocker = Path.GetTempFileName();
        try
        {
            var e = Assert.Throws<CommandLineException>(() => LogOutputs.Open(new DebugLog(), Path.Combine(blocker, "run.log")));

            Assert.Contains("--log", e.Message);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void A_log_file_that_fails_while_written_warns_once_on_standard_error_and_the_lines_go_on()
    {
        // This Linux device opens normally but fails each write for lack of space. Where it does
        // not exist the test ends here without checking anything.
        if (!File.Exists("/dev/full")) return;
        var log = new DebugLog();
        var terminal = Console.Out;
        var terminalError = Console.Error;
        var error = new StringWriter();
        var output = new StringWriter();
        Console.SetError(error);
        Console.SetOut(output);
        try
        {
            // Opening succeeds, so the failure first shows when lines are written, and it must not
            // reach the caller as an exception.
            using (LogOutputs.Open(log, "/dev/full"))
            {
                log.Line("scene loaded");
                log.Error("door threw");
                Console.WriteLine("printed by a behaviour");
            }
        }
        finally
        {
            Console.SetOut(terminal);
            Console.SetError(terminalError);
        }

        // Standard error also carries the logged error, so the warning is picked out by the path
        // it names. Three lines are written to the failing file, yet one warning is allowed.
        var warnings = error.ToString().Split('\n').Where(l => l.Contains("/dev/full", StringComparison.Ordinal)).ToArray();
        Assert.Single(warnings);
        Assert.Contains("goes on", warnings[0]);
        Assert.Contains("error: door threw", error.ToString());
        Assert.Contains("scene loaded", output.ToString());
        Assert.Contains("printed by a behaviour", output.ToString());
    }

    [Fact]
    public void A_log_path_that_is_a_folder_is_refused_saying_so()
    {
        var folder = Directory.CreateTempSubdirectory("log");
        try
        {
            var e = Assert.Throws<CommandLineException>(() => LogOutputs.Open(new DebugLog(), folder.FullName));

            Assert.Contains("is a folder", e.Message);
        }
        finally
        {
            // Delete without the recursive flag throws on a folder that is not empty, so this also
            // fails if Open left something inside.
            folder.Delete();
        }
    }
}

/// <summary>The player's log beside the preferences: timestamped, opened by the start line, the last three runs kept.</summary>
[Collection(ConsoleCollection.Name)]
public class PlayerLogTests
{
    /// <summary>
    /// The trailing space belongs to the match: 10 characters of date, a space, 12 of time and a
    /// space make 24 to cut off.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex Stamp = new(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ");

    /// <summary>One run of the log: its start line, then the given lines, with the terminal's output caught.</summary>
    private static void Run(string folder, string startLine, params string[] lines)
    {
        var terminal = Console.Out;
        var terminalError = Console.Error;
        Console.SetOut(TextWriter.Null);
        Console.SetError(TextWriter.Null);
        try
        {
            var log = new DebugLog();
            // The function supplies a start line when Begin is never called; here its text would
            // turn up in the file and fail the comparison. The outputs are disposed at the end of
            // the try block, before the finally block restores the real console.
            using var outputs = LogOutputs.Open(log, null, () => "no start line was given");
            outputs.KeepPlayerLog(folder);
            // The first line is logged ahead of Begin, so callers must pass at least one; the rest
            // follow as warnings.
            log.Line(lines[0]);
            outputs.Begin(startLine);
            foreach (var line in lines.Skip(1)) log.Warning(line);
        }
        finally
        {
            Console.SetOut(terminal);
            Console.SetError(terminalError);
        }
    }

    /// <summary>
    /// A line without a stamp is marked rather than dropped, so it fails the caller's comparison
    /// and shows its text.
    /// </summary>
    private static string[] Unstamped(string path) =>
        File.ReadAllLines(path).Select(l => Stamp.IsMatch(l) ? l[Stamp.Match(l).Length..] : "NO TIME: " + l).ToArray();

    [Fact]
    public void Each_line_has_its_time_and_the_start_line_comes_first_though_a_line_was_logged_before_it()
    {
        using var temp = new TempFolder();

        Run(temp.path, "Lanternhouse 1.0.0 on Test", "prefs read", "no sound");

        Assert.Equal(["Lanternhouse 1.0.0 on Test", "prefs read", "warning: no sound"], Unstamped(temp.File("lanternhouse.log")));
    }

    [Fact]
    public void The_latest_run_is_the_log_and_the_two_before_it_are_kept_as_1_and_2()
    {
        using var temp = new TempFolder();

        // Four runs are one more than is kept: run 4 ends as the log, 3 as .1, 2 as .2, and run 1
        // is gone.
        for (int run = 1; run <= 4; run++) Run(temp.path, $"run {run}", "a line");

        Assert.Equal("run 4", Unstamped(temp.File("lanternhouse.log"))[0]);
        Assert.Equal("run 3", Unstamped(temp.File("lanternhouse.log.1"))[0]);
        Assert.Equal("run 2", Unstamped(temp.File("lanternhouse.log.2"))[0]);
        // The full listing proves that no .3 is left behind; it is sorted because GetFiles
        // promises no order.
        Assert.Equal(["lanternhouse.log", "lanternhouse.log.1", "lanternhouse.log.2"],
            Directory.GetFiles(temp.path).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray());
    }

    [Fact]
    public void A_run_that_ends_before_its_start_line_still_opens_its_log_with_one()
    {
        using var temp = new TempFolder();
        var terminal = Console.Out;
        try
        {
            var log = new DebugLog();
            // Begin is never called, so the start line has to come from the function by the time
            // the block is disposed, and still stand above the error logged earlier.
            using (var outputs = LogOutputs.Open(log, null, () => "ended early"))
            {
                outputs.KeepPlayerLog(temp.path);
                log.Error("the window could not open");
            }
        }
        finally
        {
            Console.SetOut(terminal);
        }

        Assert.Equal(["ended early", "error: the window could not open"], Unstamped(temp.File("lanternhouse.log")));
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_is_said_once_on_standard_error_and_the_game_goes_on()
    {
        using var temp = new TempFolder();
        var blocker = temp.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var terminal = Console.Out;
        var terminalError = Console.Error;
        var error = new StringWriter();
        var output = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            var log = new DebugLog();
            using var outputs = LogOutputs.Open(log, null, () => "start");
            // The folder would lie beneath an ordinary file and cannot be made. Unlike a bad path
            // given to Open, this must not throw.
            outputs.KeepPlayerLog(Path.Combine(blocker, "lanternhouse"));
            outputs.Begin("start");
            log.Line("scene loaded");
            log.Warning("no sound");
        }
        finally
        {
            Console.SetOut(terminal);
            Console.SetError(terminalError);
        }

        // Both phrases must be on the same line, and exactly one line may match although several
        // are logged afterwards.
        Assert.Single(error.ToString().Split('\n'), l => l.Contains("cannot be written", StringComparison.Ordinal) && l.Contains("goes on", StringComparison.Ordinal));
        Assert.Contains("scene loaded", output.ToString());
        Assert.Contains("warning: no sound", error.ToString());
    }
}

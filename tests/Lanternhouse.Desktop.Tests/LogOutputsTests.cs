/*
 * Exercises LogOutputs.Open in this process rather than through a child run. While the returned
 * object is open, DebugLog lines and Console output must both reach the file; disposing it must
 * give the console its former writer back. Console.Out is shared by the whole process, so the test
 * class joins a collection that xunit does not run in parallel with others.
 */
using Lanternhouse.Engine.Logging;

namespace Lanternhouse.Desktop.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console output";
}

/// <summary>The --log file: every line as it is written, warnings and errors marked, standard output included.</summary>
[Collection(ConsoleCollection.Name)]
public class LogOutputsTests
{
    [Fact]
    public void Log_lines_and_standard_output_reach_the_file_as_they_are_written()
    {
        // The folder does not exist yet, so Open has to create it as well as the file.
        var path = Path.Combine(Path.GetTempPath(), $"lanternhouse-log-{Guid.NewGuid():N}", "run.log");
        var log = new DebugLog();
        var terminal = Console.Out;
        try
        {
            using (LogOutputs.Open(log, path))
            {
                log.Line("scene loaded");
                Console.WriteLine("printed by a behaviour");
                log.Warning("lamp has no bulb");
                log.Error("door threw");

                // Flushed line by line: a run that is killed keeps what it logged.
                using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
                // Read while the log is still open, so lines held in a buffer until disposal would
                // be missing here.
                Assert.Equal(
                    ["scene loaded", "printed by a behaviour", "warning: lamp has no bulb", "error: door threw"],
                    reader.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            }
            Assert.Same(terminal, Console.Out);
        }
        finally
        {
            // Restores the console even when the test fails midway, so later tests do not write to
            // a closed log.
            Console.SetOut(terminal);
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_a_command_line_error()
    {
        // GetTempFileName creates a real file, and using it as a folder in the path makes the log
        // impossible to create.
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
}

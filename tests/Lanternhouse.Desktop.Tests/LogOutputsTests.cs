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
                Assert.Equal(
                    ["scene loaded", "printed by a behaviour", "warning: lamp has no bulb", "error: door threw"],
                    reader.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            }
            Assert.Same(terminal, Console.Out);
        }
        finally
        {
            Console.SetOut(terminal);
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_a_command_line_error()
    {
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
            folder.Delete();
        }
    }
}

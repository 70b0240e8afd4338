using System.Text;
using Lanternhouse.Engine.Logging;

namespace Lanternhouse.Desktop;

/// <summary>
/// Where the debug log goes: the --log file (one flushed line at a time, so a crash or a kill still
/// leaves everything up to it), and the developer's terminal. The game's standard output is taken
/// into the log, so Console.WriteLine from a behaviour reaches both.
/// </summary>
/// <remarks>
/// A log is a help, never a reason to stop: a file that fails while the game runs (a full disk, a device
/// such as /dev/full, a file in /proc) is reported once on standard error and dropped, and the game goes on
/// with the terminal alone.
/// </remarks>
internal sealed class LogOutputs : IDisposable
{
    private readonly TextWriter terminalOut;
    private readonly TextWriter terminalError;
    private readonly string? path;
    private StreamWriter? file;

    private LogOutputs(DebugLog log, StreamWriter? file, string? path)
    {
        this.file = file;
        this.path = path;
        terminalOut = Console.Out;
        terminalError = Console.Error;
        log.AddListener(Write);
        Console.SetOut(log.output);
    }

    /// <summary>Starts writing the log; a file that cannot be opened is a command-line error.</summary>
    public static LogOutputs Open(DebugLog log, string? path)
    {
        StreamWriter? file = null;
        if (path != null)
        {
            if (Directory.Exists(path)) throw new CommandLineException($"--log: '{path}' is a folder; give a file's path");
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                file = new StreamWriter(path, append: false, new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new CommandLineException($"--log: cannot write '{path}': {e.Message}");
            }
        }
        return new LogOutputs(log, file, path);
    }

    public void Dispose()
    {
        Console.Out.Flush();
        Console.SetOut(terminalOut);
        Drop(file);
        file = null;
    }

    private void Write(LogLevel level, string text)
    {
        var line = DebugLog.Format(level, text);
        if (file != null)
        {
            try
            {
                file.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
            {
                var failed = file;
                file = null;
                Drop(failed);
                terminalError.WriteLine($"lanternhouse: the log '{path}' cannot be written ({e.Message}); the game goes on without it.");
            }
        }
        (level == LogLevel.Line ? terminalOut : terminalError).WriteLine(line);
    }

    // A writer whose device refuses bytes also refuses the flush that closing it makes; it is let go anyway.
    private static void Drop(StreamWriter? writer)
    {
        if (writer == null) return;
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
        }
    }
}

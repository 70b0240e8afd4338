using System.Text;
using Lanternhouse.Engine.Logging;

namespace Lanternhouse.Desktop;

/// <summary>
/// Where the debug log goes: the --log file (one flushed line at a time, so a crash or a kill still
/// leaves everything up to it), and the developer's terminal. The game's standard output is taken
/// into the log, so Console.WriteLine from a behaviour reaches both.
/// </summary>
internal sealed class LogOutputs : IDisposable
{
    private readonly TextWriter terminalOut;
    private readonly TextWriter terminalError;
    private readonly StreamWriter? file;

    private LogOutputs(DebugLog log, StreamWriter? file)
    {
        this.file = file;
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
        return new LogOutputs(log, file);
    }

    public void Dispose()
    {
        Console.Out.Flush();
        Console.SetOut(terminalOut);
        file?.Dispose();
    }

    private void Write(LogLevel level, string text)
    {
        var line = DebugLog.Format(level, text);
        file?.WriteLine(line);
        (level == LogLevel.Line ? terminalOut : terminalError).WriteLine(line);
    }
}

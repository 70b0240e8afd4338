using System.Globalization;
using System.Text;
using Lanternhouse.Engine.Logging;

namespace Lanternhouse.Desktop;

/// <summary>
/// Where the debug log goes: the --log file or the player's log beside the preferences (one flushed line
/// at a time, so a crash or a kill still leaves everything up to it), and the developer's terminal. The
/// game's standard output is taken into the log, so Console.WriteLine from a behaviour reaches both.
/// </summary>
/// <remarks>
/// A log is a help, never a reason to stop: a file that fails while the game runs (a full disk, a device
/// such as /dev/full, a file in /proc) is reported once on standard error and dropped, and the game goes on
/// with the terminal alone.
/// A log opened with a start line keeps its files' lines back until <see cref="Begin"/> gives that line,
/// so each file opens with it even though what it says (the GL renderer, the window's size) is known
/// only once the window is up.
/// </remarks>
internal sealed class LogOutputs : IDisposable
{
    public const string PlayerLogName = "lanternhouse.log";

    /// <summary>Runs kept: the latest in lanternhouse.log, the ones before it as .1 and .2.</summary>
    public const int PlayerLogRuns = 3;

    private readonly TextWriter terminalOut;
    private readonly TextWriter terminalError;
    private readonly List<LogFile> files = new();
    private readonly Func<string>? startLine;
    private List<(DateTime time, string line)>? held;

    private LogOutputs(DebugLog log, Func<string>? startLine)
    {
        this.startLine = startLine;
        if (startLine != null) held = new();
        terminalOut = Console.Out;
        terminalError = Console.Error;
        log.AddListener(Write);
        Console.SetOut(log.output);
    }

    /// <summary>
    /// Starts writing the log; a --log file that cannot be opened is a command-line error. With a
    /// <paramref name="startLine"/>, the files' lines wait for <see cref="Begin"/> (or for the end of the
    /// run, which begins them with <paramref name="startLine"/>).
    /// </summary>
    public static LogOutputs Open(DebugLog log, string? path, Func<string>? startLine = null)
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
        var outputs = new LogOutputs(log, startLine);
        if (file != null) outputs.files.Add(new LogFile(path!, file, timestamped: false));
        return outputs;
    }

    /// <summary>
    /// Keeps the player's log in <paramref name="folder"/>: each line with its time, the runs before this one
    /// moved to .1 and .2. A log that cannot be kept there is said once on standard error; the game goes on.
    /// </summary>
    public void KeepPlayerLog(string folder)
    {
        var path = Path.Combine(folder, PlayerLogName);
        try
        {
            Directory.CreateDirectory(folder);
            for (int run = PlayerLogRuns - 1; run >= 1; run--)
            {
                var older = run == 1 ? path : $"{path}.{run - 1}";
                if (File.Exists(older)) File.Move(older, $"{path}.{run}", overwrite: true);
            }
            var writer = new StreamWriter(path, append: false, new UTF8Encoding(false)) { AutoFlush = true };
            files.Add(new LogFile(path, writer, timestamped: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            CannotWrite(path, e);
        }
    }

    /// <summary>The start line the files began with; null until then.</summary>
    public string? begunWith { get; private set; }

    /// <summary>Writes the start line at the head of every file, then the lines kept back for it. Only the first call counts.</summary>
    public void Begin(string line)
    {
        if (held == null) return;
        begunWith = line;
        var now = DateTime.Now;
        var waiting = held;
        held = null;
        foreach (var file in files.ToArray())
        {
            if (!Write(file, now, line)) continue;
            foreach (var (time, text) in waiting)
                if (!Write(file, time, text)) break;
        }
    }

    public void Dispose()
    {
        Console.Out.Flush();
        Console.SetOut(terminalOut);
        if (startLine != null) Begin(startLine());
        foreach (var file in files) Drop(file.writer);
        files.Clear();
    }

    private void Write(LogLevel level, string text)
    {
        var line = DebugLog.Format(level, text);
        if (held != null) held.Add((DateTime.Now, line));
        else if (files.Count > 0)
        {
            var now = DateTime.Now;
            foreach (var file in files.ToArray()) Write(file, now, line);
        }
        (level == LogLevel.Line ? terminalOut : terminalError).WriteLine(line);
    }

    private bool Write(LogFile file, DateTime time, string line)
    {
        try
        {
            file.writer.WriteLine(file.timestamped ? time.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture) + line : line);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            files.Remove(file);
            Drop(file.writer);
            CannotWrite(file.path, e);
            return false;
        }
    }

    private void CannotWrite(string path, Exception e) =>
        terminalError.WriteLine($"lanternhouse: the log '{path}' cannot be written ({e.Message}); the game goes on without it.");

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

    private sealed record LogFile(string path, StreamWriter writer, bool timestamped);
}

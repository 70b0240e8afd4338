using System.Globalization;
using System.Text;
using Lanternhouse.Engine.Logging;

namespace Lanternhouse.Desktop;

/// <summary>
/// What is left when the game stops on an exception nothing caught: crash-TIME.txt beside the player's log,
/// with the version and system, the exception and its stack, and the log's last lines, for a player to send.
/// </summary>
internal sealed class CrashReport(string folder, DebugLog log, Func<string> startLine)
{
    public const int LogLines = 200;

    /// <summary>The folder the reports go to: the preferences' folder once it is known to be one the game keeps.</summary>
    public string folder { get; set; } = folder;

    private Exception? reported;

    /// <summary>Where the last report went; null before one, or when it could not be written.</summary>
    public string? path { get; private set; }

    /// <summary>True when this exception, or one it wraps, is what the last report was written for.</summary>
    public bool Reported(Exception e)
    {
        for (Exception? x = e; x != null; x = x.InnerException)
            if (ReferenceEquals(x, reported)) return true;
        return false;
    }

    /// <summary>Writes the report (once for one exception) and returns its path, or null when no file could take it.</summary>
    public string? Write(Exception e)
    {
        if (Reported(e)) return path;
        reported = e;
        var now = DateTime.Now;
        var text = Text(e, startLine(), log.Lines, now);
        path = null;
        try
        {
            Directory.CreateDirectory(folder);
            var stem = Path.Combine(folder, "crash-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
            // Two crashes in one second (two games on one folder) each keep their own report.
            for (int n = 1; path == null; n++)
            {
                var candidate = n == 1 ? stem + ".txt" : $"{stem}-{n}.txt";
                try
                {
                    using var file = new FileStream(candidate, FileMode.CreateNew, FileAccess.Write);
                    file.Write(new UTF8Encoding(false).GetBytes(text));
                    path = candidate;
                }
                catch (IOException) when (File.Exists(candidate) && n < 100)
                {
                }
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"lanternhouse: could not write a crash report in '{folder}' ({failure.Message}); the error was:");
            Console.Error.WriteLine(e.ToString());
        }
        return path;
    }

    /// <summary>The report: when, the log's start line (version, system, renderer, window), the exception with its stack, then the log's last <see cref="LogLines"/> lines.</summary>
    public static string Text(Exception e, string startLine, IReadOnlyCollection<string> logLines, DateTime when)
    {
        var text = new StringBuilder();
        text.Append("Lanternhouse stopped on an error at ")
            .Append(when.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append('\n');
        text.Append(startLine).Append("\n\n");
        text.Append(e.ToString().ReplaceLineEndings("\n")).Append("\n\n");
        int skip = Math.Max(0, logLines.Count - LogLines);
        text.Append("The log's last ").Append(logLines.Count - skip).Append(" lines:\n");
        foreach (var line in logLines.Skip(skip)) text.Append(line).Append('\n');
        return text.ToString();
    }
}

using System.Text;

namespace Lanternhouse.Engine.Logging;

/// <summary>
/// The debug log: ordinary lines, warnings and errors, plus the game's standard-output lines.
/// It keeps the latest lines for tests and the console, and hands every line to its listeners
/// (the --log file) as it is written.
/// </summary>
public sealed class DebugLog
{
    private const int KeptLines = 10_000;

    private readonly Queue<string> lines = new();
    private readonly List<Action<LogLevel, string>> listeners = new();

    public DebugLog() => output = new LineWriter(this);

    /// <summary>The game's standard output: each written line lands in the log as it stands.</summary>
    public TextWriter output { get; }

    /// <summary>The latest lines as the --log file shows them ("warning: ", "error: " before those kinds).</summary>
    public IReadOnlyCollection<string> Lines => lines;

    public int warningCount { get; private set; }

    public int errorCount { get; private set; }

    public void AddListener(Action<LogLevel, string> listener) => listeners.Add(listener);

    public void Line(string text) => Write(LogLevel.Line, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Exception(Exception e, string where) => Error($"{where} threw {e}");

    public bool Contains(string text)
    {
        foreach (var l in lines)
            if (l.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public static string Format(LogLevel level, string text) => level switch
    {
        LogLevel.Warning => "warning: " + text,
        LogLevel.Error => "error: " + text,
        _ => text,
    };

    private void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Warning) warningCount++;
        if (level == LogLevel.Error) errorCount++;
        lines.Enqueue(Format(level, text));
        while (lines.Count > KeptLines) lines.Dequeue();
        foreach (var l in listeners) l(level, text);
    }

    /// <summary>Turns written text into whole log lines.</summary>
    private sealed class LineWriter : TextWriter
    {
        private readonly DebugLog log;
        private readonly StringBuilder pending = new();

        public LineWriter(DebugLog log) => this.log = log;

        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value)
        {
            if (value == '\n')
            {
                if (pending.Length > 0 && pending[^1] == '\r') pending.Length--;
                log.Line(pending.ToString());
                pending.Clear();
            }
            else pending.Append(value);
        }

        public override void Flush()
        {
            if (pending.Length == 0) return;
            log.Line(pending.ToString());
            pending.Clear();
        }
    }
}

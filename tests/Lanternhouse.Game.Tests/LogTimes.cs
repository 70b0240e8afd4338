using Lanternhouse.Engine.Hosting;

namespace Lanternhouse.Game.Tests;

/// <summary>Notes the game time at which each debug-log line is written, so tests can check when hooks fired.</summary>
public sealed class LogTimes
{
    private readonly List<(string line, double time)> entries = new();

    public LogTimes(HeadlessRunner run) => run.host.log.AddListener((_, text) => entries.Add((text, run.host.clock.time)));

    public double[] Of(string line) => entries.Where(e => e.line == line).Select(e => e.time).ToArray();

    /// <summary>The lines written so far, in order, joined by spaces.</summary>
    public string Story() => string.Join(" ", entries.Select(e => e.line));

    public void Clear() => entries.Clear();
}

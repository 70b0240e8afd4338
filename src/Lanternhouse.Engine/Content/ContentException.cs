namespace Lanternhouse.Engine.Content;

/// <summary>
/// Broken content: a scene file that does not parse or names something that does not exist.
/// The message names the file, the line and the object path so the designer can go straight to it.
/// </summary>
public sealed class ContentException : Exception
{
    // Names and values come from the file: a stray escape sequence in one must not reach the terminal raw.
    public ContentException(string file, int line, string objectPath, string problem)
        : base(Describe(Text.Printable.Escape(file), line, Text.Printable.Escape(objectPath), Shown(problem)))
    {
        this.file = file;
        this.line = line;
        this.objectPath = Text.Printable.Escape(objectPath);
        this.problem = Shown(problem);
        errors = new[] { this };
    }

    /// <summary>Several mistakes of one file; the first gives the file, line and object, the message lists them all.</summary>
    private ContentException(IReadOnlyList<ContentException> all, bool stoppedEarly)
        : base(string.Join(Environment.NewLine, all.Select(e => e.Message)) + (stoppedEarly ? $"{Environment.NewLine}(stopped after {all.Count} errors)" : ""))
    {
        this.stoppedEarly = stoppedEarly;
        var first = all[0];
        file = first.file;
        line = first.line;
        objectPath = first.objectPath;
        problem = first.problem;
        errors = all.ToArray();
    }

    /// <summary>One exception for all of them, or the one itself when there is only one.</summary>
    internal static ContentException Combine(IReadOnlyList<ContentException> all, bool stoppedEarly = false) =>
        all.Count == 1 && !stoppedEarly ? all[0] : new ContentException(all, stoppedEarly);

    /// <summary>The load gave up counting: every phase lets this one through rather than collecting it again.</summary>
    internal bool stoppedEarly { get; }

    public string file { get; }

    /// <summary>1-based line in <see cref="file"/>; 0 when the problem is the file as a whole.</summary>
    public int line { get; }

    public string objectPath { get; }

    public string problem { get; }

    /// <summary>Every mistake the load found, in the order of the file; this one alone when it is the only one.</summary>
    public IReadOnlyList<ContentException> errors { get; }

    /// <summary>Messages name the mistake; they never carry kilobytes of the file that made it.</summary>
    private const int MaxProblemLength = 500;

    private static string Shown(string problem) => Text.Printable.Escape(problem.ReplaceLineEndings(" "));

    private static string Describe(string file, int line, string objectPath, string problem)
    {
        if (problem.Length > MaxProblemLength) problem = problem[..(MaxProblemLength - 3)] + "...";
        if (objectPath.Length > 200) objectPath = "..." + objectPath[^197..];
        var where = line > 0 ? $"{file}:{line}" : file;
        return objectPath.Length > 0 ? $"{where}: object '{objectPath}': {problem}" : $"{where}: {problem}";
    }
}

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
    }

    public string file { get; }

    /// <summary>1-based line in <see cref="file"/>; 0 when the problem is the file as a whole.</summary>
    public int line { get; }

    public string objectPath { get; }

    public string problem { get; }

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

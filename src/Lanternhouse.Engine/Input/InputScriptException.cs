namespace Lanternhouse.Engine.Input;

/// <summary>A script line that does not parse; the message names the file, the line and what is wrong with it.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string file, int line, string lineText, string problem)
        : base(line > 0 ? $"{file}:{line}: {problem} (in \"{lineText}\")" : $"{file}: {problem}")
    {
        this.file = file;
        this.line = line;
        this.problem = problem;
    }

    public string file { get; }

    /// <summary>1-based line; 0 when the file as a whole is the problem.</summary>
    public int line { get; }

    public string problem { get; }
}

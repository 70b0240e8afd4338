namespace Lanternhouse.Engine.Rendering.Models;

/// <summary>A model file that cannot be used, or a model name that names no file; the message names the file.</summary>
public sealed class ModelFileException(string file, string problem) : Exception($"{file}: {problem}")
{
    public string file { get; } = file;

    public string problem { get; } = problem;
}

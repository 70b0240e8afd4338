namespace Lanternhouse.Engine.Audio;

/// <summary>A sound file that cannot be used, or a clip name that names no sound; the message names the file.</summary>
public sealed class AudioFileException : Exception
{
    public AudioFileException(string file, string problem) : base($"{file}: {problem}")
    {
        this.file = file;
        this.problem = problem;
    }

    public string file { get; }

    public string problem { get; }
}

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

    /// <summary>A sound file's bytes; a file that cannot be read is an error naming it.</summary>
    public static byte[] ReadAll(string path)
    {
        try
        {
            return Files.BoundedFile.ReadAllBytes(path, Files.BoundedFile.MaxContentBytes);
        }
        catch (Files.BoundedFileException e)
        {
            throw new AudioFileException(path, $"cannot read the file: {e.problem}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AudioFileException(path, $"cannot read the file: {e.Message}");
        }
    }
}

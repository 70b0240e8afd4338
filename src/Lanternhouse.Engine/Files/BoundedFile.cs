using System.Text;
using Lanternhouse.Engine.Preferences;

namespace Lanternhouse.Engine.Files;

/// <summary>
/// Reads a file the game was pointed at (a scene, an include, an input script, a texture, a settings file)
/// only when it is a regular file of at most a given size. A device such as /dev/zero never ends and a FIFO
/// blocks its reader, so either would hang or exhaust the game; both are refused before they are opened.
/// </summary>
public static class BoundedFile
{
    /// <summary>The most a scene file, an included file or an input script may hold.</summary>
    public const long MaxContentBytes = 64L * 1024 * 1024;

    /// <summary>Why the path cannot be read as such a file, or null when it can be.</summary>
    public static string? Problem(string path, long maxBytes)
    {
        switch (NativeFiles.KindOf(path))
        {
            case PathKind.Missing: return "there is no such file";
            case PathKind.Directory: return "it is a folder, not a file";
            case PathKind.Other: return "it is not a regular file (a device, a FIFO or a socket)";
        }
        long length;
        try
        {
            length = new FileInfo(path).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        return length > maxBytes ? $"it holds {length} bytes, more than the {Describe(maxBytes)} allowed" : null;
    }

    /// <exception cref="BoundedFileException">The path is no regular file, or is larger than the limit.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        if (Problem(path, maxBytes) is { } problem) throw new BoundedFileException(path, problem);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // The size was checked before opening; a file that grows meanwhile is still cut at the limit.
        var bytes = new byte[Math.Min(stream.Length, maxBytes)];
        int length = 0;
        for (int read; length < bytes.Length && (read = stream.Read(bytes, length, bytes.Length - length)) > 0;) length += read;
        if (length == bytes.Length && stream.ReadByte() >= 0)
            throw new BoundedFileException(path, $"it holds more than the {Describe(maxBytes)} allowed");
        return length == bytes.Length ? bytes : bytes[..length];
    }

    /// <summary>The file's text, UTF-8 unless a byte-order mark says otherwise, under the same rules as <see cref="ReadAllBytes"/>.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, maxBytes)), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static string Describe(long bytes) =>
        bytes >= 1024 * 1024 ? $"{bytes / (1024 * 1024)} MB" : $"{bytes / 1024} KB";
}

/// <summary>A path that is not a regular file within its size limit; its message says which, and names the file.</summary>
public sealed class BoundedFileException(string path, string problem) : IOException($"'{path}': {problem}")
{
    public string path { get; } = path;

    public string problem { get; } = problem;
}

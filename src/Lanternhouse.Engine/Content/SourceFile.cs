namespace Lanternhouse.Engine.Content;

/// <summary>
/// One scene file taking part in a load: the name errors show for it, the folder its includes are
/// relative to, and the full path that include cycles are recognised by.
/// </summary>
internal sealed record SourceFile(string displayName, string directory, string fullPath)
{
    public static SourceFile ForMain(string fileName, string directory) =>
        new(fileName, directory, Path.GetFullPath(Path.Combine(directory, fileName)));

    public static SourceFile ForIncluded(string fullPath) =>
        new(fullPath, Path.GetDirectoryName(fullPath)!, fullPath);
}

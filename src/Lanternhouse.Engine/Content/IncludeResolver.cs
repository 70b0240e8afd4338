
/*
 * Turns the path in an include node into a parsed root map, with path and read failures reported
 * at that node. Open only consults the chain; the caller has to hold Enter's result while it reads
 * a file's own includes, or a cycle through that file goes unnoticed.
 */
namespace Lanternhouse.Engine.Content;

/// <summary>
/// Opens included files relative to the file that includes them and keeps the chain of files being read,
/// so a file that ends up including itself is reported instead of recursing forever.
/// </summary>
internal sealed class IncludeResolver
{
    private readonly List<SourceFile> chain = new();

    /// <summary>
    /// Disposing removes whichever file is last, so scopes must close in reverse order, once each.
    /// </summary>
    public IDisposable Enter(SourceFile file)
    {
        chain.Add(file);
        return new Leave(chain);
    }

    public (SourceFile file, YamlMappingNode root) Open(YamlNode pathNode, Site site)
    {
        var relative = YamlNodes.Text(pathNode, site, "include");
        string full;
        try
        {
            // Normalising collapses '..' segments, so different spellings of one path match in the
            // cycle check; a rooted path ignores the directory.
            full = Path.GetFullPath(Path.Combine(site.file.directory, relative));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw site.Fail(pathNode, $"include '{Text.Printable.Escape(relative)}' is no path a file can have ({e.Message})");
        }
        // Only files still open count, so siblings may include the same file. With a, b, c open
        // and c including b, loop is 1 and the message reads b -> c -> b.
        var loop = chain.FindIndex(f => string.Equals(f.fullPath, full, PathComparison));
        if (loop >= 0)
        {
            var names = chain.Skip(loop).Select(f => Path.GetFileName(f.fullPath)).Append(Path.GetFileName(full));
            throw site.Fail(pathNode, $"include cycle: {string.Join(" -> ", names)}");
        }
        if (!File.Exists(full)) throw site.Fail(pathNode, $"included file '{relative}' not found (looked for {full})");

        string text;
        try
        {
            text = Files.BoundedFile.ReadAllText(full, Files.BoundedFile.MaxContentBytes);
        }
        catch (Files.BoundedFileException e)
        {
            throw site.Fail(pathNode, $"included file '{relative}' cannot be read: {e.problem}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw site.Fail(pathNode, $"included file '{relative}' cannot be read: {e.Message}");
        }
        var file = SourceFile.ForIncluded(full);
        var root = YamlNodes.Parse(text, file) ?? throw new ContentException(file.displayName, 0, "", "the included file is empty");
        return (file, root);
    }

    private static StringComparison PathComparison =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    private sealed class Leave(List<SourceFile> chain) : IDisposable
    {
        public void Dispose() => chain.RemoveAt(chain.Count - 1);
    }
}

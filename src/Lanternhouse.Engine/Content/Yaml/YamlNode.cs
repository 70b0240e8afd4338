namespace Lanternhouse.Engine.Content;

/// <summary>
/// A node of a scene file as the loader reads it: a scalar, a list or a map, with the line it starts on.
/// The loader keeps its own small tree rather than the YAML library's document model, which builds
/// maps several times slower than everything else the loader does put together.
/// </summary>
public abstract class YamlNode
{
    private protected YamlNode(YamlMark start) => Start = start;

    public YamlMark Start { get; internal set; }
}

/// <summary>Where a node starts in its file; lines and columns count from 1.</summary>
public readonly record struct YamlMark(int Line, int Column);

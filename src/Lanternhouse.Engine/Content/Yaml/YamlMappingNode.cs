namespace Lanternhouse.Engine.Content;

/// <summary>A map, its entries in file order; a key appears once.</summary>
public sealed class YamlMappingNode : YamlNode
{
    public YamlMappingNode(YamlMark start) : base(start) { }

    public MappingEntries Children { get; } = new();
}

/// <summary>The entries of a map in file order, with its keys as a map's keys would be listed.</summary>
public sealed class MappingEntries : List<KeyValuePair<YamlNode, YamlNode>>
{
    public IEnumerable<YamlNode> Keys => this.Select(e => e.Key);
}

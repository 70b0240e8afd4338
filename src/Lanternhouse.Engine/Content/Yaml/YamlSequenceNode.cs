/*
 * A list node whose items YamlTreeReader appends in file order, each once complete.
 */
namespace Lanternhouse.Engine.Content;

public sealed class YamlSequenceNode : YamlNode
{
    public YamlSequenceNode(YamlMark start) : base(start) { }

    public List<YamlNode> Children { get; } = new();
}

using YamlDotNet.Core;

namespace Lanternhouse.Engine.Content;

public sealed class YamlScalarNode : YamlNode
{
    public YamlScalarNode(string? value, ScalarStyle style, YamlMark start) : base(start)
    {
        Value = value;
        Style = style;
    }

    public string? Value { get; }

    /// <summary>Plain, quoted, block: a quoted "~" is text, a plain one is nothing.</summary>
    public ScalarStyle Style { get; }

    public override string ToString() => Value ?? "";
}

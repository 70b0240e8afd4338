using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Lanternhouse.Engine.Content;

/// <summary>
/// Builds the loader's tree from the YAML parser's events, one pass with a stack of open lists and maps.
/// What scene files may not hold is refused as it is met: anchors and aliases (a node in several places,
/// or inside itself), a key written twice in one map, nesting deep enough to matter, a second document.
/// </summary>
internal sealed class YamlTreeReader
{
    /// <summary>Far beyond any real scene (an object nested a hundred deep uses about three hundred levels).</summary>
    public const int MaxDepth = 400;

    /// <summary>Maps of more keys than this check for a repeated key with a set instead of a scan.</summary>
    private const int ScanLimit = 8;

    private readonly Stack<Open> open = new();

    private sealed class Open(YamlNode node)
    {
        public YamlNode node { get; } = node;
        public YamlNode? pendingKey;
        public HashSet<string>? keys;
        public bool placeFromKey;
    }

    /// <summary>The document's root, or null when the text holds no document.</summary>
    /// <exception cref="YamlTreeException">The text is YAML, but not what a scene file may hold.</exception>
    /// <exception cref="YamlException">The text is not YAML.</exception>
    public YamlNode? Read(IParser parser)
    {
        YamlNode? root = null;
        int documents = 0;
        while (parser.MoveNext())
        {
            var e = parser.Current!;
            var start = new YamlMark((int)e.Start.Line, (int)e.Start.Column);
            switch (e)
            {
                case DocumentStart:
                    if (++documents > 1) throw new YamlTreeException(start.Line, "a scene file holds one YAML document; remove the '---' separator");
                    continue;
                case AnchorAlias:
                    throw Aliases(start);
                case NodeEvent { Anchor.IsEmpty: false }:
                    throw Aliases(start);
                case Scalar s:
                    Place(new YamlScalarNode(s.Value, s.Style, start), ref root);
                    continue;
                case SequenceStart:
                    Push(new YamlSequenceNode(start));
                    continue;
                case MappingStart:
                    Push(new YamlMappingNode(start));
                    // A one-entry map inside a flow list ("[ Label: { ... } ]") comes with no place of its
                    // own; it starts where its key does.
                    if (open.Count > 1 && e.Start.Index == 0) open.Peek().placeFromKey = true;
                    continue;
                case SequenceEnd:
                case MappingEnd:
                    Place(open.Pop().node, ref root);
                    continue;
            }
        }
        return root;
    }

    private static YamlTreeException Aliases(YamlMark at) =>
        new(at.Line, "anchors and aliases (& and *) are not supported in scene files; write the value out");

    private void Push(YamlNode node)
    {
        if (open.Count >= MaxDepth)
            throw new YamlTreeException(node.Start.Line, $"lists and maps nest more than {MaxDepth} levels deep here; no scene needs that many");
        open.Push(new Open(node));
    }

    private void Place(YamlNode node, ref YamlNode? root)
    {
        if (open.Count == 0)
        {
            root = node;
            return;
        }
        var parent = open.Peek();
        switch (parent.node)
        {
            case YamlSequenceNode list:
                list.Children.Add(node);
                break;
            case YamlMappingNode map when parent.pendingKey == null:
                if (parent.placeFromKey)
                {
                    map.Start = node.Start;
                    parent.placeFromKey = false;
                }
                RefuseRepeatedKey(parent, map, node);
                parent.pendingKey = node;
                break;
            case YamlMappingNode map:
                map.Children.Add(new KeyValuePair<YamlNode, YamlNode>(parent.pendingKey!, node));
                parent.pendingKey = null;
                break;
        }
    }

    private static void RefuseRepeatedKey(Open parent, YamlMappingNode map, YamlNode key)
    {
        if (key is YamlScalarNode { Value: { } name } && Repeats(map.Children, name, ref parent.keys))
            throw new YamlTreeException(key.Start.Line, $"Duplicate key '{YamlNodes.Shorten(name)}': a key appears once in a map");
    }

    /// <summary>
    /// Whether a map already holds the key about to join it. Small maps are scanned; past
    /// <see cref="ScanLimit"/> keys the map's keys go into <paramref name="keys"/>, so a big map stays linear.
    /// </summary>
    internal static bool Repeats(MappingEntries entries, string name, ref HashSet<string>? keys)
    {
        if (keys == null && entries.Count < ScanLimit)
        {
            foreach (var (k, _) in entries)
                if (k is YamlScalarNode { Value: var other } && other == name) return true;
            return false;
        }
        if (keys == null)
        {
            keys = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (k, _) in entries)
                if (k is YamlScalarNode { Value: { } other }) keys.Add(other);
        }
        return !keys.Add(name);
    }
}

/// <summary>YAML that reads, but holds what a scene file may not.</summary>
internal sealed class YamlTreeException(long line, string message) : Exception(message)
{
    public int line { get; } = (int)line;
}

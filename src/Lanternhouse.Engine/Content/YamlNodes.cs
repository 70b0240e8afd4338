using System.Runtime.CompilerServices;
using System.Text;
using YamlDotNet.Core;

namespace Lanternhouse.Engine.Content;

/// <summary>Reading YAML text into nodes and the small checks every part of the loader makes on them.</summary>
internal static class YamlNodes
{
    /// <summary>The single document's root mapping; null for a file with no document at all.</summary>
    public static YamlMappingNode? Parse(string text, SourceFile file)
    {
        if (!YamlFastReader.TryRead(text, out var root)) root = ReadThroughLibrary(text, file);
        if (root == null || IsNull(root)) return null;
        if (root is YamlMappingNode map) return map;
        throw new ContentException(file.displayName, Line(root), "", $"the file should be a map of 'scene:', 'objects:' ...; found {Kind(root)}");
    }

    /// <summary>Every file the fast reader leaves alone, and every broken one: the library's reading and its errors.</summary>
    internal static YamlNode? ReadThroughLibrary(string text, SourceFile file)
    {
        var scanner = new Scanner(new StringReader(text));
        YamlNode? root;
        try
        {
            root = new YamlTreeReader().Read(new Parser(scanner));
        }
        catch (YamlTreeException e)
        {
            throw new ContentException(file.displayName, e.line, "", e.Message);
        }
        catch (YamlException e)
        {
            throw new ContentException(file.displayName, (int)e.Start.Line, "", "YAML syntax: " + e.Message);
        }
        catch (ArgumentException e)
        {
            // The library checks a few values (a tag's URI) by throwing as any .NET code would.
            throw new ContentException(file.displayName, (int)scanner.CurrentPosition.Line, "", "YAML syntax: " + Lanternhouse.Engine.Text.Printable.Escape(e.Message));
        }
        catch (InvalidOperationException)
        {
            // The scanner gives up this way on a few malformed inputs (an unclosed flow list running into
            // the next key); where it stopped is the best line we have.
            throw new ContentException(file.displayName, (int)scanner.CurrentPosition.Line, "",
                "YAML syntax: the text cannot be read here (an unclosed '[' or '{' before this line?)");
        }

        return root;
    }

    public static int Line(YamlNode node) => (int)node.Start.Line;

    /// <summary>A plain ~, null or nothing at all: the designer left the value out.</summary>
    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any } s && (s.Value is null or "" or "~" or "null" or "Null" or "NULL");

    public static string Kind(YamlNode node) => node switch
    {
        YamlScalarNode s when IsNull(s) => "nothing",
        YamlScalarNode s => $"'{Shorten(s.Value ?? "")}'",
        YamlSequenceNode => $"the list {Describe(node)}",
        YamlMappingNode => $"the map {Describe(node)}",
        _ => "a node",
    };

    /// <summary>The node written back on one line, short enough for an error message or a hook description.</summary>
    public static string Describe(YamlNode node)
    {
        var sb = new StringBuilder();
        Write(node, sb);
        return Shorten(sb.ToString());
    }

    /// <summary>Text from the file as an error quotes it: one line, a few dozen characters at most.</summary>
    public static string Shorten(string text)
    {
        var line = text.ReplaceLineEndings(" ");
        return line.Length <= 60 ? line : line[..57] + "...";
    }

    public static YamlScalarNode Scalar(YamlNode node, Site site, string what) =>
        node as YamlScalarNode ?? throw site.Fail(node, $"{what} should be a single value; found {Kind(node)}");

    public static string Text(YamlNode node, Site site, string what)
    {
        var s = Scalar(node, site, what);
        if (IsNull(s) || string.IsNullOrWhiteSpace(s.Value)) throw site.Fail(node, $"{what} is empty");
        return s.Value!;
    }

    public static YamlSequenceNode Sequence(YamlNode node, Site site, string what) =>
        node as YamlSequenceNode ?? throw site.Fail(node, $"{what} should be a list ('- item' lines or [a, b]); found {Kind(node)}");

    public static YamlMappingNode Mapping(YamlNode node, Site site, string what) =>
        node as YamlMappingNode ?? throw site.Fail(node, $"{what} should be a map ('key: value' lines or {{ key: value }}); found {Kind(node)}");

    /// <summary>The entries of a map with their keys as text; a key that is itself a list or map is an error.</summary>
    public static MapEntries Entries(YamlMappingNode map, Site site) => new(map.Children, site);

    /// <summary>Walked without an allocation: every map of a scene file, every object and component of it, goes through here.</summary>
    public readonly struct MapEntries(MappingEntries entries, Site site)
    {
        public Enumerator GetEnumerator() => new(entries, site);

        public struct Enumerator(MappingEntries entries, Site site)
        {
            private int index = -1;

            public (string key, YamlScalarNode keyNode, YamlNode value) Current { get; private set; }

            [MethodImpl(MethodImplOptions.AggressiveOptimization)]
            public bool MoveNext()
            {
                if (++index >= entries.Count) return false;
                var (k, v) = entries[index];
                if (k is not YamlScalarNode ks || ks.Value == null) throw site.Fail(k, $"a key should be a plain name; found {Kind(k)}");
                Current = (ks.Value, ks, v);
                return true;
            }
        }
    }

    private static void Write(YamlNode node, StringBuilder sb)
    {
        // Past what Shorten keeps there is no need to write out the rest of a big list.
        if (sb.Length > 80) return;
        switch (node)
        {
            case YamlScalarNode s:
                if (s.Style is ScalarStyle.SingleQuoted or ScalarStyle.DoubleQuoted) sb.Append('"').Append(s.Value).Append('"');
                else sb.Append(s.Value);
                break;
            case YamlSequenceNode seq:
                sb.Append('[');
                for (int i = 0; i < seq.Children.Count; i++)
                {
                    if (i > 0) sb.Append(", ");
                    Write(seq.Children[i], sb);
                }
                sb.Append(']');
                break;
            case YamlMappingNode map:
                sb.Append("{ ");
                bool first = true;
                foreach (var (k, v) in map.Children)
                {
                    if (!first) sb.Append(", ");
                    first = false;
                    Write(k, sb);
                    sb.Append(": ");
                    Write(v, sb);
                }
                sb.Append(" }");
                break;
        }
    }
}

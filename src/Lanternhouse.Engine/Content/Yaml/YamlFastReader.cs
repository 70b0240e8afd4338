using System.Runtime.CompilerServices;
using System.Text;
using YamlDotNet.Core;

namespace Lanternhouse.Engine.Content;

/// <summary>
/// Reads the plain YAML that scene files are written in straight into the loader's tree, without the
/// YAML library's tokens and events: block maps and lists, flow lists and maps on one line or several,
/// plain, single- and double-quoted scalars on one line, comments. On anything else, and on anything
/// that is not valid, it gives up and the caller reads the text through the library, which then gives
/// the same tree or the same error as it always has. It never reports an error of its own.
/// </summary>
/// <remarks>
/// The library allocates about forty times the size of the text in tokens and events; on a scene of a
/// hundred thousand objects that, and the collector's work around it, was most of the load.
/// The methods that run per character or per node are compiled optimized from their first call: a
/// big file is often the first one a process reads, and its millions of nodes otherwise went through
/// the JIT's quick first tier and its profiling one before the optimized code arrived.
/// </remarks>
internal sealed class YamlFastReader
{
    private readonly string text;
    private int pos;
    private int line = 1;
    private int lineStart;
    private int depth;

    // Scene files say the same few words thousands of times (keys, type names, small numbers); one string
    // each keeps the tree, and the collector's work while it grows, to a fraction.
    private const int SharedUpTo = 32;
    private readonly HashSet<string> words = new(StringComparer.Ordinal);
    private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> wordsBySpan;

    private YamlFastReader(string text)
    {
        this.text = text;
        wordsBySpan = words.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private string Word(int begin, int length)
    {
        if (length > SharedUpTo) return text.Substring(begin, length);
        var span = text.AsSpan(begin, length);
        if (wordsBySpan.TryGetValue(span, out var known)) return known;
        var word = span.ToString();
        words.Add(word);
        return word;
    }

    private sealed class GiveUp : Exception
    {
        public static readonly GiveUp Instance = new();
    }

    /// <summary>The document's root, or false when the text needs the library's reader.</summary>
    public static bool TryRead(string text, out YamlNode? root)
    {
        root = null;
        try
        {
            var reader = new YamlFastReader(text);
            root = reader.ReadDocument();
            return true;
        }
        catch (GiveUp)
        {
            return false;
        }
    }

    private static GiveUp Fail() => GiveUp.Instance;

    private int Column => pos - lineStart + 1;

    private YamlMark Mark => new(line, Column);

    private char Peek(int ahead = 0) => pos + ahead < text.Length ? text[pos + ahead] : '\0';

    private bool AtEnd => pos >= text.Length;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private YamlNode ReadDocument()
    {
        if (text.Length > 0 && text[0] == '\uFEFF') throw Fail();
        SkipBlankLines();
        if (AtEnd) throw Fail();
        if (Peek() == '-' && Peek(1) == '-' && Peek(2) == '-') throw Fail();
        int indent = pos - lineStart;
        if (indent != 0) throw Fail();
        var root = ReadBlockNode(indent);
        SkipBlankLines();
        if (!AtEnd) throw Fail();
        return root;
    }

    // ---- lines ----

    /// <summary>Moves to the first character of the next line holding something other than a comment.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SkipBlankLines()
    {
        while (!AtEnd)
        {
            int p = pos;
            while (p < text.Length && text[p] == ' ') p++;
            if (p < text.Length && text[p] == '\t') throw Fail();
            if (p >= text.Length) { pos = p; return; }
            char c = text[p];
            if (c == '#' || c == '\n' || c == '\r')
            {
                // A comment line or an empty one: skip to the next line.
                while (p < text.Length && text[p] != '\n') p++;
                if (p >= text.Length) { pos = p; return; }
                pos = p + 1;
                line++;
                lineStart = pos;
                continue;
            }
            pos = p;
            return;
        }
    }

    /// <summary>After a value: spaces, an optional comment, then the end of the line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void EndLine()
    {
        while (Peek() == ' ') pos++;
        if (Peek() == '\t') throw Fail();
        if (Peek() == '#')
        {
            if (pos > lineStart && text[pos - 1] != ' ') throw Fail();
            while (!AtEnd && Peek() != '\n') pos++;
        }
        if (Peek() == '\r') pos++;
        if (AtEnd) return;
        if (Peek() != '\n') throw Fail();
        pos++;
        line++;
        lineStart = pos;
    }

    /// <summary>The indentation of the next line with content, without moving; -1 at the end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int NextIndent()
    {
        int savePos = pos, saveLine = line, saveStart = lineStart;
        SkipBlankLines();
        int indent = AtEnd ? -1 : pos - lineStart;
        pos = savePos;
        line = saveLine;
        lineStart = saveStart;
        return indent;
    }

    // ---- block context ----

    private void Enter()
    {
        // The library's reader refuses deep nesting with a message of its own.
        if (++depth > YamlTreeReader.MaxDepth / 2) throw Fail();
    }

    /// <summary>At the first character of a node on its own line (after indentation).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private YamlNode ReadBlockNode(int indent)
    {
        if (IsEntryIndicator()) return ReadBlockSequence(indent);
        if (Peek() is '[' or '{')
        {
            var flow = ReadFlowNode();
            EndLine();
            return flow;
        }
        if (LineIsKey()) return ReadBlockMapping(indent);
        var scalar = ReadScalar(flow: false);
        EndLine();
        RefuseContinuation(indent);
        return scalar;
    }

    private bool IsEntryIndicator() => Peek() == '-' && Peek(1) is ' ' or '\n' or '\r' or '\0';

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private YamlSequenceNode ReadBlockSequence(int indent)
    {
        Enter();
        var list = new YamlSequenceNode(Mark);
        while (true)
        {
            if (!IsEntryIndicator()) throw Fail();
            pos++;
            if (Peek() != ' ') throw Fail(); // an empty entry
            while (Peek() == ' ') pos++;
            if (Peek() is '#' or '\n' or '\r' or '\0' or '\t') throw Fail();
            int entryIndent = pos - lineStart;
            list.Children.Add(ReadBlockNode(entryIndent));

            SkipBlankLines();
            if (AtEnd) break;
            int next = pos - lineStart;
            if (next < indent) break;
            if (next > indent) throw Fail();
            if (!IsEntryIndicator()) break; // a key of the map this list is the value of
        }
        depth--;
        return list;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private YamlMappingNode ReadBlockMapping(int indent)
    {
        Enter();
        var map = new YamlMappingNode(Mark);
        HashSet<string>? keys = null;
        while (true)
        {
            var key = ReadScalar(flow: false);
            if (Peek() != ':') throw Fail();
            pos++;
            AddEntry(map, key, ReadBlockValue(indent), ref keys);

            SkipBlankLines();
            if (AtEnd) break;
            int next = pos - lineStart;
            if (next < indent) break;
            if (next > indent) throw Fail();
            if (IsEntryIndicator()) throw Fail();
        }
        depth--;
        return map;
    }

    /// <summary>Just after a key's colon.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private YamlNode ReadBlockValue(int keyIndent)
    {
        if (Peek() is ' ')
        {
            while (Peek() == ' ') pos++;
            if (Peek() is not ('#' or '\n' or '\r' or '\0'))
            {
                if (Peek() == '\t') throw Fail();
                if (IsEntryIndicator()) throw Fail(); // "key: - a" is not YAML
                if (Peek() is '[' or '{')
                {
                    var flow = ReadFlowNode();
                    EndLine();
                    return flow;
                }
                if (LineIsKey()) throw Fail(); // "a: b: c"
                var scalar = ReadScalar(flow: false);
                EndLine();
                RefuseContinuation(keyIndent);
                return scalar;
            }
        }
        else if (Peek() is not ('\n' or '\r' or '\0')) throw Fail();

        // Nothing more on the key's line: the value is on the lines below.
        EndLine();
        int next = NextIndent();
        if (next < 0) throw Fail(); // an empty value: the library places it
        SkipBlankLines();
        if (next > keyIndent) return ReadBlockNode(next);
        if (next == keyIndent && IsEntryIndicator()) return ReadBlockSequence(next);
        throw Fail();
    }

    /// <summary>A more indented line after a scalar would continue it, which this reader leaves to the library.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RefuseContinuation(int indent)
    {
        int next = NextIndent();
        if (next > indent) throw Fail();
    }

    /// <summary>Whether the line from here is "key: ..." (a scalar key on one line, then a colon and a space or the end).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool LineIsKey()
    {
        int p = pos;
        char first = text[p];
        if (first is '"' or '\'')
        {
            int q = p + 1;
            while (q < text.Length && text[q] != first && text[q] != '\n')
            {
                if (first == '"' && text[q] == '\\') q++;
                else if (first == '\'' && text[q] == '\'' && q + 1 < text.Length && text[q + 1] == '\'') q++;
                q++;
            }
            if (q >= text.Length || text[q] != first) return false;
            q++;
            while (q < text.Length && text[q] == ' ') q++;
            return q < text.Length && text[q] == ':' && (q + 1 >= text.Length || text[q + 1] is ' ' or '\n' or '\r');
        }
        for (; p < text.Length; p++)
        {
            char c = text[p];
            if (c is '\n' or '\r') return false;
            if (c == '#' && p > pos && text[p - 1] == ' ') return false;
            if (c == ':' && (p + 1 >= text.Length || text[p + 1] is ' ' or '\n' or '\r')) return true;
        }
        return false;
    }

    // ---- flow context ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private YamlNode ReadFlowNode()
    {
        if (Peek() == '[') return ReadFlowSequence();
        if (Peek() == '{') return ReadFlowMapping();
        return ReadScalar(flow: true);
    }

    /// <summary>Spaces, line breaks and comments inside a flow collection.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SkipFlowSpace()
    {
        while (!AtEnd)
        {
            char c = Peek();
            if (c == ' ') pos++;
            else if (c == '\t') throw Fail();
            else if (c == '\r') pos++;
            else if (c == '\n')
            {
                pos++;
                line++;
                lineStart = pos;
            }
            else if (c == '#')
            {
                if (pos > lineStart && text[pos - 1] is not (' ' or '\n')) throw Fail();
                while (!AtEnd && Peek() != '\n') pos++;
            }
            else return;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private YamlSequenceNode ReadFlowSequence()
    {
        Enter();
        var list = new YamlSequenceNode(Mark);
        pos++;
        SkipFlowSpace();
        while (Peek() != ']')
        {
            if (AtEnd || Peek() is ',' or '}') throw Fail();
            var start = Mark;
            var item = ReadFlowNode();
            SkipFlowSpace();
            if (Peek() == ':')
            {
                // "[ Label: { ... } ]": a one-entry map inside the list.
                if (item is not YamlScalarNode) throw Fail();
                pos++;
                if (Peek() is not (' ' or '\n' or '\r')) throw Fail();
                SkipFlowSpace();
                if (Peek() is ',' or ']') throw Fail();
                var pair = new YamlMappingNode(start);
                pair.Children.Add(new KeyValuePair<YamlNode, YamlNode>(item, ReadFlowNode()));
                item = pair;
                SkipFlowSpace();
            }
            list.Children.Add(item);
            if (Peek() == ',')
            {
                pos++;
                SkipFlowSpace();
            }
            else if (Peek() != ']') throw Fail();
        }
        pos++;
        depth--;
        return list;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private YamlMappingNode ReadFlowMapping()
    {
        Enter();
        var map = new YamlMappingNode(Mark);
        HashSet<string>? keys = null;
        pos++;
        SkipFlowSpace();
        while (Peek() != '}')
        {
            if (AtEnd || Peek() is ',' or ']' or '[' or '{') throw Fail();
            var key = ReadScalar(flow: true);
            SkipFlowSpace();
            if (Peek() != ':') throw Fail();
            pos++;
            if (Peek() is not (' ' or '\n' or '\r')) throw Fail();
            SkipFlowSpace();
            if (Peek() is ',' or '}') throw Fail();
            AddEntry(map, key, ReadFlowNode(), ref keys);
            SkipFlowSpace();
            if (Peek() == ',')
            {
                pos++;
                SkipFlowSpace();
            }
            else if (Peek() != '}') throw Fail();
        }
        pos++;
        depth--;
        return map;
    }

    /// <param name="keys">The map's keys once it has more than a few, as the library's reader keeps them.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddEntry(YamlMappingNode map, YamlNode key, YamlNode value, ref HashSet<string>? keys)
    {
        // A repeated key is an error the library's reader words; this reader only notices it.
        if (key is YamlScalarNode { Value: { } name } && YamlTreeReader.Repeats(map.Children, name, ref keys)) throw Fail();
        map.Children.Add(new KeyValuePair<YamlNode, YamlNode>(key, value));
    }

    // ---- scalars ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private YamlScalarNode ReadScalar(bool flow)
    {
        var start = Mark;
        char c = Peek();
        if (c == '"') return new YamlScalarNode(DoubleQuoted(), ScalarStyle.DoubleQuoted, start);
        if (c == '\'') return new YamlScalarNode(SingleQuoted(), ScalarStyle.SingleQuoted, start);
        return new YamlScalarNode(Plain(flow), ScalarStyle.Plain, start);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private string Plain(bool flow)
    {
        char first = Peek();
        // Indicators that start something else: anchors, aliases, tags, block scalars, directives...
        if (first is '&' or '*' or '!' or '|' or '>' or '%' or '@' or '`' or '#' or ',' or ']' or '}' or '[' or '{' or '\0' or '\n' or '\r' or ' ' or '\t')
            throw Fail();
        if (first is '?' or ':' or '-' && Peek(1) is ' ' or '\n' or '\r' or '\0') throw Fail();
        int begin = pos;
        int end = pos;
        while (!AtEnd)
        {
            char c = Peek();
            if (c is '\n' or '\r') break;
            if (c == '\t') throw Fail();
            if (c == ':' && (Peek(1) is ' ' or '\n' or '\r' or '\0' || flow && Peek(1) is ',' or '[' or ']' or '{' or '}')) break;
            if (c == '#' && pos > begin && text[pos - 1] == ' ') break;
            if (flow && c is ',' or '[' or ']' or '{' or '}') break;
            pos++;
            if (c != ' ') end = pos;
        }
        if (flow && Peek() is '\n' or '\r')
        {
            // A plain scalar may go on over the line break inside a flow collection; leave that to the library.
            int save = pos, saveLine = line, saveStart = lineStart;
            SkipFlowSpace();
            char next = Peek();
            pos = save;
            line = saveLine;
            lineStart = saveStart;
            if (next is not (',' or ']' or '}' or ':')) throw Fail();
        }
        pos = end;
        return Word(begin, end - begin);
    }

    private string SingleQuoted()
    {
        pos++;
        var sb = new StringBuilder();
        while (true)
        {
            if (AtEnd) throw Fail();
            char c = Peek();
            if (c is '\n' or '\r') throw Fail();
            if (c == '\'')
            {
                if (Peek(1) == '\'')
                {
                    sb.Append('\'');
                    pos += 2;
                    continue;
                }
                pos++;
                return sb.ToString();
            }
            sb.Append(c);
            pos++;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private string DoubleQuoted()
    {
        pos++;
        int begin = pos;
        // Most quoted texts hold no escapes: take them as they stand.
        while (!AtEnd && Peek() is not ('"' or '\\' or '\n' or '\r')) pos++;
        if (Peek() == '"')
        {
            var simple = Word(begin, pos - begin);
            pos++;
            return simple;
        }
        var sb = new StringBuilder(text, begin, pos - begin, pos - begin + 16);
        while (true)
        {
            if (AtEnd) throw Fail();
            char c = Peek();
            if (c is '\n' or '\r') throw Fail();
            if (c == '"')
            {
                pos++;
                return sb.ToString();
            }
            if (c != '\\')
            {
                sb.Append(c);
                pos++;
                continue;
            }
            char e = Peek(1);
            pos += 2;
            switch (e)
            {
                case 'n': sb.Append('\n'); break;
                case 't': sb.Append('\t'); break;
                case 'r': sb.Append('\r'); break;
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                case '/': sb.Append('/'); break;
                case '0': sb.Append('\0'); break;
                case 'u':
                    if (pos + 4 > text.Length || !ushort.TryParse(text.AsSpan(pos, 4), System.Globalization.NumberStyles.AllowHexSpecifier, null, out var unit))
                        throw Fail();
                    // Halves of a surrogate pair are the library's to judge.
                    if (char.IsSurrogate((char)unit)) throw Fail();
                    sb.Append((char)unit);
                    pos += 4;
                    break;
                default: throw Fail();
            }
        }
    }
}

using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Lanternhouse.Engine.Content;

/// <summary>
/// Hands the YAML parser's events on while counting how deep lists and maps nest. The node builder
/// recurses once a level, so ten thousand levels would overflow the stack and take the process with it;
/// past the limit the file is refused at the line where it went too deep.
/// </summary>
internal sealed class DepthLimitedParser : IParser
{
    /// <summary>Far beyond any real scene (an object nested a hundred deep uses about three hundred levels).</summary>
    public const int MaxDepth = 400;

    private readonly IParser inner;
    private int depth;

    public DepthLimitedParser(IParser inner) => this.inner = inner;

    public ParsingEvent? Current => inner.Current;

    public bool MoveNext()
    {
        if (!inner.MoveNext()) return false;
        switch (inner.Current)
        {
            case MappingStart or SequenceStart:
                if (++depth > MaxDepth)
                    throw new YamlNestingException((int)inner.Current.Start.Line,
                        $"lists and maps nest more than {MaxDepth} levels deep here; no scene needs that many");
                break;
            case MappingEnd or SequenceEnd:
                depth--;
                break;
        }
        return true;
    }
}

/// <summary>A file that nests too deep to read safely.</summary>
internal sealed class YamlNestingException(int line, string message) : Exception(message)
{
    public int line { get; } = line;
}

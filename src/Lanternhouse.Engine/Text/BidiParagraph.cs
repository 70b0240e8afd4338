namespace Lanternhouse.Engine.Text;

/// <summary>
/// One paragraph's resolved embedding levels and its runs in logical order. Reused between layouts so
/// re-resolving text does not allocate once the buffers have grown.
/// </summary>
public sealed class BidiParagraph
{
    private byte[] _levels = new byte[64];
    private readonly List<BidiRun> _runs = new();

    public string text { get; private set; } = "";

    /// <summary>Index in <see cref="text"/> of the paragraph's first character.</summary>
    public int start { get; private set; }

    public int length { get; private set; }

    public int end => start + length;

    /// <summary>0 for a left-to-right paragraph, 1 for right-to-left.</summary>
    public byte baseLevel { get; private set; }

    public bool isRightToLeft => (baseLevel & 1) == 1;

    /// <summary>Runs of equal level, in logical order, covering the paragraph.</summary>
    public IReadOnlyList<BidiRun> runs => _runs;

    /// <summary>The level of the character at <paramref name="index"/> (an index into <see cref="text"/>).</summary>
    public byte LevelAt(int index) => _levels[index - start];

    internal Span<byte> Reset(string text, int start, int length, byte baseLevel)
    {
        this.text = text;
        this.start = start;
        this.length = length;
        this.baseLevel = baseLevel;
        if (_levels.Length < length) _levels = new byte[Math.Max(length, _levels.Length * 2)];
        _runs.Clear();
        return _levels.AsSpan(0, length);
    }

    internal void BuildRuns()
    {
        int runStart = 0;
        for (int i = 1; i <= length; i++)
        {
            if (i < length && _levels[i] == _levels[runStart]) continue;
            _runs.Add(new BidiRun(start + runStart, i - runStart, _levels[runStart]));
            runStart = i;
        }
    }

    /// <summary>
    /// The runs of the line [<paramref name="lineStart"/>, <paramref name="lineEnd"/>) in the order they are
    /// drawn from left to right: from the highest level down to the lowest odd one, every stretch of runs at
    /// that level or above is reversed. Trailing spaces belong to the paragraph level, so they stay at the line's end.
    /// </summary>
    public void VisualRuns(int lineStart, int lineEnd, List<BidiRun> into)
    {
        into.Clear();
        int trailing = lineEnd;
        while (trailing > lineStart && BidiCharacters.IsBreakingSpace(text[trailing - 1])) trailing--;

        byte highest = 0, lowestOdd = byte.MaxValue;
        foreach (var run in _runs)
        {
            int s = Math.Max(run.start, lineStart), e = Math.Min(run.end, trailing);
            if (s >= e) continue;
            into.Add(run with { start = s, length = e - s });
            highest = Math.Max(highest, run.level);
            if ((run.level & 1) == 1) lowestOdd = Math.Min(lowestOdd, run.level);
        }
        if (trailing < lineEnd) Append(into, new BidiRun(trailing, lineEnd - trailing, baseLevel));

        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (int i = 0; i < into.Count; i++)
            {
                if (into[i].level < level) continue;
                int j = i;
                while (j + 1 < into.Count && into[j + 1].level >= level) j++;
                Reverse(into, i, j);
                i = j;
            }
        }
    }

    private static void Append(List<BidiRun> runs, BidiRun run)
    {
        if (runs.Count > 0 && runs[^1].level == run.level && runs[^1].end == run.start)
            runs[^1] = runs[^1] with { length = runs[^1].length + run.length };
        else
            runs.Add(run);
    }

    private static void Reverse(List<BidiRun> runs, int from, int to)
    {
        for (; from < to; from++, to--) (runs[from], runs[to]) = (runs[to], runs[from]);
    }
}

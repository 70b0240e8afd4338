namespace Lanternhouse.Engine.Text;

/// <summary>
/// Resolves embedding levels for one paragraph without explicit embeddings: the weak-type rules for numbers
/// and separators, neutrals taking the direction around them, then implicit levels. Numbers, European or
/// Persian, land on an even level inside right-to-left text so their digits keep reading left to right.
/// </summary>
public sealed class BidiResolver
{
    /// <summary>As deep as bracket nesting is followed; past it the rest of the paragraph's brackets are left as plain neutrals.</summary>
    private const int MaxBracketDepth = 63;

    private BidiClass[] _types = new BidiClass[64];
    private readonly List<(char closer, int position)> _openers = new();
    private readonly List<(int open, int close)> _pairs = new();

    public BidiParagraph Resolve(string text, ParagraphDirection direction = ParagraphDirection.Auto) =>
        Resolve(text, 0, text.Length, direction, new BidiParagraph());

    /// <summary>Resolves text[start..start+length) into <paramref name="into"/>, which is returned.</summary>
    public BidiParagraph Resolve(string text, int start, int length, ParagraphDirection direction, BidiParagraph into)
    {
        if (_types.Length < length) _types = new BidiClass[Math.Max(length, _types.Length * 2)];
        var types = _types.AsSpan(0, length);
        for (int i = 0; i < length; i++) types[i] = BidiCharacters.Classify(text[start + i]);

        byte baseLevel = direction switch
        {
            ParagraphDirection.LeftToRight => 0,
            ParagraphDirection.RightToLeft => 1,
            _ => FirstStrongLevel(types),
        };
        var levels = into.Reset(text, start, length, baseLevel);
        var edge = (baseLevel & 1) == 1 ? BidiClass.R : BidiClass.L;

        ResolveWeak(types, edge);
        ResolveBracketPairs(text.AsSpan(start, length), types, edge);
        ResolveNeutrals(types, edge);
        for (int i = 0; i < length; i++) levels[i] = ImplicitLevel(baseLevel, types[i]);

        into.BuildRuns();
        return into;
    }

    private static byte FirstStrongLevel(ReadOnlySpan<BidiClass> types)
    {
        foreach (var t in types)
        {
            if (t == BidiClass.L) return 0;
            if (t is BidiClass.R or BidiClass.AL) return 1;
        }
        return 0;
    }

    private static void ResolveWeak(Span<BidiClass> types, BidiClass edge)
    {
        // A mark takes the type of what it sits on.
        var previous = edge;
        for (int i = 0; i < types.Length; i++)
        {
            if (types[i] == BidiClass.NSM) types[i] = previous;
            else previous = types[i];
        }

        // Digits after an Arabic letter are Arabic numbers; Arabic letters then count as plain right-to-left.
        var lastStrong = edge;
        for (int i = 0; i < types.Length; i++)
        {
            var t = types[i];
            if (t is BidiClass.L or BidiClass.R or BidiClass.AL) lastStrong = t;
            else if (t == BidiClass.EN && lastStrong == BidiClass.AL) types[i] = BidiClass.AN;
        }
        for (int i = 0; i < types.Length; i++)
            if (types[i] == BidiClass.AL) types[i] = BidiClass.R;

        // One separator between two numbers of a kind joins them: 1,234 and 3.5 and 2+2.
        for (int i = 1; i + 1 < types.Length; i++)
        {
            var before = types[i - 1];
            var after = types[i + 1];
            if (types[i] == BidiClass.ES && before == BidiClass.EN && after == BidiClass.EN) types[i] = BidiClass.EN;
            else if (types[i] == BidiClass.CS && before == after && before is BidiClass.EN or BidiClass.AN) types[i] = before;
        }

        // Percent signs and currency next to a European number belong to it.
        for (int i = 0; i < types.Length; i++)
        {
            if (types[i] != BidiClass.ET) continue;
            int j = i;
            while (j < types.Length && types[j] == BidiClass.ET) j++;
            bool touchesNumber = (i > 0 && types[i - 1] == BidiClass.EN) || (j < types.Length && types[j] == BidiClass.EN);
            if (touchesNumber) types[i..j].Fill(BidiClass.EN);
            i = j - 1;
        }

        for (int i = 0; i < types.Length; i++)
            if (types[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS) types[i] = BidiClass.ON;

        // A European number in left-to-right context is simply left-to-right text.
        lastStrong = edge;
        for (int i = 0; i < types.Length; i++)
        {
            var t = types[i];
            if (t is BidiClass.L or BidiClass.R) lastStrong = t;
            else if (t == BidiClass.EN && lastStrong == BidiClass.L) types[i] = BidiClass.L;
        }
    }

    /// <summary>
    /// A pair of brackets takes one direction, so "(سلام)" in English text or "(E)" in Farsi keeps both of
    /// its brackets around what they enclose: the paragraph's direction when the inside has a letter of it,
    /// else the inside's direction when the text before the pair agrees.
    /// </summary>
    private void ResolveBracketPairs(ReadOnlySpan<char> text, Span<BidiClass> types, BidiClass edge)
    {
        FindBracketPairs(text, types);
        var opposite = edge == BidiClass.L ? BidiClass.R : BidiClass.L;
        foreach (var (open, close) in _pairs)
        {
            bool hasEmbedding = false, hasOpposite = false;
            for (int i = open + 1; i < close; i++)
            {
                if (!IsStrongOrNumber(types[i])) continue;
                if (StrongDirection(types[i]) == edge) { hasEmbedding = true; break; }
                hasOpposite = true;
            }
            BidiClass direction;
            if (hasEmbedding) direction = edge;
            else if (hasOpposite) direction = StrongBefore(types, open, edge) == opposite ? opposite : edge;
            else continue;
            types[open] = types[close] = direction;
        }
    }

    private void FindBracketPairs(ReadOnlySpan<char> text, ReadOnlySpan<BidiClass> types)
    {
        _openers.Clear();
        _pairs.Clear();
        for (int i = 0; i < text.Length; i++)
        {
            if (types[i] != BidiClass.ON) continue;
            char c = text[i];
            if (c is '(' or '[' or '{')
            {
                if (_openers.Count == MaxBracketDepth) break;
                _openers.Add((BidiCharacters.Mirror(c), i));
            }
            else if (c is ')' or ']' or '}')
            {
                for (int k = _openers.Count - 1; k >= 0; k--)
                {
                    if (_openers[k].closer != c) continue;
                    _pairs.Add((_openers[k].position, i));
                    _openers.RemoveRange(k, _openers.Count - k);
                    break;
                }
            }
        }
        _pairs.Sort();
    }

    private static bool IsStrongOrNumber(BidiClass t) => t is BidiClass.L or BidiClass.R or BidiClass.EN or BidiClass.AN;

    private static BidiClass StrongBefore(ReadOnlySpan<BidiClass> types, int index, BidiClass edge)
    {
        for (int i = index - 1; i >= 0; i--)
            if (IsStrongOrNumber(types[i])) return StrongDirection(types[i]);
        return edge;
    }

    private static void ResolveNeutrals(Span<BidiClass> types, BidiClass edge)
    {
        for (int i = 0; i < types.Length; i++)
        {
            if (!IsNeutral(types[i])) continue;
            int j = i;
            while (j < types.Length && IsNeutral(types[j])) j++;
            var before = i == 0 ? edge : StrongDirection(types[i - 1]);
            var after = j == types.Length ? edge : StrongDirection(types[j]);
            types[i..j].Fill(before == after ? before : edge);
            i = j - 1;
        }
    }

    private static bool IsNeutral(BidiClass t) => t is BidiClass.WS or BidiClass.ON or BidiClass.S;

    /// <summary>Numbers count as right-to-left when neutrals look at their neighbours.</summary>
    private static BidiClass StrongDirection(BidiClass t) => t == BidiClass.L ? BidiClass.L : BidiClass.R;

    private static byte ImplicitLevel(byte baseLevel, BidiClass t)
    {
        if ((baseLevel & 1) == 0)
            return t switch
            {
                BidiClass.R => (byte)(baseLevel + 1),
                BidiClass.EN or BidiClass.AN => (byte)(baseLevel + 2),
                _ => baseLevel,
            };
        return t is BidiClass.L or BidiClass.EN or BidiClass.AN ? (byte)(baseLevel + 1) : baseLevel;
    }
}

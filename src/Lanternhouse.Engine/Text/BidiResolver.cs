namespace Lanternhouse.Engine.Text;

/// <summary>
/// Resolves embedding levels for one paragraph without explicit embeddings: the weak-type rules for numbers
/// and separators, neutrals taking the direction around them, then implicit levels. Numbers, European or
/// Persian, land on an even level inside right-to-left text so their digits keep reading left to right.
/// </summary>
public sealed class BidiResolver
{
    private BidiClass[] _types = new BidiClass[64];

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

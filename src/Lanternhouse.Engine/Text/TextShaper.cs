using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Lanternhouse.Engine.Text;

/// <summary>
/// Shapes one directional run with HarfBuzz: contextual Arabic forms, ligatures, kerning and, in right-to-left
/// runs, mirrored brackets. Glyphs come out in visual order (left to right) for either direction.
/// </summary>
public sealed class TextShaper : IDisposable
{
    private static readonly Language Farsi = new("fa");
    private static readonly Language Hebrew = new("he");
    private static readonly Language English = new("en");

    private readonly Buffer _buffer = new();

    private const int TabSpaces = 4;

    private readonly uint _space;
    private readonly int _spaceAdvance;

    public TextShaper(FontFace font)
    {
        this.font = font;
        _space = font.NominalGlyph(' ');
        _spaceAdvance = font.font.GetHorizontalGlyphAdvance(_space);
    }

    public FontFace font { get; }

    /// <summary>Appends the glyphs of text[start..start+length) to <paramref name="into"/>; the rest of the text is context for joining.</summary>
    public void Shape(string text, int start, int length, bool rightToLeft, List<ShapedGlyph> into)
    {
        if (length <= 0) return;
        _buffer.ClearContents();
        _buffer.AddUtf16(text, start, length);
        _buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        _buffer.ClusterLevel = ClusterLevel.MonotoneCharacters;
        (_buffer.Script, _buffer.Language) = ScriptOf(text, start, length) switch
        {
            RunScript.Arabic => (Script.Arabic, Farsi),
            RunScript.Hebrew => (Script.Hebrew, Hebrew),
            _ => (Script.Latin, English),
        };
        font.font.Shape(_buffer);

        var infos = _buffer.GetGlyphInfoSpan();
        var positions = _buffer.GetGlyphPositionSpan();
        for (int i = 0; i < infos.Length; i++)
        {
            int cluster = (int)infos[i].Cluster;
            var glyph = new ShapedGlyph(infos[i].Codepoint, cluster, positions[i].XAdvance, positions[i].XOffset, positions[i].YOffset);
            // Fonts have no tab glyph: it would draw as a missing-glyph box.
            if (text[cluster] == '\t') glyph = new ShapedGlyph(_space, cluster, _spaceAdvance * TabSpaces, 0, 0);
            into.Add(glyph);
        }
    }

    private enum RunScript { Latin, Arabic, Hebrew }

    private static RunScript ScriptOf(string text, int start, int length)
    {
        for (int i = start; i < start + length; i++)
        {
            if (BidiCharacters.IsArabicScript(text[i])) return RunScript.Arabic;
            if (BidiCharacters.IsHebrew(text[i])) return RunScript.Hebrew;
        }
        return RunScript.Latin;
    }

    public void Dispose() => _buffer.Dispose();
}

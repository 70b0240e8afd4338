namespace Lanternhouse.Engine.Text;

/// <summary>
/// Text shaped, wrapped, ordered and aligned: glyphs in pixels at one font size, ready to draw as they are.
/// A layout is rebuilt in place by <see cref="TextLayouter"/>, so its lists are reused.
/// </summary>
public sealed class TextLayout
{
    internal readonly List<PositionedGlyph> glyphList = new();
    internal readonly List<TextLine> lineList = new();

    public string text { get; internal set; } = "";

    public TextLayoutOptions options { get; internal set; }

    /// <summary>Every glyph of every line, line by line, each line's glyphs left to right.</summary>
    public IReadOnlyList<PositionedGlyph> glyphs => glyphList;

    public IReadOnlyList<TextLine> lines => lineList;

    /// <summary>The widest line, in pixels.</summary>
    public float width { get; internal set; }

    /// <summary>From the first line's ascender to the last line's descender, in pixels.</summary>
    public float height { get; internal set; }

    /// <summary>Baseline to baseline, in pixels.</summary>
    public float lineHeight { get; internal set; }

    /// <summary>The first baseline's distance below the top, in pixels.</summary>
    public float ascent { get; internal set; }

    /// <summary>How far below a box's top the text starts: 0 top, 0.5 middle, 1 bottom.</summary>
    public float Top(float boxHeight, float verticalAlignment) => (boxHeight - height) * verticalAlignment;

    public static TextLayout Create(FontFace font, string text, TextLayoutOptions options)
    {
        using var shaper = new TextShaper(font);
        var layout = new TextLayout();
        new TextLayouter(shaper).Layout(text, options, layout);
        return layout;
    }
}

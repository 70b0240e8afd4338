using Lanternhouse.Engine.Text;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Engine.Tests.Text;

/// <summary>The committed Vazirmatn font, loaded once for all text tests.</summary>
public static class TestFont
{
    private static readonly Lazy<FontFace> Shared = new(FontFiles.LoadDefault);

    public static FontFace face => Shared.Value;

    public static TextLayout Layout(string text, float width = float.PositiveInfinity, TextAlignment alignment = TextAlignment.Start, bool wrap = true, float size = 32) =>
        TextLayout.Create(face, text, new TextLayoutOptions(size, width, alignment, wrap));

    /// <summary>Glyphs of one line, left to right, as the characters they draw.</summary>
    public static string VisualCharacters(TextLayout layout, int line = 0)
    {
        var l = layout.lines[line];
        var chars = new System.Text.StringBuilder();
        for (int g = l.firstGlyph; g < l.firstGlyph + l.glyphCount; g++) chars.Append(layout.text[layout.glyphs[g].cluster]);
        return chars.ToString();
    }
}

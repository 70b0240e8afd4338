namespace Lanternhouse.Engine.Text;

/// <summary>
/// One laid-out line: the characters it shows (trailing spaces left out), where it sits, and its glyphs
/// in <see cref="TextLayout.glyphs"/>.
/// </summary>
public readonly record struct TextLine(int start, int length, float x, float width, float baseline, bool isRightToLeft, int firstGlyph, int glyphCount);

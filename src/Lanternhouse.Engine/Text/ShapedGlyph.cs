namespace Lanternhouse.Engine.Text;

/// <summary>One glyph out of the shaper, in font units. <see cref="cluster"/> is the index in the text of the first character it draws.</summary>
public readonly record struct ShapedGlyph(uint glyph, int cluster, int xAdvance, int xOffset, int yOffset);

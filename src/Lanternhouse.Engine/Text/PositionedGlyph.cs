namespace Lanternhouse.Engine.Text;

/// <summary>
/// A glyph placed in pixels relative to the layout's top-left corner: <see cref="x"/> is its pen position
/// and <see cref="y"/> its baseline, y down. <see cref="cluster"/> is the index in the text of the character it draws.
/// </summary>
public readonly record struct PositionedGlyph(uint glyph, float x, float y, int cluster);

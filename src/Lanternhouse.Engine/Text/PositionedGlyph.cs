namespace Lanternhouse.Engine.Text;

/// <summary>
/// A glyph placed in pixels relative to the layout's top-left corner: <see cref="x"/> is where it is drawn from
/// and <see cref="y"/> its baseline, y down. <see cref="cluster"/> is the index in the text of the character it
/// draws; <see cref="advance"/> and <see cref="rightToLeft"/> say which edge a caret before that character sits on.
/// </summary>
public readonly record struct PositionedGlyph(uint glyph, float x, float y, int cluster, float advance = 0, bool rightToLeft = false);

namespace Lanternhouse.Engine.Text;

/// <summary>How a paragraph's base direction is chosen: from its first strong letter, or forced.</summary>
public enum ParagraphDirection : byte
{
    Auto,
    LeftToRight,
    RightToLeft,
}

namespace Lanternhouse.Engine.UI;

/// <summary>Where text sits inside its label's rect. Start and End follow the text's direction (End is left for Farsi).</summary>
public enum TextAlignment
{
    Start,
    Center,
    End,
    Left,
    Right,
}

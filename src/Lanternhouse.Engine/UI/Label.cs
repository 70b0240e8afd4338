using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.UI;

/// <summary>A text label inside its object's UI rect. Farsi and mixed text is shaped and ordered when drawn.</summary>
public sealed class Label : UiWidget
{
    public string text = "";

    /// <summary>Size in pixels at the canvas's reference resolution.</summary>
    public float fontSize = 24f;

    public Color color = Color.White;

    public TextAlignment alignment = TextAlignment.Start;

    /// <summary>Vertical placement: 0 top, 0.5 middle, 1 bottom.</summary>
    public float verticalAlignment = 0.5f;

    /// <summary>Wrap long lines at the rect's width.</summary>
    public bool wrap = true;
}

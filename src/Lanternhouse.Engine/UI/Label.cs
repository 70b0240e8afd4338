using Lanternhouse.Engine.Text;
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

    /// <summary>
    /// The paragraph's direction. Auto takes it from the first letter, which is wrong for a Farsi line
    /// that starts with a Latin key name ("E: ..."); such labels say RightToLeft.
    /// </summary>
    public ParagraphDirection direction = ParagraphDirection.Auto;

    private Numerals.Shown shown;

    /// <summary>
    /// The text as drawn: with Persian digits while the UI shows Farsi. <see cref="text"/> keeps the digits it
    /// was given, so a code typed or shown in Farsi still reads as the number it is.
    /// </summary>
    public string shownText => shown.For(text, isLive && scene.host.ui.farsi);
}

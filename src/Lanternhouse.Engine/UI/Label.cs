using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Text;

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

    /// <summary>A line the player must read on a canvas that does not grow (a caption on a sliding bar): its letters follow the text size.</summary>
    public bool followsTextSize;

    /// <summary>The size its letters are drawn at, in window pixels.</summary>
    public float drawnFontSize => fontSize * scale * (followsTextSize && isLive ? scene.host.ui.textScale : 1f);

    /// <summary>Reference pixels kept clear between the rect's edges and the text, left and right, top and bottom.</summary>
    public System.Numerics.Vector2 padding;

    /// <summary>Reference pixels kept clear at the bottom beyond the padding, for what is laid over the label's lower part.</summary>
    public float paddingBelow;

    /// <summary>
    /// The whole text that <see cref="text"/> is revealing a character at a time. While the text is the start of
    /// it, the lines are laid out from this and only the characters of the text are drawn, so a sentence typing
    /// out never moves: each letter appears where it will stay, growing from the edge its lines start at.
    /// </summary>
    public string revealOf = "";

    private Numerals.Shown shownReveal;

    /// <summary>What the lines are laid out from: the whole of <see cref="revealOf"/> while the text is its start.</summary>
    public string layoutText =>
        revealOf.Length > text.Length && revealOf.StartsWith(text, StringComparison.Ordinal) ? revealOf : text;

    /// <summary>
    /// <see cref="layoutText"/> as drawn, with Persian digits while the UI shows Farsi; digits change one for one,
    /// so the first <c>text.Length</c> characters of it are still the ones shown.
    /// </summary>
    public string shownLayoutText => ReferenceEquals(layoutText, text) ? shownText : shownReveal.For(revealOf, isLive && scene.host.ui.farsi);

    /// <summary>Where the text is drawn: the rect less its padding.</summary>
    public Rect textRect
    {
        get
        {
            float x = MathF.Min(padding.X * scale, rect.width / 2f), y = MathF.Min(padding.Y * scale, rect.height / 2f);
            float below = Math.Clamp((padding.Y + paddingBelow) * scale, 0f, rect.height - y);
            return new Rect(rect.x + x, rect.y + y, rect.width - 2f * x, rect.height - y - below);
        }
    }
}

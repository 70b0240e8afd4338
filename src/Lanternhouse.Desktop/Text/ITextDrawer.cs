using Lanternhouse.Engine.Text;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Desktop.Text;

/// <summary>Draws a label's text inside a rect: shaped, in visual order, wrapped and aligned.</summary>
public interface ITextDrawer
{
    /// <param name="verticalAlignment">0 top, 0.5 middle, 1 bottom.</param>
    /// <param name="shownLength">Only the first this many UTF-16 units of the laid-out text are drawn, each where the whole text puts it.</param>
    void Draw(string text, Rect rect, float fontSizePixels, Color color, TextAlignment alignment, float verticalAlignment, bool wrap,
        ParagraphDirection direction = ParagraphDirection.Auto, int shownLength = int.MaxValue);

    /// <summary>
    /// A caret after the last character of <paramref name="text"/> laid out exactly as <see cref="Draw"/> lays
    /// it out, so the text itself never moves when the caret blinks.
    /// </summary>
    void DrawCaret(string text, Rect rect, float fontSizePixels, Color color, TextAlignment alignment, float verticalAlignment, bool wrap,
        ParagraphDirection direction = ParagraphDirection.Auto);
}

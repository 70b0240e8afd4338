/*
 * Checks how TouchOverlay writes its text without a window. A recording drawer stands in for the
 * game's text drawer, and the test compares what it kept with the buttons laid out by
 * TouchControls.
 */
using System.Numerics;
using Lanternhouse.Desktop.Rendering;
using Lanternhouse.Desktop.Text;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Text;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Desktop.Tests;

public class TouchOverlayTests
{
    private sealed class RecordingDrawer : ITextDrawer
    {
        /// <summary>
        /// Draw appends here in call order; the rectangle and size let the test judge placement
        /// without pixels.
        /// </summary>
        public readonly List<(string text, Rect rect, float size)> drawn = new();

        public void Draw(string text, Rect rect, float fontSizePixels, Color color, TextAlignment alignment, float verticalAlignment, bool wrap,
            ParagraphDirection direction = ParagraphDirection.Auto, int shownLength = int.MaxValue) => drawn.Add((text, rect, fontSizePixels));

        public void DrawCaret(string text, Rect rect, float fontSizePixels, Color color, TextAlignment alignment, float verticalAlignment, bool wrap,
            ParagraphDirection direction = ParagraphDirection.Auto)
        { }
    }

    [Fact]
    public void Every_button_label_and_the_look_hint_go_through_the_games_text_drawer_inside_their_button()
    {
        // Layout comes before drawing, since the labels are placed by the buttons it sets out for
        // a 1280 by 720 view.
        var controls = new TouchControls();
        controls.Layout(new Vector2(1280, 720));
        var drawer = new RecordingDrawer();

        var overlay = new TouchOverlay(drawer);
        overlay.DrawLookHint(controls);
        overlay.DrawLabels(controls);

        Assert.Contains(drawer.drawn, d => d.text == TouchOverlay.LookHint);
        foreach (var b in controls.Buttons)
        {
            // Single fails on a missing label and on one drawn twice, so labels must also differ
            // from each other.
            var (_, rect, size) = Assert.Single(drawer.drawn, d => d.text == b.label);
            Assert.True(rect.Contains(b.center), $"{b.label} is not drawn over its button");
            // A long label is made smaller to stay inside its button.
            Assert.InRange(size * 0.6f * b.label.Length, 0f, b.extent * 1.7f + 0.01f);
        }
    }
}

using System.Numerics;
using Lanternhouse.Desktop.Text;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.UI;
using Raylib_cs;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// Draws the touch controls over the view: the stick's ring and knob, a faint frame for the look pad
/// and the buttons with their labels, all see-through so the room stays visible behind them. The
/// labels go through the game's text drawer, in the game's font, like every other text.
/// </summary>
internal sealed class TouchOverlay
{
    private static readonly Raylib_cs.Color Fill = new(16, 16, 20, 80);
    private static readonly Raylib_cs.Color FillPressed = new(235, 235, 235, 110);
    private static readonly Raylib_cs.Color Edge = new(235, 235, 235, 130);
    private static readonly Raylib_cs.Color Knob = new(235, 235, 235, 95);
    private static readonly Raylib_cs.Color KnobHeld = new(255, 255, 255, 160);
    // Text colours are linear, as the UI's are: about 245 and 20 of 255 on screen.
    private static readonly Engine.Rendering.Color Label = new(0.91f, 0.91f, 0.91f, 0.86f);
    private static readonly Engine.Rendering.Color LabelPressed = new(0.007f, 0.007f, 0.009f, 0.92f);
    private static readonly Raylib_cs.Color PadEdge = new(235, 235, 235, 28);
    private static readonly Raylib_cs.Color PadHeld = new(235, 235, 235, 14);
    private static readonly Engine.Rendering.Color Hint = new(0.83f, 0.83f, 0.83f, 0.24f);

    // The top row of buttons reaches this far down, in units of the screen's shorter side.
    private const float TopRowDepth = 0.13f;

    public const string LookHint = "drag to look";

    public const string FarsiLookHint = "برای نگاه کردن بکشید";

    // A label's width is about this many of its font sizes per letter, enough to shrink a long one to fit.
    private const float LetterWidth = 0.6f;

    private readonly ITextDrawer text;

    public TouchOverlay(ITextDrawer text) => this.text = text;

    /// <summary>
    /// The look pad's frame and hint, drawn after the scene and before the UI: the pad is half the screen, and the
    /// text a player reads there (a dialogue, a note) goes over it.
    /// </summary>
    /// <param name="farsi">The player reads Farsi: the hint is drawn in Farsi.</param>
    public void DrawUnderUi(TouchControls controls, bool farsi = false)
    {
        if (!controls.lookPadShown) return;
        DrawLookPad(controls);
        DrawLookHint(controls, farsi);
    }

    /// <summary>The stick and the buttons, over the UI, after <see cref="DrawUnderUi"/>.</summary>
    /// <param name="farsi">The player reads Farsi: the labels are drawn in Farsi.</param>
    public void Draw(TouchControls controls, bool farsi = false)
    {
        if (controls.stickShown) DrawStick(controls.stick);
        foreach (var b in controls.Buttons)
            if (b.shown) DrawButton(b);
        DrawLabels(controls, farsi);
    }

    public void DrawLookHint(TouchControls controls, bool farsi = false)
    {
        var (min, max) = controls.lookPad;
        float hintSize = MathF.Max((max.Y - min.Y) * 0.028f, 10f);
        var hintBox = new Rect(min.X, (min.Y + max.Y) / 2f - hintSize, max.X - min.X, 2f * hintSize);
        text.Draw(farsi ? FarsiLookHint : LookHint, hintBox, hintSize, Hint, TextAlignment.Center, 0.5f, false);
    }

    /// <summary>Every shown button's label, centred on its place.</summary>
    public void DrawLabels(TouchControls controls, bool farsi = false)
    {
        foreach (var b in controls.Buttons)
        {
            if (!b.shown) continue;
            float maxWidth = b.extent * 1.7f;
            var label = b.LabelFor(farsi);
            float size = MathF.Max(MathF.Min(b.extent * 0.6f, maxWidth / (LetterWidth * MathF.Max(label.Length, 1))), 8f);
            var box = new Rect(b.center.X - b.extent, b.center.Y - b.extent, 2f * b.extent, 2f * b.extent);
            text.Draw(label, box, size, b.pressed ? LabelPressed : Label, TextAlignment.Center, 0.5f, false);
        }
    }

    private static void DrawLookPad(TouchControls controls)
    {
        var (min, max) = controls.lookPad;
        float inset = MathF.Max((max.Y - min.Y) * 0.02f, 4f);
        // The frame starts under the top row of buttons so it does not cut through them.
        float top = min.Y + MathF.Min(max.X, max.Y) * TopRowDepth;
        var area = new Rectangle(min.X + inset, top, max.X - min.X - 2 * inset, max.Y - top - inset);
        if (controls.looking) Raylib.DrawRectangleRounded(area, 0.06f, 12, PadHeld);
        Raylib.DrawRectangleRoundedLinesEx(area, 0.06f, 12, 2f, PadEdge);
    }

    private static void DrawStick(TouchStick stick)
    {
        Raylib.DrawCircleV(stick.center, stick.radius, Fill);
        Raylib.DrawRing(stick.center, stick.radius - 3f, stick.radius, 0f, 360f, 64, Edge);
        Raylib.DrawCircleV(stick.knob, stick.radius * 0.42f, stick.pressed ? KnobHeld : Knob);
    }

    private static void DrawButton(TouchButton b)
    {
        bool pressed = b.pressed;
        if (b.round)
        {
            Raylib.DrawCircleV(b.center, b.extent, pressed ? FillPressed : Fill);
            Raylib.DrawRing(b.center, b.extent - 2f, b.extent, 0f, 360f, 48, Edge);
        }
        else
        {
            var rect = new Rectangle(b.center.X - b.extent, b.center.Y - b.extent, 2 * b.extent, 2 * b.extent);
            Raylib.DrawRectangleRounded(rect, 0.35f, 8, pressed ? FillPressed : Fill);
            Raylib.DrawRectangleRoundedLinesEx(rect, 0.35f, 8, 2f, Edge);
        }
    }
}

using System.Numerics;
using System.Text;
using Lanternhouse.Engine.Input;
using Raylib_cs;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// Draws the touch controls over the view: the stick's ring and knob, a faint frame for the look pad
/// and the buttons with their labels, all see-through so the room stays visible behind them.
/// </summary>
internal sealed class TouchOverlay
{
    private static readonly Raylib_cs.Color Fill = new(16, 16, 20, 80);
    private static readonly Raylib_cs.Color FillPressed = new(235, 235, 235, 110);
    private static readonly Raylib_cs.Color Edge = new(235, 235, 235, 130);
    private static readonly Raylib_cs.Color Knob = new(235, 235, 235, 95);
    private static readonly Raylib_cs.Color KnobHeld = new(255, 255, 255, 160);
    private static readonly Raylib_cs.Color Label = new(245, 245, 245, 220);
    private static readonly Raylib_cs.Color LabelPressed = new(20, 20, 24, 235);
    private static readonly Raylib_cs.Color PadEdge = new(235, 235, 235, 28);
    private static readonly Raylib_cs.Color PadHeld = new(235, 235, 235, 14);
    private static readonly Raylib_cs.Color Hint = new(235, 235, 235, 60);

    // The top row of buttons reaches this far down, in units of the screen's shorter side.
    private const float TopRowDepth = 0.13f;

    // raylib wants NUL-terminated UTF-8; encoding the labels once keeps the frame free of allocations.
    private static readonly byte[] LookHint = Encoding.UTF8.GetBytes("drag to look\0");
    private readonly byte[][] labels;

    public TouchOverlay(TouchControls controls)
    {
        var buttons = controls.Buttons;
        labels = new byte[buttons.Length][];
        for (int i = 0; i < buttons.Length; i++) labels[i] = Encoding.UTF8.GetBytes(buttons[i].label + "\0");
    }

    /// <summary>Call after the scene is drawn, between BeginDrawing and EndDrawing.</summary>
    public void Draw(TouchControls controls)
    {
        DrawLookPad(controls);
        DrawStick(controls.stick);
        var buttons = controls.Buttons;
        for (int i = 0; i < buttons.Length && i < labels.Length; i++) DrawButton(buttons[i], labels[i]);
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
        int size = Math.Max((int)((max.Y - min.Y) * 0.028f), 10);
        var center = new Vector2((min.X + max.X) / 2f, (min.Y + max.Y) / 2f);
        DrawCentred(LookHint, center, size, Hint);
    }

    private static void DrawStick(TouchStick stick)
    {
        Raylib.DrawCircleV(stick.center, stick.radius, Fill);
        Raylib.DrawRing(stick.center, stick.radius - 3f, stick.radius, 0f, 360f, 64, Edge);
        Raylib.DrawCircleV(stick.knob, stick.radius * 0.42f, stick.pressed ? KnobHeld : Knob);
    }

    private static void DrawButton(TouchButton b, byte[] label)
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
        DrawCentred(label, b.center, Math.Max((int)(b.extent * 0.6f), 10), pressed ? LabelPressed : Label, maxWidth: b.extent * 1.7f);
    }

    private static unsafe void DrawCentred(byte[] text, Vector2 center, int size, Raylib_cs.Color color, float maxWidth = float.MaxValue)
    {
        fixed (byte* t = text)
        {
            int width = Raylib.MeasureText((sbyte*)t, size);
            if (width > maxWidth && width > 0)
            {
                size = Math.Max((int)(size * maxWidth / width), 8);
                width = Raylib.MeasureText((sbyte*)t, size);
            }
            Raylib.DrawText((sbyte*)t, (int)(center.X - width / 2f), (int)(center.Y - size / 2f), size, color);
        }
    }
}

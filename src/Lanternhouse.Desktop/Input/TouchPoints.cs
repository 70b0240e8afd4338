using System.Numerics;
using Lanternhouse.Engine.Input;
using Raylib_cs;

namespace Lanternhouse.Desktop.Input;

/// <summary>
/// Hands raylib's touch points to the input layer as pointers and turns the touch controls on when
/// they are wanted: with <c>--touch</c>, or from the first frame a touch screen reports a finger.
/// With <c>--touch</c> on a machine without one, the mouse's left button is a finger too, so the
/// controls can be tried with a mouse.
/// </summary>
internal sealed class TouchPoints(bool touchOption)
{
    /// <summary>Pointer ids of fingers start here; 0 is the mouse.</summary>
    public const int FirstFingerId = 1;

    private bool touchScreenSeen;

    public void Sample(InputState input)
    {
        input.screenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        int count = Raylib.GetTouchPointCount();
        if (count > 0) touchScreenSeen = true;
        if (touchOption || touchScreenSeen) input.touch.enabled = true;

        for (int i = 0; i < count; i++)
            input.HoldPointer(Raylib.GetTouchPointId(i) + FirstFingerId, Raylib.GetTouchPosition(i));
        // A touch screen also reports its first finger as the mouse; counting it twice would press twice.
        if (touchOption && !touchScreenSeen && Raylib.IsMouseButtonDown(MouseButton.Left))
            input.HoldPointer(0, Raylib.GetMousePosition());
    }
}

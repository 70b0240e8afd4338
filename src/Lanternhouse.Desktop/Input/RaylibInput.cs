using System.Numerics;
using System.Text;
using Lanternhouse.Engine.Input;
using Raylib_cs;

namespace Lanternhouse.Desktop.Input;

/// <summary>Reads the keyboard, mouse and typed characters from raylib into the frame's input.</summary>
internal sealed class RaylibInput
{
    private readonly StringBuilder typed = new();
    private bool skipNextMouse;

    /// <summary>
    /// Locking or unlocking the cursor moves it (raylib re-centres it), and that jump is not the
    /// player's hand: the frame after a change reports no movement.
    /// </summary>
    public void CursorModeChanged() => skipNextMouse = true;

    /// <summary>Off while the touch controls are on: then the look pad turns the view and the mouse only points.</summary>
    public bool mouseLooks { get; set; } = true;

    public void Sample(InputState input)
    {
        // Alt+Enter is the window's (full screen); its Enter must not also press the button the menu has picked.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var (key, raylib) in KeyMap.Keyboard)
            if (Raylib.IsKeyDown(raylib) && !(alt && key is Key.Enter or Key.KeypadEnter)) input.Hold(key);
        foreach (var (key, button) in KeyMap.Mouse)
            if (Raylib.IsMouseButtonDown(button)) input.Hold(key);

        SampleMouse(input);

        var delta = Raylib.GetMouseDelta();
        if (skipNextMouse) skipNextMouse = false;
        else if (mouseLooks && delta != Vector2.Zero) input.MoveMouse(delta);

        typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is >= 0x10000 and <= 0x10FFFF) typed.Append(char.ConvertFromUtf32(c));
            else if (c is > 0 and < 0xD800 or > 0xDFFF and < 0x10000) typed.Append((char)c);
        }
        if (typed.Length > 0) input.Type(typed.ToString());
    }

    /// <summary>
    /// The mouse's left button is pointer 0, so the UI can be clicked. Fingers are the touch points' business
    /// (<see cref="TouchPoints"/>); while one is down the mouse only mirrors it, and is left out.
    /// </summary>
    private static void SampleMouse(InputState input)
    {
        var mouse = Raylib.GetMousePosition();
        input.SetMousePosition(mouse);
        if (Raylib.IsMouseButtonDown(MouseButton.Left) && Raylib.GetTouchPointCount() == 0) input.HoldPointer(0, mouse);
    }
}

using Lanternhouse.Desktop.Input;
using Lanternhouse.Engine.Input;
using Raylib_cs;

namespace Lanternhouse.Desktop.Window;

/// <summary>
/// Applies the game's cursor wishes to the window, touching raylib only when they change. While the
/// touch controls are on the cursor stays free and shown whatever the game asks: the look pad has
/// taken over from mouse look, and a locked cursor could not reach the on-screen buttons.
/// </summary>
internal sealed class CursorMode
{
    private bool locked;
    private bool hidden;

    public void Apply(InputState input, RaylibInput mouse)
    {
        bool touch = input.touch.enabled;
        bool wantLocked = input.cursorLocked && !touch;
        if (wantLocked != locked)
        {
            locked = wantLocked;
            // DisableCursor hides the pointer and keeps it in the window, so movement arrives as deltas.
            if (locked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            hidden = locked;
            mouse.CursorModeChanged();
        }
        bool wantHidden = locked || (!input.cursorVisible && !touch);
        if (wantHidden == hidden) return;
        hidden = wantHidden;
        if (hidden) Raylib.HideCursor();
        else Raylib.ShowCursor();
    }
}

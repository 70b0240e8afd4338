using Lanternhouse.Desktop.Input;
using Lanternhouse.Engine.Input;
using Raylib_cs;

namespace Lanternhouse.Desktop.Window;

/// <summary>Applies the game's cursor wishes to the window, touching raylib only when they change.</summary>
internal sealed class CursorMode
{
    private bool locked;
    private bool hidden;

    public void Apply(InputState input, RaylibInput mouse)
    {
        if (input.cursorLocked != locked)
        {
            locked = input.cursorLocked;
            // DisableCursor hides the pointer and keeps it in the window, so movement arrives as deltas.
            if (locked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            hidden = locked;
            mouse.CursorModeChanged();
        }
        bool wantHidden = locked || !input.cursorVisible;
        if (wantHidden == hidden) return;
        hidden = wantHidden;
        if (hidden) Raylib.HideCursor();
        else Raylib.ShowCursor();
    }
}

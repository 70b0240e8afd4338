using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Menus;

/// <summary>
/// A question panel shown by setting its object active: while it shows it has the input, so neither the
/// world nor a call behind it hears a key, and the cursor is free for its buttons; hidden, it gives both back.
/// </summary>
public sealed class MenuWhileShown : Behaviour
{
    protected override void OnActivated()
    {
        Host.control.Take(Control.Menu, this);
        scene.FindOne<CursorSetting>()?.SetCursor(false);
    }

    // Also runs when the scene goes away, which does no harm: the next scene starts with nobody holding control.
    protected override void OnDeactivated()
    {
        Host.control.Release(Control.Menu, this);
        scene.FindOne<CursorSetting>()?.SetCursor(true);
    }
}

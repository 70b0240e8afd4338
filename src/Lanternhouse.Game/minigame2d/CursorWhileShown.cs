using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game.Menus;

namespace Lanternhouse.Game.Minigame2D;

/// <summary>
/// Frees the cursor while its object is shown and holds it again once hidden, for a panel that is shown
/// by setting its object active (the bag, which Tab toggles): a held cursor lets neither the mouse nor a
/// finger click it, since the on-screen controls take the fingers in play.
/// </summary>
public sealed class CursorWhileShown : Behaviour
{
    protected override void OnActivated() => scene.FindOne<CursorSetting>()?.SetCursor(false);

    // Also runs when the scene goes away, which does no harm: the next scene sets its own cursor.
    protected override void OnDeactivated() => scene.FindOne<CursorSetting>()?.SetCursor(true);
}

using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Game.Menus;

/// <summary>
/// A menu panel (settings, trophies) shown over whatever opened it: while shown it holds the host's
/// control, and the Back action (Escape, a pad's B) clicks its Back button, so the player returns to
/// where they opened it from, as the button would take them. The press is used up, so a pause menu
/// under the panel does not also act on it.
/// </summary>
public sealed class BackOnEscape : Behaviour
{
    [Required] public Button? BackButton;

    protected override void OnActivated() => Host.control.Take(Control.Menu, this);

    protected override void OnDeactivated() => Host.control.Release(Control.Menu, this);

    protected override void OnFrame()
    {
        // A text field that took this Escape to cancel its edit has used it; a panel opened over this one has it.
        if (!Input.GetActionDown(InputAction.Back) || Host.ui.escapeTaken || !Host.control.IsOnTop(Control.Menu, this)) return;
        Host.ui.TakeEscape();
        BackButton!.Click();
    }
}

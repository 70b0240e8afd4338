using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Input;

/// <summary>
/// Which on-screen controls a scene uses, for a scene that needs fewer than all of them (a top-down game has
/// no view to turn and no choices to take): only its buttons are drawn and take fingers. A scene without one
/// shows every control.
/// </summary>
public sealed class TouchLayout : Component
{
    /// <summary>The keys whose buttons are shown.</summary>
    public Key[] buttons = [];

    /// <summary>The stick that walks.</summary>
    public bool stick = true;

    /// <summary>The right half of the screen turns the view.</summary>
    public bool lookPad = true;
}

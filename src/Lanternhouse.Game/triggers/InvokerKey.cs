using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Triggers;

/// <summary>
/// Fires a hook the frame a chosen key goes down and another the frame a chosen key comes up, wherever
/// the player looks, with no delay. A key left at None never fires.
/// </summary>
public sealed class InvokerKey : Behaviour
{
    private const string Rule = "------------------------------------------------------------------------";

    [Header("⚠️ Help ⚠️")]
    [Header("Invoke events when specified keys are pressed or released.")]
    [Header("Useful for instant reactions without using RayCaster.")]
    [Header("OnKeyDown is triggered when the key is pressed.")]
    [Header("OnKeyUp is triggered when the key is released.")]
    [Header(Rule)]
    [Header("Key Down Settings")]
    [Tooltip("The key to detect for key down events.")]
    public Key onKeyDownKeyCode = Key.None;

    [Tooltip("Event invoked when key is pressed down.")]
    public EventHook onKeyDown = new();

    [Header("Key Up Settings")]
    [Tooltip("The key to detect for key up events.")]
    public Key onKeyUpKeyCode = Key.None;

    [Tooltip("Event invoked when key is released.")]
    public EventHook onKeyUp = new();

    protected override void OnFrame()
    {
        // A key going down under a menu, a keypad or a cutscene is theirs; a key coming up still lets go of what it held.
        if (onKeyDownKeyCode != Key.None && Input.GetKeyDown(onKeyDownKeyCode) && Host.control.Reaches(Control.Play)) onKeyDown.Invoke();
        if (onKeyUpKeyCode != Key.None && Input.GetKeyUp(onKeyUpKeyCode)) onKeyUp.Invoke();
    }
}

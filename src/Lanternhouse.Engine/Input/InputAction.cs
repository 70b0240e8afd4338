namespace Lanternhouse.Engine.Input;

/// <summary>
/// What the player does, whatever the device: behaviours ask for these rather than for keys, so that a
/// rebinding, a gamepad and the touch controls all reach them. Looking is the mouse and the right stick
/// and is not bound here; moving is also the arrow keys and the left stick, which stay whatever is bound.
/// </summary>
public enum InputAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Use,
    Flashlight,
    Jump,
    Crouch,
    Run,
    Bag,
    Choice1,
    Choice2,
    Choice3,
    Pause,
    Back,
}

/// <summary>The device the player last used, so on-screen prompts name its buttons.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
    Touch,
}

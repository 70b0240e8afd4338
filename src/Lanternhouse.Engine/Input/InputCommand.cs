namespace Lanternhouse.Engine.Input;

public enum InputCommandKind
{
    Wait,
    Press,
    Down,
    Up,
    Hold,
    Mouse,
    Look,
    Type,
    Tap,
    Drag,
    Screenshot,
    Pad,
    PadHold,
    Stick,
}

/// <summary>
/// One parsed line of an input script. <see cref="x"/> and <see cref="y"/> carry the numbers
/// (seconds for wait and hold, pixels for mouse, tap and the start of a drag, degrees for look);
/// <see cref="text"/> the typed text or the screenshot path; a drag adds where it ends and how long it takes.
/// A pad command names its <see cref="pad"/> button; a stick command leans the left or right stick to x, y for
/// <see cref="seconds"/>.
/// </summary>
public readonly record struct InputCommand(
    InputCommandKind kind, int line, Key key = Key.None, float x = 0f, float y = 0f, string text = "",
    float toX = 0f, float toY = 0f, float seconds = 0f, PadButton pad = PadButton.None, bool leftStick = false);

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
    Screenshot,
}

/// <summary>
/// One parsed line of an input script. <see cref="x"/> and <see cref="y"/> carry the numbers
/// (seconds for wait and hold, pixels for mouse and tap, degrees for look); <see cref="text"/> the
/// typed text or the screenshot path.
/// </summary>
public readonly record struct InputCommand(InputCommandKind kind, int line, Key key = Key.None, float x = 0f, float y = 0f, string text = "");

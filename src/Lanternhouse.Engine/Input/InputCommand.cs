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
}

/// <summary>
/// One parsed line of an input script. <see cref="x"/> and <see cref="y"/> carry the numbers
/// (seconds for wait and hold, pixels for mouse, tap and the start of a drag, degrees for look);
/// <see cref="text"/> the typed text or the screenshot path; a drag adds where it ends and how long it takes.
/// </summary>
public readonly record struct InputCommand(
    InputCommandKind kind, int line, Key key = Key.None, float x = 0f, float y = 0f, string text = "",
    float toX = 0f, float toY = 0f, float seconds = 0f);

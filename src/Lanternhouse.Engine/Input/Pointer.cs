using System.Numerics;

namespace Lanternhouse.Engine.Input;

/// <summary>
/// One finger or the mouse's left button, in window pixels (y down). The mouse is always pointer 0;
/// touches take the ids the platform gives them, from 1 up.
/// </summary>
public struct Pointer
{
    public int id;

    public Vector2 position;

    /// <summary>Where this press began.</summary>
    public Vector2 startPosition;

    /// <summary>Touching (or the button held) this frame.</summary>
    public bool held;

    /// <summary>Went down this frame.</summary>
    public bool down;

    /// <summary>Came up this frame; the position is where it left.</summary>
    public bool up;

    public Vector2 delta;

    /// <summary>Taken by an on-screen control for this press; the UI leaves captured pointers alone.</summary>
    public bool captured;
}

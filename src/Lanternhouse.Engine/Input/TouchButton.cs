using System.Numerics;

namespace Lanternhouse.Engine.Input;

/// <summary>
/// One on-screen button: it holds its key while a finger that went down on it stays down, or, as a
/// toggle, holds it from one tap to the next. Its place is kept in screen fractions so it follows
/// the window through a resize.
/// </summary>
public sealed class TouchButton
{
    internal TouchButton(string label, string farsiLabel, InputAction action, Key key, Vector2 anchor, Vector2 offset, float size, bool round, bool toggle = false)
    {
        this.label = label;
        this.farsiLabel = farsiLabel;
        this.action = action;
        this.key = key;
        this.anchor = anchor;
        this.offset = offset;
        this.size = size;
        this.round = round;
        this.toggle = toggle;
    }

    public string label { get; }

    /// <summary>The label a Farsi player reads: Farsi words and Persian digits; key names stay as on the keyboard.</summary>
    public string farsiLabel { get; }

    public string LabelFor(bool farsi) => farsi ? farsiLabel : label;

    /// <summary>What the button does; it holds whatever key that action is bound to, so a rebinding reaches it.</summary>
    public InputAction action { get; }

    /// <summary>The key it holds while the action has its default binding.</summary>
    public Key key { get; }

    /// <summary>The screen corner or edge the button hangs from, as fractions of the width and height.</summary>
    public Vector2 anchor { get; }

    /// <summary>From the anchor to the centre, in units of the screen's shorter side.</summary>
    public Vector2 offset { get; }

    /// <summary>The radius (round) or half the side (square), in units of the screen's shorter side.</summary>
    public float size { get; }

    /// <summary>A circle; otherwise a rounded square.</summary>
    public bool round { get; }

    /// <summary>Latches: a tap holds the key on, the next tap lets it go.</summary>
    public bool toggle { get; }

    /// <summary>The centre in window pixels at the current screen size.</summary>
    public Vector2 center { get; private set; }

    /// <summary>Radius or half side in window pixels.</summary>
    public float extent { get; private set; }

    /// <summary>The scene uses this button: it is drawn and takes fingers.</summary>
    public bool shown { get; internal set; } = true;

    /// <summary>The key is being held by this button this frame.</summary>
    public bool pressed => owner >= 0 || latched;

    internal int owner = TouchControls.NoPointer;

    internal bool latched;

    internal void Layout(Vector2 screen, float unit)
    {
        center = anchor * screen + offset * unit;
        extent = size * unit;
    }

    public bool Contains(Vector2 point)
    {
        if (!shown) return false;
        var d = point - center;
        return round ? d.LengthSquared() <= extent * extent : MathF.Abs(d.X) <= extent && MathF.Abs(d.Y) <= extent;
    }
}

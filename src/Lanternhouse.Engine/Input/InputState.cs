using System.Numerics;

namespace Lanternhouse.Engine.Input;

/// <summary>
/// This frame's input: held keys and the ones that went down or came up, the named axes and the cursor.
/// Hosts fill it once a frame (keyboard and mouse, touch controls, or a script) between
/// <see cref="BeginSample"/> and <see cref="EndSample"/>; behaviours only read it.
/// </summary>
public sealed class InputState
{
    /// <summary>Units per second at which a smoothed movement axis follows its raw value.</summary>
    public const float AxisSensitivity = 3f;

    /// <summary>Axis units per pixel of mouse movement.</summary>
    public const float MouseScale = 0.1f;

    private readonly bool[] held = new bool[Keys.Count];
    private readonly bool[] wasHeld = new bool[Keys.Count];
    private readonly bool[] sampled = new bool[Keys.Count];
    private float horizontal;
    private float vertical;
    private Vector2 mouseDelta;
    private Vector2 pendingMouse;

    public bool cursorVisible { get; set; } = true;

    public bool cursorLocked { get; set; }

    /// <summary>Text typed this frame, for the focused input field.</summary>
    public string typedText { get; private set; } = "";

    /// <summary>This frame's mouse movement in pixels, y down the screen.</summary>
    public Vector2 mousePixels => mouseDelta;

    public bool GetKey(Key key) => held[(int)key];

    public bool GetKeyDown(Key key) => held[(int)key] && !wasHeld[(int)key];

    public bool GetKeyUp(Key key) => !held[(int)key] && wasHeld[(int)key];

    public bool GetButton(string name) => name == "Jump" && GetKey(Key.Space);

    public bool GetButtonDown(string name) => name == "Jump" && GetKeyDown(Key.Space);

    public bool GetButtonUp(string name) => name == "Jump" && GetKeyUp(Key.Space);

    /// <summary>"Horizontal" and "Vertical" move toward their raw value at 3 per second; the mouse axes are raw.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => horizontal,
        "Vertical" => vertical,
        _ => GetAxisRaw(name),
    };

    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => RawAxis(Key.D, Key.Right, Key.A, Key.Left),
        "Vertical" => RawAxis(Key.W, Key.Up, Key.S, Key.Down),
        "Mouse X" => mouseDelta.X * MouseScale,
        "Mouse Y" => -mouseDelta.Y * MouseScale,
        _ => 0f,
    };

    // ---- sampling, for hosts ---------------------------------------------------------------

    public void BeginSample()
    {
        Array.Clear(sampled);
        pendingMouse = Vector2.Zero;
        typedText = "";
    }

    /// <summary>Marks a key as held for this frame; several sources (keyboard, touch, script) may add to it.</summary>
    public void Hold(Key key) => sampled[(int)key] = true;

    public void MoveMouse(Vector2 pixels) => pendingMouse += pixels;

    public void Type(string text) => typedText += text;

    public void EndSample(float dt)
    {
        Array.Copy(held, wasHeld, held.Length);
        Array.Copy(sampled, held, held.Length);
        mouseDelta = pendingMouse;
        horizontal = Smooth(horizontal, GetAxisRaw("Horizontal"), dt);
        vertical = Smooth(vertical, GetAxisRaw("Vertical"), dt);
    }

    private float RawAxis(Key positive, Key positiveAlt, Key negative, Key negativeAlt)
    {
        float v = 0f;
        if (held[(int)positive] || held[(int)positiveAlt]) v += 1f;
        if (held[(int)negative] || held[(int)negativeAlt]) v -= 1f;
        return v;
    }

    private static float Smooth(float current, float raw, float dt)
    {
        // Reversing direction snaps through zero instead of crawling back across it.
        if (raw != 0f && current != 0f && MathF.Sign(raw) != MathF.Sign(current)) current = 0f;
        float step = AxisSensitivity * dt;
        return MathF.Abs(raw - current) <= step ? raw : current + MathF.Sign(raw - current) * step;
    }
}

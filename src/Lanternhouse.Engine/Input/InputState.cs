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
    private float virtualHorizontal;
    private float virtualVertical;

    /// <summary>Most pointers tracked at once (the mouse and nine fingers).</summary>
    public const int MaxPointers = 10;

    private readonly Pointer[] pointers = new Pointer[MaxPointers];
    private readonly Pointer[] sampledPointers = new Pointer[MaxPointers];
    private int pointerCount;
    private int sampledPointerCount;

    public bool cursorVisible { get; set; } = true;

    /// <summary>The on-screen controls; off until a host turns them on for a touch screen or <c>--touch</c>.</summary>
    public TouchControls touch { get; } = new();

    public bool cursorLocked { get; set; }

    /// <summary>Text typed this frame, for the focused input field.</summary>
    public string typedText { get; private set; } = "";

    /// <summary>This frame's mouse movement in pixels, y down the screen.</summary>
    public Vector2 mousePixels => mouseDelta;

    /// <summary>The window's size in pixels; the UI lays out against it. Headless runs keep 1280 × 720.</summary>
    public Vector2 screenSize { get; set; } = new(1280, 720);

    /// <summary>Where the mouse cursor is, in window pixels.</summary>
    public Vector2 mousePosition { get; private set; }

    /// <summary>This frame's pointers: those held, and those that came up this frame.</summary>
    public ReadOnlySpan<Pointer> Pointers => pointers.AsSpan(0, pointerCount);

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
        "Horizontal" => Math.Clamp(RawAxis(Key.D, Key.Right, Key.A, Key.Left) + virtualHorizontal, -1f, 1f),
        "Vertical" => Math.Clamp(RawAxis(Key.W, Key.Up, Key.S, Key.Down) + virtualVertical, -1f, 1f),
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
        sampledPointerCount = 0;
        virtualHorizontal = 0f;
        virtualVertical = 0f;
    }

    /// <summary>A pointer that is down this frame, at a window position; pointers not reported are up.</summary>
    public void HoldPointer(int id, Vector2 position)
    {
        for (int i = 0; i < sampledPointerCount; i++)
            if (sampledPointers[i].id == id) { sampledPointers[i].position = position; return; }
        if (sampledPointerCount == MaxPointers) return;
        sampledPointers[sampledPointerCount++] = new Pointer { id = id, position = position, held = true };
    }

    /// <summary>Marks a pointer as taken (by the touch controls) for the rest of its press.</summary>
    public void CapturePointer(int id)
    {
        int i = IndexOf(id);
        if (i >= 0) pointers[i].captured = true;
    }

    public void SetMousePosition(Vector2 position) => mousePosition = position;

    /// <summary>Analog movement from an on-screen stick, added to the keys' raw value and clamped to [−1, 1].</summary>
    public void AddAxis(string name, float value)
    {
        if (name == "Horizontal") virtualHorizontal += value;
        else if (name == "Vertical") virtualVertical += value;
    }

    /// <summary>Marks a key as held for this frame; several sources (keyboard, touch, script) may add to it.</summary>
    public void Hold(Key key) => sampled[(int)key] = true;

    public void MoveMouse(Vector2 pixels) => pendingMouse += pixels;

    public void Type(string text) => typedText += text;

    public void EndSample(float dt)
    {
        // The touch controls turn this frame's pointers into keys, axes and mouse movement, so the
        // pointers are settled first and the keys after.
        UpdatePointers();
        touch.Apply(this);
        Array.Copy(held, wasHeld, held.Length);
        Array.Copy(sampled, held, held.Length);
        mouseDelta = pendingMouse;
        horizontal = Smooth(horizontal, GetAxisRaw("Horizontal"), dt);
        vertical = Smooth(vertical, GetAxisRaw("Vertical"), dt);
    }

    /// <summary>Carries each pointer from last frame to this one: down, held and moved, or up.</summary>
    private void UpdatePointers()
    {
        Span<Pointer> next = stackalloc Pointer[MaxPointers];
        int n = 0;
        for (int i = 0; i < sampledPointerCount; i++)
        {
            var p = sampledPointers[i];
            int previous = IndexOf(p.id);
            if (previous >= 0 && pointers[previous].held)
            {
                p.startPosition = pointers[previous].startPosition;
                p.captured = pointers[previous].captured;
                p.delta = p.position - pointers[previous].position;
            }
            else
            {
                p.down = true;
                p.startPosition = p.position;
            }
            next[n++] = p;
        }
        for (int i = 0; i < pointerCount && n < MaxPointers; i++)
        {
            var old = pointers[i];
            if (!old.held || Sampled(old.id)) continue;
            next[n++] = new Pointer { id = old.id, position = old.position, startPosition = old.startPosition, up = true, captured = old.captured };
        }
        next[..n].CopyTo(pointers);
        pointerCount = n;
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < pointerCount; i++)
            if (pointers[i].id == id) return i;
        return -1;
    }

    private bool Sampled(int id)
    {
        for (int i = 0; i < sampledPointerCount; i++)
            if (sampledPointers[i].id == id) return true;
        return false;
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

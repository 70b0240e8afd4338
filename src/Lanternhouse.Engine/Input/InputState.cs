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
    private readonly bool[] padHeld = new bool[PadButtons.Count];
    private readonly bool[] padWasHeld = new bool[PadButtons.Count];
    private readonly bool[] padSampled = new bool[PadButtons.Count];
    private Vector2 leftStickRaw;
    private Vector2 rightStickRaw;
    private Vector2 sampledLeftStick;
    private Vector2 sampledRightStick;
    private bool sampledFocusLost;

    /// <summary>Most pointers tracked at once (the mouse and nine fingers).</summary>
    public const int MaxPointers = 10;

    private readonly Pointer[] pointers = new Pointer[MaxPointers];
    private readonly Pointer[] sampledPointers = new Pointer[MaxPointers];
    private int pointerCount;
    private int sampledPointerCount;

    /// <summary>Share of a stick's travel from the centre that counts as at rest: worn sticks never quite centre.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>How far a stick must lean to walk a menu one step, as a D-pad press does.</summary>
    public const float StickMenuStep = 0.6f;

    /// <summary>Degrees a second the right stick turns the view at full tilt, when the player has set nothing else.</summary>
    public const float DefaultPadLookSpeed = 150f;

    public bool cursorVisible { get; set; } = true;

    /// <summary>Which key and pad button each action is read from.</summary>
    public ActionMap actions { get; } = new();

    /// <summary>Moving the mouse or the right stick up looks down, for players used to flying.</summary>
    public bool invertY { get; set; }

    /// <summary>Degrees a second the right stick turns the view at full tilt.</summary>
    public float padLookSpeed { get; set; } = DefaultPadLookSpeed;

    /// <summary>A gamepad is plugged in; the desktop sets it each frame.</summary>
    public bool padConnected { get; set; }

    /// <summary>The device the player used last, for prompts; keyboard and mouse until something else is touched.</summary>
    public InputDevice lastDevice { get; private set; }

    /// <summary>The window lost the keyboard this frame (another window was brought up): gameplay scenes pause.</summary>
    public bool focusLost { get; private set; }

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

    public bool GetButton(string name) => name == "Jump" && GetAction(InputAction.Jump);

    public bool GetButtonDown(string name) => name == "Jump" && GetActionDown(InputAction.Jump);

    public bool GetButtonUp(string name) => name == "Jump" && GetActionUp(InputAction.Jump);

    public bool GetPad(PadButton button) => padHeld[(int)button];

    public bool GetPadDown(PadButton button) => padHeld[(int)button] && !padWasHeld[(int)button];

    public bool GetPadUp(PadButton button) => !padHeld[(int)button] && padWasHeld[(int)button];

    /// <summary>The action's key or pad button is held (the touch controls hold its key).</summary>
    public bool GetAction(InputAction action) => GetKey(actions.KeyOf(action)) || GetPad(actions.PadOf(action));

    /// <summary>The action's key or its pad button went down this frame.</summary>
    public bool GetActionDown(InputAction action) => GetKeyDown(actions.KeyOf(action)) || GetPadDown(actions.PadOf(action));

    public bool GetActionUp(InputAction action) =>
        (GetKeyUp(actions.KeyOf(action)) || GetPadUp(actions.PadOf(action))) && !GetAction(action);

    /// <summary>The left stick past its dead zone, scaled so the edge of the dead zone is 0 and full tilt 1; up is positive.</summary>
    public Vector2 leftStick => DeadZoned(leftStickRaw);

    public Vector2 rightStick => DeadZoned(rightStickRaw);

    /// <summary>
    /// This frame's turn from the right stick in degrees a second, x right and y up (down with <see cref="invertY"/>).
    /// The lean is squared, so a small one aims finely and full tilt still turns at the full speed.
    /// </summary>
    public Vector2 padLook
    {
        get
        {
            var s = rightStick;
            var curved = s * s.Length();
            return new Vector2(curved.X, invertY ? -curved.Y : curved.Y) * padLookSpeed;
        }
    }

    /// <summary>A menu step this frame from the arrow keys, the D-pad or a stick leaning past <see cref="StickMenuStep"/>.</summary>
    public bool MenuDown(Vector2 direction) =>
        direction.Y < 0 ? GetKeyDown(Key.Up) || GetPadDown(PadButton.DPadUp) || StickCrossed(0, 1)
        : direction.Y > 0 ? GetKeyDown(Key.Down) || GetPadDown(PadButton.DPadDown) || StickCrossed(0, -1)
        : direction.X < 0 ? GetKeyDown(Key.Left) || GetPadDown(PadButton.DPadLeft) || StickCrossed(-1, 0)
        : direction.X > 0 && (GetKeyDown(Key.Right) || GetPadDown(PadButton.DPadRight) || StickCrossed(1, 0));

    /// <summary>A menu step came from the pad this frame (not the keyboard), so it may walk buttons beside a focused field.</summary>
    public bool PadMenuStep() =>
        GetPadDown(PadButton.DPadUp) || GetPadDown(PadButton.DPadDown) || GetPadDown(PadButton.DPadLeft) || GetPadDown(PadButton.DPadRight)
        || StickCrossed(0, 1) || StickCrossed(0, -1) || StickCrossed(-1, 0) || StickCrossed(1, 0);

    /// <summary>"Horizontal" and "Vertical" move toward their raw value at 3 per second; the mouse axes are raw.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => horizontal,
        "Vertical" => vertical,
        _ => GetAxisRaw(name),
    };

    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => Math.Clamp(RawAxis(actions.KeyOf(InputAction.MoveRight), Key.Right, actions.KeyOf(InputAction.MoveLeft), Key.Left)
            + virtualHorizontal + leftStick.X, -1f, 1f),
        "Vertical" => Math.Clamp(RawAxis(actions.KeyOf(InputAction.MoveForward), Key.Up, actions.KeyOf(InputAction.MoveBack), Key.Down)
            + virtualVertical + leftStick.Y, -1f, 1f),
        "Mouse X" => mouseDelta.X * MouseScale,
        "Mouse Y" => (invertY ? mouseDelta.Y : -mouseDelta.Y) * MouseScale,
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
        Array.Clear(padSampled);
        sampledLeftStick = Vector2.Zero;
        sampledRightStick = Vector2.Zero;
        sampledFocusLost = false;
    }

    /// <summary>Marks a pad button as held for this frame.</summary>
    public void HoldPad(PadButton button) => padSampled[(int)button] = true;

    /// <summary>A stick's lean this frame, x right and y up, each in −1..1; several sources add up and are clamped.</summary>
    public void LeanStick(bool left, Vector2 lean)
    {
        if (left) sampledLeftStick += lean;
        else sampledRightStick += lean;
    }

    /// <summary>The window lost the keyboard since the last frame.</summary>
    public void LoseFocus() => sampledFocusLost = true;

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
        Array.Copy(padHeld, padWasHeld, padHeld.Length);
        Array.Copy(padSampled, padHeld, padHeld.Length);
        previousLeftStick = leftStickRaw;
        leftStickRaw = ClampLength(sampledLeftStick);
        rightStickRaw = ClampLength(sampledRightStick);
        focusLost = sampledFocusLost;
        NoteDevice();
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

    private Vector2 previousLeftStick;

    /// <summary>The left stick crossed the menu step toward (x, y) this frame.</summary>
    private bool StickCrossed(int x, int y)
    {
        float now = leftStickRaw.X * x + leftStickRaw.Y * y;
        float before = previousLeftStick.X * x + previousLeftStick.Y * y;
        return now >= StickMenuStep && before < StickMenuStep;
    }

    private void NoteDevice()
    {
        for (int i = 1; i < padHeld.Length; i++)
            if (padHeld[i] && !padWasHeld[i]) { lastDevice = InputDevice.Gamepad; return; }
        if (leftStick != Vector2.Zero || rightStick != Vector2.Zero) { lastDevice = InputDevice.Gamepad; return; }
        for (int i = 0; i < pointerCount; i++)
            if (pointers[i].down && (pointers[i].captured || touch.active)) { lastDevice = InputDevice.Touch; return; }
        for (int i = 1; i < held.Length; i++)
            if (held[i] && !wasHeld[i]) { lastDevice = InputDevice.KeyboardMouse; return; }
        if (mouseDelta != Vector2.Zero) lastDevice = InputDevice.KeyboardMouse;
    }

    private static Vector2 ClampLength(Vector2 v)
    {
        float length = v.Length();
        return length > 1f ? v / length : v;
    }

    private static Vector2 DeadZoned(Vector2 raw)
    {
        float length = raw.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        float scaled = MathF.Min((length - StickDeadZone) / (1f - StickDeadZone), 1f);
        return raw / length * scaled;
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

using System.Numerics;

namespace Lanternhouse.Engine.Input;

/// <summary>
/// Input made by code instead of a keyboard: what tests, input scripts and headless runs press.
/// Each call takes effect in the next sampled frame; <see cref="Sample"/> feeds one frame into the input layer.
/// </summary>
public sealed class InputDriver
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<PadButton> padHeld = new();
    private readonly List<PadButton> padPressing = new();
    private readonly List<PadButton> pendingPadPresses = new();
    private Vector2 leftLean;
    private Vector2 rightLean;
    private readonly List<Key> pressing = new();
    private readonly List<Key> pendingPresses = new();
    private Vector2 pendingMouse;
    private string pendingText = "";
    private readonly Dictionary<int, Vector2> heldPointers = new();
    private readonly List<(int id, Vector2 position)> tapping = new();
    private readonly List<(int id, Vector2 position)> pendingTaps = new();

    /// <summary>The key goes down in the next frame and stays down.</summary>
    public void Down(Key key) => held.Add(key);

    /// <summary>The key comes up in the next frame.</summary>
    public void Up(Key key) => held.Remove(key);

    /// <summary>The key goes down in the next frame and up in the frame after.</summary>
    public void Press(Key key) => pendingPresses.Add(key);

    /// <summary>The pad button goes down in the next frame and stays down.</summary>
    public void PadDown(PadButton button) => padHeld.Add(button);

    public void PadUp(PadButton button) => padHeld.Remove(button);

    /// <summary>The pad button goes down in the next frame and up in the frame after.</summary>
    public void PadPress(PadButton button) => pendingPadPresses.Add(button);

    /// <summary>A stick leans this way (x right, y up) from the next frame until it is set back to zero.</summary>
    public void Stick(bool left, Vector2 lean)
    {
        if (left) leftLean = lean;
        else rightLean = lean;
    }

    /// <summary>Mouse movement in pixels for the next frame (y positive is down the screen).</summary>
    public void Mouse(float dx, float dy) => pendingMouse += new Vector2(dx, dy);

    public void Type(string text) => pendingText += text;

    public bool IsHeld(Key key) => held.Contains(key);

    /// <summary>A touch (or click) at a window pixel: down in the next frame, up in the frame after.</summary>
    public void Tap(float x, float y, int pointerId = 0) => pendingTaps.Add((pointerId, new Vector2(x, y)));

    /// <summary>A pointer goes down (or, if down, moves) at a window pixel from the next frame on.</summary>
    public void PointerAt(int id, float x, float y) => heldPointers[id] = new Vector2(x, y);

    public void PointerUp(int id) => heldPointers.Remove(id);

    public void Sample(InputState input)
    {
        foreach (var k in held) input.Hold(k);
        pressing.Clear();
        pressing.AddRange(pendingPresses);
        pendingPresses.Clear();
        foreach (var k in pressing) input.Hold(k);
        foreach (var b in padHeld) input.HoldPad(b);
        padPressing.Clear();
        padPressing.AddRange(pendingPadPresses);
        pendingPadPresses.Clear();
        foreach (var b in padPressing) input.HoldPad(b);
        if (leftLean != Vector2.Zero) input.LeanStick(true, leftLean);
        if (rightLean != Vector2.Zero) input.LeanStick(false, rightLean);
        foreach (var (id, position) in heldPointers) input.HoldPointer(id, position);
        tapping.Clear();
        tapping.AddRange(pendingTaps);
        pendingTaps.Clear();
        foreach (var (id, position) in tapping) input.HoldPointer(id, position);
        if (pendingMouse != Vector2.Zero) input.MoveMouse(pendingMouse);
        pendingMouse = Vector2.Zero;
        if (pendingText.Length > 0) input.Type(pendingText);
        pendingText = "";
    }
}

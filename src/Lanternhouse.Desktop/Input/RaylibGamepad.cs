using System.Numerics;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Logging;
using Raylib_cs;

namespace Lanternhouse.Desktop.Input;

/// <summary>
/// Reads every plugged-in gamepad through raylib into the frame's input, all of them as one: whichever pad the
/// player picks up works. raylib asks GLFW, which finds pads itself (evdev on Linux, XInput and DirectInput on
/// Windows, IOKit on macOS) and names their buttons by its built-in SDL-style mappings, so A is the bottom face
/// button on every pad it knows. A pad GLFW has no mapping for can be given one in the
/// <c>SDL_GAMECONTROLLERCONFIG</c> environment variable. Pads are looked for every frame, so one plugged in or
/// out while playing is picked up, and the log says so.
/// </summary>
internal sealed class RaylibGamepad
{
    /// <summary>raylib keeps this many pad slots.</summary>
    public const int Slots = 4;

    private static readonly (PadButton pad, GamepadButton raylib)[] Buttons =
    [
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LB, GamepadButton.LeftTrigger1),
        (PadButton.RB, GamepadButton.RightTrigger1),
        (PadButton.LT, GamepadButton.LeftTrigger2),
        (PadButton.RT, GamepadButton.RightTrigger2),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb),
        (PadButton.RightStick, GamepadButton.RightThumb),
    ];

    private readonly bool[] present = new bool[Slots];
    private readonly DebugLog log;

    public RaylibGamepad(DebugLog log)
    {
        this.log = log;
        var extra = Environment.GetEnvironmentVariable("SDL_GAMECONTROLLERCONFIG");
        if (!string.IsNullOrWhiteSpace(extra) && Raylib.SetGamepadMappings(extra) <= 0)
            log.Warning("SDL_GAMECONTROLLERCONFIG holds no gamepad mapping GLFW could read; pads keep their built-in mappings.");
    }

    public void Sample(InputState input)
    {
        bool any = false;
        for (int slot = 0; slot < Slots; slot++)
        {
            bool here = Raylib.IsGamepadAvailable(slot);
            if (here != present[slot])
            {
                present[slot] = here;
                log.Line(here ? $"Gamepad {slot + 1} connected: {Raylib.GetGamepadName_(slot)}" : $"Gamepad {slot + 1} disconnected");
            }
            if (!here) continue;
            any = true;
            foreach (var (pad, raylib) in Buttons)
                if (Raylib.IsGamepadButtonDown(slot, raylib)) input.HoldPad(pad);
            // The triggers rest at −1 and are fully pulled at 1: past half way they count as pressed.
            if (Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftTrigger) > 0f) input.HoldPad(PadButton.LT);
            if (Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightTrigger) > 0f) input.HoldPad(PadButton.RT);
            // raylib's stick y grows down, the input layer's up.
            input.LeanStick(true, new Vector2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY)));
            input.LeanStick(false, new Vector2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightY)));
        }
        input.padConnected = any;
    }
}

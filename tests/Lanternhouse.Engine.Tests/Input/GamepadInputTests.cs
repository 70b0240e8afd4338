/*
 * Checks how raw pad, keyboard and mouse samples become axes, actions, menu steps and the last
 * used device. Input is fed between BeginSample and EndSample, and the state is read after
 * EndSample. Down, up and menu steps depend on the sample before, so the order and number of
 * samples in a test matter.
 */
using System.Numerics;
using Lanternhouse.Engine.Input;

namespace Lanternhouse.Engine.Tests.Input;

public class GamepadInputTests
{
    private const float Dt = 0.1f;

    /// <summary>
    /// Feeds one whole sample of pad input. Whatever is not passed counts as released or centred,
    /// so a call with only the input lets everything go.
    /// </summary>
    private static void Frame(InputState input, Vector2 left = default, Vector2 right = default, params PadButton[] held)
    {
        input.BeginSample();
        foreach (var b in held) input.HoldPad(b);
        input.LeanStick(true, left);
        input.LeanStick(false, right);
        input.EndSample(Dt);
    }

    /// <summary>
    /// The dead zone ends at 0.2 and the rest is stretched over the full range, so speed starts
    /// from zero: a lean of 0.6 gives (0.6 - 0.2) / (1 - 0.2) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(1f, 1f)]
    public void The_left_stick_walks_past_its_dead_zone_at_a_speed_that_follows_the_lean(float lean, float axis)
    {
        var input = new InputState();

        Frame(input, left: new Vector2(0f, lean));

        Assert.Equal(axis, input.GetAxisRaw("Vertical"), 3);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"), 3);
    }

    [Fact]
    public void A_pad_button_acts_as_its_action_for_one_frame_down_and_held_after()
    {
        var input = new InputState();

        Frame(input, held: PadButton.A);
        Assert.True(input.GetActionDown(InputAction.Use));
        Frame(input, held: PadButton.A);
        Assert.False(input.GetActionDown(InputAction.Use));
        Assert.True(input.GetAction(InputAction.Use));
        Frame(input);
        Assert.True(input.GetActionUp(InputAction.Use));
        Assert.False(input.GetAction(InputAction.Use));
    }

    [Fact]
    public void A_rebound_key_moves_the_action_and_the_old_key_no_longer_does()
    {
        var input = new InputState();
        input.actions.BindKey(InputAction.Use, Key.G);

        // Sampled by hand because Frame feeds only the pad.
        input.BeginSample();
        input.Hold(Key.E);
        input.EndSample(Dt);
        Assert.False(input.GetActionDown(InputAction.Use));

        input.BeginSample();
        input.Hold(Key.G);
        input.EndSample(Dt);
        Assert.True(input.GetActionDown(InputAction.Use));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void Invert_y_turns_both_the_mouse_and_the_right_stick_the_other_way(bool inverted, float sign)
    {
        var input = new InputState { invertY = inverted, padLookSpeed = 100f };

        input.BeginSample();
        // A negative mouse Y and a positive stick Y mean the same direction, so with invertY off
        // both come out positive.
        input.MoveMouse(new Vector2(0f, -10f));
        input.LeanStick(false, new Vector2(0f, 1f));
        input.EndSample(Dt);

        Assert.Equal(sign * 10f * InputState.MouseScale, input.GetAxis("Mouse Y"), 4);
        // A full lean gives the whole padLookSpeed of 100, not multiplied by Dt: padLook is a
        // rate.
        Assert.Equal(sign * 100f, input.padLook.Y, 3);
    }

    [Fact]
    public void A_stick_steps_a_menu_once_as_it_crosses_the_step_and_not_again_while_held()
    {
        var input = new InputState();
        // Menu directions have Y growing downwards while the stick's Y is negative when pulled
        // down, so MenuDown has to match opposite signs.
        var down = new Vector2(0, 1);

        // A lean of 0.3 is past the dead zone but short of the menu step.
        Frame(input, left: new Vector2(0f, -0.3f));
        Assert.False(input.MenuDown(down));
        Frame(input, left: new Vector2(0f, -0.9f));
        Assert.True(input.MenuDown(down));
        Frame(input, left: new Vector2(0f, -0.9f));
        Assert.False(input.MenuDown(down));
    }

    [Fact]
    public void The_device_last_used_follows_the_pad_and_the_keyboard_in_turn()
    {
        var input = new InputState();
        Assert.Equal(InputDevice.KeyboardMouse, input.lastDevice);

        Frame(input, held: PadButton.Start);
        Assert.Equal(InputDevice.Gamepad, input.lastDevice);
        // An idle sample changes nothing; only use of the other device switches it.
        Frame(input);
        Assert.Equal(InputDevice.Gamepad, input.lastDevice);

        input.BeginSample();
        input.Hold(Key.W);
        input.EndSample(Dt);
        Assert.Equal(InputDevice.KeyboardMouse, input.lastDevice);
    }
}

/*
 * Checks how InputState turns raw samples into per-frame answers about keys, axes, buttons and
 * pointers. A test builds a frame by calling BeginSample, feeding in held keys, mouse movement or
 * axis amounts, and closing with EndSample and a time step, then asks its questions. The pointer
 * tests put an InputDriver in the middle, which replays scripted touches into the state when
 * sampled. Edges such as key down and key up come from comparing one frame with the one before, so
 * the number of frames run between assertions matters.
 */
using System.Numerics;
using Lanternhouse.Engine.Input;

namespace Lanternhouse.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// At three units per second, a step of 0.1 s moves a smoothed axis by 0.3 a frame.
    /// </summary>
    private const float Dt = 0.1f;

    /// <summary>
    /// Keys left out of the list count as released, so a call with no keys lets go of whatever was
    /// held before.
    /// </summary>
    private static void Frame(InputState input, params Key[] held)
    {
        input.BeginSample();
        foreach (var k in held) input.Hold(k);
        input.EndSample(Dt);
    }

    [Fact]
    public void Down_and_up_are_seen_for_exactly_one_frame()
    {
        var input = new InputState();
        Frame(input, Key.E);
        Assert.True(input.GetKeyDown(Key.E) && input.GetKey(Key.E));
        Frame(input, Key.E);
        Assert.False(input.GetKeyDown(Key.E));
        Assert.True(input.GetKey(Key.E));
        Frame(input);
        Assert.True(input.GetKeyUp(Key.E));
        Assert.False(input.GetKey(Key.E));
        Frame(input);
        Assert.False(input.GetKeyUp(Key.E));
    }

    [Fact]
    public void Smoothed_axes_move_toward_raw_at_three_per_second_and_snap_through_zero_on_reversal()
    {
        var input = new InputState();
        Frame(input, Key.W);
        Assert.Equal(0.3f, input.GetAxis("Vertical"), 4);
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));
        // Up takes over from W without a break because both push Vertical. Five more steps would
        // give 0.3 + 1.5 = 1.8, so this also shows the stop at 1.
        for (int i = 0; i < 5; i++) Frame(input, Key.Up);
        Assert.Equal(1f, input.GetAxis("Vertical"), 4);

        // A reversal drops the old value to zero before stepping: 1 becomes 0 and then -0.3, not
        // 0.7.
        Frame(input, Key.S);
        Assert.Equal(-0.3f, input.GetAxis("Vertical"), 4);

        // The first empty frame brings -0.3 back to 0, and the second shows that it rests there
        // without overshooting.
        Frame(input);
        Frame(input);
        Assert.Equal(0f, input.GetAxis("Vertical"), 4);

        Frame(input, Key.A, Key.D);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Mouse_axes_are_this_frames_pixels_times_a_tenth_with_up_positive()
    {
        var input = new InputState();
        input.BeginSample();
        input.MoveMouse(new Vector2(20, 10));
        input.EndSample(Dt);
        Assert.Equal(2f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, input.GetAxis("Mouse Y"), 4);
        Frame(input);
        Assert.Equal(0f, input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Jump_is_space()
    {
        var input = new InputState();
        Frame(input, Key.Space);
        Assert.True(input.GetButton("Jump") && input.GetButtonDown("Jump"));
        Assert.False(input.GetButton("Fire"));
    }
}

public class PointerTests
{
    private static void Frame(InputState input, InputDriver driver)
    {
        input.BeginSample();
        driver.Sample(input);
        input.EndSample(1f / 60f);
    }

    [Fact]
    public void A_tap_is_down_for_one_frame_then_up_at_the_same_place()
    {
        var input = new InputState();
        var driver = new InputDriver();
        // One call scripts both press and release, which the driver spreads over the next two
        // samples.
        driver.Tap(100, 50);
        Frame(input, driver);
        var p = Assert.Single(input.Pointers.ToArray());
        Assert.True(p.down && p.held && !p.up);
        Frame(input, driver);
        p = Assert.Single(input.Pointers.ToArray());
        Assert.True(p.up && !p.held);
        Assert.Equal(new System.Numerics.Vector2(100, 50), p.position);
        // The pointer stays listed for the frame in which it lifts and is gone on the next.
        Frame(input, driver);
        Assert.Equal(0, input.Pointers.Length);
    }

    [Fact]
    public void A_drag_keeps_its_start_and_reports_movement_per_frame()
    {
        var input = new InputState();
        var driver = new InputDriver();
        driver.PointerAt(3, 10, 10);
        Frame(input, driver);
        driver.PointerAt(3, 30, 15);
        Frame(input, driver);
        var p = Assert.Single(input.Pointers.ToArray());
        Assert.False(p.down);
        Assert.Equal(new System.Numerics.Vector2(20, 5), p.delta);
        Assert.Equal(new System.Numerics.Vector2(10, 10), p.startPosition);
        driver.PointerUp(3);
        Frame(input, driver);
        Assert.True(input.Pointers[0].up);
    }

    [Fact]
    public void An_on_screen_stick_adds_to_the_movement_axes()
    {
        var input = new InputState();
        input.BeginSample();
        // The stick's 0.5 and the key's 1 add up to 1.5, which is held to 1.
        input.AddAxis("Vertical", 0.5f);
        input.Hold(Key.W);
        input.AddAxis("Horizontal", -0.25f);
        input.EndSample(0.1f);
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));
        Assert.Equal(-0.25f, input.GetAxisRaw("Horizontal"));
    }
}

/*
 * Scripted pointers go through the touch controls here, and the tests check the keys, axes and
 * capture flags that come out. Touch builds a laid-out InputState and an InputDriver; a test then
 * places pointers on the driver, calls Frame to sample them once, and reads the result from the
 * input state. Nothing placed on the driver shows in the state until the next Frame, so the order
 * is place, Frame, assert. A pointer's owner is settled where it lands, which is why many tests
 * spend one Frame on landing before they move it.
 */
using System.Numerics;
using Lanternhouse.Engine.Input;

namespace Lanternhouse.Engine.Tests.Input;

public class TouchControlsTests
{
    private const float Dt = 1f / 60f;

    private static (InputState input, InputDriver driver) Touch(float width = 1280, float height = 720)
    {
        // A locked cursor is the game in play; menus free it.
        var input = new InputState { screenSize = new Vector2(width, height), cursorLocked = true };
        input.touch.enabled = true;
        // Laid out here, before any Frame, because tests ask for button and stick centres first in
        // order to know where to put the pointers.
        input.touch.Layout(input.screenSize);
        return (input, new InputDriver());
    }

    /// <summary>
    /// One whole input step of 1/60 s. Key-down and key-up edges last for a single call, so how
    /// many times a test calls this decides which edge it can see.
    /// </summary>
    private static void Frame(InputState input, InputDriver driver)
    {
        input.BeginSample();
        driver.Sample(input);
        input.EndSample(Dt);
    }

    private static Vector2 At(InputState input, Key key) => input.touch.Button(key).center;

    /// <summary>
    /// LeftShift is left out because it latches: a tap leaves it held, so it would fail the key-up
    /// check on the second frame.
    /// </summary>
    public static TheoryData<Key> HeldButtons => new()
    {
        Key.E, Key.F, Key.Space, Key.LeftControl, Key.Tab, Key.Escape, Key.Digit1, Key.Digit2, Key.Digit3,
    };

    [Theory]
    [MemberData(nameof(HeldButtons))]
    public void A_tap_on_a_button_is_its_key_down_for_one_frame_then_up(Key key)
    {
        var (input, driver) = Touch();
        var c = At(input, key);
        // One Tap call spans two samples: the finger is down in the first Frame and lifted in the
        // second, with no PointerUp needed.
        driver.Tap(c.X, c.Y);
        Frame(input, driver);
        Assert.True(input.GetKeyDown(key) && input.GetKey(key));
        Assert.True(input.Pointers[0].captured);
        Frame(input, driver);
        Assert.True(input.GetKeyUp(key));
        Assert.False(input.GetKey(key));
        Frame(input, driver);
        Assert.False(input.GetKeyUp(key) || input.GetKeyDown(key));
    }

    [Fact]
    public void A_button_holds_its_key_for_as_long_as_the_finger_stays_even_off_the_button()
    {
        var (input, driver) = Touch();
        var c = At(input, Key.Space);
        driver.PointerAt(4, c.X, c.Y);
        Frame(input, driver);
        driver.PointerAt(4, c.X - 300, c.Y - 200);
        // The down edge belonged to the Frame in which the finger landed, so after five more the
        // key is held but no longer newly down.
        for (int i = 0; i < 5; i++) Frame(input, driver);
        Assert.True(input.GetKey(Key.Space));
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.Equal(0f, input.GetAxisRaw("Mouse X"));
        Assert.True(input.Pointers[0].captured);
        driver.PointerUp(4);
        Frame(input, driver);
        Assert.True(input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void Run_latches_on_with_one_tap_and_off_with_the_next()
    {
        var (input, driver) = Touch();
        var c = At(input, Key.LeftShift);
        driver.Tap(c.X, c.Y);
        Frame(input, driver);
        Assert.True(input.GetKeyDown(Key.LeftShift));
        // The tap's finger is gone after the first of these frames, so only the latch can still be
        // holding the key.
        for (int i = 0; i < 10; i++) Frame(input, driver);
        Assert.True(input.GetKey(Key.LeftShift));
        Assert.True(input.touch.Button(Key.LeftShift).pressed);

        driver.Tap(c.X, c.Y);
        Frame(input, driver);
        // The second tap lands in one frame and lifts in the next, and the up edge is expected
        // after the lift.
        Frame(input, driver);
        Assert.True(input.GetKeyUp(Key.LeftShift));
        Frame(input, driver);
        Assert.False(input.GetKey(Key.LeftShift));
    }

    /// <summary>
    /// Offsets are in stick radii with y pointing down the screen, so the vertical axis has the
    /// opposite sign. For (3, 3) the length is 4.24, which is cut to 1 and leaves 0.7071 on each
    /// axis, vertical negative. For (0.05, 0.05) the length is about 0.07, which counts as no
    /// movement.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f, 1f)]     // up the screen walks forward
    [InlineData(0f, 1f, 0f, -1f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-1f, 0f, -1f, 0f)]
    [InlineData(0f, -3f, 0f, 1f)]     // past the ring is still full deflection
    [InlineData(3f, 3f, 0.7071f, -0.7071f)]
    [InlineData(0.05f, 0.05f, 0f, 0f)] // inside the dead zone
    public void The_stick_gives_the_movement_axes_from_the_fingers_offset_over_its_radius(float dx, float dy, float horizontal, float vertical)
    {
        var (input, driver) = Touch();
        var stick = input.touch.stick;
        // The finger lands on the centre first so that the stick captures it; set down three radii
        // out, it might start outside the stick's reach.
        driver.PointerAt(1, stick.center.X, stick.center.Y);
        Frame(input, driver);
        driver.PointerAt(1, stick.center.X + dx * stick.radius, stick.center.Y + dy * stick.radius);
        Frame(input, driver);
        Assert.Equal(horizontal, input.GetAxisRaw("Horizontal"), 3);
        Assert.Equal(vertical, input.GetAxisRaw("Vertical"), 3);
        // The knob stays on or within the ring even when the finger is 4.24 radii away; the small
        // allowance is for float rounding.
        Assert.True(Vector2.Distance(stick.knob, stick.center) <= stick.radius + 1e-3f);
        Assert.True(input.Pointers[0].captured);

        driver.PointerUp(1);
        Frame(input, driver);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));
        Assert.Equal(stick.center, stick.knob);
    }

    [Fact]
    public void Holding_the_stick_up_moves_the_smoothed_vertical_axis_to_one()
    {
        var (input, driver) = Touch();
        var stick = input.touch.stick;
        driver.PointerAt(1, stick.center.X, stick.center.Y - stick.radius);
        // GetAxis approaches its target over time, unlike GetAxisRaw, so it gets half a second to
        // settle. Landing at the rim already counts as full deflection.
        for (int i = 0; i < 30; i++) Frame(input, driver);
        Assert.Equal(1f, input.GetAxis("Vertical"), 3);
        Assert.Equal(0f, input.GetAxis("Horizontal"), 3);
    }

    [Theory]
    [InlineData(1280, 720, 40, -10)]
    [InlineData(1920, 1080, 60, 30)]
    public void A_drag_on_the_look_pad_turns_the_view_by_the_same_share_of_the_screen_at_any_size(float width, float height, float dx, float dy)
    {
        var (input, driver) = Touch(width, height);
        var start = new Vector2(width * 0.62f, height * 0.45f);
        driver.PointerAt(2, start.X, start.Y);
        // Landing alone must not turn the view: the axis comes from movement between frames, and
        // there is no earlier position yet.
        Frame(input, driver);
        Assert.Equal(0f, input.GetAxisRaw("Mouse X"));
        Assert.True(input.Pointers[0].captured);
        driver.PointerAt(2, start.X + dx, start.Y + dy);
        Frame(input, driver);

        // Motion is scaled by the shorter side of the screen, so 40 pixels of 720 and 60 of 1080,
        // both one eighteenth, turn the view equally. Mouse Y is negated below because screen y
        // grows downwards.
        float perPixel = TouchControls.ReferenceSide / MathF.Min(width, height) * InputState.MouseScale;
        Assert.Equal(dx * perPixel, input.GetAxisRaw("Mouse X"), 3);
        Assert.Equal(-dy * perPixel, input.GetAxisRaw("Mouse Y"), 3);
        // A finger that rests gives zero, since the axis is the step since the last frame and not
        // the distance from the start.
        Frame(input, driver);
        Assert.Equal(0f, input.GetAxisRaw("Mouse X"));
    }

    [Fact]
    public void A_pointer_that_starts_off_the_controls_is_left_to_the_ui_even_when_it_crosses_them()
    {
        var (input, driver) = Touch();
        var e = At(input, Key.E);
        driver.PointerAt(7, 500, 200);
        Frame(input, driver);
        driver.PointerAt(7, e.X, e.Y);
        Frame(input, driver);
        Assert.False(input.Pointers[0].captured);
        Assert.False(input.GetKey(Key.E));
        Assert.Equal(0f, input.GetAxisRaw("Mouse X"));
    }

    [Fact]
    public void Stick_look_and_a_button_take_three_fingers_at_once()
    {
        var (input, driver) = Touch();
        var stick = input.touch.stick;
        var jump = At(input, Key.Space);
        driver.PointerAt(1, stick.center.X, stick.center.Y);
        driver.PointerAt(2, 800, 300);
        driver.PointerAt(3, jump.X, jump.Y);
        Frame(input, driver);
        // Pointer 3 is not placed again: it stays down where it was, which keeps Space held while
        // the other two move.
        driver.PointerAt(1, stick.center.X + stick.radius, stick.center.Y);
        driver.PointerAt(2, 830, 300);
        Frame(input, driver);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"), 3);
        // Thirty pixels on a screen with a 720-pixel short side come out as 3, a tenth per pixel.
        Assert.Equal(3f, input.GetAxisRaw("Mouse X"), 3);
        Assert.True(input.GetKey(Key.Space));
        foreach (var p in input.Pointers) Assert.True(p.captured);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    public void The_layout_keeps_every_control_on_screen_apart_from_the_others_and_working(float width, float height)
    {
        // Laid out at 640 by 360, then resized without a call to Layout, so the checks below
        // depend on Frame fitting the controls to the new size.
        var (input, driver) = Touch(640, 360);
        input.screenSize = new Vector2(width, height);
        var touch = input.touch;
        var buttons = touch.Buttons.ToArray();
        Frame(input, driver);

        foreach (var b in buttons)
        {
            Assert.InRange(b.center.X - b.extent, 0f, width);
            Assert.InRange(b.center.X + b.extent, 0f, width);
            Assert.InRange(b.center.Y - b.extent, 0f, height);
            Assert.InRange(b.center.Y + b.extent, 0f, height);
            Assert.True(Vector2.Distance(b.center, touch.stick.center) > b.extent * 1.5f + touch.stick.radius * TouchStick.GrabReach);
            // Buttons need a fifth more room than their extents add up to: with extents of 40 and
            // 30 the centres must be over 84 pixels apart.
            foreach (var other in buttons)
                if (other != b) Assert.True(Vector2.Distance(b.center, other.center) > (b.extent + other.extent) * 1.2f, $"{b.label} and {other.label} overlap");
        }
        Assert.True(touch.stick.center.X - touch.stick.radius >= 0f && touch.stick.center.Y + touch.stick.radius <= height);

        foreach (var b in buttons.Where(b => !b.toggle))
        {
            driver.Tap(b.center.X, b.center.Y);
            Frame(input, driver);
            Assert.True(input.GetKeyDown(b.key), b.label);
            // Lifts the tap's finger, so each button is tried with no other finger down.
            Frame(input, driver);
        }
    }

    [Theory]
    [InlineData(false, true)]  // turned off
    [InlineData(true, false)]  // a menu has freed the cursor
    public void Off_or_under_a_menu_the_controls_take_no_pointers_and_let_go_of_what_they_held(bool enabled, bool cursorLocked)
    {
        var (input, driver) = Touch();
        var run = At(input, Key.LeftShift);
        var stick = input.touch.stick;
        // Sets up both kinds of hold, a latched key with no finger on it and a stick under a
        // finger, so that the release below covers the two.
        driver.Tap(run.X, run.Y);
        driver.PointerAt(1, stick.center.X, stick.center.Y - stick.radius);
        Frame(input, driver);
        Assert.True(input.GetKey(Key.LeftShift));
        Assert.Equal(1f, input.GetAxisRaw("Vertical"), 3);

        input.touch.enabled = enabled;
        input.cursorLocked = cursorLocked;
        Frame(input, driver);
        Assert.False(input.touch.active);
        Assert.True(input.GetKeyUp(Key.LeftShift));
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));
        var e = At(input, Key.E);
        // This is the only pointer to land in the coming Frame, so the single one whose down flag
        // is set is this tap, although the stick's finger is still on the screen.
        driver.Tap(e.X, e.Y);
        Frame(input, driver);
        Assert.False(input.GetKey(Key.E));
        // The stick's finger keeps its capture until it lifts; the new one is the UI's.
        Assert.False(input.Pointers.ToArray().Single(p => p.down).captured);
    }

    [Fact]
    public void Every_touch_button_has_a_farsi_label_in_farsi_words_and_persian_digits_with_key_names_kept()
    {
        // A Farsi label is either exactly one of these names or free of ASCII letters and digits,
        // so "2" would fail where "۲" passes.
        var keyNames = new HashSet<string> { "E", "F", "Tab", "Esc" };
        foreach (var b in new TouchControls().Buttons)
        {
            // Same compares references, so LabelFor has to hand back the stored string and not
            // build an equal one.
            Assert.Same(b.label, b.LabelFor(farsi: false));
            Assert.Same(b.farsiLabel, b.LabelFor(farsi: true));
            Assert.True(keyNames.Contains(b.farsiLabel) || !b.farsiLabel.Any(char.IsAsciiLetterOrDigit), $"{b.key}: \"{b.farsiLabel}\"");
        }
        Assert.Equal("۲", new TouchControls().Button(Key.Digit2).LabelFor(farsi: true));
        Assert.Equal("2", new TouchControls().Button(Key.Digit2).LabelFor(farsi: false));
    }
}

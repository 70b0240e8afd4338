/*
 * Plays parsed input scripts against a headless runner and checks in which frames their effects
 * appear. Play ties a script to the runner's driver, and Frame advances player and runner
 * together, after which tests read the host's input state. The runner's step is fixed at 1/60 of a
 * second, so seconds in a script turn into exact frame counts. Only commands with a duration hold
 * the script back; the others take effect in the same frame.
 */
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;

namespace Lanternhouse.Engine.Tests.Input;

public class InputScriptPlayerTests
{
    private const float Dt = 1f / 60f;

    private readonly HeadlessRunner runner = HeadlessRunner.Create(new ComponentTypes(), fixedDt: Dt);

    private InputState input => runner.host.input;

    private InputScriptPlayer Play(string script, Func<float>? lookSpeed = null) =>
        new(InputScript.Parse(script, "test.txt"), runner.driver, lookSpeed);

    private void Frame(InputScriptPlayer player)
    {
        // The player must go first: it hands the driver the input for the frame that runs next,
        // judged by the clock before that frame.
        player.Update(runner.host.clock.time);
        runner.Frame();
    }

    /// <summary>Runs frames and returns, for each, whether the key was held in it.</summary>
    private bool[] Held(InputScriptPlayer player, Key key, int frames)
    {
        var held = new bool[frames];
        for (int i = 0; i < frames; i++)
        {
            Frame(player);
            held[i] = input.GetKey(key);
        }
        return held;
    }

    [Fact]
    public void Press_is_down_in_the_next_frame_and_up_in_the_frame_after()
    {
        var player = Play("press E");

        Frame(player);
        Assert.True(input.GetKeyDown(Key.E));
        Frame(player);
        Assert.True(input.GetKeyUp(Key.E));
        Assert.False(input.GetKey(Key.E));
    }

    [Theory]
    [InlineData("wait 0.5\npress E", 30)]
    [InlineData("wait 0.25\nwait 0.25\npress E", 30)]
    [InlineData("press E", 0)]
    [InlineData("wait 0\npress E", 0)]
    [InlineData("hold W 1\npress E", 60)]
    public void Only_wait_and_hold_let_time_pass(string script, int framesBeforePress)
    {
        var player = Play(script);

        // The three extra frames would reveal a second or overlong press.
        var held = Held(player, Key.E, framesBeforePress + 3);

        // The index counts from zero, so it equals the number of frames that passed before the
        // press: after 0.5 seconds of waiting it is 30.
        Assert.Equal(framesBeforePress, Array.IndexOf(held, true));
        Assert.Equal(1, held.Count(h => h));
    }

    [Theory]
    [InlineData("hold W 0.5", 30)]
    [InlineData("hold W 1", 60)]
    [InlineData("down W\nwait 0.25\nup W", 15)]
    public void A_held_key_stays_down_for_its_seconds(string script, int frames)
    {
        var player = Play(script);

        var held = Held(player, Key.W, frames + 10);

        Assert.Equal(frames, held.Count(h => h));
        // The count alone would accept gaps or a late start; this pins the held frames to the very
        // beginning.
        Assert.All(held.Take(frames), Assert.True);
    }

    [Fact]
    public void The_script_is_finished_after_its_last_wait_has_passed()
    {
        var player = Play("press E\nwait 0.5");

        Frame(player);
        Assert.False(player.Finished);
        for (int i = 0; i < 29; i++) Frame(player);
        // Thirty frames have run, so the clock stands at 0.5 seconds, but the player notices only
        // when it is updated again.
        player.Update(runner.host.clock.time);

        Assert.True(player.Finished);
    }

    [Theory]
    [InlineData(2f, 90f, -10f)]
    [InlineData(4f, -45f, 30f)]
    public void Look_sends_the_angle_as_mouse_pixels_at_the_look_speed_over_a_fifth_of_a_second(float lookSpeed, float degX, float degY)
    {
        var player = Play($"look {degX} {degY}", () => lookSpeed);
        var total = System.Numerics.Vector2.Zero;
        int moving = 0;

        for (int i = 0; i < 30; i++)
        {
            Frame(player);
            if (input.mousePixels != System.Numerics.Vector2.Zero) moving++;
            total += input.mousePixels;
        }

        // One pixel turns the view by lookSpeed * 0.1 degrees, so 90 degrees at speed 2 needs 90 /
        // 0.2 = 450 pixels.
        Assert.Equal(degX / (lookSpeed * 0.1f), total.X, 2);
        Assert.Equal(degY / (lookSpeed * 0.1f), total.Y, 2);
        // A fifth of a second at 60 frames a second is 12 frames, and the pixels are spread over
        // them.
        Assert.Equal(12, moving);
        Assert.True(player.Finished);
    }

    [Fact]
    public void Mouse_type_tap_and_screenshot_reach_the_next_frame()
    {
        var player = Play("mouse 5 -3\ntype hello\ntap 100 200\nscreenshot out.png");

        Frame(player);

        Assert.Equal(new System.Numerics.Vector2(5, -3), input.mousePixels);
        Assert.Equal("hello", input.typedText);
        var tap = Assert.Single(input.Pointers.ToArray());
        Assert.Equal(new System.Numerics.Vector2(100, 200), tap.position);
        Assert.True(tap.down);
        Assert.Equal("out.png", player.TakeScreenshotRequest());
        // Taking the request clears it, so one screenshot command is served once.
        Assert.Null(player.TakeScreenshotRequest());
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void A_drag_goes_down_at_its_start_moves_evenly_to_its_end_then_lifts(float seconds)
    {
        // The invariant culture keeps the decimal point a point, as the script parser expects,
        // whatever the machine's locale.
        var player = Play($"drag 100 400 400 100 {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}\npress E");
        var path = new List<System.Numerics.Vector2>();
        int frames = 0;
        while (true)
        {
            Frame(player);
            frames++;
            // The pointer is listed in every frame of the drag, including the one where it lifts.
            var p = Assert.Single(input.Pointers.ToArray());
            if (p.up) break;
            Assert.Equal(path.Count == 0, p.down);
            Assert.False(input.GetKey(Key.E));
            Assert.False(player.Finished);
            path.Add(p.position);
            // Ends the loop with a failure if the finger never lifts.
            Assert.True(frames < 100);
        }

        Assert.Equal(new System.Numerics.Vector2(100, 400), path[0]);
        Assert.Equal(new System.Numerics.Vector2(400, 100), path[^1]);
        // Both ends count, so 0.5 seconds gives 30 steps and 31 positions. A drag of zero seconds
        // still takes two frames, one at each end.
        Assert.Equal(seconds > 0f ? runner.FramesFor(seconds) + 1 : 2, path.Count);
        // Leaves out the last step, whose position is checked above. With zero seconds there are
        // only two positions, so the body never runs and never divides by zero.
        for (int i = 1; i < path.Count - 1; i++)
        {
            var step = path[i] - path[i - 1];
            // For 0.5 seconds this is 300 / 60 / 0.5 = 10 pixels a frame; Y falls by as much as X
            // rises.
            Assert.Equal(300f * Dt / seconds, step.X, 2);
            Assert.Equal(-step.X, step.Y, 2);
        }
        // The script goes on in the frame the finger lifts, as it does when a hold lets go.
        Assert.True(input.GetKeyDown(Key.E));
        Assert.True(player.Finished);
    }

    [Fact]
    public void Padhold_holds_the_button_for_its_seconds_and_stick_leans_then_centres()
    {
        // Each command lasts 0.05 seconds, or three frames, and the stick leans in the very frame
        // the button is let go.
        var player = Play("padhold A 0.05\nstick left 0 1 0.05");
        var pad = new bool[8];
        var lean = new float[8];
        for (int i = 0; i < 8; i++)
        {
            Frame(player);
            pad[i] = input.GetPad(PadButton.A);
            lean[i] = input.leftStick.Y;
        }

        Assert.Equal([true, true, true, false, false, false, false, false], pad);
        Assert.Equal([0f, 0f, 0f, 1f, 1f, 1f, 0f, 0f], lean);
        Assert.True(player.Finished);
    }
}

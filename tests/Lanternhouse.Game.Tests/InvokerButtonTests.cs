/*
 * Checks that a press of E on a looked-at InvokerButton runs its hook once after DelayToInvoke,
 * and when further presses are refused. Scene builds the button one unit from the hook's printer,
 * Ready starts the run and plays two frames, and the tests then count "pressed" lines in the log.
 * A press starts a routine that waits and then fires, and until it has fired the button stays
 * blocked.
 */
using Lanternhouse.Engine.Input;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Tests;

public class InvokerButtonTests
{
    private static string Scene(float delay) => LookScenes.With($$"""
        - name: Button
          position: [0, 1, 2]
          components:
            - BoxCollider: { size: [0.5, 0.5, 0.1] }
            - InvokerButton: { DelayToInvoke: {{delay}}, OnButtonPressed: [ {{LookScenes.Print("pressed")}} ] }
        """);

    private static Engine.Hosting.HeadlessRunner Ready(float delay)
    {
        var run = GameRun.Start(Scene(delay));
        run.Frames(2);
        return run;
    }

    [Fact]
    public void A_zero_delay_fires_from_the_routine_in_the_next_frame_not_inside_the_press()
    {
        var run = Ready(0);
        run.Press(Key.E);
        run.Frame();
        // The press has been handled by this frame, but even a zero delay leaves the hook to the
        // routine's next turn.
        Assert.Equal(0, run.CountLines("pressed"));
        run.Frame();
        Assert.Equal(1, run.CountLines("pressed"));
    }

    [Fact]
    public void Presses_inside_the_delay_are_ignored_and_a_press_after_the_hook_is_taken_again()
    {
        var run = Ready(1);
        run.Press(Key.E);
        run.Seconds(0.5f);
        run.Press(Key.E);
        // 0.9 s since the first press, so the one-second wait is still open; the next 0.2 s
        // carries it past the end.
        run.Seconds(0.4f);
        Assert.Equal(0, run.CountLines("pressed"));
        run.Seconds(0.2f);
        Assert.Equal(1, run.CountLines("pressed"));
        // A second press that had been queued at 0.5 s would fire at 1.5 s, so running on to 2.1 s
        // rules that out.
        run.Seconds(1f);
        Assert.Equal(1, run.CountLines("pressed"));

        run.Press(Key.E);
        run.Seconds(1.1f);
        Assert.Equal(2, run.CountLines("pressed"));
    }

    [Fact]
    public void Switching_off_during_the_wait_still_fires_and_blocks_later_presses_until_switched_on()
    {
        var run = Ready(0.5f);
        var button = run.Find<InvokerButton>("Button");
        run.Press(Key.E);
        run.Frame();
        // The flag is read when a press arrives, not when the wait ends, so the routine already
        // started still prints.
        button.IsActive(false);
        run.Seconds(0.6f);
        Assert.Equal(1, run.CountLines("pressed"));

        run.Press(Key.E);
        run.Seconds(0.6f);
        Assert.Equal(1, run.CountLines("pressed"));

        button.IsActive(true);
        run.Press(Key.E);
        run.Seconds(0.6f);
        Assert.Equal(2, run.CountLines("pressed"));
    }

    [Fact]
    public void A_new_delay_applies_to_later_presses_only()
    {
        var run = Ready(1);
        var button = run.Find<InvokerButton>("Button");
        run.Press(Key.E);
        run.Frame();
        button.SetInvokeDelay(0.1f);
        // The first press keeps the one second it started with: nothing at 0.5 s, one line by 1.1
        // s.
        run.Seconds(0.5f);
        Assert.Equal(0, run.CountLines("pressed"));
        run.Seconds(0.6f);
        Assert.Equal(1, run.CountLines("pressed"));
        run.Press(Key.E);
        run.Seconds(0.15f);
        Assert.Equal(2, run.CountLines("pressed"));
    }

    [Fact]
    public void A_routine_ended_before_its_wait_leaves_the_button_blocked()
    {
        var run = Ready(1);
        var buttonObject = run.scene.Find("Button")!;
        run.Press(Key.E);
        run.Frame();
        // Deactivating the object ends the routine before the step that would free the button, so
        // the later press is refused as well.
        buttonObject.SetActive(false);
        run.Frame();
        buttonObject.SetActive(true);
        run.Seconds(1.5f);
        run.Press(Key.E);
        run.Seconds(1.5f);
        Assert.Equal(0, run.CountLines("pressed"));
    }
}

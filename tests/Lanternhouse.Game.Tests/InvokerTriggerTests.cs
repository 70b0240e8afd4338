/*
 * Checks InvokerTrigger, which fires a hook a set delay after a body with the right tag enters or
 * leaves its zone. Hooks writes the component with a given delay, TriggerScenes supplies a zone
 * and a walker, and the tests move the walker in and out and read the printed words through
 * LogTimes. Each event starts its own routine: tag and enable flag count at the moment of the
 * event, and the delay is the one in force then.
 */
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Tests;

public class InvokerTriggerTests
{
    private static string Hooks(float delay) =>
        $"- InvokerTrigger: {{ invokeDelay: {delay}, OnEnterTriggerArea: [ {LookScenes.Print("enter")} ], OnExitTriggerArea: [ {LookScenes.Print("exit")} ] }}";

    [Fact]
    public void In_and_straight_out_fires_enter_after_the_delay_and_exit_the_same_delay_after_leaving()
    {
        var run = GameRun.Start(TriggerScenes.Zone(Hooks(1)));
        var times = new LogTimes(run);
        run.Frames(2);
        // Clock time of the entry, since the walker is moved before another frame runs.
        double start = run.host.clock.time;

        run.MoveWalker(TriggerScenes.Inside);
        run.Seconds(0.3f);
        run.MoveWalker(TriggerScenes.Outside);
        run.Seconds(2f);

        Assert.Equal("enter exit", times.Story());
        Assert.InRange(times.Of("enter")[0] - start, 0.98, 1.06);
        // The walker leaves at 0.3 s, so the exit is due at 1.3 s; the margin covers the frames
        // that physics and the routine need.
        Assert.InRange(times.Of("exit")[0] - start, 1.28, 1.36);
    }

    [Fact]
    public void Overlapping_routines_each_fire_in_the_order_of_their_events_and_every_entry_counts()
    {
        var run = GameRun.Start(TriggerScenes.Zone(Hooks(1)));
        var times = new LogTimes(run);
        run.Frames(2);

        // Entries fall at 0 and 0.4 s, exits at 0.2 and 0.6 s. With a delay of 1 s the hooks come
        // at 1.0, 1.2, 1.4 and 1.6 s, and none is due when the loop ends at 0.8 s.
        for (int i = 0; i < 2; i++)
        {
            run.MoveWalker(TriggerScenes.Inside);
            run.Seconds(0.2f);
            run.MoveWalker(TriggerScenes.Outside);
            run.Seconds(0.2f);
        }
        Assert.Equal("", times.Story());
        run.Seconds(1.2f);

        Assert.Equal("enter exit enter exit", times.Story());
    }

    [Fact]
    public void A_body_with_another_tag_fires_nothing()
    {
        var run = GameRun.Start(TriggerScenes.Zone(Hooks(0), walkerTag: "Crate"));
        var times = new LogTimes(run);
        run.Frames(2);

        run.MoveWalker(TriggerScenes.Inside);
        run.Seconds(0.2f);
        run.MoveWalker(TriggerScenes.Outside);
        run.Seconds(0.2f);

        Assert.Equal("", times.Story());
        // Changing the tag on the running component makes the same walker count at its next entry,
        // which shows that the tag alone had kept it out.
        run.Find<InvokerTrigger>("Zone").Tag = "Crate";
        run.MoveWalker(TriggerScenes.Inside);
        run.Seconds(0.2f);
        Assert.Equal("enter", times.Story());
    }

    [Fact]
    public void Inactive_at_the_entry_and_active_at_the_exit_fires_only_the_exit()
    {
        var run = GameRun.Start(TriggerScenes.Zone(Hooks(0)));
        var times = new LogTimes(run);
        var trigger = run.Find<InvokerTrigger>("Zone");
        run.Frames(2);

        trigger.IsActive(false);
        run.MoveWalker(TriggerScenes.Inside);
        run.Seconds(0.2f);
        // The entry missed while inactive is not made up for when the trigger is switched on, and
        // the exit does not depend on it.
        trigger.IsActive(true);
        run.MoveWalker(TriggerScenes.Outside);
        run.Seconds(0.2f);

        Assert.Equal("exit", times.Story());
    }

    [Fact]
    public void Switching_off_between_the_event_and_its_hook_still_fires_it()
    {
        var run = GameRun.Start(TriggerScenes.Zone(Hooks(0.5f)));
        var times = new LogTimes(run);
        var trigger = run.Find<InvokerTrigger>("Zone");
        run.Frames(2);

        run.MoveWalker(TriggerScenes.Inside);
        run.Seconds(0.1f);
        // The entry was taken 0.1 s earlier, and its routine no longer looks at the flag when the
        // wait ends at 0.5 s.
        trigger.IsActive(false);
        run.Seconds(0.6f);

        Assert.Equal("enter", times.Story());
    }

    [Fact]
    public void A_new_delay_applies_to_later_events_while_a_waiting_one_keeps_its_own()
    {
        var run = GameRun.Start(TriggerScenes.Zone(Hooks(1)));
        var times = new LogTimes(run);
        var trigger = run.Find<InvokerTrigger>("Zone");
        run.Frames(2);
        double start = run.host.clock.time;

        run.MoveWalker(TriggerScenes.Inside);
        run.Seconds(0.1f);
        trigger.SetInvokeDelay(0.2f);
        run.MoveWalker(TriggerScenes.Outside);
        run.Seconds(1.5f);

        // The exit is due at 0.1 + 0.2 = 0.3 s while the entry still waits out its full second, so
        // the later event prints first.
        Assert.Equal("exit enter", times.Story());
        Assert.InRange(times.Of("exit")[0] - start, 0.28, 0.36);
        Assert.InRange(times.Of("enter")[0] - start, 0.98, 1.06);
    }
}

/*
 * Checks when routines start, resume and end, and how failures inside them are contained. Most
 * tests begin with Started, which gives a running scene with one Recorder, then start an iterator
 * on that recorder and advance the runner by frames or seconds. The evidence is a shared journal
 * of strings that recorder and routines append to, so both presence and order can be asserted.
 * Where a routine must leave nothing behind, the host's pendingCount is read as well.
 */
using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Routines;

namespace Lanternhouse.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// The scene is put in use and one frame is run so that the recorder is past its start-up. The
    /// journal is cleared last, which lets tests compare it exactly without entries from that first
    /// frame.
    /// </summary>
    private static (Engine.Hosting.HeadlessRunner runner, Recorder r, List<string> journal) Started()
    {
        var (runner, scene) = Worlds.Empty();
        var journal = new List<string>();
        var r = scene.CreateObject("a").AddRecorder(journal, "a");
        runner.host.UseScene(scene);
        runner.Frame();
        journal.Clear();
        return (runner, r, journal);
    }

    [Fact]
    public void Runs_up_to_its_first_wait_inside_the_start_call()
    {
        var (_, r, journal) = Started();
        r.StartRoutine(r.Steps(1f, "x"));
        Assert.Equal(["x.begin"], journal);
    }

    [Fact]
    public void A_zero_wait_resumes_in_the_next_frame_not_this_one()
    {
        var (runner, r, journal) = Started();
        r.StartRoutine(r.Steps(0f, "x"));
        Assert.DoesNotContain("x.resumed", journal);
        runner.Frame();
        // Pins the place of a resume within a frame: after the recorder's frame entry and before
        // its after entry. Physics entries are filtered out so that they do not disturb the exact
        // comparison.
        Assert.Equal(["x.begin", "a.frame", "x.resumed", "a.after"], journal.Where(j => !j.EndsWith(".physics", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(2f, 120)]
    [InlineData(1f / 60f, 1)]
    public void Waits_game_time_to_the_frame(float seconds, int frames)
    {
        var (runner, r, journal) = Started();
        r.StartRoutine(r.Steps(seconds, "x"));
        // Stops one frame short of the expected one: for 0.5 seconds that is 29 frames without a
        // resume, and the 30th brings it. For 1/60 of a second no frame is run here, and the first
        // one resumes.
        runner.Frames(frames - 1);
        Assert.DoesNotContain("x.resumed", journal);
        runner.Frame();
        Assert.Contains("x.resumed", journal);
    }

    [Fact]
    public void Resumes_in_the_order_scheduled_and_stops_by_handle()
    {
        var (runner, r, journal) = Started();
        r.StartRoutine(r.Steps(0.1f, "first"));
        var second = r.StartRoutine(r.Steps(0.1f, "second"));
        r.StartRoutine(r.Steps(0.1f, "third"));
        r.StopRoutine(second);
        // Twice the wait of 0.1 seconds, so the stopped routine would have shown up by now if it
        // were still scheduled.
        runner.Seconds(0.2f);
        var resumed = journal.Where(j => j.EndsWith(".resumed", StringComparison.Ordinal)).ToList();
        Assert.Equal(["first.resumed", "third.resumed"], resumed);
    }

    [Fact]
    public void Keeps_running_while_its_behaviour_is_disabled_and_ends_when_its_object_is_deactivated()
    {
        var (runner, r, journal) = Started();
        r.StartRoutine(r.Steps(0.1f, "kept"));
        r.enabled = false;
        runner.Seconds(0.2f);
        Assert.Contains("kept.resumed", journal);

        r.StartRoutine(r.Steps(0.1f, "ended"));
        r.sceneObject.SetActive(false);
        // Reactivating at once shows that the routine ended with the deactivation and was not
        // merely paused until the object came back.
        r.sceneObject.SetActive(true);
        runner.Seconds(0.2f);
        Assert.DoesNotContain("ended.resumed", journal);
    }

    [Fact]
    public void A_routine_that_deactivates_its_own_object_or_stops_itself_ends_there()
    {
        var (runner, r, journal) = Started();
        // The body runs up to its first wait inside this call, so the object is already inactive
        // when the wait is handed back. Activating it again below must not revive the routine.
        r.StartRoutine(HideThenWait(r, journal));
        r.sceneObject.SetActive(true);
        RoutineHandle self = default;
        // The lambda reads self only when the routine calls it, 0.05 seconds in. By then the
        // assignment is done; without the wait before StopRoutine the routine would still see the
        // default handle.
        self = r.StartRoutine(StopSelf(r, journal, () => self));
        runner.Seconds(0.5f);
        Assert.DoesNotContain("hidden.resumed", journal);
        Assert.DoesNotContain("stopped.resumed", journal);
        Assert.Equal(0, runner.host.routines.pendingCount);

        static IEnumerator<Wait> HideThenWait(Recorder r, List<string> journal)
        {
            r.sceneObject.SetActive(false);
            yield return Wait.Seconds(0.1f);
            journal.Add("hidden.resumed");
        }

        static IEnumerator<Wait> StopSelf(Recorder r, List<string> journal, Func<RoutineHandle> handle)
        {
            yield return Wait.Seconds(0.05f);
            r.StopRoutine(handle());
            yield return Wait.Seconds(0.05f);
            journal.Add("stopped.resumed");
        }
    }

    [Fact]
    public void Delayed_call_by_name_runs_after_its_time_and_unknown_names_fail()
    {
        var (runner, r, journal) = Started();
        r.InvokeLater(nameof(Recorder.Later), 0.5f);
        // 0.49 seconds falls just short of the 0.5 asked for, and the further 0.02 takes the total
        // to 0.51.
        runner.Seconds(0.49f);
        Assert.DoesNotContain("a.later", journal);
        runner.Seconds(0.02f);
        Assert.Contains("a.later", journal);
        Assert.Throws<ArgumentException>(() => r.InvokeLater("NoSuchMethod", 1f));
    }

    [Fact]
    public void A_throwing_routine_ends_and_is_logged()
    {
        var (runner, r, _) = Started();
        r.StartRoutine(Throwing());
        // A zero wait resumes in the next frame, so the exception is thrown inside this call and
        // not inside StartRoutine. The frame must complete despite it.
        runner.Frame();
        Assert.True(runner.host.log.Contains("routine"));
        Assert.Equal(0, runner.host.routines.pendingCount);

        static IEnumerator<Wait> Throwing()
        {
            yield return Wait.Seconds(0);
            throw new InvalidOperationException("inside");
        }
    }

    [Fact]
    public void Hook_runs_actions_in_order_and_a_throwing_action_does_not_stop_the_rest()
    {
        var (runner, r, journal) = Started();
        var hook = new EventHook();
        hook.AddAction(() => journal.Add("one"));
        // The throwing action sits between two good ones, so "three" in the journal proves that
        // the hook went on after the failure.
        hook.AddAction(r.Throw);
        hook.AddAction(() => journal.Add("three"));
        r.StartRoutine(InvokeSoon(hook));
        runner.Frame();
        Assert.Equal(["one", "three"], journal.Where(j => j is "one" or "three"));
        Assert.True(runner.host.log.Contains("boom"));

        static IEnumerator<Wait> InvokeSoon(EventHook h)
        {
            yield return Wait.Seconds(0);
            h.Invoke();
        }
    }
}

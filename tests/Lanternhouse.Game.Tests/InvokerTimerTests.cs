/*
 * Checks InvokerTimer, whose runs wait invokeDelay, fire OnTimerStart, wait MaxTime and fire
 * OnTimerFinish. Started builds a scene, starts the timer by hand and returns the clock time of
 * that call, against which the tests measure the printed words. The later tests call
 * ChangeMaxTimeRandom directly, which reads a "min,max" text and draws a new MaxTime between the
 * two numbers.
 */
using System.Globalization;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Tests;

public class InvokerTimerTests
{
    /// <summary>
    /// startHook is appended inside the OnTimerStart list, so it must begin with a comma or be
    /// empty.
    /// </summary>
    private static string Scene(string timerFields, string startHook = "") => SceneYaml.Scene("Timer",
        "- { name: Systems, components: [ DEBUG ] }",
        $"- {{ name: Timer, components: [ InvokerTimer: {{ {timerFields}, OnTimerStart: [ {LookScenes.Print("start")}{startHook} ], OnTimerFinish: [ {LookScenes.Print("finish")} ] }} ] }}");

    private static (HeadlessRunner run, LogTimes times, double t0) Started(string timerFields, string startHook = "")
    {
        var run = GameRun.Start(Scene(timerFields, startHook));
        var times = new LogTimes(run);
        run.Frames(2);
        // Taken right before StartTimer, so the measured times leave out the two frames of
        // start-up.
        double t0 = run.host.clock.time;
        run.Find<InvokerTimer>("Timer").StartTimer();
        return (run, times, t0);
    }

    [Fact]
    public void A_run_fires_start_after_the_delay_and_finish_the_run_time_after_that()
    {
        var (run, times, t0) = Started("invokeDelay: 2, MaxTime: 5");

        run.Seconds(8f);

        Assert.Equal("start finish", times.Story());
        Assert.InRange(times.Of("start")[0] - t0, 2.0, 2.02);
        // Due at 2 + 5 = 7 s. Each of the two waits ends on a frame and may overrun a little,
        // hence twice the tolerance of the start.
        Assert.InRange(times.Of("finish")[0] - t0, 7.0, 7.04);
    }

    [Fact]
    public void Two_starts_a_second_apart_make_two_runs_a_second_apart()
    {
        var (run, times, t0) = Started("invokeDelay: 1, MaxTime: 2");
        run.Seconds(1f);
        // The first run starts at 1 s and finishes at 3 s, the second starts at 2 s and finishes
        // at 4 s; neither cancels or delays the other.
        run.Find<InvokerTimer>("Timer").StartTimer();

        run.Seconds(4f);

        Assert.Equal("start start finish finish", times.Story());
        Assert.InRange(times.Of("start")[1] - times.Of("start")[0], 0.98, 1.02);
        Assert.InRange(times.Of("finish")[1] - times.Of("finish")[0], 0.98, 1.02);
    }

    [Fact]
    public void A_start_hook_that_draws_a_new_run_time_sets_the_length_of_the_same_run()
    {
        var (run, times, _) = Started("MaxTime: 20", ", { target: Timer, call: InvokerTimer.ChangeMaxTimeRandom, arg: \"3,4\" }");

        // The scene's 20 s would not end within this window, so a finish here proves that MaxTime
        // is read after the start hook has run.
        run.Seconds(5f);

        Assert.Equal("start finish", times.Story());
        Assert.InRange(times.Of("finish")[0] - times.Of("start")[0], 2.99, 4.04);
    }

    [Fact]
    public void Start_at_start_runs_once_by_itself_and_does_not_repeat()
    {
        var run = GameRun.Start(Scene("StartAtStart: true, invokeDelay: 0.5, MaxTime: 0.5"));
        var times = new LogTimes(run);

        // One run takes 1 s, which leaves four seconds in which a repeat would show.
        run.Seconds(5f);

        Assert.Equal("start finish", times.Story());
    }

    /// <summary>
    /// Rows with 9 as both bounds are texts that are refused, so the scene's MaxTime of 9 stays as
    /// it was.
    /// </summary>
    [Theory]
    [InlineData("7", 9f, 9f)]                 // no comma
    [InlineData("2,2", 2f, 2f)]
    [InlineData(" 5, 10", 5f, 10f)]           // white space around the numbers
    [InlineData("0.5, 0.5", 0.5f, 0.5f)]
    [InlineData("3,4,junk", 3f, 4f)]          // pieces after the second are ignored
    [InlineData("10,5", 5f, 10f)]             // the ends may come in either order
    [InlineData("-1e1,-1e1", -10f, -10f)]
    [InlineData("a,3", 9f, 9f)]
    [InlineData("3,", 9f, 9f)]                // an empty piece is no number
    [InlineData(",3", 9f, 9f)]
    [InlineData("", 9f, 9f)]
    [InlineData("1,NaN", 9f, 9f)]             // parses, but is no length of time
    [InlineData("1,Infinity", 9f, 9f)]
    [InlineData("1 000,2000", 9f, 9f)]
    public void A_min_max_text_sets_the_run_time_between_its_numbers_or_leaves_it(string text, float low, float high)
    {
        var run = GameRun.Start(Scene("MaxTime: 9"));
        var timer = run.Find<InvokerTimer>("Timer");

        // The result is random, so one draw inside the range would prove little.
        for (int i = 0; i < 20; i++)
        {
            timer.ChangeMaxTimeRandom(text);
            Assert.InRange(timer.MaxTime, low, high);
        }
    }

    // On a machine whose culture writes fractions with a comma the text still reads as half a second.
    [Theory]
    [InlineData("de-DE")]
    [InlineData("fa-IR")]
    [InlineData("fr-FR")]
    public void The_numbers_read_the_same_whatever_the_machines_culture(string culture)
    {
        var run = GameRun.Start(Scene("MaxTime: 9"));
        var timer = run.Find<InvokerTimer>("Timer");
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            timer.ChangeMaxTimeRandom("0.5, 0.5");
            // Equal ends leave the draw a single possible value, so it can be compared exactly.
            Assert.Equal(0.5f, timer.MaxTime);
            // The comma only separates pieces: this reads as 1 and 5 with the 2 ignored, not as
            // 1.5 and 2.
            timer.ChangeMaxTimeRandom("1,5, 2");
            Assert.InRange(timer.MaxTime, 1f, 5f);
        }
        finally
        {
            // The culture outlives the test on its thread, so it is put back even when an
            // assertion fails.
            CultureInfo.CurrentCulture = before;
        }
    }
}

/*
 * Checks the timing of footsteps, the playing of random sounds and the spread of random animation
 * speeds. The step tests walk a player over a floor beside a Feet object and read the play times
 * from the audio journal, which Standing clears once the player has settled. Journal times and
 * start times come from the same simulated run, so intervals can be checked almost to the frame.
 */
using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Game.Player;

namespace Lanternhouse.Game.Tests;

public class FootstepTests
{
    /// <summary>
    /// The object's name is the source that Steps filters the journal by, so the two must change
    /// together. The clip names are likewise repeated in the pace test.
    /// </summary>
    private const string Feet = """
        - name: Feet
          components:
            - AudioSource
            - StepManager: { Steps: [ click, beep ] }
        """;

    private static (HeadlessRunner run, PlayerController player) Standing()
    {
        var run = GameRun.Start(SceneYaml.Scene("Steps", SceneYaml.Floor, SceneYaml.Player(), Feet));
        run.Seconds(0.5f);
        run.host.audio.ClearJournal();
        return (run, run.Find<PlayerController>("Player"));
    }

    /// <summary>When each step played, seen in the engine's audio journal, in seconds after <paramref name="since"/>.</summary>
    private static List<double> Steps(HeadlessRunner run, double since) =>
        run.host.audio.journal.Where(r => r.source == "Feet").Select(r => r.time - since).ToList();

    [Theory]
    [InlineData(new Key[0], 0.7)]
    [InlineData(new[] { Key.LeftShift }, 0.35)]
    [InlineData(new[] { Key.LeftControl }, 0.9)]
    public void Steps_play_at_the_pace_s_interval(Key[] held, double interval)
    {
        var (run, _) = Standing();
        foreach (var k in held) run.driver.Down(k);
        run.Seconds(1f); // crouched all the way down before the walk starts
        double start = run.host.clock.time;
        run.driver.Down(Key.W);
        run.Seconds(4f);

        // Four is what the slowest pace allows: at 0.9 s the steps fall at 0.9, 1.8, 2.7 and 3.6
        // within the four seconds.
        var steps = Steps(run, start);
        Assert.True(steps.Count >= 4, $"{steps.Count} steps");
        // Running begins on the second moving frame, so its first step comes one walking frame later.
        Assert.InRange(steps[0], interval - 0.001, interval + 1.5 / 60);
        // At 60 frames a second the intervals are whole numbers of frames (42, 21 and 54), so the
        // gaps can agree to two decimals.
        for (int i = 1; i < steps.Count; i++) Assert.Equal(interval, steps[i] - steps[i - 1], 2);
        Assert.All(run.host.audio.journal, r => Assert.Contains(r.clip, new[] { "click", "beep" }));
    }

    [Fact]
    public void Jumping_pauses_the_step_timer_and_landing_resumes_it_where_it_stood()
    {
        var (run, player) = Standing();
        var body = player.characterController;
        run.driver.Down(Key.W);
        int walkedFrames = 0, airFrames = 0;
        // Runs until the first step plays, with a limit of 300 frames in case none does. Frames in
        // the air leave walkedFrames unchanged, so the jump key can stay down, and be set again,
        // until the count moves on to 21.
        while (Steps(run, 0).Count == 0 && walkedFrames + airFrames < 300)
        {
            if (walkedFrames == 20) run.driver.Down(Key.Space);
            if (walkedFrames == 21) run.driver.Up(Key.Space);
            run.Frame();
            if (body.isGrounded && player.isMoving) walkedFrames++;
            else airFrames++;
        }
        Assert.True(airFrames > 20, $"{airFrames} frames in the air");
        // 0.7 s is 42 frames, with one allowed either way. A timer that ran on in the air would
        // give far fewer, and one that restarted on landing about 20 more.
        Assert.InRange(walkedFrames, 41, 43); // 0.7 s of walking on the ground, the air time left out
    }

    [Fact]
    public void No_steps_play_while_the_player_is_paused()
    {
        var (run, player) = Standing();
        run.driver.Down(Key.W);
        // W stays down through the pause, so walking resumes on release without a new press. The
        // two seconds would otherwise hold two steps.
        player.Pause();
        run.Seconds(2f);
        Assert.Empty(Steps(run, 0));

        player.UnPause();
        run.Seconds(1f);
        Assert.NotEmpty(Steps(run, 0));
    }

    [Fact]
    public void A_random_sound_with_no_clips_warns_and_two_quick_calls_overlap()
    {
        var run = GameRun.Start(SceneYaml.Scene("Sounds",
            "- { name: Empty, components: [ AudioSource, RandomSound ] }",
            "- { name: Creaks, components: [ AudioSource, RandomSound: { audioClips: [ creak, click ] } ] }"));
        run.Frame();
        run.Find<RandomSound>("Empty").PlayRandomSound();
        Assert.Contains("warning: No audio clips assigned!", run.host.log.Lines);
        Assert.Empty(run.host.audio.journal);

        var creaks = run.Find<RandomSound>("Creaks");
        creaks.PlayRandomSound();
        creaks.PlayRandomSound();
        Assert.Equal(2, run.host.audio.journal.Count(r => r.oneShot && r.source == "Creaks"));
        // Both sounds are still playing, so the second call did not cut the first one off.
        Assert.Equal(2, run.host.audio.playing.Count);
    }

    [Fact]
    public void Animations_get_independent_random_speeds_between_three_quarters_and_one_and_a_half()
    {
        // Seeded before the scene starts, so that the speeds drawn there, and with them the count
        // of distinct ones, are the same on each run.
        EngineRandom.Seed(3);
        var objects = string.Join("\n", Enumerable.Range(0, 12).Select(i => $"- {{ name: Fan{i}, components: [ Animator, AnimationSpeedSet ] }}"));
        var run = GameRun.Start(SceneYaml.Scene("Fans", objects));
        run.Frame();
        var speeds = Enumerable.Range(0, 12).Select(i => run.Find<Animator>($"Fan{i}").speed).ToList();
        // The generator is shared by the whole process. Resetting it before the assertions keeps a
        // failing one from leaving the seed in place for later tests.
        EngineRandom.Reset();
        Assert.All(speeds, s => Assert.InRange(s, 0.75f, 1.5f));
        Assert.True(speeds.Distinct().Count() > 6);
    }
}

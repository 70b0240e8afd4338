/*
 * Checks when InvokerPlayerLook reports that the player's gaze enters or leaves an object. Scene
 * sets up two paintings with their own enter and exit hooks, Turn points the eye at one of them or
 * away, and LogTimes records what is printed and when. The gaze starts on A, so a run opens with
 * "A enter" once the delay is over.
 */
using System.Numerics;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Tests;

public class InvokerPlayerLookTests
{
    // Painting A straight ahead of the eye, painting B 45 degrees to its right.
    private static string Scene(float delay, string eyeFields = "") => LookScenes.With($$"""
        - name: A
          position: [0, 1, 2]
          components:
            - BoxCollider: { size: [0.5, 0.5, 0.1] }
            - InvokerPlayerLook: { invokeDelay: {{delay}}, OnPlayerLookEnter: [ {{LookScenes.Print("A enter")}} ], OnPlayerLookExit: [ {{LookScenes.Print("A exit")}} ] }
        - name: B
          position: [2, 1, 2]
          rotation: [0, 45, 0]
          components:
            - BoxCollider: { size: [0.5, 0.5, 0.1] }
            - InvokerPlayerLook: { invokeDelay: {{delay}}, OnPlayerLookEnter: [ {{LookScenes.Print("B enter")}} ], OnPlayerLookExit: [ {{LookScenes.Print("B exit")}} ] }
        """, eyeFields);

    /// <summary>
    /// Sets the yaw outright instead of adding to it: 0 faces A, 45 faces B, and 180 faces away
    /// from both.
    /// </summary>
    private static void Turn(HeadlessRunner run, float degrees) =>
        run.scene.Find("Eye")!.transform.rotation = Quaternion.CreateFromYawPitchRoll(degrees * MathF.PI / 180f, 0, 0);

    [Fact]
    public void Resting_on_the_object_fires_one_enter_and_leaving_it_one_exit()
    {
        var run = GameRun.Start(Scene(0));
        var times = new LogTimes(run);

        // Ten seconds of steady gaze with no delay would show a hook that repeats per frame.
        run.Seconds(10f);
        Assert.Equal("A enter", times.Story());
        Turn(run, 180);
        run.Seconds(1f);

        Assert.Equal("A enter A exit", times.Story());
    }

    [Fact]
    public void Moving_straight_from_one_object_to_another_starts_both_routines_in_the_same_frame()
    {
        var run = GameRun.Start(Scene(0.5f));
        var times = new LogTimes(run);
        // Lets A's enter, due after 0.5 s, come out before the turn.
        run.Seconds(1f);

        Turn(run, 45);
        run.Seconds(1f);

        Assert.Equal("A enter A exit B enter", times.Story());
        // Both routines wait the same 0.5 s, so equal print times mean that they started in the
        // same frame.
        Assert.Equal(times.Of("A exit")[0], times.Of("B enter")[0]);
    }

    // While inactive the gaze stands still: a look away shows only once active again, and only if the ray is still away.
    [Theory]
    [InlineData(true, "A enter A exit")]
    [InlineData(false, "A enter")]
    public void Looking_away_while_inactive_fires_the_exit_on_reactivation_only_if_still_away(bool stillAway, string expected)
    {
        var run = GameRun.Start(Scene(0));
        var times = new LogTimes(run);
        var look = run.Find<InvokerPlayerLook>("A");
        run.Seconds(0.5f);

        look.IsActive(false);
        Turn(run, 180);
        run.Seconds(1f);
        Assert.Equal("A enter", times.Story());
        // The gaze is back on A before it is switched on again, so A finds no change to report.
        if (!stillAway) Turn(run, 0);
        run.Seconds(0.1f);
        look.IsActive(true);
        run.Seconds(0.5f);

        Assert.Equal(expected, times.Story());
    }

    [Fact]
    public void With_the_temp_collider_set_to_it_an_object_counts_as_looked_at_whenever_the_ray_hits_nothing()
    {
        var run = GameRun.Start(Scene(0, "TempCollider: B"));
        run.Seconds(0.5f);
        // Created after A's enter has been printed, so the story holds only what follows the turn.
        var times = new LogTimes(run);

        // The ray now hits nothing and B stands in for the missing hit, which gives B an enter
        // although the eye faces away from it.
        Turn(run, 180);
        run.Seconds(0.5f);

        Assert.Equal("A exit B enter", times.Story());
    }
}

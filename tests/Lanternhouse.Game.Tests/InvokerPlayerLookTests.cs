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

    // A painting that the test brings before the eye, listed before the eye's ray or after it.
    private static string Ordered(bool paintingFirst)
    {
        var painting = $$"""
            - name: A
              position: [5, 1, 2]
              components:
                - BoxCollider: { size: [0.5, 0.5, 0.1] }
                - InvokerPlayerLook: { OnPlayerLookEnter: [ {{LookScenes.Print("A enter")}} ] }
            """;
        const string systems = "- { name: Systems, components: [ DEBUG ] }";
        const string eye = "- { name: Eye, position: [0, 1, 0], components: [ RayCaster ] }";
        return paintingFirst ? SceneYaml.Scene("Look", painting, systems, eye) : SceneYaml.Scene("Look", systems, eye, painting);
    }

    [Fact]
    public void The_gaze_fires_at_the_same_moment_whether_the_trigger_runs_before_or_after_the_ray()
    {
        double EnterTime(bool paintingFirst)
        {
            var run = GameRun.Start(Ordered(paintingFirst));
            var times = new LogTimes(run);
            run.Seconds(0.5f);
            Assert.Equal("", times.Story());
            run.scene.Find("A")!.transform.position = new Vector3(0, 1, 2);
            run.Seconds(0.5f);
            return Assert.Single(times.Of("A enter"));
        }

        Assert.Equal(EnterTime(true), EnterTime(false));
    }

    // The ray tells the object it leaves before the one it comes to, so with equal delays the exit hook comes
    // first, whichever of the two the scene lists first.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Moving_from_one_object_to_another_fires_the_exit_before_the_enter_whatever_the_listing_order(bool bFirst)
    {
        var scene = Scene(0.5f);
        if (bFirst)
        {
            int a = scene.IndexOf("  - name: A", StringComparison.Ordinal), b = scene.IndexOf("  - name: B", StringComparison.Ordinal);
            scene = scene[..a] + scene[b..] + scene[a..b];
        }
        var run = GameRun.Start(scene);
        Assert.Equal(bFirst, run.scene.Roots.ToList().FindIndex(o => o.name == "B") < run.scene.Roots.ToList().FindIndex(o => o.name == "A"));
        var times = new LogTimes(run);
        run.Seconds(1f);

        Turn(run, 45);
        run.Seconds(1f);

        Assert.Equal("A enter A exit B enter", times.Story());
    }

    [Fact]
    public void Two_games_side_by_side_each_see_only_their_own_look_target_and_gaze()
    {
        var facing = GameRun.Start(Scene(0));
        var turned = GameRun.Start(Scene(0));
        Turn(turned, 180);
        void Both(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                facing.Frame();
                turned.Frame();
            }
        }

        Both(30);
        Assert.Equal("A", facing.host.look.target?.name);
        Assert.Null(turned.host.look.target);
        Assert.Equal((1, 0), (facing.CountLines("A enter"), turned.CountLines("A enter")));

        // Each turns: the one that was away now sees A, the other B, and neither hears the other's gaze.
        Turn(turned, 0);
        Turn(facing, 45);
        Both(30);
        Assert.Equal("B", facing.host.look.target?.name);
        Assert.Equal("A", turned.host.look.target?.name);
        Assert.Equal((1, 1, 1), (facing.CountLines("A enter"), facing.CountLines("A exit"), facing.CountLines("B enter")));
        Assert.Equal((1, 0, 0), (turned.CountLines("A enter"), turned.CountLines("A exit"), turned.CountLines("B enter")));
    }

    [Fact]
    public void The_look_target_is_the_rays_own_hit_and_a_new_scene_starts_looking_at_nothing()
    {
        var run = GameRun.Start(Scene(0));
        run.Seconds(0.2f);
        var ray = run.Find<RayCaster>("Eye");
        Assert.Same(ray.HitObject, run.host.look.target);
        Assert.Same(ray.transform, run.host.look.eye);
        Assert.Equal("A", run.host.look.target?.name);

        run.LoadYaml(SceneYaml.Scene("Empty", "- { name: Systems, components: [ DEBUG ] }"));
        run.Seconds(0.2f);
        Assert.Null(run.host.look.target);
        Assert.Null(run.host.look.eye);
    }

    [Fact]
    public void The_exit_after_reactivation_fires_in_the_first_active_frame()
    {
        var run = GameRun.Start(Scene(0));
        var times = new LogTimes(run);
        var look = run.Find<InvokerPlayerLook>("A");
        run.Seconds(0.5f);
        look.IsActive(false);
        Turn(run, 180);
        run.Seconds(0.5f);

        look.IsActive(true);
        double activeFrom = run.host.clock.time;
        run.Frames(3);

        // The routine starts in the first active frame and, with no delay, fires one frame later.
        Assert.Equal(activeFrom + 2 * (1f / 60f), Assert.Single(times.Of("A exit")), 4);
    }

    // Made inactive through its field rather than its hook target, or switched off, a trigger hears nothing
    // while the ray leaves it; once it can hear again, it catches up with where the ray then is.
    [Theory]
    [InlineData("isActive field", true, "A enter A exit")]
    [InlineData("isActive field", false, "A enter")]
    [InlineData("switched off", true, "A enter A exit")]
    [InlineData("switched off", false, "A enter")]
    public void A_trigger_that_could_not_hear_the_ray_leave_fires_its_exit_once_back_only_if_the_ray_is_then_elsewhere(string how, bool stillAway, string expected)
    {
        var run = GameRun.Start(Scene(0));
        var times = new LogTimes(run);
        var look = run.Find<InvokerPlayerLook>("A");
        void Hear(bool hear)
        {
            if (how == "switched off") look.enabled = hear;
            else look.isActive = hear;
        }
        run.Seconds(0.5f);
        Assert.Equal("A enter", times.Story());

        Hear(false);
        Turn(run, 180);
        run.Seconds(0.5f);
        if (!stillAway) Turn(run, 0);
        run.Seconds(0.2f);
        Assert.Equal("A enter", times.Story());
        Hear(true);
        run.Seconds(0.5f);

        Assert.Equal(expected, times.Story());
    }

    // A hidden painting takes its collider with it, so the ray leaves it unheard; shown again while the ray is
    // elsewhere, it fires its exit. Shown again in front of the eye, it ends looked at once more: the ray sees
    // it back at its next physics step, which may come a frame after the painting's own catch-up.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_painting_hidden_while_looked_at_ends_as_looked_at_as_the_ray_then_finds_it(bool stillAway)
    {
        var run = GameRun.Start(Scene(0));
        var times = new LogTimes(run);
        var painting = run.scene.Find("A")!;
        run.Seconds(0.5f);

        painting.SetActive(false);
        Turn(run, 180);
        run.Seconds(0.5f);
        Assert.NotSame(painting, run.host.look.target);
        if (!stillAway) Turn(run, 0);
        run.Seconds(0.2f);
        Assert.Equal("A enter", times.Story());
        painting.SetActive(true);
        run.Seconds(0.5f);

        if (stillAway) Assert.Equal("A enter A exit", times.Story());
        else Assert.EndsWith("A enter", times.Story());
        Assert.Equal(stillAway ? 0 : 1, times.Of("A enter").Length - times.Of("A exit").Length);
        Assert.Equal(stillAway ? null : "A", run.host.look.target?.name);
    }

    [Fact]
    public void With_no_look_ray_in_the_scene_a_gaze_trigger_never_fires()
    {
        var scene = Scene(0);
        var without = GameRun.Start(scene.Replace("components: [ RayCaster: {  } ]", "components: [ ]"));
        Assert.Null(without.scene.FindOne<RayCaster>());
        without.Seconds(1f);
        Assert.Equal(0, without.CountLines("A enter"));
        Assert.Null(without.host.look.target);

        var with = GameRun.Start(scene);
        with.Seconds(1f);
        Assert.Equal(1, with.CountLines("A enter"));
    }
}

using System.Globalization;
using Lanternhouse.Engine.Input;
using Lanternhouse.Game.Minigame2D;

namespace Lanternhouse.Game.Tests.Minigame2D;

public class Triggers2DTests
{
    private static string Print(string line) => FlatScenes.Print(line);

    [Fact]
    public void The_ray_records_what_it_hits_along_the_facing_and_its_own_object_on_a_miss()
    {
        var run = GameRun.Start(FlatScenes.With(
            "- { name: East, position: [3, 0, 0], components: [ BoxCollider2D ] }",
            "- { name: West, position: [-12, 0, 0], components: [ BoxCollider2D: { size: [1, 4] } ] }"));
        run.Frame();
        var ray = run.Find<RayCaster2D>("Player");
        Assert.Equal("East", ray.hitObject?.name);

        run.Hold(Key.A, 0.1f);
        run.Frame();
        // West is beyond the range: the miss records the caster's own object.
        Assert.Same(run.scene.Find("Player"), ray.hitObject);
        run.Hold(Key.A, 0.6f);
        run.Hold(Key.W, 0.2f);
        run.Frame();
        Assert.Equal("West", ray.hitObject?.name);
    }

    private static string Switch(float delay) => $$"""
        - name: Switch
          position: [2, 0, 0]
          components:
            - BoxCollider2D
            - InvokerSwitch2D:
                invokeDelay: {{delay.ToString(CultureInfo.InvariantCulture)}}
                OnButtonPressedOn: [ {{Print("on")}} ]
                OnButtonPressedOff: [ {{Print("off")}} ]
        """;

    [Theory]
    [InlineData(0.9f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(2.99f, 2f)]
    public void The_switch_waits_the_whole_seconds_cut_from_its_float_delay(float delay, float waited)
    {
        var run = GameRun.Start(FlatScenes.With(Switch(delay)));
        run.Seconds(3.2f);
        Assert.Equal(1, run.CountLines("off"));

        run.Press(Key.E);
        run.Frame();
        Assert.True(run.Find<InvokerSwitch2D>("Switch").isON);
        if (waited > 0f)
        {
            run.Seconds(waited - 0.1f);
            Assert.Equal(0, run.CountLines("on"));
        }
        run.Seconds(0.2f);
        Assert.Equal(1, run.CountLines("on"));
    }

    [Fact]
    public void A_switch_whose_hook_turns_it_on_starts_a_further_wait_and_hook_of_its_own()
    {
        var run = GameRun.Start(FlatScenes.With("""
            - name: Switch
              position: [2, 0, 0]
              components:
                - BoxCollider2D
                - InvokerSwitch2D:
                    invokeDelay: 1
                    OnButtonPressedOff: [ { target: Switch, call: InvokerSwitch2D.TurnOn } ]
                    OnButtonPressedOn: [ { target: Systems, call: DEBUG.print, arg: "on" } ]
            """));
        run.Seconds(1.1f);
        Assert.True(run.Find<InvokerSwitch2D>("Switch").isON);
        Assert.Equal(0, run.CountLines("on"));
        run.Seconds(1f);
        Assert.Equal(1, run.CountLines("on"));
    }

    // A button that comes into the ray's path in the very frame of the press takes it, whether the scene
    // lists it before the ray or after: the ray casts, then hands the press on.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_reaches_what_the_ray_hits_in_that_frame_whatever_the_frame_order(bool buttonFirst)
    {
        const string button = """
            - name: Button
              position: [20, 0, 0]
              components:
                - BoxCollider2D
                - InvokerButton2D: { OnButtonPressed: [ { target: Systems, call: DEBUG.print, arg: "pressed" } ] }
            """;
        const string systems = "- { name: Systems, components: [ DEBUG ] }";
        var run = GameRun.Start(buttonFirst
            ? SceneYaml.Scene("Flat", button, systems, FlatScenes.Player)
            : SceneYaml.Scene("Flat", systems, FlatScenes.Player, button));
        run.Frames(3);
        Assert.NotEqual("Button", run.Find<RayCaster2D>("Player").hitObject?.name);

        run.scene.Find("Button")!.transform.position = new System.Numerics.Vector3(2, 0, 0);
        run.Press(Key.E);
        run.Frame();
        run.Seconds(0.1f);

        Assert.Equal(1, run.CountLines("pressed"));
    }

    [Fact]
    public void A_button_on_the_players_own_object_counts_as_looked_at_whenever_the_ray_misses()
    {
        var run = GameRun.Start(SceneYaml.Scene("Flat",
            "- { name: Systems, components: [ DEBUG ] }",
            FlatScenes.Player.Replace("- RayCaster2D: { startRay: Player, range: 10 }",
                $"- RayCaster2D: {{ startRay: Player, range: 10 }}\n    - InvokerButton2D: {{ invokeDelay: 0.5, OnButtonPressed: [ {Print("pressed")} ] }}")));
        run.Frame();
        run.Press(Key.E);
        run.Frame();
        run.Press(Key.E); // inside the wait: blocked
        run.Seconds(0.3f);
        Assert.Equal(0, run.CountLines("pressed"));
        run.Seconds(0.3f);
        Assert.Equal(1, run.CountLines("pressed"));
    }

    private static string Area(string tag) => $$"""
        - name: Zone
          position: [3, 0, 0]
          components:
            - BoxCollider2D: { size: [1, 4], isTrigger: true }
            - InvokerTrigger2D: { invokeDelay: 1, Tag: {{tag}}, OnEnterTriggerArea: [ {{Print("in")}} ], OnExitTriggerArea: [ {{Print("out")}} ] }
        """;

    [Fact]
    public void A_tagged_body_walking_through_an_area_fires_enter_and_exit_each_after_the_delay()
    {
        var run = GameRun.Start(FlatScenes.With(Area("Player")));
        run.driver.Down(Key.D);
        run.Seconds(0.5f); // the player's edge reaches the zone at about 0.42 s
        Assert.Equal(0, run.CountLines("in"));
        run.Seconds(1f);
        Assert.Equal(1, run.CountLines("in"));
        run.Seconds(1f);
        Assert.Equal(1, run.CountLines("out"));
    }

    [Fact]
    public void A_body_with_another_tag_fires_nothing()
    {
        var run = GameRun.Start(FlatScenes.With(Area("Enemy")));
        run.Hold(Key.D, 2f);
        run.Seconds(1.5f);
        Assert.Equal(0, run.CountLines("in") + run.CountLines("out"));
    }

    [Fact]
    public void An_area_inactive_at_the_entry_and_active_at_the_exit_fires_only_the_exit()
    {
        var run = GameRun.Start(FlatScenes.With(Area("Player")));
        var zone = run.Find<InvokerTrigger2D>("Zone");
        zone.IsActive(false);
        run.driver.Down(Key.D);
        run.Seconds(0.5f); // inside by now, leaving at about 0.8 s
        zone.IsActive(true);
        run.Seconds(2f);
        Assert.Equal(0, run.CountLines("in"));
        Assert.Equal(1, run.CountLines("out"));
    }

    private static string CrateScene()
    {
        var player = FlatScenes.Player.Replace("- CircleCollider2D: { radius: 0.4 }", "- CircleCollider2D: { radius: 0.1, isTrigger: true }")
            + "\n  children:\n    - { name: Feet, tag: Untagged, layer: 2, components: [ CircleCollider2D: { radius: 0.4 } ] }";
        return SceneYaml.Scene("Flat", "- { name: Systems, components: [ DEBUG ] }", player, """
            - name: Crate
              position: [1.5, 0, 0]
              components:
                - BoxCollider2D: { size: [1, 1] }
                - InvokerCollision2D:
                    OnEnterCollisionArea: [ { target: Systems, call: DEBUG.print, arg: "bump" } ]
                    OnExitColisionArea: [ { target: Systems, call: DEBUG.print, arg: "apart" } ]
            """);
    }

    [Fact]
    public void A_contact_trigger_tests_the_tag_of_the_object_carrying_the_other_partys_body()
    {
        var run = GameRun.Start(CrateScene());
        run.Hold(Key.D, 0.5f);
        run.Frames(2);
        Assert.Equal(1, run.CountLines("bump"));
        run.Hold(Key.A, 0.3f);
        run.Frames(2);
        Assert.Equal(1, run.CountLines("apart"));
    }

    [Fact]
    public void A_contact_begun_while_inactive_fires_only_its_end_once_active_again()
    {
        var run = GameRun.Start(CrateScene());
        var crate = run.Find<InvokerCollision2D>("Crate");
        crate.IsActive(false);
        run.Hold(Key.D, 0.5f);
        run.Frames(2);
        Assert.Equal(0, run.CountLines("bump"));
        crate.IsActive(true);
        run.Hold(Key.A, 0.3f);
        run.Frames(2);
        Assert.Equal(1, run.CountLines("apart"));
        Assert.Equal(0, run.CountLines("bump"));
    }

    [Fact]
    public void A_gaze_left_while_the_trigger_is_inactive_fires_its_exit_only_once_it_is_active_again()
    {
        var run = GameRun.Start(FlatScenes.With($$"""
            - name: Picture
              position: [3, 0, 0]
              components:
                - BoxCollider2D
                - InvokerPlayerLook2D: { OnPlayerLookEnter: [ {{Print("look")}} ], OnPlayerLookExit: [ {{Print("away")}} ] }
            """));
        run.Seconds(0.5f);
        Assert.Equal(1, run.CountLines("look"));
        var gaze = run.Find<InvokerPlayerLook2D>("Picture");
        gaze.IsActive(false);
        run.Hold(Key.A, 0.1f);
        run.Seconds(0.5f);
        Assert.Equal(0, run.CountLines("away"));

        gaze.IsActive(true);
        run.Frames(2);
        Assert.Equal(1, run.CountLines("away"));
        Assert.Equal(1, run.CountLines("look"));
    }

    private static string Picture(string position = "[3, 0, 0]") => $$"""
        - name: Picture
          position: {{position}}
          components:
            - BoxCollider2D
            - InvokerPlayerLook2D: { OnPlayerLookEnter: [ {{Print("look")}} ], OnPlayerLookExit: [ {{Print("away")}} ] }
        """;

    // The picture comes into the ray's path between two frames, listed before the ray or after it: either way
    // the ray's cast tells it in that frame, and the hook, which always waits a frame, fires in the next.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_gaze_starts_in_the_frame_the_ray_comes_to_rest_whatever_the_frame_order(bool pictureFirst)
    {
        var run = GameRun.Start(Ordered(pictureFirst, Picture("[20, 0, 0]")));
        run.Frames(3);
        Assert.NotEqual("Picture", run.Find<RayCaster2D>("Player").hitObject?.name);

        run.scene.Find("Picture")!.transform.position = new System.Numerics.Vector3(2, 0, 0);
        run.Frame();
        Assert.Equal("Picture", run.Find<RayCaster2D>("Player").hitObject?.name);
        Assert.Equal(0, run.CountLines("look"));
        run.Frame();

        Assert.Equal(1, run.CountLines("look"));
    }

    private static string Ordered(bool pictureFirst, string picture)
    {
        const string systems = "- { name: Systems, components: [ DEBUG ] }";
        return pictureFirst
            ? SceneYaml.Scene("Flat", picture, systems, FlatScenes.Player)
            : SceneYaml.Scene("Flat", systems, FlatScenes.Player, picture);
    }

    // Made inactive, or hidden with its collider, the picture hears nothing while the ray leaves it; once it can
    // hear again it catches up with the ray's cast of that frame, whether its frame runs before the ray's or after.
    [Theory]
    [InlineData("inactive", true, true, 1)]
    [InlineData("inactive", true, false, 0)]
    [InlineData("inactive", false, true, 1)]
    [InlineData("inactive", false, false, 0)]
    [InlineData("hidden", true, true, 1)]
    [InlineData("hidden", true, false, 0)]
    [InlineData("hidden", false, true, 1)]
    [InlineData("hidden", false, false, 0)]
    public void A_picture_that_could_not_hear_the_ray_leave_fires_its_exit_once_back_only_if_the_ray_is_still_away(string how, bool pictureFirst, bool stillAway, int exits)
    {
        var run = GameRun.Start(Ordered(pictureFirst, Picture()));
        run.Seconds(0.5f);
        var gaze = run.Find<InvokerPlayerLook2D>("Picture");
        void Hear(bool hear)
        {
            if (how == "hidden") gaze.sceneObject.SetActive(hear);
            else gaze.IsActive(hear);
        }
        Hear(false);
        run.Hold(Key.A, 0.1f);
        run.Seconds(0.3f);
        if (!stillAway) run.Hold(Key.D, 0.1f);
        run.Seconds(0.3f);
        Assert.Equal(0, run.CountLines("away"));

        Hear(true);
        run.Seconds(0.5f);
        Assert.Equal(stillAway ? "Player" : "Picture", run.host.look.target?.name);
        Assert.Equal(exits, run.CountLines("away"));
        Assert.Equal(1, run.CountLines("look"));
    }

    [Fact]
    public void Two_games_side_by_side_each_see_only_their_own_2D_look_target()
    {
        var facing = GameRun.Start(FlatScenes.With(Picture()));
        var turned = GameRun.Start(FlatScenes.With(Picture()));
        turned.Hold(Key.A, 0.1f);
        for (int i = 0; i < 30; i++)
        {
            facing.Frame();
            turned.Frame();
        }

        Assert.Equal("Picture", facing.host.look.target?.name);
        Assert.Equal("Player", turned.host.look.target?.name);
        Assert.Same(facing.scene.Find("Player")!.transform, facing.host.look.eye);
        Assert.Equal((1, 0), (facing.CountLines("look"), turned.CountLines("look")));
    }

    // The menu has the ray stand down resting on the player's own object: the gaze leaves the picture when it
    // opens, and comes back at the first cast once it closes.
    [Fact]
    public void The_pause_menu_takes_the_gaze_off_the_picture_and_closing_it_gives_the_gaze_back()
    {
        var run = GameRun.Start(SceneYaml.Scene("Flat",
            "- { name: Systems, components: [ DEBUG, CursorSetting: { IsMenu: false } ] }",
            FlatScenes.Player,
            Picture(),
            SceneYaml.PauseMenu.Replace("- PauseMenu:", "- PauseMenu2D:")));
        run.Seconds(0.5f);
        Assert.Equal((1, 0), (run.CountLines("look"), run.CountLines("away")));

        run.Press(Key.Escape);
        run.Frames(3);
        Assert.True(run.Find<PauseMenu2D>("Menu").IsPause);
        Assert.Equal("Player", run.host.look.target?.name);
        Assert.Equal((1, 1), (run.CountLines("look"), run.CountLines("away")));

        run.Press(Key.Escape);
        run.Frames(3);
        Assert.False(run.Find<PauseMenu2D>("Menu").IsPause);
        Assert.Equal("Picture", run.host.look.target?.name);
        Assert.Equal((2, 1), (run.CountLines("look"), run.CountLines("away")));
    }

    private static string Timer(string startHook = "") => $$"""
        - name: Timer
          components:
            - InvokerTimer2D:
                invokeDelay: 1
                MaxTime: 3
                OnTimerStart: [ {{Print("start")}} {{startHook}} ]
                OnTimerFinish: [ {{Print("finish")}} ]
        """;

    [Fact]
    public void Two_starts_run_two_independent_pairs_of_side_by_side_waits()
    {
        var run = GameRun.Start(FlatScenes.With(Timer()));
        var timer = run.Find<InvokerTimer2D>("Timer");
        timer.StartTimer();
        run.Seconds(0.5f);
        timer.StartTimer();
        run.Seconds(0.6f);
        Assert.Equal(1, run.CountLines("start"));
        run.Seconds(0.5f);
        Assert.Equal(2, run.CountLines("start"));
        // The finish waits MaxTime and then the delay, counted from the start, not from the start hook.
        run.Seconds(2.3f);
        Assert.Equal(0, run.CountLines("finish"));
        run.Seconds(0.2f);
        Assert.Equal(1, run.CountLines("finish"));
        run.Seconds(0.5f);
        Assert.Equal(2, run.CountLines("finish"));
    }

    [Fact]
    public void A_start_hook_changing_the_run_time_changes_only_the_next_run()
    {
        var run = GameRun.Start(FlatScenes.With(Timer(", { target: Timer, call: InvokerTimer2D.ChangeMaxTime, arg: 10 }")));
        var timer = run.Find<InvokerTimer2D>("Timer");
        timer.StartTimer();
        run.Seconds(4.1f);
        Assert.Equal(1, run.CountLines("finish"));
        Assert.Equal(10f, timer.MaxTime);
    }

    [Theory]
    [InlineData("2,2", 2f)]
    [InlineData(" 5, 10", -1f)]
    [InlineData("7", 3f)]
    [InlineData("a,4", 3f)]
    [InlineData("1,NaN", 3f)]
    [InlineData("Infinity,2", 3f)]
    [InlineData("1,-Infinity", 3f)]
    [InlineData(null, 3f)]
    public void ChangeMaxTimeRandom_reads_min_comma_max_and_leaves_the_run_time_on_anything_else(string? text, float expected)
    {
        var run = GameRun.Start(FlatScenes.With(Timer()));
        var timer = run.Find<InvokerTimer2D>("Timer");
        timer.ChangeMaxTimeRandom(text!);
        if (expected < 0) Assert.InRange(timer.MaxTime, 5f, 10f);
        else Assert.Equal(expected, timer.MaxTime);
    }

    [Fact]
    public void A_delay_changed_while_the_run_time_runs_lengthens_the_finishs_second_wait()
    {
        var run = GameRun.Start(FlatScenes.With(Timer()));
        var timer = run.Find<InvokerTimer2D>("Timer");
        timer.StartTimer();
        run.Seconds(2f);
        timer.SetInvokeDelay(2f);
        // MaxTime 3 then the new delay 2: the finish comes at 5 s, not at 4 s.
        run.Seconds(2.9f);
        Assert.Equal(0, run.CountLines("finish"));
        run.Seconds(0.2f);
        Assert.Equal(1, run.CountLines("finish"));
    }
}

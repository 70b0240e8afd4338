/*
 * Checks how a cutscene takes the player, overlay, flashlight and pause menu over and gives them
 * back. Scene writes a small YAML scene around one CutsceneManager, Ready starts it and lets half
 * a second pass, and the test then calls RunCutscene. The manager's two hooks print "started" and
 * "ended", and Until steps frames until such a line is in the log, which turns the hooks into
 * measurable times. CutsceneManager.IsCutscene is static and so outlives a scene; creating a new
 * manager clears it.
 */
using System.Numerics;
using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Timelines;
using Lanternhouse.Game.Menus;
using Lanternhouse.Game.Player;
using Lanternhouse.Game.Story;

namespace Lanternhouse.Game.Tests;

public class CutsceneTests
{
    /// <summary>
    /// The player, an overlay animator, a target pose 3 m ahead turned to face east with the view tipped
    /// up, a timeline of the given length, a pause menu and the cutscene printing when it starts and ends.
    /// </summary>
    private static string Scene(string cutsceneFields = "", float timelineSeconds = 2f) => SceneYaml.Scene("Cutscene",
        SceneYaml.Floor,
        SceneYaml.Player(),
        "- { name: Systems, components: [ DEBUG, CursorSetting: { IsMenu: false } ] }",
        "- { name: Overlay, components: [ Animator ] }",
        """
        - name: Spot
          position: [0.5, 1, 3]
          rotation: [0, 90, 0]
          children:
            - { name: View, rotation: [-10, 0, 0] }
        """,
        $"- {{ name: Film, components: [ Timeline: {{ duration: {timelineSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} }} ] }}",
        """
        - name: Menu
          components:
            - Canvas: { enabled: false }
            - PauseMenu: { Options: Settings, CursorSettingSet: Systems, Player: Player, VolumeAnimator: Menu/Volume }
          children:
            - { name: Volume, components: [ Animator ] }
        - { name: Settings }
        """,
        $$"""
        - name: Opening
          components:
            - CutsceneManager:
                CutsceneCanvas: Overlay
                Player: Player
                CameraHolder: Player/Head
                PlayerTarget: Spot
                CameraTarget: Spot/View
                timeline: Film
                WhenCutsceneStarts: [ {{LookScenes.Print("started")}} ]
                AfterCutsceneEnds: [ {{LookScenes.Print("ended")}} ]
                {{cutsceneFields.Replace("\n", "\n        ")}}
        """);

    /// <summary>
    /// The fields are extra YAML lines for the CutsceneManager, parted by a newline; Scene indents
    /// the later ones to match the first.
    /// </summary>
    private static (HeadlessRunner run, CutsceneManager cutscene) Ready(string fields = "", float timelineSeconds = 2f)
    {
        var run = GameRun.Start(Scene(fields, timelineSeconds));
        run.Seconds(0.5f);
        return (run, run.Find<CutsceneManager>("Opening"));
    }

    /// <summary>Runs frames until the line is logged; the seconds that took.</summary>
    private static double Until(HeadlessRunner run, string line, float limit = 10f)
    {
        // Time is read from the game clock, not the wall clock. The whole log is searched before a
        // frame runs, so a line already there returns 0 at once.
        double start = run.host.clock.time;
        while (!run.host.log.Lines.Contains(line))
        {
            // Ends the loop when a hook does not fire, so a broken cutscene fails the test instead
            // of hanging it.
            if (run.host.clock.time - start > limit) throw new Xunit.Sdk.XunitException($"'{line}' never came");
            run.Frame();
        }
        return run.host.clock.time - start;
    }

    [Fact]
    public void With_the_glide_the_timeline_starts_after_a_second_and_the_cutscene_ends_after_the_timeline()
    {
        var (run, cutscene) = Ready();
        var player = run.Find<PlayerController>("Player");
        var overlay = run.Find<Animator>("Overlay");

        cutscene.RunCutscene();
        Assert.True(CutsceneManager.IsCutscene);
        Assert.True(overlay.GetBool("isCutscene"));
        Assert.False(player.isPause); // gliding, not yet paused

        // Compared to two decimals, so the hook may be off by only about 0.005 s.
        Assert.Equal(1.0, Until(run, "started"), 2);
        Assert.True(player.isPause);
        Assert.True(run.Find<Timeline>("Film").isPlaying);
        var body = run.scene.Find("Player")!.transform;
        Assert.True(Vector3.Distance(new Vector3(0.5f, 1, 3), body.position) < 0.02f, $"at {body.position}");
        // The body takes the yaw of Spot and the head takes the pitch of View; the tilt of -10
        // degrees reads back as 350.
        Assert.Equal(90f, body.eulerAngles.Y, 1);
        var head = run.scene.Find("Player/Head")!.transform;
        Assert.Equal(350f, head.eulerAngles.X, 1);

        // Counts from the frame that logged "started", so this is the timeline's two seconds
        // alone; from the call it is three with the glide.
        Assert.Equal(2.0, Until(run, "ended"), 2);
        Assert.False(player.isPause);
        Assert.False(CutsceneManager.IsCutscene);
        Assert.False(overlay.GetBool("isCutscene"));
    }

    [Fact]
    public void Without_the_glide_the_start_hook_runs_inside_the_call_after_the_player_is_paused()
    {
        var (run, cutscene) = Ready("MovePlayerToCutscene: false");
        var player = run.Find<PlayerController>("Player");
        var start = run.scene.Find("Player")!.transform.position;
        cutscene.RunCutscene();
        // No frame has run since RunCutscene, so the hook can only have fired inside the call.
        Assert.Contains("started", run.host.log.Lines);
        Assert.True(player.isPause);
        Assert.True(run.Find<Timeline>("Film").isPlaying);
        Assert.True(run.Find<Animator>("Overlay").GetBool("isCutscene"));
        // With no glide before it, the timeline starts with the call and its two seconds are
        // counted from there.
        Assert.Equal(2.0, Until(run, "ended"), 2);
        Assert.True(Vector3.Distance(start, run.scene.Find("Player")!.transform.position) < 0.01f);
    }

    [Fact]
    public void A_timeline_of_no_length_ends_the_cutscene_on_the_next_frame()
    {
        var (run, cutscene) = Ready("MovePlayerToCutscene: false", timelineSeconds: 0f);
        cutscene.RunCutscene();
        // Even at zero length the end is not reached inside the call; it takes one frame, so the
        // two hooks stay apart.
        Assert.DoesNotContain("ended", run.host.log.Lines);
        run.Frame();
        Assert.Contains("ended", run.host.log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_flashlight_is_locked_through_the_cutscene_unless_it_may_be_used_and_free_after_it(bool canUse)
    {
        var (run, cutscene) = Ready($"MovePlayerToCutscene: false\nCanUseFlashLight: {(canUse ? "true" : "false")}");
        var flash = run.Find<FlashLight>("Player");
        run.Press(Key.F);
        run.Seconds(1.2f);
        Assert.True(flash.isOpen);

        // The lock is blocked beforehand too: the cutscene's end frees it either way.
        flash.CanUse(false);
        cutscene.RunCutscene();
        // When use is not allowed, the cutscene itself switches the lit flashlight off; when it is
        // allowed, the light stays as it was.
        Assert.Equal(canUse, flash.isOpen);
        run.Press(Key.F);
        run.Frames(2);
        // The key changes nothing in either case: a dark light stays dark and a lit one stays lit.
        Assert.Equal(canUse, flash.isOpen);

        Until(run, "ended");
        Assert.True(flash.canUse);
        bool before = flash.isOpen;
        run.Seconds(1.1f);
        run.Press(Key.F);
        run.Frames(2);
        // Compared with the state just before the press, so the check holds whether the cutscene
        // left the light on or off.
        Assert.NotEqual(before, flash.isOpen);
    }

    [Fact]
    public void Stopping_during_the_timeline_clears_the_flag_and_overlay_at_once_but_the_player_waits_for_the_routine()
    {
        var (run, cutscene) = Ready("MovePlayerToCutscene: false");
        var player = run.Find<PlayerController>("Player");
        cutscene.RunCutscene();
        run.Seconds(0.5f);
        cutscene.StopCutscene();
        Assert.False(CutsceneManager.IsCutscene);
        Assert.False(run.Find<Animator>("Overlay").GetBool("isCutscene"));
        Assert.True(player.isPause);
        Assert.True(run.Find<Timeline>("Film").isPlaying);

        // Stopping does not cut the timeline short: 0.5 s of its 2 s had passed, so the end hook,
        // and with it the player's release, comes 1.5 s later.
        Assert.Equal(1.5, Until(run, "ended"), 2);
        Assert.False(player.isPause);
    }

    [Fact]
    public void Escape_does_nothing_from_the_start_of_the_cutscene_until_it_is_over()
    {
        var (run, cutscene) = Ready();
        var menu = run.Find<PauseMenu>("Menu");
        cutscene.RunCutscene();
        // The presses come half a second apart, from the call to about 2 s in, so they cover both
        // the one-second glide and part of the two-second timeline.
        for (int i = 0; i < 5; i++)
        {
            run.Press(Key.Escape);
            run.Seconds(0.5f);
            Assert.False(menu.IsPause);
        }
        Until(run, "ended");
        run.Press(Key.Escape);
        run.Frames(2);
        Assert.True(menu.IsPause);
    }

    [Fact]
    public void A_new_cutscene_manager_clears_a_flag_left_up_by_an_earlier_scene()
    {
        var run = GameRun.Start(SceneYaml.Scene("Empty", "- { name: Nothing }"));
        // Set by hand to stand for a leftover. The empty scene has no CutsceneManager, so the one
        // created by the next load has to clear it.
        CutsceneManager.IsCutscene = true;
        run.LoadYaml(Scene(), "Cutscene");
        Assert.False(CutsceneManager.IsCutscene);
    }

    [Fact]
    public void The_glide_eases_in_and_out()
    {
        var (run, cutscene) = Ready("easeType: InOutSine");
        var body = run.scene.Find("Player")!.transform;
        var from = body.position;
        cutscene.RunCutscene();
        run.Seconds(0.25f);
        float quarter = Vector3.Distance(from, body.position) / Vector3.Distance(from, new Vector3(0.5f, 1, 3));
        // The glide takes one second, so 0.25 s is a quarter of it. InOutSine gives (1 - cos 45°)
        // / 2, about 0.146, there, where an even glide would give 0.25.
        Assert.Equal(Engine.Tweens.Easing.Evaluate(Engine.Tweens.Ease.InOutSine, 0.25f), quarter, 1);
        Assert.True(quarter < 0.25f);
        // The turn towards Spot runs along with the move instead of waiting for its end.
        Assert.NotEqual(0f, Euler.Wrap360(body.eulerAngles.Y));
    }

    [Theory]
    [InlineData("MovePlayerToCutscene: true")]
    [InlineData("MovePlayerToCutscene: false")]
    public void A_skipped_cutscene_fires_each_of_its_hooks_once_and_gives_the_player_back_at_once(string fields)
    {
        var (run, cutscene) = Ready(fields, timelineSeconds: 6f);
        cutscene.RunCutscene();
        run.Seconds(0.2f);
        // At 0.2 s the start hook has not yet fired with the glide, which holds it back for a
        // second, but has already fired without it. Skip must therefore supply it in the first
        // case and not repeat it in the second.
        cutscene.Skip();
        run.Frame();
        Assert.False(cutscene.isRunning);
        Assert.Equal((1, 1), (run.CountLines("started"), run.CountLines("ended")));
        Assert.False(run.Find<PlayerController>("Player").isPause);
        Assert.Equal(Control.Play, run.host.control.current);

        // Nothing of the skipped cutscene is left to fire later.
        run.Seconds(8f);
        // Eight more seconds outlast the one-second glide and the six-second timeline together, so
        // a routine still running would have logged a second line by now.
        Assert.Equal((1, 1), (run.CountLines("started"), run.CountLines("ended")));
    }
}

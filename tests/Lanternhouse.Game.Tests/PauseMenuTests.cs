/*
 * Checks the pause menu, and the parts that share Escape or the cutscene flag with it, in small
 * scenes written as YAML. Started builds such a scene, lets it run for half a second and hands
 * back the runner, menu and player; Escape then presses the key and steps the game. The menu's
 * IsPause, the player's isPause and CutsceneManager.IsCutscene are separate values that can
 * disagree, and several tests set them apart on purpose to see what the next Escape does. One test
 * covers the tween fixer instead.
 */
using System.Numerics;
using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.Tweens;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Menus;
using Lanternhouse.Game.Player;
using Lanternhouse.Game.Story;

namespace Lanternhouse.Game.Tests;

public class PauseMenuTests
{
    /// <summary>
    /// The extra text is added as further top-level objects, so it must be list items at the same
    /// indentation as the others. The tests rely on the cursor being hidden and locked once this
    /// scene has started.
    /// </summary>
    private static string Scene(string extra = "") => SceneYaml.Scene("Paused",
        SceneYaml.Floor,
        SceneYaml.Player(),
        "- { name: Systems, components: [ CursorSetting: { IsMenu: false } ] }",
        SceneYaml.PauseMenu,
        extra);

    /// <summary>
    /// The half second runs the start-up code and settles the player, so what a test sees
    /// afterwards comes from its own actions.
    /// </summary>
    private static (HeadlessRunner run, PauseMenu menu, PlayerController player) Started(string extra = "")
    {
        var run = GameRun.Start(Scene(extra));
        run.Seconds(0.5f);
        return (run, run.Find<PauseMenu>("Menu"), run.Find<PlayerController>("Player"));
    }

    /// <summary>
    /// Two frames let the press and what it sets off be handled before the caller checks anything.
    /// </summary>
    private static void Escape(HeadlessRunner run)
    {
        run.Press(Key.Escape);
        run.Frames(2);
    }

    [Fact]
    public void Escape_opens_the_menu_frees_the_cursor_and_pauses_the_player_and_a_second_Escape_does_nothing()
    {
        var (run, menu, player) = Started();
        // The starting state is checked first, so the changes below can be put down to Escape.
        Assert.False(run.scene.Find("Settings")!.activeSelf);
        Assert.False(run.host.input.cursorVisible);
        Assert.True(run.host.input.cursorLocked);

        Escape(run);
        Assert.True(menu.IsPause);
        Assert.True(run.Find<Canvas>("Menu").enabled);
        Assert.True(run.host.input.cursorVisible);
        Assert.False(run.host.input.cursorLocked);
        Assert.True(player.isPause);
        Assert.Equal("On", run.Find<Animator>("Menu/Volume").currentState);

        // With the flag still raised, Escape is ignored and does not toggle the menu; the way out
        // is UnPauseGame, or an Escape after the flag has been lowered.
        Escape(run);
        Assert.True(menu.IsPause);
        Assert.True(run.Find<Canvas>("Menu").enabled);
    }

    [Fact]
    public void While_the_menu_is_open_the_player_neither_moves_nor_looks_and_time_runs_on()
    {
        var (run, _, _) = Started();
        Escape(run);
        var body = run.scene.Find("Player")!.transform;
        var head = run.scene.Find("Player/Head")!.transform;
        // Position, yaw and pitch are later compared exactly, so even a slight drift under held W
        // and a moved mouse fails.
        var (position, yaw, pitch) = (body.position, body.rotation, head.localRotation);
        double time = run.host.clock.time;
        run.driver.Down(Key.W);
        run.driver.Mouse(200, 80);
        run.Seconds(1f);
        Assert.Equal(position, body.position);
        Assert.Equal(yaw, body.rotation);
        Assert.Equal(pitch, head.localRotation);
        // One second run is one second on the clock: pausing holds the player and does not stop
        // game time.
        Assert.Equal(time + 1, run.host.clock.time, 2);
    }

    [Fact]
    public void Unpausing_closes_the_menu_and_gives_control_back()
    {
        var (run, menu, player) = Started();
        Escape(run);
        // No frame is run between this call and the checks, so the canvas, cursor, flags and
        // volume animator must all change within the call.
        menu.UnPauseGame();
        Assert.False(menu.IsPause);
        Assert.False(run.Find<Canvas>("Menu").enabled);
        Assert.False(run.host.input.cursorVisible);
        Assert.True(run.host.input.cursorLocked);
        Assert.False(player.isPause);
        Assert.False(CutsceneManager.IsCutscene);
        Assert.Equal("Off", run.Find<Animator>("Menu/Volume").currentState);

        // Flags alone would not prove that control is back, so the player is made to walk. The
        // bound is low because the movement axis needs time to ramp up.
        var body = run.scene.Find("Player")!.transform;
        float z = body.position.Z;
        run.driver.Down(Key.W);
        run.Seconds(0.5f);
        Assert.True(body.position.Z > z + 0.3f);

        Escape(run);
        Assert.True(menu.IsPause);
    }

    [Fact]
    public void Escape_closes_the_menu_when_something_else_lowered_the_flag_while_it_was_open()
    {
        var (run, menu, player) = Started();
        Escape(run);
        player.UnPause(); // as a cutscene ending would: the player is free, the menu still open
        // UnPause on the player does not touch the menu's own flag. This mismatch is the case
        // under test: Escape must now close the menu, not open it again.
        Assert.True(menu.IsPause);
        Escape(run);
        Assert.False(menu.IsPause);
        Assert.False(run.Find<Canvas>("Menu").enabled);
    }

    [Fact]
    public void A_scene_with_an_options_deactiver_hides_the_options_and_hears_Escape_after_leaving_a_paused_scene()
    {
        var (run, _, _) = Started();
        // Leaving while paused carries a raised flag into the next scene, where it would keep
        // Escape from opening the menu.
        Escape(run);
        Assert.True(CutsceneManager.IsCutscene);

        run.LoadYaml(Scene("""
            - name: Hider
              components: [ OptionsDeactiver: { OptionsObject: Panel } ]
            - { name: Panel }
            """), "Next");
        // The next scene's player would clear the flag too; the deactiver must do it even without one.
        CutsceneManager.IsCutscene = true;
        run.Frames(2);
        Assert.False(run.scene.Find("Panel")!.activeSelf);
        Assert.False(CutsceneManager.IsCutscene);
        Escape(run);
        Assert.True(run.Find<PauseMenu>("Menu").IsPause);
    }

    [Fact]
    public void A_tween_fixer_stops_running_tweens_where_they_stand_and_removes_the_tween_object()
    {
        var (run, _, _) = Started("""
            - { name: Crate, position: [5, 0, 0] }
            - { name: Fixer, active: false, components: [ TweenFixer ] }
            """);
        var crate = run.scene.Find("Crate")!.transform;
        bool completed = false;
        // Half of a one-second move from z 0 to 10 should stand at z 5 after 0.5 s, which shows
        // the tween is under way before it is stopped.
        TweenManager.Move(crate, new Vector3(5, 0, 10), 1f, onComplete: () => completed = true);
        run.Seconds(0.5f);
        Assert.Equal(5f, crate.position.Z, 1);

        // The fixer is inactive in the scene and does its work once activated. The crate's resting
        // place is read after two frames, since it may still move a little before the stop.
        run.scene.Find("Fixer")!.SetActive(true);
        run.Frames(2);
        var stoppedAt = crate.position;
        Assert.Null(run.scene.Find(TweenManager.ObjectName));
        // Another second runs well past the tween's planned end, so a tween that was only delayed
        // would show up as movement or a completion call.
        run.Seconds(1f);
        Assert.Equal(stoppedAt, crate.position);
        Assert.False(completed);

        // The library starts afresh afterwards.
        TweenManager.Move(crate, new Vector3(5, 0, 0), 0.2f, onComplete: () => completed = true);
        run.Seconds(0.3f);
        Assert.True(completed);
        Assert.NotNull(run.scene.Find(TweenManager.ObjectName));
    }

    [Fact]
    public void The_menu_keeps_its_options_panel_hidden_on_start_even_when_the_scene_shows_it()
    {
        var (run, _, _) = Started();
        Assert.False(run.scene.Find("Settings")!.activeSelf);
        var settings = run.scene.Find("Settings")!;
        // The panel is hidden at start only; opening the menu afterwards must leave a panel that
        // is already showing alone.
        settings.SetActive(true); // the Options button
        Escape(run);
        Assert.True(settings.activeSelf);
    }

    [Fact]
    public void An_Escape_a_text_field_takes_to_close_its_panel_does_not_also_open_the_menu()
    {
        var (run, menu, player) = Started("""
            - name: Panel
              components: [ Canvas ]
              children:
                - name: Entry
                  components:
                    - UiRect: { size: [200, 40] }
                    - Label
                    - InputField: { onCancel: [ { target: Player, call: PlayerController.UnPause } ] }
            """);
        player.Pause(); // the panel holds the player, as the keypad does
        // Focus gives the field first claim on Escape. Its onCancel frees the player, which lowers
        // the flag during the same key press, so the menu would open too if it also acted on that
        // press.
        run.Find<InputField>("Panel/Entry").Focus();
        Escape(run);
        Assert.False(player.isPause);
        Assert.False(menu.IsPause);

        // The field has let go by now, so the same key reaches the menu.
        Escape(run);
        Assert.True(menu.IsPause);
    }
}

using System.Numerics;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;

namespace Lanternhouse.Game.Tests;

/// <summary>The game played with fingers only: the on-screen controls walk, turn and press.</summary>
public class TouchPlayTests
{
    // The player faces +Z across a floor toward a wall at z 4.5 with a push button on it at head height.
    // A gameplay scene holds the cursor, and that is when the controls are in play.
    private static readonly string Scene = SceneYaml.Scene("TouchPlay",
        "- { name: Systems, components: [ DEBUG, CursorSetting: { IsMenu: false } ] }",
        SceneYaml.Floor,
        "- { name: Wall, position: [0, 1.5, 4.6], components: [ BoxCollider: { size: [6, 3, 0.2] } ] }",
        """
        - name: Button
          position: [0, 1.6, 4.45]
          components:
            - BoxCollider: { size: [0.3, 0.3, 0.1] }
            - InvokerButton: { OnButtonPressed: [ { target: Systems, call: DEBUG.print, arg: pressed } ] }
        """,
        SceneYaml.Player("- RayCaster: { Distance: 3, IgnoreLayers: [2] }"));

    private static HeadlessRunner Standing()
    {
        var run = GameRun.Start(Scene);
        run.touch.enabled = true;
        run.Seconds(0.5f);
        return run;
    }

    private static Vector3 Position(HeadlessRunner run) => run.scene.Find("Player")!.transform.position;

    private static void TapButton(HeadlessRunner run, Key key)
    {
        var c = run.touch.Button(key).center;
        run.driver.Tap(c.X, c.Y);
        run.Seconds(0.2f);
    }

    [Fact]
    public void The_stick_walks_the_player_to_the_wall_and_a_tap_on_E_presses_the_button_there()
    {
        var run = Standing();
        TapButton(run, Key.E);
        Assert.Equal(0, run.CountLines("pressed")); // out of reach from the start

        var stick = run.touch.stick;
        run.driver.PointerAt(1, stick.center.X, stick.center.Y);
        run.Frame();
        run.driver.PointerAt(1, stick.center.X, stick.center.Y - stick.radius);
        run.Seconds(1f);
        Assert.True(Position(run).Z > 1.5f, $"z {Position(run).Z}");
        run.Seconds(1.5f);
        run.driver.PointerUp(1);
        run.Seconds(0.3f);
        var at = Position(run);
        Assert.InRange(at.Z, 3.9f, 4.2f);
        Assert.Equal(0f, at.X, 2);

        TapButton(run, Key.E);
        Assert.Equal(1, run.CountLines("pressed"));
    }

    [Theory]
    [InlineData(450f, 90f)]
    [InlineData(-225f, -45f)]
    public void A_drag_on_the_look_pad_turns_the_player_by_its_pixels_at_the_look_speed(float dx, float degrees)
    {
        var run = Standing();
        var start = new Vector2(760, 300);
        run.driver.PointerAt(2, start.X, start.Y);
        run.Frame();
        for (int i = 1; i <= 10; i++)
        {
            run.driver.PointerAt(2, start.X + dx * i / 10f, start.Y);
            run.Frame();
        }
        run.driver.PointerUp(2);
        run.Frames(2);

        // lookSpeed 2 degrees per axis unit, a tenth of a unit per pixel, one pixel per pixel at 720 high.
        var forward = run.scene.Find("Player")!.transform.forward;
        float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Assert.Equal(degrees, yaw, 1);
        Assert.Equal(0f, run.host.input.GetAxisRaw("Vertical"));
    }

    [Theory]
    [InlineData(1f / 120f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 24f)]
    [InlineData(1f / 10f)]
    public void The_look_pad_turns_the_same_angle_for_the_same_drag_whatever_the_frame_rate(float frameSeconds)
    {
        var run = GameRun.Start(Scene);
        run.fixedDt = frameSeconds;
        run.touch.enabled = true;
        run.Seconds(0.5f);
        run.PlayScript(InputScript.Parse("drag 760 300 960 340 0.4\nwait 0.2\n"));

        var player = run.scene.Find("Player")!.transform.forward;
        var head = run.scene.Find("Player/Head")!.transform.forward;
        Assert.Equal(200f * 0.2f, MathF.Atan2(player.X, player.Z) * 180f / MathF.PI, 2);
        // 40 px down the screen pitches the view 8 degrees down.
        Assert.Equal(-40f * 0.2f, MathF.Asin(head.Y) * 180f / MathF.PI, 1);
    }

    // A gameplay scene that never locks the cursor (no CursorSetting: the player's own start leaves it free).
    private static readonly string UnlockedScene = SceneYaml.Scene("TouchUnlocked",
        "- { name: Menu, components: [ CursorSetting: { IsMenu: false } ], active: false }",
        SceneYaml.Floor,
        SceneYaml.Player());

    [Fact]
    public void The_controls_play_in_a_scene_with_a_player_that_never_locks_the_cursor_and_stand_aside_for_a_menu()
    {
        var run = GameRun.Start(UnlockedScene);
        run.touch.enabled = true;
        run.Seconds(0.5f);
        Assert.False(run.host.input.cursorLocked);
        Assert.True(run.touch.active);

        var stick = run.touch.stick;
        run.driver.PointerAt(1, stick.center.X, stick.center.Y);
        run.Frame();
        run.driver.PointerAt(1, stick.center.X, stick.center.Y - stick.radius);
        run.Seconds(0.5f);
        run.driver.PointerUp(1);
        run.Frame();
        Assert.True(Position(run).Z > 0.3f, $"z {Position(run).Z}");

        // A panel opening frees the cursor the menu's way: the controls hide until it gives the cursor back.
        var menu = run.scene.Find("Menu")!;
        menu.SetActive(true);
        var cursor = menu.GetComponent<Menus.CursorSetting>()!;
        cursor.SetCursor(false);
        run.Frame();
        Assert.False(run.touch.active);
        cursor.SetCursor(true);
        run.Frame();
        Assert.True(run.touch.active);
    }

    [Fact]
    public void A_scene_without_a_player_keeps_the_controls_away_until_something_locks_the_cursor()
    {
        var run = GameRun.Start(SceneYaml.Scene("NoPlayer", SceneYaml.Floor));
        run.touch.enabled = true;
        run.host.input.cursorLocked = false;
        run.Frames(3);
        Assert.False(run.touch.active);
        run.host.input.cursorLocked = true;
        run.Frame();
        Assert.True(run.touch.active);
    }
}

/*
 * Plays a keypad scene as content would define it and checks the panel's slide, its reversal and
 * the flash on the screen. The tests share the Keypad text but each loads its own scene, sets
 * parameters on the animator and counts frames of 1/16 s. The panel clips have one key each, so
 * the sliding comes from the transitions' 0.5 s crossfade between two fixed poses, not from the
 * clips.
 */
using System.Numerics;
using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Rendering;

namespace Lanternhouse.Engine.Tests.Animation;

/// <summary>The keypad content authors start from: a panel that slides up while "isUp" holds, and a flash on a wrong code.</summary>
public class KeypadPanelTests
{
    /// <summary>
    /// WrongFlash has no track for Panel, so the panel stays where Up left it during the flash.
    /// Wrong can leave in two ways: to Down when isUp is cleared, or back to Up once the clip has
    /// played through.
    /// </summary>
    private const string Keypad = """
        objects:
          - name: Keypad
            components:
              - Animator:
                  entry: Down
                  states:
                    - { name: Down, clip: PanelDown }
                    - { name: Up, clip: PanelUp }
                    - { name: Wrong, clip: WrongFlash }
                  transitions:
                    - { from: Down, to: Up, duration: 0.5, when: [ { bool: isUp, is: true } ] }
                    - { from: Up, to: Down, duration: 0.5, when: [ { bool: isUp, is: false } ] }
                    - { from: Up, to: Wrong, when: [ { trigger: wrong } ] }
                    - { from: Wrong, to: Down, duration: 0.5, when: [ { bool: isUp, is: false } ] }
                    - { from: Wrong, to: Up, exitTime: 1 }
                  clips:
                    - name: PanelDown
                      tracks:
                        - { target: Panel, property: localPosition, keys: [ [0, [0, -400, 0]] ] }
                    - name: PanelUp
                      tracks:
                        - { target: Panel, property: localPosition, keys: [ [0, [0, 0, 0]] ] }
                    - name: WrongFlash
                      tracks:
                        - { target: Panel/Screen, property: Glow.tint, keys: [ [0, [1, 0, 0, 1]], [0.5, [1, 1, 1, 1]] ] }
            children:
              - name: Panel
                position: [0, -400, 0]
                children:
                  - name: Screen
                    components: [ Glow ]
        """;

    /// <summary>
    /// The 400 units are covered in 8 frames, 50 per frame. The frame that starts the transition
    /// already counts, so one frame gives -350; with 0 frames nothing has moved yet, as setting the
    /// bool alone changes no pose.
    /// </summary>
    [Theory]
    [InlineData(0, -400f)]
    [InlineData(1, -350f)]
    [InlineData(4, -200f)]
    [InlineData(8, 0f)]
    [InlineData(20, 0f)]
    public void The_panel_slides_up_over_the_crossfade_once_isUp_is_set(int frames, float y)
    {
        var run = Animated.Run(Keypad);
        var keypad = run.Find<Animator>("Keypad");
        run.Frames(3);
        keypad.SetBool("isUp", true);
        run.Frames(frames);
        Assert.Equal(new Vector3(0, y, 0), run.Obj("Keypad/Panel").transform.localPosition);
    }

    [Fact]
    public void Clearing_isUp_half_way_slides_back_down_from_where_the_panel_is()
    {
        var run = Animated.Run(Keypad);
        var keypad = run.Find<Animator>("Keypad");
        var panel = run.Obj("Keypad/Panel").transform;
        keypad.SetBool("isUp", true);
        run.Frames(4);
        Assert.Equal(-200f, panel.localPosition.Y);

        keypad.SetBool("isUp", false);
        run.Frames(4);
        // The state being faded to is reported as current from the start of the fade, although the
        // panel is still on its way.
        Assert.Equal("Down", keypad.currentState);
        // The new fade starts at -200, where the panel was, so half of it covers 100 of the
        // remaining 200. Starting from Up's own pose at 0 would give -200 here.
        Assert.Equal(-300f, panel.localPosition.Y);
        run.Frames(4);
        Assert.Equal(-400f, panel.localPosition.Y);
    }

    [Fact]
    public void A_wrong_code_flashes_the_screen_once_and_returns_to_up()
    {
        var run = Animated.Run(Keypad);
        var keypad = run.Find<Animator>("Keypad");
        var screen = run.Find<Glow>("Keypad/Panel/Screen");
        keypad.SetBool("isUp", true);
        run.Frames(8);

        keypad.SetTrigger("wrong");
        run.Frame();
        Assert.Equal(("Wrong", false), (keypad.currentState, keypad.IsTriggerSet("wrong")));
        // This transition has no duration, so the frame that fires it also plays 1/16 s of the 0.5
        // s flash: green and blue are 1/8 of the way from 0 to 1.
        Assert.Equal(new Color(1, 0.125f, 0.125f, 1), screen.tint);
        run.Frames(3);
        Assert.Equal(new Color(1, 0.5f, 0.5f, 1), screen.tint);
        // Nine frames in all since the trigger: the clip ends on the eighth, and the exit to Up
        // fires on the ninth.
        run.Frames(5);
        Assert.Equal(("Up", Color.White), (keypad.currentState, screen.tint));
        Assert.Equal(0f, run.Obj("Keypad/Panel").transform.localPosition.Y);
    }
}

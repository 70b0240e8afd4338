/*
 * Checks how InvokerSwitch keeps its state and when it fires its on and off hooks. Scene builds a
 * switch straight ahead of the eye, so pressing E reaches it, and its hooks both set the Lamp and
 * print "on" or "off". The switch also announces its starting state after the delay, so the tests
 * let that line come first and include it in their counts.
 */
using Lanternhouse.Engine.Input;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Tests;

public class InvokerSwitchTests
{
    /// <summary>
    /// The Lamp starts inactive whatever the switch's state, so a lit lamp proves that the on hook
    /// ran.
    /// </summary>
    private static string Scene(bool on, int delay) => LookScenes.With($$"""
        - { name: Lamp, active: false }
        - name: Switch
          position: [0, 1, 2]
          components:
            - BoxCollider: { size: [0.2, 0.2, 0.05] }
            - InvokerSwitch:
                isON: {{(on ? "true" : "false")}}
                DelayToInvoke: {{delay}}
                OnButtonPressedOn:
                  - { target: Lamp, call: SceneObject.SetActive, arg: true }
                  - {{LookScenes.Print("on")}}
                OnButtonPressedOff:
                  - { target: Lamp, call: SceneObject.SetActive, arg: false }
                  - {{LookScenes.Print("off")}}
        """);

    [Fact]
    public void A_switch_designed_on_announces_it_after_its_delay_and_the_first_press_turns_it_off()
    {
        var run = GameRun.Start(Scene(on: true, delay: 1));
        // The checks at 0.9 and 1.1 seconds close in on the one-second delay from both sides.
        run.Seconds(0.9f);
        Assert.Equal(0, run.CountLines("on"));
        run.Seconds(0.2f);
        Assert.Equal(1, run.CountLines("on"));
        Assert.True(run.scene.Find("Lamp")!.activeSelf);

        run.Press(Key.E);
        run.Frame();
        // The state has flipped one frame after the press, while the "off" line and the lamp still
        // wait for the delay.
        Assert.False(run.Find<InvokerSwitch>("Switch").isON);
        run.Seconds(1.1f);
        Assert.Equal(1, run.CountLines("off"));
        Assert.False(run.scene.Find("Lamp")!.activeSelf);
    }

    [Fact]
    public void A_press_flips_the_state_at_once_and_fires_the_new_states_hook_whole_seconds_later()
    {
        var run = GameRun.Start(Scene(on: false, delay: 2));
        // Lets the start announcement fire, so its "off" is out of the way before the press.
        run.Seconds(2.1f);
        Assert.Equal(1, run.CountLines("off"));
        var sw = run.Find<InvokerSwitch>("Switch");

        run.Press(Key.E);
        run.Frame();
        Assert.True(sw.isON);
        run.Seconds(1.9f);
        Assert.Equal(0, run.CountLines("on"));
        run.Press(Key.E); // inside the wait: ignored
        run.Seconds(0.2f);
        Assert.Equal(1, run.CountLines("on"));
        // Had the second press counted, the switch would be off again here.
        Assert.True(sw.isON);
    }

    [Fact]
    public void TurnOn_on_a_switch_that_is_on_fires_again_and_ignores_the_enable_flag()
    {
        var run = GameRun.Start(Scene(on: true, delay: 0));
        // The first "on" is the start announcement, which falls within these two frames at delay
        // 0; TurnOn adds the second.
        run.Frames(2);
        var sw = run.Find<InvokerSwitch>("Switch");
        sw.IsActive(false);
        sw.TurnOn();
        run.Frames(2);
        Assert.Equal(2, run.CountLines("on"));
        Assert.True(sw.isON);

        // IsActive(false) is still in force: it shuts out the player's press, though it did not
        // stop TurnOn.
        run.Press(Key.E);
        run.Frames(3);
        Assert.Equal(0, run.CountLines("off"));
    }

    /// <summary>
    /// The fraction is dropped, not rounded: 2.99 gives 2. Negative values and NaN become 0, and
    /// positive infinity becomes the largest int, so the delay ends up as a whole number from 0
    /// upwards.
    /// </summary>
    [Theory]
    [InlineData(2.4f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(2.99f, 2)]
    [InlineData(0.9f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    public void SetInvokeDelay_cuts_a_fraction_to_whole_seconds_as_the_2D_switch_does(float given, int expected)
    {
        var run = GameRun.Start(Scene(on: false, delay: 0));
        var sw = run.Find<InvokerSwitch>("Switch");
        sw.SetInvokeDelay(given);
        Assert.Equal(expected, sw.DelayToInvoke);
    }
}

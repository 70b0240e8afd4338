/*
 * Checks that InvokerKey fires its down hook in the frame a key goes down and its up hook in the
 * frame it is released. Scene puts the given key fields into a one-component scene, the driver
 * holds and releases keys between frames, and LogTimes collects the printed words in order.
 */
using Lanternhouse.Engine.Input;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Tests;

public class InvokerKeyTests
{
    private static string Scene(string keyFields) => SceneYaml.Scene("Keys",
        "- { name: Systems, components: [ DEBUG ] }",
        $"- {{ name: Keys, components: [ InvokerKey: {{ {keyFields}, onKeyDown: [ {LookScenes.Print("down")} ], onKeyUp: [ {LookScenes.Print("up")} ] }} ] }}");

    // Scene files name keys as the Key enum does.
    [Theory]
    [InlineData("H", Key.H)]
    [InlineData("K", Key.K)]
    [InlineData("Digit1", Key.Digit1)]
    [InlineData("F1", Key.F1)]
    [InlineData("Escape", Key.Escape)]
    public void The_same_key_for_down_and_up_fires_down_on_the_press_and_up_on_the_release_in_those_frames(string name, Key key)
    {
        var run = GameRun.Start(Scene($"onKeyDownKeyCode: {name}, onKeyUpKeyCode: {name}"));
        var times = new LogTimes(run);
        run.Frames(2);

        run.driver.Down(key);
        run.Frame();
        Assert.Equal("down", times.Story());
        // Ten more frames with the key held must not repeat the down hook.
        run.Frames(10);
        Assert.Equal("down", times.Story());
        run.driver.Up(key);
        run.Frame();

        Assert.Equal("down up", times.Story());
    }

    [Fact]
    public void A_key_left_out_never_fires_while_the_one_given_does()
    {
        var run = GameRun.Start(Scene("onKeyUpKeyCode: Q"));
        var times = new LogTimes(run);
        // A key field missing from the scene stays Key.None.
        Assert.Equal(Key.None, run.Find<InvokerKey>("Keys").onKeyDownKeyCode);

        // Key.None is pressed too, to show that an unset field does not match it; only the release
        // of Q prints.
        foreach (var key in new[] { Key.None, Key.A, Key.Q, Key.Space })
        {
            run.driver.Down(key);
            run.Frames(2);
            run.driver.Up(key);
            run.Frames(2);
        }

        Assert.Equal("up", times.Story());
    }
}

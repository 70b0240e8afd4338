/*
 * Tests the code lock, whose methods are called directly instead of through buttons. EnterNumber
 * fills the entry field, CheckPassword compares it with the password, and PopUpPasswordUI raises
 * the panel through the animator's "isUp" flag. Each outcome runs a hook after a delay, so the
 * tests count printed lines just before and just after that delay.
 */
using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Minigame2D;

namespace Lanternhouse.Game.Tests.Minigame2D;

public class Keypad2DTests
{
    private static readonly string Keypad = $$"""
        - name: Panel
          components:
            - Canvas
            - Animator
          children:
            - { name: Entry, components: [ Label, InputField ] }
        - name: Door
          components:
            - InvokerPassword2D:
                Password: 246810
                input: Panel/Entry
                passwordUi: Panel
                InvokeDelayPops: 0.25
                InvokeDelayPasswords: 0.5
                OnPopUp: [ {{FlatScenes.Print("up")}} ]
                OnPasswordTrue: [ {{FlatScenes.Print("open")}} ]
                OnPasswordFalse: [ {{FlatScenes.Print("wrong")}} ]
        """;

    [Fact]
    public void The_pop_hooks_wait_fractions_of_a_second()
    {
        var run = GameRun.Start(FlatScenes.With(Keypad));
        var keypad = run.Find<InvokerPassword2D>("Door");
        keypad.PopUpPasswordUI();
        Assert.True(run.Find<Animator>("Panel").GetBool("isUp"));
        // The pop delay is 0.25 s, so the line must be missing at 0.2 s and present at 0.3 s; a
        // delay cut to whole seconds would fail the first check.
        run.Seconds(0.2f);
        Assert.Equal(0, run.CountLines("up"));
        run.Seconds(0.1f);
        Assert.Equal(1, run.CountLines("up"));
    }

    [Fact]
    public void Six_digits_are_taken_and_the_right_code_opens_after_the_delay()
    {
        var run = GameRun.Start(FlatScenes.With(Keypad));
        var keypad = run.Find<InvokerPassword2D>("Door");
        // The seventh digit, 9, is dropped because the entry already holds six.
        foreach (var d in new[] { 2, 4, 6, 8, 1, 0, 9 }) keypad.EnterNumber(d);
        run.Frames(2);
        Assert.Equal("246810", run.Find<InputField>("Panel/Entry").text);

        keypad.CheckPassword();
        run.Seconds(0.4f);
        Assert.Equal(0, run.CountLines("open"));
        run.Seconds(0.2f);
        Assert.Equal(1, run.CountLines("open"));

        keypad.ClearInput();
        // This check runs on an emptied entry and the later one on "5"; together they yield just
        // one "wrong" line.
        keypad.CheckPassword();
        keypad.EnterNumber(5);
        run.Frames(2);
        keypad.CheckPassword();
        run.Seconds(0.6f);
        Assert.Equal(1, run.CountLines("wrong"));
    }
}

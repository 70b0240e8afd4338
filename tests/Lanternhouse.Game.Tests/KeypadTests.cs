/*
 * Drives an InvokerPassword keypad through its public methods and checks the entry text, the
 * result and pop-up hooks, the random passwords and the note that shows the code. Scene writes the
 * panel, keypad and note with adjustable delays, and Start runs one frame before handing out the
 * runner, keypad and entry field. The hooks print "right", "wrong", "up" and "down", so results
 * are counted as log lines. Most checks sit just before and just after a delay runs out.
 */
using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Tests;

public class KeypadTests
{
    /// <summary>
    /// The keypad finds its entry field and panel by scene path, and the note finds the keypad by
    /// name, so renaming an object here means changing those references and the paths in the tests.
    /// </summary>
    private static string Scene(int password = 123, float buttonsDelay = 0.2f, float checkDelay = 0.5f, int popDelay = 1) => $$"""
        scene: Keypad
        objects:
          - name: Systems
            components: [ DEBUG ]
          - name: Panel
            components: [ Animator ]
            children:
              - name: Entry
                components: [ Label, InputField ]
          - name: Keypad
            components:
              - InvokerPassword:
                  Password: {{password}}
                  input: Panel/Entry
                  passwordUi: Panel
                  ButtonsDelay: {{buttonsDelay}}
                  InvokeDelayPasswords: {{checkDelay}}
                  InvokeDelayPops: {{popDelay}}
                  OnPasswordTrue: [ { target: Systems, call: DEBUG.print, arg: right } ]
                  OnPasswordFalse: [ { target: Systems, call: DEBUG.print, arg: wrong } ]
                  OnPopUp: [ { target: Systems, call: DEBUG.print, arg: up } ]
                  OnPopDown: [ { target: Systems, call: DEBUG.print, arg: down } ]
          - name: Note
            components:
              - Label: { text: "????" }
              - GetPassword: { TextReference: Note, PassRefrence: Keypad }
        """;

    private static (Engine.Hosting.HeadlessRunner run, InvokerPassword keypad, InputField entry) Start(string yaml)
    {
        var run = GameRun.Start(yaml);
        run.Frame();
        return (run, run.Find<InvokerPassword>("Keypad"), run.Find<InputField>("Panel/Entry"));
    }

    /// <summary>
    /// With a delay of 0.2, presses at 0, 0.05 and 0.10 seconds are due at 0.20, 0.25 and 0.30. The
    /// checks fall at 0.10, 0.22, 0.27 and 0.32, so they see nothing, "1", "12" and "123". Each
    /// press therefore runs its own wait; a later one does not restart or replace an earlier one.
    /// </summary>
    [Fact]
    public void Digits_appear_a_delay_after_their_press_in_press_order_and_a_seventh_is_dropped()
    {
        var (run, keypad, entry) = Start(Scene(buttonsDelay: 0.2f));
        keypad.EnterNumber(1);
        run.Seconds(0.05f);
        keypad.EnterNumber(2);
        run.Seconds(0.05f);
        keypad.EnterNumber(3);
        Assert.Equal("", entry.text);
        run.Seconds(0.12f);
        Assert.Equal("1", entry.text);
        run.Seconds(0.05f);
        Assert.Equal("12", entry.text);
        run.Seconds(0.05f);
        Assert.Equal("123", entry.text);

        // Four presses in the same frame on top of three digits would make seven. They keep their
        // order, and the 7 is the one lost.
        foreach (var d in new[] { 4, 5, 6, 7 }) keypad.EnterNumber(d);
        run.Seconds(0.3f);
        Assert.Equal("123456", entry.text);
    }

    /// <summary>
    /// An expected null means that neither hook fires: the entry is empty, holds a letter or, like
    /// 99999999999, is too large for an int. Leading zeros, surrounding spaces and a plus sign do
    /// not matter, because numbers are compared and not text. Persian and Arabic-Indic digits count
    /// as their Western equals, even mixed in one entry.
    /// </summary>
    [Theory]
    [InlineData("123", 123, "right")]
    [InlineData("0123", 123, "right")]
    [InlineData(" +123 ", 123, "right")]
    [InlineData("124", 123, "wrong")]
    [InlineData("-5", -5, "right")]
    [InlineData("", 123, null)]
    [InlineData("12a", 123, null)]
    [InlineData("99999999999", 123, null)]
    [InlineData("۳۸۵۱", 3851, "right")]
    [InlineData("٣٨٥١", 3851, "right")]
    [InlineData("۳۸5۱", 3851, "right")]
    [InlineData("۳۸۵۲", 3851, "wrong")]
    public void A_check_compares_the_entry_as_a_number_after_the_delay(string entered, int password, string? expected)
    {
        var (run, keypad, entry) = Start(Scene(password: password, checkDelay: 0.5f));
        entry.text = entered;
        keypad.CheckPassword();
        run.Seconds(0.45f);
        Assert.Equal(0, run.CountLines("right") + run.CountLines("wrong"));
        run.Seconds(0.1f);
        Assert.Equal(expected == "right" ? 1 : 0, run.CountLines("right"));
        Assert.Equal(expected == "wrong" ? 1 : 0, run.CountLines("wrong"));
        // A check leaves the entry as typed, whether right, wrong or unreadable; emptying it takes
        // ClearInput.
        Assert.Equal(entered, entry.text);
    }

    [Fact]
    public void Two_checks_inside_the_delay_fire_the_result_twice_and_clearing_empties_the_entry()
    {
        var (run, keypad, entry) = Start(Scene());
        entry.text = "5";
        // The second call neither cancels the first nor is swallowed by it, so both results arrive
        // after the default 0.5 seconds.
        keypad.CheckPassword();
        keypad.CheckPassword();
        run.Seconds(0.6f);
        Assert.Equal(2, run.CountLines("wrong"));
        keypad.ClearInput();
        Assert.Equal("", entry.text);
    }

    [Fact]
    public void Raising_the_panel_sets_isUp_at_once_and_fires_its_hook_whole_seconds_later()
    {
        var (run, keypad, _) = Start(Scene(popDelay: 1));
        var panel = run.Find<Animator>("Panel");
        keypad.PopUpPasswordUI();
        // No frame has run since the call, so the flag is set inside PopUpPasswordUI itself; only
        // the hook waits for the delay.
        Assert.True(panel.GetBool("isUp"));
        run.Seconds(0.95f);
        Assert.Equal(0, run.CountLines("up"));
        run.Seconds(0.1f);
        Assert.Equal(1, run.CountLines("up"));

        keypad.PopDownPasswordUI();
        Assert.False(panel.GetBool("isUp"));
        run.Seconds(1.05f);
        Assert.Equal(1, run.CountLines("down"));
    }

    [Fact]
    public void Random_passwords_have_six_digits_below_999999()
    {
        var (run, keypad, _) = Start(Scene());
        // A fixed seed makes the 2000 draws the same on each run, so a failure can be repeated.
        run.host.SeedRandom(7);
        for (int i = 0; i < 2000; i++)
        {
            keypad.GenerateRandomPassword();
            // Both bounds are inclusive, so 999999 itself must not be drawn.
            Assert.InRange(keypad.Password, 111111, 999998);
        }
    }

    /// <summary>
    /// A password set at 0.5 seconds reaches the note, while one set at 1.5 seconds comes too late
    /// and the note keeps 123.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1.5f, false)]
    public void The_note_shows_the_password_drawn_within_its_first_second(float drawAt, bool shown)
    {
        // GameRun.Start is called directly, because the extra frame in the Start helper would
        // shift the moment of the draw.
        var run = GameRun.Start(Scene(password: 123));
        var keypad = run.Find<InvokerPassword>("Keypad");
        var note = run.Find<Label>("Note");
        run.Seconds(drawAt);
        keypad.Password = 654321;
        // Runs well past the first second in both cases, so the note has settled by the time it is
        // read.
        run.Seconds(2f);
        Assert.Equal(shown ? "654321" : "123", note.text);
    }
}

/*
 * Plays the shipped House scene headlessly to check the study keypad, the note that shows its code
 * and the switch between Farsi and English. Each test loads the house anew through House, lets
 * some time pass so that start-up and panel animations settle, then acts through scripted input or
 * by invoking the components directly. Results are read from component state and from counted log
 * lines, so the scene paths, the messages and the animation timings in the content are all part of
 * what these tests rely on.
 */
using System.Numerics;
using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Menus;
using Lanternhouse.Game.Player;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Tests;

/// <summary>The study keypad, the fridge note with its code and the language plaque, in the real house.</summary>
public class StudyKeypadTests
{
    [Fact]
    public void The_fridge_note_shows_the_keypads_code_and_the_note_script_opens_it()
    {
        var runner = House();
        var note = runner.Find<Label>("NoteUI/Paper/Code");
        var canvas = runner.Find<Canvas>("NoteUI");
        runner.Seconds(1.5f);
        // The label's text and the keypad's number are checked against the same literal, so
        // changing the code in one place only makes this fail.
        Assert.Equal(("3851", false), (note.text, canvas.enabled));
        Assert.Equal(3851, runner.Find<InvokerPassword>("Buttons/StudyKeypad").Password);

        Play(runner, "read-note.txt");
        Assert.True(canvas.enabled);
        Assert.Equal(1, runner.CountLines("The note reads the study code."));

        runner.Press(Key.E);
        runner.Seconds(0.2f);
        Assert.False(canvas.enabled);
    }

    [Theory]
    [InlineData("open-study.txt")]
    [InlineData("open-study-farsi.txt")]
    public void The_study_scripts_open_the_door_and_hand_the_game_back_to_the_player(string script)
    {
        var runner = House();
        Play(runner, script);

        Assert.Equal(1, runner.CountLines("The study door unlocks."));
        var hinge = runner.scene.Find("House/Study/StudyDoorHinge")!.transform.localEulerAngles;
        Assert.Equal(-95f, NormalizedDegrees(hinge.Y), 2);
        var panel = runner.Find<Animator>("KeypadUI");
        // The checks from here on cover the whole return to play: the panel lowered and parked at
        // y 560, the player unpaused, the cursor locked, no field focused and the keypad's button
        // no longer active. Missing one of them would leave the player stuck or the keypad usable
        // again.
        Assert.False(panel.GetBool("isUp"));
        Assert.Equal(new Vector2(0, 560), runner.Find<UiRect>("KeypadUI/Panel").position);
        Assert.False(runner.Find<PlayerController>("Player").isPause);
        Assert.True(runner.host.input.cursorLocked);
        Assert.Null(runner.host.ui.focused);
        Assert.False(runner.Find<InvokerButton>("Buttons/StudyKeypad").isActive);
    }

    [Fact]
    public void A_wrong_code_clears_the_entry_and_shakes_the_panel_which_stays_up()
    {
        var runner = House();
        runner.Seconds(1f);
        var keypad = runner.Find<InvokerPassword>("Buttons/StudyKeypad");
        var entry = runner.Find<InputField>("KeypadUI/Panel/Entry");
        var panel = runner.Find<Animator>("KeypadUI");
        runner.Find<InvokerButton>("Buttons/StudyKeypad").OnButtonPressed.Invoke();
        runner.Seconds(0.6f);
        Assert.Equal((true, "Up"), (entry.isFocused, panel.currentState));

        // Goes through the method for the panel's keys rather than typed text, so this path is
        // covered without keyboard input.
        foreach (var digit in new[] { 1, 2, 3, 4 }) keypad.EnterNumber(digit);
        runner.Seconds(0.3f);
        Assert.Equal("1234", entry.text);
        keypad.CheckPassword();
        // The wait has to end while the Wrong state is still playing; the further 0.6 seconds
        // below let it return to Up. Changing that animation's length means changing both waits.
        runner.Seconds(0.35f);

        Assert.Equal(("", "Wrong"), (entry.text, panel.currentState));
        // With the entry cleared, its prompt is showing again.
        Assert.True(runner.scene.Find("KeypadUI/Panel/Entry/Prompt/En")!.GetComponent<Label>()!.enabled);
        runner.Seconds(0.6f);
        Assert.Equal("Up", panel.currentState);
        Assert.Equal(new Vector2(0, -70), runner.Find<UiRect>("KeypadUI/Panel").position);
        Assert.Equal(1, runner.CountLines("Wrong code."));
        Assert.Equal(0, runner.CountLines("The study door unlocks."));
    }

    [Fact]
    public void The_right_code_typed_after_a_wrong_one_opens_the_door()
    {
        var runner = House();
        runner.Seconds(1f);
        runner.Find<InvokerButton>("Buttons/StudyKeypad").OnButtonPressed.Invoke();
        runner.Seconds(0.6f);

        // The second code is typed without pressing the button again, so the entry must still take
        // text after a wrong code. The one second wait lets the shake finish first.
        PlayText(runner, "type 1111\npress Enter\nwait 1\ntype 3851\npress Enter\nwait 1");

        Assert.Equal(1, runner.CountLines("Wrong code."));
        Assert.Equal(1, runner.CountLines("The study door unlocks."));
    }

    [Theory]
    [InlineData("Farsi", "۳۸۵۱", "۱")]
    [InlineData("English", "3851", "1")]
    public void The_keypad_shows_its_keys_and_entry_in_the_players_digits_and_the_typed_code_still_opens_the_door(string language, string shown, string key1)
    {
        var runner = House();
        runner.Seconds(0.5f);
        var settings = runner.Find<LanguageSetting>("Systems");
        if (language == "Farsi") settings.SetLanguageToFarsi();
        else settings.SetLanguageToEnglish();
        runner.Find<InvokerButton>("Buttons/StudyKeypad").OnButtonPressed.Invoke();
        runner.Seconds(0.6f);

        PlayText(runner, "type 3851\nwait 0.1");
        var entry = runner.Find<InputField>("KeypadUI/Panel/Entry");
        // The entry's text keeps the plain digits 3851 in both languages and only shownText
        // changes, which is why the code still matches when Persian digits are on screen.
        Assert.Equal(("3851", shown), (entry.text, entry.shownLabel!.shownText));
        Assert.Equal(key1, runner.Find<Label>("KeypadUI/Panel/Keys/Row0/Key1/Digit").shownText);
        Assert.Equal(shown, runner.Find<Label>("NoteUI/Paper/Code").shownText);
        PlayText(runner, "press Enter\nwait 1");

        Assert.Equal(1, runner.CountLines("The study door unlocks."));
    }

    [Fact]
    public void Escape_closes_the_keypad_panel_and_hands_the_game_back()
    {
        var runner = House();
        runner.Seconds(1f);
        runner.Find<InvokerButton>("Buttons/StudyKeypad").OnButtonPressed.Invoke();
        runner.Seconds(0.6f);
        var panel = runner.Find<Animator>("KeypadUI");
        var player = runner.Find<PlayerController>("Player");
        Assert.Equal((true, true), (panel.GetBool("isUp"), player.isPause));

        // Leaves a half-typed code in the focused entry, so Escape has to close the panel while a
        // field is taking input.
        PlayText(runner, "type 38\npress Escape\nwait 0.6");

        Assert.Equal((false, false), (panel.GetBool("isUp"), player.isPause));
        Assert.True(runner.host.input.cursorLocked);
        Assert.Null(runner.host.ui.focused);
    }

    [Theory]
    [InlineData("Farsi")]
    [InlineData("English")]
    public void The_plaque_language_switches_every_text_of_the_house_and_is_stored(string language)
    {
        var runner = House();
        runner.Seconds(0.5f);
        var settings = runner.Find<LanguageSetting>("Systems");
        // Farsi is set first in both cases, so the English case tests switching back and not just
        // the state after loading.
        settings.SetLanguageToFarsi();
        if (language == "English") settings.SetLanguageToEnglish();

        Assert.Equal(language, runner.host.prefs.GetString("Language"));
        var pairs = runner.scene.FindAll<Language>();
        // Sorting by ordinal path makes the comparison independent of the order in which the scene
        // yields its objects.
        Assert.Equal(Pairs, pairs.Select(p => p.sceneObject.transform.Path).Order(StringComparer.Ordinal));
        Assert.All(pairs, pair =>
        {
            Assert.Equal(language == "Farsi", pair.FarsiText.activeSelf);
            Assert.Equal(language == "English", pair.EnglishText.activeSelf);
        });
    }

    /// <summary>
    /// Must stay complete and in ordinal order, because the test compares it entry by entry.
    /// Adding, moving or renaming a translated text in the house means updating this list.
    /// </summary>
    private static readonly string[] Pairs =
    [
        "FeelLetterbox/Bottom/Caption",
        "HUD/Hint",
        "KeypadUI/Panel/Close/Text",
        "KeypadUI/Panel/Entry/Prompt",
        "KeypadUI/Panel/Keys/Row3/Clear/Text",
        "KeypadUI/Panel/Keys/Row3/Enter/Text",
        "KeypadUI/Panel/Title",
        "NoteUI/Paper/Heading",
        "PauseMenu/Panel/Buttons/Desktop/Text",
        "PauseMenu/Panel/Buttons/MainMenu/Text",
        "PauseMenu/Panel/Buttons/Options/Text",
        "PauseMenu/Panel/Buttons/Resume/Text",
        "PauseMenu/Panel/Keys",
        "PauseMenu/Panel/Title",
        "TriggersHelpCard/Panel/Footer",
        "TriggersHelpCard/Panel/Keys",
        "TriggersHelpCard/Panel/Title",
    ];

    /// <summary>
    /// Brings an angle into the range from -180 up to but not including 180, for inputs of -540 or
    /// more. A hinge reported as 265 gives 805 % 360 = 85, then 85 - 180 = -95; one already at -95
    /// gives the same result.
    /// </summary>
    private static float NormalizedDegrees(float degrees) => (degrees + 540f) % 360f - 180f;

    private static HeadlessRunner House()
    {
        var runner = HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());
        runner.Load("House");
        return runner;
    }

    private static void Play(HeadlessRunner runner, string script) => runner.PlayScript(script);

    /// <summary>
    /// The second argument is the name given to the parsed script, as there is no file behind it.
    /// </summary>
    private static void PlayText(HeadlessRunner runner, string script) => runner.PlayScript(InputScript.Parse(script, "inline.txt"));

}

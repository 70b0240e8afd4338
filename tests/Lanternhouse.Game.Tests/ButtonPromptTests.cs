/*
 * Checks that prompts follow the device last used. The theory on ChoicePrompt.Label needs no
 * scene: it feeds one sample into a bare InputState and compares the label. The other tests load
 * real scenes, send pad or mouse input through the driver, and read the label again two frames
 * later.
 */
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Story;

namespace Lanternhouse.Game.Tests;

/// <summary>Prompts name the key or the pad button of the device the player used last.</summary>
public class ButtonPromptTests
{
    /// <summary>
    /// The number gives way to the key or button while its separator stays: "3)" with Q bound
    /// becomes "Q)", and the Persian "۳." becomes "Q.". An unrebound keyboard keeps the digit, and
    /// a choice without a number is left as it is.
    /// </summary>
    [Theory]
    [InlineData("1) Who is this?", 0, false, Key.None, false, "1) Who is this?")]
    [InlineData("1) Who is this?", 0, true, Key.None, false, "D-pad left) Who is this?")]
    [InlineData("2) Put the phone down", 1, true, Key.None, false, "D-pad up) Put the phone down")]
    [InlineData("۱. کی دیگه می‌دونه من اینجام؟", 0, true, Key.None, true, "جهت‌نما چپ. کی دیگه می‌دونه من اینجام؟")]
    [InlineData("3) Hang up", 2, false, Key.Q, false, "Q) Hang up")]
    [InlineData("۳. قطع کن", 2, false, Key.Q, true, "Q. قطع کن")]
    [InlineData("Hang up", 0, true, Key.None, false, "Hang up")]
    public void A_choice_number_becomes_what_takes_the_choice_once_that_is_not_its_digit(
        string choice, int index, bool pad, Key rebound, bool farsi, string shown)
    {
        var input = new InputState();
        // Adding the index relies on the choice actions being consecutive in the enum: index 2 is
        // the third choice.
        if (rebound != Key.None) input.actions.BindKey(InputAction.Choice1 + index, rebound);
        input.BeginSample();
        // Start appears in none of the expected labels; holding it during the sample is what makes
        // the pad the device last used.
        if (pad) input.HoldPad(PadButton.Start);
        input.EndSample(1f / 60f);

        Assert.Equal(shown, ChoicePrompt.Label(choice, index, input, farsi));
    }

    [Fact]
    public void The_house_hint_names_e_at_the_keyboard_and_a_once_the_pad_is_used()
    {
        var run = HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());
        run.Load("House");
        run.Seconds(0.5f);
        var hint = run.Find<Label>("HUD/Hint/En");
        Assert.StartsWith("E: use", hint.text);

        // The hint must name A, the button for the action, and not the stick that was pressed to
        // switch devices.
        run.driver.PadPress(PadButton.RightStick);
        run.Frames(2);
        Assert.StartsWith("A: use", hint.text);

        // Mouse movement counts as keyboard use: five pixels, with no key pressed, bring E back.
        run.driver.Mouse(5, 0);
        run.Frames(2);
        Assert.StartsWith("E: use", hint.text);
    }

    [Theory]
    [InlineData("MainMenu", "MenuMain/Keys/En", "Arrow keys", "The D-pad")]
    [InlineData("House", "PauseMenu/Panel/Keys/En", "Arrow keys", "The D-pad")]
    public void A_menus_line_about_the_keys_speaks_of_the_pad_once_the_pad_is_used(string scene, string path, string keys, string pad)
    {
        var run = HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());
        run.Load(scene);
        run.Frames(2);
        var line = run.Find<Label>(path);
        Assert.StartsWith(keys, line.text);

        run.driver.PadPress(PadButton.RightStick);
        run.Frames(2);
        Assert.StartsWith(pad, line.text);
    }
}

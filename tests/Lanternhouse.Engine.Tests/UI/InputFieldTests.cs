/*
 * Checks how an InputField gains and loses focus, takes typed text and reports it through its
 * hooks. Entry supplies the shared scene, the tests click at the field's centre (640, 360) to
 * focus it, and the driver feeds characters and keys that the next frame handles. The order of the
 * notes in the Tally shows which of changed, submit and end ran.
 */
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Engine.Tests.UI;

public class InputFieldTests
{
    // A code entry in the middle of the window with a placeholder on its own child, and a button below it.
    private static string Entry(string fieldFields = "") => $$"""
          - name: Canvas
            components: [ Canvas: {} ]
            children:
              - name: Entry
                components:
                  - UiRect: { size: [300, 60] }
                  - Image: {}
                  - Label: {}
                  - InputField:
                      placeholder: Canvas/Entry/Hint
                      onValueChanged: [ { target: Log, call: Tally.Note, arg: changed } ]
                      onSubmit: [ { target: Log, call: Tally.Note, arg: submit } ]
                      onEndEdit: [ { target: Log, call: Tally.Note, arg: end } ]
                      {{fieldFields}}
                children:
                  - name: Hint
                    components: [ Label: { text: Code } ]
              - name: Other
                components: [ UiRect: { size: [100, 50], position: [0, 200] }, Button: {} ]
        """;

    [Fact]
    public void A_tap_focuses_the_field_and_typed_text_goes_in()
    {
        var runner = UiFixture.Run(Entry());
        var field = runner.Find<InputField>("Canvas/Entry");
        // Pointer 2 rather than the default 0 shows that focus doesn't depend on which pointer
        // taps.
        runner.Click(640, 360, pointer: 2);
        Assert.True(field.isFocused);

        runner.driver.Type("12");
        runner.Frame();
        runner.driver.Type("3");
        runner.Frame();

        Assert.Equal("123", field.text);
        Assert.Equal("123", runner.Find<Label>("Canvas/Entry").text);
        Assert.False(runner.Find<Label>("Canvas/Entry/Hint").enabled);
        // Three characters but two notes: "12" arrived in one frame and counts as one change, "3"
        // as another.
        Assert.Equal(2, runner.Log().Count("changed"));
    }

    [Fact]
    public void Backspace_removes_the_last_character_and_Enter_ends_editing()
    {
        // The inner quotes keep 45 a string in the YAML.
        var runner = UiFixture.Run(Entry("text: '45'"));
        var field = runner.Find<InputField>("Canvas/Entry");
        runner.Click(640, 360);

        runner.Press(Key.Backspace);
        runner.Frames(2);
        Assert.Equal("4", field.text);

        runner.Press(Key.Enter);
        runner.Frames(2);
        Assert.False(field.isFocused);
        // The exact list also shows that loading '45' raised no change, and that submit comes
        // before end.
        Assert.Equal(["changed", "submit", "end"], runner.Log().notes);

        // Typing after Enter must be dropped, as the field has lost focus.
        runner.driver.Type("9");
        runner.Frame();
        Assert.Equal("4", field.text);
    }

    /// <summary>
    /// A limit of 3 keeps the first three characters of a longer burst, 0 means no limit, and a
    /// limit of 4 leaves two characters alone.
    /// </summary>
    [Theory]
    [InlineData(3, "12345", "123")]
    [InlineData(0, "12345", "12345")]
    [InlineData(4, "12", "12")]
    public void Typing_stops_at_the_character_limit(int limit, string typed, string expected)
    {
        var runner = UiFixture.Run(Entry($"characterLimit: {limit}"));
        runner.Click(640, 360);
        runner.driver.Type(typed);
        runner.Frame();
        Assert.Equal(expected, runner.Find<InputField>("Canvas/Entry").text);
    }

    [Fact]
    public void A_field_that_is_not_interactable_takes_no_focus_and_no_typing()
    {
        var runner = UiFixture.Run(Entry("interactable: false"));
        var field = runner.Find<InputField>("Canvas/Entry");
        runner.Click(640, 360);
        runner.driver.Type("7");
        runner.Frame();
        Assert.False(field.isFocused);
        Assert.Equal("", field.text);
    }

    /// <summary>
    /// The first point is the centre of the Other button (360 + 200 = 560), the second is empty
    /// canvas, so focus ends whether or not something is hit.
    /// </summary>
    [Theory]
    [InlineData(640f, 560f)]
    [InlineData(20f, 20f)]
    public void A_press_anywhere_else_ends_editing(float x, float y)
    {
        var runner = UiFixture.Run(Entry());
        var field = runner.Find<InputField>("Canvas/Entry");
        runner.Click(640, 360);
        runner.Click(x, y);
        runner.driver.Type("1");
        runner.Frame();
        Assert.False(field.isFocused);
        Assert.Equal("", field.text);
        // Leaving the field ends editing without a submit.
        Assert.Equal(["end"], runner.Log().notes);
    }

    [Fact]
    public void Hooks_can_type_for_a_keypad()
    {
        // The blank first line supplies the line break that Entry's text lacks at its end, and the
        // indentation makes Seven and Clear siblings of the field.
        var runner = UiFixture.Run(Entry("characterLimit: 2") + """

                  - name: Seven
                    components:
                      - UiRect: { size: [50, 50], position: [-300, 0] }
                      - Button: { onClick: [ { target: Canvas/Entry, call: InputField.Append, arg: '7' } ] }
                  - name: Clear
                    components:
                      - UiRect: { size: [50, 50], position: [300, 0] }
                      - Button: { onClick: [ { target: Canvas/Entry, call: InputField.Clear } ] }
            """);
        var field = runner.Find<InputField>("Canvas/Entry");
        // The button's centre is at 640 - 300 = 340. The third click adds nothing because Append
        // keeps to the limit of 2.
        for (int i = 0; i < 3; i++) runner.Click(340, 360);
        Assert.Equal("77", field.text);
        runner.Click(940, 360);
        Assert.Equal("", field.text);
        // Emptying the text brings the placeholder back.
        Assert.True(runner.Find<Label>("Canvas/Entry/Hint").enabled);
    }

    [Fact]
    public void Hiding_the_canvas_ends_editing()
    {
        var runner = UiFixture.Run(Entry());
        var field = runner.Find<InputField>("Canvas/Entry");
        runner.Click(640, 360);
        // Disabled before the text is typed, so the frame below must drop the focus without
        // letting the 5 in.
        runner.Find<Canvas>("Canvas").enabled = false;
        runner.driver.Type("5");
        runner.Frame();
        Assert.False(field.isFocused);
        Assert.Equal("", field.text);
        Assert.Equal(["end"], runner.Log().notes);
    }
}

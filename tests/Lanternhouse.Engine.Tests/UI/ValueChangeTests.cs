/*
 * Checks that controls report a change only when the value they settle on differs from the one
 * they had. The tests load a control with a starting value, set a new one from code, and compare
 * the result with two listeners: the YAML hook, which notes into the Tally, and for the slider and
 * dropdown also the valueChanged event. The last test goes the other way and lets a button's hooks
 * set properties of other components.
 */
using System.Globalization;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Engine.Tests.UI;

public class ValueChangeTests
{
    /// <summary>
    /// Formats with the invariant culture, so a machine that writes decimal commas can't alter the
    /// number put into the YAML.
    /// </summary>
    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Setting 12 on a slider already at 10 clamps back to 10 and reports nothing, while -3 clamps
    /// to 0 and does report. With whole numbers, 5.4 rounds back to 5 and stays silent, and 5.5
    /// becomes 6.
    /// </summary>
    [Theory]
    // The file lists value before the bounds, so a value above the default maximum of 1 must survive loading.
    [InlineData(false, 5f, 7f, 7f, 1)]
    [InlineData(false, 5f, 5f, 5f, 0)]
    [InlineData(false, 10f, 12f, 10f, 0)]
    [InlineData(false, 5f, -3f, 0f, 1)]
    [InlineData(true, 5f, 6.4f, 6f, 1)]
    [InlineData(true, 5f, 5.4f, 5f, 0)]
    [InlineData(true, 5f, 5.5f, 6f, 1)]
    public void A_slider_reports_a_change_only_when_its_clamped_rounded_value_differs(bool whole, float start, float set, float expected, int events)
    {
        var runner = UiFixture.Run($$"""
              - name: Canvas
                components: [ Canvas: {} ]
                children:
                  - name: Volume
                    components:
                      - Slider:
                          value: {{F(start)}}
                          minValue: 0
                          maxValue: 10
                          wholeNumbers: {{whole.ToString().ToLowerInvariant()}}
                          onValueChanged: [ { target: Log, call: Tally.Note, arg: changed } ]
            """);
        var slider = runner.Find<Slider>("Canvas/Volume");
        var seen = new List<float>();
        // Subscribed after loading, so it hears only the assignment below. The hook is in place
        // from the scene itself, so its count would also show a change reported during loading.
        slider.valueChanged += seen.Add;
        Assert.Equal(start, slider.value);

        slider.value = set;

        Assert.Equal(expected, slider.value);
        Assert.Equal(events, runner.Log().Count("changed"));
        // The event carries the settled value, such as 6 for a requested 6.4.
        Assert.Equal(events == 1 ? [expected] : [], seen);
    }

    /// <summary>
    /// Three options allow indices 0 to 2, so 5 becomes 2 and -1 becomes 0. Asking for 9 at index 2
    /// clamps to the same index and reports nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2, 1)]
    [InlineData(1, 1, 1, 0)]
    [InlineData(1, 5, 2, 1)]
    [InlineData(2, 9, 2, 0)]
    [InlineData(2, -1, 0, 1)]
    public void A_dropdown_reports_a_change_only_when_its_clamped_index_differs(int start, int set, int expected, int events)
    {
        // The value comes before the options it indexes and must survive that order: were a start
        // of 1 lost, the row that sets 1 again would report a change.
        var runner = UiFixture.Run($$"""
              - name: Canvas
                components: [ Canvas: {} ]
                children:
                  - name: Quality
                    components:
                      - Dropdown:
                          value: {{start}}
                          options: [ Low, Medium, High ]
                          onValueChanged: [ { target: Log, call: Tally.Note, arg: changed } ]
            """);
        var dropdown = runner.Find<Dropdown>("Canvas/Quality");
        var seen = new List<int>();
        dropdown.valueChanged += seen.Add;

        dropdown.value = set;

        Assert.Equal(expected, dropdown.value);
        Assert.Equal(events, runner.Log().Count("changed"));
        Assert.Equal(events == 1 ? [expected] : [], seen);
    }

    [Theory]
    [InlineData("ab", "ab", 0)]
    [InlineData("ab", "abc", 1)]
    [InlineData("ab", "", 1)]
    public void Code_setting_a_fields_text_reports_only_a_different_text(string start, string set, int events)
    {
        // The hook is listed before the text, and the row that sets "ab" again expects no notes,
        // so loading the starting text mustn't count as a change either.
        var runner = UiFixture.Run($$"""
              - name: Canvas
                components: [ Canvas: {} ]
                children:
                  - name: Entry
                    components:
                      - Label: {}
                      - InputField:
                          onValueChanged: [ { target: Log, call: Tally.Note, arg: changed } ]
                          text: '{{start}}'
            """);
        var field = runner.Find<InputField>("Canvas/Entry");

        field.text = set;
        runner.Frame();

        Assert.Equal(events, runner.Log().Count("changed"));
        // The label on the same object shows the field's text, including when it is set to empty.
        Assert.Equal(set, runner.Find<Label>("Canvas/Entry").text);
    }

    [Fact]
    public void A_hook_can_set_a_slider_a_buttons_interactable_and_a_canvas()
    {
        // A hook's call can name a property, which then receives arg as its value. The second
        // action disables the button being clicked and the third its canvas, yet one click must
        // carry out the whole list.
        var runner = UiFixture.Run("""
              - name: Canvas
                components: [ Canvas: {} ]
                children:
                  - name: Volume
                    components: [ Slider: { maxValue: 10 } ]
                  - name: Max
                    components:
                      - UiRect: { size: [100, 100] }
                      - Button:
                          onClick:
                            - { target: Canvas/Volume, call: Slider.value, arg: 10 }
                            - { target: Canvas/Max, call: Button.interactable, arg: false }
                            - { target: Canvas, call: Canvas.enabled, arg: false }
            """);
        runner.Click(640, 360);
        Assert.Equal(10f, runner.Find<Slider>("Canvas/Volume").value);
        Assert.False(runner.Find<Button>("Canvas/Max").interactable);
        Assert.False(runner.Find<Canvas>("Canvas").enabled);
        // The UI drops the nodes of the disabled canvas when the next frame runs, and there is no
        // other canvas to supply any.
        runner.Frame();
        Assert.Empty(runner.host.ui.Nodes);
    }
}

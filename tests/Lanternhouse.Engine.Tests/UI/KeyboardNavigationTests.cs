/*
 * Checks that the arrow keys, Enter and Escape can work the UI without a pointer. Run loads one or
 * more canvases, Keys plays key presses one after another, and Selected reads the name of the
 * object the host's UI has selected. Most checks depend on where the controls of Menu lie, since
 * the arrows move by position on screen. Selection and text focus are separate states: a field can
 * be selected without being focused.
 */
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Engine.Tests.UI;

public class KeyboardNavigationTests
{
    // A 2 × 2 grid of buttons, a slider under it and a dropdown under that, in one canvas.
    private const string Menu = """
          - name: Menu
            components: [ Canvas: {} ]
            children:
              - name: TopLeft
                components: [ UiRect: { position: [-110, -200], size: [200, 50] }, Image: {}, Button: { onClick: [ { target: Log, call: Tally.Note, arg: top-left } ] } ]
              - name: TopRight
                components: [ UiRect: { position: [110, -200], size: [200, 50] }, Image: {}, Button: { onClick: [ { target: Log, call: Tally.Note, arg: top-right } ] } ]
              - name: BottomLeft
                components: [ UiRect: { position: [-110, -120], size: [200, 50] }, Image: {}, Button: { onClick: [ { target: Log, call: Tally.Note, arg: bottom-left } ] } ]
              - name: BottomRight
                components: [ UiRect: { position: [110, -140], size: [200, 50] }, Image: {}, Button: { interactable: false, onClick: [ { target: Log, call: Tally.Note, arg: bottom-right } ] } ]
              - name: Volume
                components: [ UiRect: { position: [0, -40], size: [400, 30] }, Slider: { maxValue: 1, value: 0.5 } ]
              - name: Size
                components: [ UiRect: { position: [0, 40], size: [400, 40] }, Dropdown: { options: [ small, medium, large ] } ]
        """;

    /// <summary>
    /// The higher sortOrder puts this canvas over Menu, whose own canvas sets none.
    /// </summary>
    private const string Popup = """
          - name: Popup
            components: [ Canvas: { sortOrder: 5 } ]
            children:
              - name: Close
                components: [ UiRect: { position: [0, 200], size: [200, 50] }, Image: {}, Button: { onClick: [ { target: Log, call: Tally.Note, arg: close } ] } ]
        """;

    private static HeadlessRunner Run(string objects) => UiFixture.Run(objects);

    /// <summary>
    /// Gives each key two frames of its own, so the UI has dealt with one press before the next
    /// begins and the same key can be repeated.
    /// </summary>
    private static void Keys(HeadlessRunner run, params Key[] keys)
    {
        foreach (var k in keys)
        {
            run.Press(k);
            run.Frames(2);
        }
    }

    /// <summary>
    /// Null when nothing is selected, which the tests use to tell "no selection" from a named
    /// object.
    /// </summary>
    private static string? Selected(HeadlessRunner run) => run.host.ui.selected?.sceneObject.name;

    [Fact]
    public void The_first_arrow_selects_the_first_button_and_the_arrows_walk_the_grid()
    {
        var run = Run(Menu);
        Assert.Null(Selected(run));

        Keys(run, Key.Down);
        Assert.Equal("TopLeft", Selected(run));
        Assert.Equal(SelectionState.Highlighted, run.Find<Button>("Menu/TopLeft").state);
        Keys(run, Key.Right);
        Assert.Equal("TopRight", Selected(run));
        Keys(run, Key.Down);
        // The disabled button below is passed over for the next thing down.
        Assert.Equal("Volume", Selected(run));
        // Up twice leads back to the top row; one more Up below finds nothing higher and leaves
        // the selection where it is.
        Keys(run, Key.Up, Key.Up);
        Assert.Equal("TopLeft", Selected(run));
        Keys(run, Key.Up);
        Assert.Equal("TopLeft", Selected(run));
    }

    [Fact]
    public void Enter_clicks_the_selected_button_and_nothing_before_something_is_selected()
    {
        var run = Run(Menu);
        Keys(run, Key.Enter);
        Assert.Empty(run.Log().notes);

        // The first Down only selects TopLeft, the second moves to BottomLeft, and Enter clicks
        // that.
        Keys(run, Key.Down, Key.Down, Key.Enter);

        Assert.Equal(["bottom-left"], run.Log().notes);
    }

    [Fact]
    public void Left_and_right_move_a_selected_slider_by_a_tenth_of_its_range()
    {
        var run = Run(Menu);
        // TopLeft, then BottomLeft, then Volume.
        Keys(run, Key.Down, Key.Down, Key.Down);
        Assert.Equal("Volume", Selected(run));
        var slider = run.Find<Slider>("Menu/Volume");

        // The range is 0 to 1, so a step is 0.1: 0.5 goes to 0.7 after two steps, and back to 0.6
        // after one to the left. The comparison uses four decimals because the steps add up float
        // rounding.
        Keys(run, Key.Right, Key.Right);
        Assert.Equal(0.7f, slider.value, 4);
        Keys(run, Key.Left);
        Assert.Equal(0.6f, slider.value, 4);
        // Left and right are spent on the value, so they don't move the selection away.
        Assert.Equal("Volume", Selected(run));
    }

    [Fact]
    public void A_dropdown_opens_with_Enter_walks_its_list_with_the_arrows_and_chooses_with_Enter()
    {
        var run = Run(Menu);
        Keys(run, Key.Down, Key.Down, Key.Down, Key.Down);
        var size = run.Find<Dropdown>("Menu/Size");
        Assert.Equal("Size", Selected(run));

        Keys(run, Key.Enter);
        Assert.True(size.isOpen);
        // From item 0 the marker goes to 1, then 2, and the third press stays on the last item.
        // Only the marker moves; the value waits for Enter.
        Keys(run, Key.Down, Key.Down, Key.Down);
        Assert.Equal(2, size.keyboardItem);
        Assert.Equal(0, size.value);
        // Up goes from item 2 to 1, and Enter chooses it and closes the list.
        Keys(run, Key.Up, Key.Enter);

        Assert.False(size.isOpen);
        Assert.Equal(1, size.value);

        // Opens the list again and moves the marker, but Escape closes it with the earlier choice
        // kept.
        Keys(run, Key.Enter, Key.Down, Key.Escape);
        Assert.False(size.isOpen);
        Assert.Equal(1, size.value);
    }

    [Fact]
    public void A_panel_opened_on_top_keeps_the_keys_until_it_closes()
    {
        // The constants don't end in a line break, so one is needed between them to keep the YAML
        // valid.
        var run = Run(Menu + "\n" + Popup);
        Keys(run, Key.Down, Key.Enter);
        Assert.Equal(["close"], run.Log().notes);

        // With the popup gone, Down starts afresh at the first button of Menu instead of acting on
        // the hidden one.
        run.scene.Find("Popup")!.SetActive(false);
        Keys(run, Key.Down, Key.Enter);
        Assert.Equal(["close", "top-left"], run.Log().notes);
    }

    [Fact]
    public void The_arrows_leave_the_ui_alone_while_the_cursor_is_locked()
    {
        var run = Run(Menu);
        run.host.input.cursorLocked = true;
        Keys(run, Key.Down, Key.Enter);
        Assert.Null(Selected(run));
        Assert.Empty(run.Log().notes);

        // Unlocking is enough to bring the keys back. That Down selects TopLeft, the first button,
        // shows that the presses made under the lock left nothing behind.
        run.host.input.cursorLocked = false;
        Keys(run, Key.Down, Key.Enter);
        Assert.Equal(["top-left"], run.Log().notes);
    }

    [Fact]
    public void Enter_in_a_focused_field_submits_it_rather_than_clicking_the_selection()
    {
        // Form is a second top-level object, and its sortOrder of 2 puts it over Menu, so the
        // first Down goes to Field.
        var run = Run(Menu + """

              - name: Form
                components: [ Canvas: { sortOrder: 2 } ]
                children:
                  - name: Field
                    components: [ UiRect: { position: [0, 250], size: [300, 40] }, Label: {}, InputField: { onSubmit: [ { target: Log, call: Tally.Note, arg: submitted } ] } ]
            """);
        Keys(run, Key.Down);
        Assert.Equal("Field", Selected(run));
        // The first Enter only gives the selected field focus. The second, below, submits the text
        // and releases the focus.
        Keys(run, Key.Enter);
        Assert.Same(run.Find<InputField>("Form/Field"), run.host.ui.focused);
        Assert.Empty(run.Log().notes);

        Keys(run, Key.Enter);

        Assert.Equal(["submitted"], run.Log().notes);
        Assert.Null(run.host.ui.focused);
    }

    [Fact]
    public void Walking_the_selection_allocates_nothing()
    {
        var run = Run(Menu);
        // Selects something and runs frames before measuring, so that first-use allocations fall
        // outside the count.
        Keys(run, Key.Down);
        run.driver.Down(Key.Right);
        run.Frame();
        // The key went down this frame, so every UI update below moves the selection again.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) run.host.ui.Update();
        // The counter is read while the arguments are evaluated, before the assertion itself runs,
        // so what the assertion allocates isn't counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotNull(run.host.ui.selected);
    }
}

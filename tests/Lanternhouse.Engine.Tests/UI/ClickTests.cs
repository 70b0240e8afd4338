/*
 * Presses, drags and lifts pointers over small UI scenes and checks which button's onClick runs.
 * UiFixture puts a Log object with a Tally in front of each scene, and the buttons call
 * Tally.Note, so the notes list shows which clicks got through and how often. Pointer 0 acts as
 * the mouse and higher numbers as fingers. Positions are window pixels, and the button in
 * OneButton covers 540 to 740 across and 310 to 410 down.
 */
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Engine.Tests.UI;

public class ClickTests
{
    // A 200 × 100 button in the middle of the window, inside a full-window panel.
    private const string OneButton = """
          - name: Canvas
            components: [ Canvas: {} ]
            children:
              - name: Panel
                children:
                  - name: Ok
                    components:
                      - UiRect: { size: [200, 100] }
                      - Image: { color: [0.2, 0.2, 0.2] }
                      - Button: { onClick: [ { target: Log, call: Tally.Note, arg: ok } ] }
                    children:
                      - name: Caption
                        components: [ UiRect: { size: [100, 30] }, Label: { text: OK } ]
        """;

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Down_and_up_on_a_button_clicks_it_once_with_the_mouse_or_a_finger(int pointer)
    {
        var runner = UiFixture.Run(OneButton);
        runner.Click(640, 360, pointer);
        // Further frames after the click would show a button that fires again.
        runner.Frames(3);
        Assert.Equal(["ok"], runner.Log().notes);
    }

    [Fact]
    public void Pressing_a_buttons_label_clicks_the_button()
    {
        // Gives the caption an Image, so a drawn child lies between the pointer and the button;
        // the press has to pass up from the caption to its parent.
        var runner = UiFixture.Run(OneButton.Replace("Label: { text: OK }", "Label: { text: OK }, Image: {}"));
        runner.Click(640, 360);
        Assert.Equal(["ok"], runner.Log().notes);
    }

    /// <summary>
    /// Both fingers are inside the button, at 640 and 660. Lifting the first leaves it held by the
    /// second, so the click waits for the last one.
    /// </summary>
    [Fact]
    public void Two_fingers_on_one_button_make_one_click_when_the_last_lifts()
    {
        var runner = UiFixture.Run(OneButton);
        runner.driver.PointerAt(1, 640, 360);
        runner.Frame();
        runner.driver.PointerAt(2, 660, 360);
        runner.Frame();
        runner.driver.PointerUp(1);
        runner.Frame();
        Assert.Empty(runner.Log().notes);
        runner.driver.PointerUp(2);
        runner.Frame();
        Assert.Equal(["ok"], runner.Log().notes);
    }

    [Fact]
    public void Coming_up_off_the_button_is_no_click()
    {
        var runner = UiFixture.Run(OneButton);
        var button = runner.Find<Button>("Canvas/Panel/Ok");
        runner.driver.PointerAt(0, 640, 360);
        runner.Frame();
        Assert.Equal(SelectionState.Pressed, button.state);
        // Drags the held pointer off the button without lifting it, so the release happens over
        // empty space.
        runner.driver.PointerAt(0, 20, 20);
        runner.Frame();
        runner.driver.PointerUp(0);
        runner.Frame();
        Assert.Empty(runner.Log().notes);
        Assert.Equal(SelectionState.Normal, button.state);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("canvas disabled")]
    [InlineData("parent inactive")]
    [InlineData("button disabled")]
    [InlineData("pointer captured")]
    public void A_press_the_button_may_not_take_does_nothing(string situation)
    {
        var runner = UiFixture.Run(OneButton);
        // Four situations change the scene before the press. The captured pointer has no case
        // here, because it can only be taken once the frame's input has been sampled.
        switch (situation)
        {
            case "not interactable": runner.Find<Button>("Canvas/Panel/Ok").interactable = false; break;
            case "canvas disabled": runner.Find<Canvas>("Canvas").enabled = false; break;
            case "parent inactive": runner.scene.Find("Canvas/Panel")!.SetActive(false); break;
            case "button disabled": runner.Find<Button>("Canvas/Panel/Ok").enabled = false; break;
        }
        runner.driver.Tap(640, 360);
        // Claims the pointer between sampling and the frame, so the UI finds the press already
        // taken.
        if (situation == "pointer captured") runner.FrameWith(input => input.CapturePointer(0));
        else runner.Frame();
        // The tap is down in one frame and up in the next; without this frame no click could be
        // expected anyway.
        runner.Frame();
        Assert.Empty(runner.Log().notes);
    }

    /// <summary>
    /// The higher sort order wins, and on a tie the canvas later in the file lies on top.
    /// </summary>
    [Theory]
    // Canvas A comes first in the file; B has sort order 0.
    [InlineData(5, "a")]
    [InlineData(-5, "b")]
    [InlineData(0, "b")]
    public void The_topmost_button_takes_the_click(int sortOrderOfA, string winner)
    {
        var runner = UiFixture.Run($$"""
              - name: A
                components: [ Canvas: { sortOrder: {{sortOrderOfA}} } ]
                children:
                  - name: Button
                    components: [ UiRect: { size: [200, 100] }, Button: { onClick: [ { target: Log, call: Tally.Note, arg: a } ] } ]
              - name: B
                components: [ Canvas: {} ]
                children:
                  - name: Button
                    components: [ UiRect: { size: [200, 100], position: [50, 0] }, Button: { onClick: [ { target: Log, call: Tally.Note, arg: b } ] } ]
            """);
        // At 660 the click is inside both buttons: A spans 540 to 740, and B, moved by 50, still
        // overlaps it there.
        runner.Click(660, 360);
        Assert.Equal([winner], runner.Log().notes);
    }

    /// <summary>
    /// Cover is indented as a sibling of Panel and comes after it, so it is drawn on top. The blank
    /// line that opens the added text supplies the line break OneButton lacks at its end.
    /// </summary>
    [Fact]
    public void A_panel_drawn_over_a_button_keeps_the_click_from_it()
    {
        var runner = UiFixture.Run(OneButton + """

                  - name: Cover
                    components: [ Image: { color: [0, 0, 0, 0.5] } ]
            """);
        runner.Click(640, 360);
        Assert.Empty(runner.Log().notes);
        // The press is captured although it clicked nothing, so a covering image keeps it from the
        // game as well.
        Assert.True(runner.host.input.Pointers[0].captured);
    }

    /// <summary>
    /// Even an alpha of 0.5 blocks the button; only a fully clear layer lets the press through.
    /// </summary>
    [Theory]
    [InlineData("0.5", false)]
    [InlineData("1", false)]
    [InlineData("0", true)]
    public void A_full_screen_layer_on_a_higher_canvas_takes_the_click_only_while_it_shows_something(string alpha, bool buttonClicked)
    {
        // A screen fade: a black layer over every canvas that starts (or ends) fully clear.
        var runner = UiFixture.Run(OneButton + $$"""

              - name: Fade
                components: [ Canvas: { sortOrder: 60 } ]
                children:
                  - name: Black
                    components: [ Image: { color: [0, 0, 0, {{alpha}}] } ]
            """);
        runner.Click(640, 360);
        Assert.Equal(buttonClicked ? ["ok"] : [], runner.Log().notes);
    }

    [Fact]
    public void A_press_on_the_ui_is_captured_so_other_pointer_users_leave_it_alone()
    {
        var runner = UiFixture.Run(OneButton);
        runner.driver.PointerAt(1, 640, 360);
        runner.Frame();
        Assert.True(runner.host.input.Pointers[0].captured);
        runner.driver.PointerAt(2, 10, 10);
        runner.Frame();
        // The index is a place in the pointer list, not the pointer's number: pointer 2 is the
        // second entry. It pressed at (10, 10), which lies inside Panel, but Panel draws nothing
        // there to catch it.
        Assert.False(runner.host.input.Pointers[1].captured);
    }

    /// <summary>
    /// A locked cursor gives Normal and not over the UI even at the button's middle, the same
    /// result as pointing at an empty corner.
    /// </summary>
    [Theory]
    [InlineData(false, 640f, 360f, SelectionState.Highlighted, true)]
    [InlineData(false, 20f, 20f, SelectionState.Normal, false)]
    [InlineData(true, 640f, 360f, SelectionState.Normal, false)]
    public void The_mouse_highlights_what_it_is_over_unless_the_cursor_is_locked(bool locked, float x, float y, SelectionState expected, bool overUi)
    {
        var runner = UiFixture.Run(OneButton);
        runner.host.input.cursorLocked = locked;
        runner.host.input.SetMousePosition(new(x, y));
        runner.Frame();
        Assert.Equal(expected, runner.Find<Button>("Canvas/Panel/Ok").state);
        Assert.Equal(overUi, runner.host.ui.mouseOverUi);
    }

    [Fact]
    public void With_the_cursor_locked_the_mouse_button_is_the_games_but_a_finger_still_clicks()
    {
        var runner = UiFixture.Run(OneButton);
        runner.host.input.cursorLocked = true;
        runner.Click(640, 360, pointer: 0);
        Assert.Empty(runner.Log().notes);
        runner.Click(640, 360, pointer: 1);
        // The exact list also shows that the earlier mouse click left nothing behind to fire
        // later.
        Assert.Equal(["ok"], runner.Log().notes);
    }
}

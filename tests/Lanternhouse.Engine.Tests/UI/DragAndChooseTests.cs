/*
 * Drives a Slider and a Dropdown with simulated pointers in a headless 1280 × 720 window. The
 * tests build their scene with UiFixture.Run, move or click a pointer, let frames run, then check
 * the control and the notes its hooks left in the Log object's Tally. UI input is handled during a
 * frame, so a pointer change shows only after the next one.
 */
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Engine.Tests.UI;

public class DragAndChooseTests
{
    [Fact]
    public void Dragging_a_slider_follows_the_pointer_and_stops_at_its_ends()
    {
        // The track runs from x 440 to 840.
        var runner = UiFixture.Run("""
              - name: Canvas
                components: [ Canvas: {} ]
                children:
                  - name: Volume
                    components:
                      - UiRect: { size: [400, 40] }
                      - Slider: { maxValue: 100, wholeNumbers: true, onValueChanged: [ { target: Log, call: Tally.Note, arg: changed } ] }
            """);
        var slider = runner.Find<Slider>("Canvas/Volume");
        // A quarter of the way along the track: (540 - 440) / 400 × 100 = 25.
        runner.driver.PointerAt(1, 540, 360);
        runner.Frame();
        Assert.Equal(25f, slider.value);
        runner.driver.PointerAt(1, 2000, 300);
        runner.Frame();
        Assert.Equal(100f, slider.value);
        runner.Frame();
        runner.driver.PointerUp(1);
        runner.Frame();
        // Pointer 1 has been released, so this is a new press below the slider, which ends at y
        // 380. A drag still in progress would have set the value to 50 here.
        runner.driver.PointerAt(1, 640, 700);
        runner.Frame();
        Assert.Equal(100f, slider.value);
        // One note for 25 and one for 100; the frame spent holding still at the end adds none.
        Assert.Equal(2, runner.Log().Count("changed"));
    }

    private const string Quality = """
          - name: Canvas
            components: [ Canvas: {} ]
            children:
              - name: Quality
                components:
                  - UiRect: { size: [200, 40] }
                  - Dropdown:
                      options: [ Low, Medium, High ]
                      onValueChanged: [ { target: Log, call: Tally.Note, arg: changed } ]
              - name: Behind
                components:
                  - UiRect: { size: [200, 40], position: [0, 60] }
                  - Button: { onClick: [ { target: Log, call: Tally.Note, arg: behind } ] }
        """;

    [Fact]
    public void Clicking_a_dropdown_opens_its_list_over_the_rest_and_an_option_chooses()
    {
        // The box spans y 340 to 380; the options follow it at 40 pixels each.
        var runner = UiFixture.Run(Quality);
        var dropdown = runner.Find<Dropdown>("Canvas/Quality");
        runner.Click(640, 360);
        Assert.True(dropdown.isOpen);
        Assert.Equal(new Rect(540, 380, 200, 120), dropdown.listRect);

        // (470 - 380) / 40 = 2.25, which falls in the third option, index 2.
        runner.Click(640, 470);

        Assert.False(dropdown.isOpen);
        Assert.Equal(2, dropdown.value);
        Assert.Equal("High", dropdown.caption);
        Assert.Equal(["changed"], runner.Log().notes);
    }

    [Fact]
    public void A_click_away_closes_the_list_without_choosing_or_clicking_what_is_under_it()
    {
        // Moves Behind to x 840 to 1040, clear of the list. The replaced text must match the
        // constant exactly, or Replace changes nothing and the clicks at 940 miss the button.
        var runner = UiFixture.Run(Quality.Replace("position: [0, 60]", "position: [300, 60]"));
        var dropdown = runner.Find<Dropdown>("Canvas/Quality");
        runner.Click(640, 360);
        runner.Click(940, 420);
        Assert.False(dropdown.isOpen);
        Assert.Equal(0, dropdown.value);
        Assert.Empty(runner.Log().notes);
        // With the list closed, the same click now reaches the button.
        runner.Click(940, 420);
        Assert.Equal(["behind"], runner.Log().notes);
    }

    [Fact]
    public void Hiding_the_dropdown_closes_its_list()
    {
        var runner = UiFixture.Run(Quality);
        var dropdown = runner.Find<Dropdown>("Canvas/Quality");
        runner.Click(640, 360);
        runner.scene.Find("Canvas/Quality")!.SetActive(false);
        runner.Frame();
        Assert.False(dropdown.isOpen);
        // This point was inside the open list and is also the centre of Behind, so the note shows
        // that the list no longer takes clicks.
        runner.Click(640, 420);
        Assert.Equal(["behind"], runner.Log().notes);
    }
}

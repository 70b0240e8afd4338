/*
 * Builds a canvas with a layout group, button, slider, label and input field, then checks that
 * repeated UI updates allocate no managed memory on this thread.
 */
namespace Lanternhouse.Engine.Tests.UI;

public class AllocationTests
{
    [Fact]
    public void Laying_out_and_hit_testing_a_steady_ui_allocates_nothing()
    {
        var runner = UiFixture.Run("""
              - name: Canvas
                components: [ Canvas: {} ]
                children:
                  - name: List
                    components: [ UiRect: { size: [400, 600] }, LayoutGroup: { spacing: 4 }, Image: {} ]
                    children:
                      - name: A
                        components: [ UiRect: { size: [400, 40] }, Image: {}, Button: {}, Label: { text: A } ]
                      - name: B
                        components: [ UiRect: { size: [400, 40] }, Slider: { maxValue: 10 } ]
                      - name: C
                        components: [ UiRect: { size: [400, 40] }, Label: {}, InputField: { text: '12' } ]
            """);
        // The mouse and a pressed pointer are both set, so the updates have hit testing to do as
        // well as layout.
        runner.host.input.SetMousePosition(new(640, 100));
        runner.driver.PointerAt(0, 500, 110);
        // Lets the press and the first layout settle, so that one-time allocations fall before the
        // count.
        runner.Frames(3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Updates the UI alone, so allocations elsewhere in a frame cannot affect the result.
        for (int i = 0; i < 100; i++) runner.host.ui.Update();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

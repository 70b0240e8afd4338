/*
 * Checks where UI rectangles end up, from UiRect.Compute alone to whole scenes with a resized
 * window or a LayoutGroup. Coordinates start at the top left, with y growing downwards. Sizes and
 * positions are in reference pixels, which the layout scales by window height / 720. The scene
 * tests set the host's screenSize or load the objects, run frames, and then read the computed
 * rects or click on them.
 */
using System.Numerics;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The size is added to the span between the anchors, and the pivot says which point of the
    /// rect sits at the anchor. In the third row, x = 1280 - 10 - 100 = 1170. In the fourth, the
    /// anchors span the parent, so a size of -20 gives a width of 1260 and a margin of 10 on either
    /// side. At scale 2 the last row gives x = 2560 - 20 - 200 = 2340: offset and size are scaled,
    /// anchors and pivot are fractions.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, position, size, scale → x, y, width, height (parent 0,0,1280,720 × scale)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 1f, 540f, 310f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 1f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 1f, 1170f, 660f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 1f, 10f, 10f, 1260f, 700f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 60f, 1f, 0f, 0f, 1280f, 60f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 2f, 1080f, 620f, 400f, 200f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 2f, 2340f, 1320f, 200f, 100f)]
    public void Anchors_pivot_position_and_size_place_the_rect(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float scale, float x, float y, float width, float height)
    {
        var rect = new UiRect
        {
            anchorMin = new(minX, minY),
            anchorMax = new(maxX, maxY),
            pivot = new(pivotX, pivotY),
            position = new(posX, posY),
            size = new(sizeX, sizeY),
        };
        // The parent is already in window pixels, so it is scaled here; Compute applies the scale
        // only to position and size.
        var parent = new Rect(0, 0, 1280 * scale, 720 * scale);
        Assert.Equal(new Rect(x, y, width, height), rect.Compute(parent, scale));
    }

    /// <summary>
    /// Fill has no UiRect, which makes it cover its parent exactly.
    /// </summary>
    private const string CornerPanel = """
          - name: Canvas
            components: [ Canvas: {} ]
            children:
              - name: Panel
                components:
                  - UiRect: { anchorMin: [1, 1], anchorMax: [1, 1], pivot: [1, 1], position: [-10, -10], size: [100, 50] }
                  - Image: {}
                children:
                  - name: Fill
                    components: [ Image: {} ]
        """;

    /// <summary>
    /// At 1920 × 1080 the scale is 1.5, so x = 1920 - 15 - 150 = 1755. At 640 × 720 the width is
    /// halved but the scale stays 1, as only the height counts: x = 640 - 10 - 100 = 530.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 1170f, 660f, 100f, 50f)]
    [InlineData(1920f, 1080f, 1755f, 990f, 150f, 75f)]
    [InlineData(640f, 720f, 530f, 660f, 100f, 50f)]
    public void The_layout_follows_the_window_scaled_by_its_height(float screenX, float screenY, float x, float y, float width, float height)
    {
        var runner = UiFixture.Run(CornerPanel);
        // Run has already laid the scene out at 1280 × 720, so the frame after this must lay it
        // out again.
        runner.host.input.screenSize = new Vector2(screenX, screenY);
        runner.Frame();
        var expected = new Rect(x, y, width, height);
        Assert.Equal(expected, runner.Find<Image>("Canvas/Panel").rect);
        Assert.Equal(expected, runner.Find<Image>("Canvas/Panel/Fill").rect);
    }

    [Fact]
    public void A_click_lands_where_the_resized_layout_put_the_button()
    {
        var runner = UiFixture.Run("""
              - name: Canvas
                components: [ Canvas: {} ]
                children:
                  - name: Ok
                    components:
                      - UiRect: { anchorMin: [1, 1], anchorMax: [1, 1], pivot: [1, 1], size: [100, 50] }
                      - Button: { onClick: [ { target: Log, call: Tally.Note, arg: ok } ] }
            """);
        runner.host.input.screenSize = new Vector2(1920, 1080);
        // Inside the button as it lay at 1280 × 720 (x 1180 to 1280, y 670 to 720), but outside it
        // now. At scale 1.5 it spans x 1770 to 1920 and y 1005 to 1080.
        runner.Click(1270, 710);
        Assert.Empty(runner.Log().notes);
        runner.Click(1900, 1060);
        Assert.Equal(["ok"], runner.Log().notes);
    }

    /// <summary>
    /// Padding leaves an inner area from 105 to 395 across and 105 to 295 down. Two children of 40
    /// with a gap of 10 take 90, so LowerRight starts at y = 295 - 90 = 205. Side by side they take
    /// 210, so MiddleCenter starts at x = 105 + (290 - 210) / 2 = 145. Stretching widens the
    /// vertical children to the full 290.
    /// </summary>
    [Theory]
    // direction, alignment, stretch → first and third child rects (the second is inactive)
    [InlineData(LayoutDirection.Vertical, ChildAlignment.UpperLeft, false, 105f, 105f, 100f, 40f, 105f, 155f, 100f, 40f)]
    [InlineData(LayoutDirection.Vertical, ChildAlignment.LowerRight, false, 295f, 205f, 100f, 40f, 295f, 255f, 100f, 40f)]
    [InlineData(LayoutDirection.Vertical, ChildAlignment.UpperCenter, true, 105f, 105f, 290f, 40f, 105f, 155f, 290f, 40f)]
    [InlineData(LayoutDirection.Horizontal, ChildAlignment.MiddleCenter, false, 145f, 180f, 100f, 40f, 255f, 180f, 100f, 40f)]
    public void A_layout_group_lines_up_its_active_children_in_order(LayoutDirection direction, ChildAlignment alignment, bool stretch,
        float x1, float y1, float w1, float h1, float x3, float y3, float w3, float h3)
    {
        // One's position of 999 must be ignored, because the group places its children itself. Two
        // is inactive and must take up neither room nor spacing, so Three follows One directly.
        var runner = UiFixture.Run($$"""
              - name: Canvas
                components: [ Canvas: {} ]
                children:
                  - name: List
                    components:
                      - UiRect: { anchorMin: [0, 0], anchorMax: [0, 0], pivot: [0, 0], position: [100, 100], size: [300, 200] }
                      - LayoutGroup: { direction: {{direction}}, childAlignment: {{alignment}}, stretchChildren: {{stretch.ToString().ToLowerInvariant()}}, spacing: 10, padding: [5, 5, 5, 5] }
                    children:
                      - name: One
                        components: [ UiRect: { size: [100, 40], position: [999, 999] }, Image: {} ]
                      - name: Two
                        active: false
                        components: [ UiRect: { size: [100, 40] }, Image: {} ]
                      - name: Three
                        components: [ UiRect: { size: [100, 40] }, Image: {} ]
            """);
        Assert.Equal(new Rect(x1, y1, w1, h1), runner.Find<Image>("Canvas/List/One").rect);
        Assert.Equal(new Rect(x3, y3, w3, h3), runner.Find<Image>("Canvas/List/Three").rect);
    }
}

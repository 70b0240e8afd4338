/*
 * Draw runs once a frame, between raylib's BeginDrawing and EndDrawing: it refreshes the layout,
 * walks the nodes and hands each enabled component to the helper for its kind. Nothing is sorted
 * by depth, so whatever is drawn later covers what came before. Engine colours stay as they are
 * through tinting and pass through DisplayColor only at the raylib call; text goes to the drawer
 * with its engine colour. Sizes given in UI units are multiplied by the node's or dropdown's scale
 * to get pixels.
 */
using System.Numerics;
using Lanternhouse.Desktop.Rendering;
using Lanternhouse.Desktop.Text;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.UI;
using Raylib_cs;
using Color = Lanternhouse.Engine.Rendering.Color;
using Image = Lanternhouse.Engine.UI.Image;
using Rect = Lanternhouse.Engine.UI.Rect;

namespace Lanternhouse.Desktop.UI;

/// <summary>
/// Draws the enabled canvases over the 3D view, in the UI system's order: images tinted by their
/// selectable, labels through the text drawer, sliders and dropdown boxes, and an open dropdown's list
/// last, over everything.
/// </summary>
internal sealed class UiRenderer(ITextDrawer text, UiTextures textures) : IDisposable
{
    /// <summary>Seconds of one caret blink (shown for half).</summary>
    private const double BlinkPeriod = 1.0;

    public void Draw(GameHost host)
    {
        var ui = host.ui;
        var mouse = host.input.mousePosition;
        // Laid out again for the window as it is now: the frame's behaviours may have changed the UI.
        ui.Layout(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        // Counting from the moment of focus makes the caret show at once: 2.3 s after it the
        // remainder is 0.3, shown; at 2.7 s it is 0.7, hidden.
        bool caretOn = ui.focused != null && (host.clock.time - ui.focusedSince) % BlinkPeriod < BlinkPeriod / 2;

        var nodes = ui.Nodes;
        for (int n = 0; n < nodes.Count; n++)
        {
            var node = nodes[n];
            var components = node.sceneObject.Components;
            var selectable = node.sceneObject.GetComponent<Selectable>();
            // White leaves a colour unchanged in Multiply, so a node with no selectable, or a
            // disabled one, keeps its own colours.
            var tint = selectable is { enabled: true } ? selectable.tint : Color.White;
            // Components draw in list order, so an image listed after a label on the same node
            // covers it.
            for (int i = 0; i < components.Count; i++)
            {
                if (!components[i].enabled) continue;
                switch (components[i])
                {
                    case Image image:
                        DrawImage(image, node.rect, Multiply(image.color, tint));
                        break;
                    case Slider slider:
                        DrawSlider(slider, node.rect, node.scale, tint);
                        break;
                    case Dropdown dropdown:
                        DrawBox(dropdown, node.rect, node.scale);
                        break;
                    case Label label:
                        float size = label.drawnFontSize;
                        var box = label.textRect;
                        // The whole layout text is passed with label.text.Length as the cut-off,
                        // so the letters drawn stand where the full text puts them.
                        text.Draw(label.shownLayoutText, box, size, label.color, label.alignment, label.verticalAlignment, label.wrap, label.direction, label.text.Length);
                        if (caretOn && ui.focused!.shownLabel == label)
                            text.DrawCaret(label.shownText, box, size, label.color, label.alignment, label.verticalAlignment, label.wrap, label.direction);
                        break;
                }
            }
            // What the arrow keys or the pad have picked carries a frame: a player on the sofa must see it from afar.
            if (selectable != null && selectable == ui.selected) DrawFocusFrame(node.rect, node.scale);
        }

        if (ui.openDropdown is { } open) DrawList(open, mouse);
    }

    /// <summary>
    /// Unloading textures needs the GL context, so dispose before the window closes. The text
    /// drawer is not disposed here.
    /// </summary>
    public void Dispose() => textures.Dispose();

    private static readonly Raylib_cs.Color FocusColor = new(255, 214, 120, 255);

    private static void DrawFocusFrame(Rect r, float scale)
    {
        // raylib draws the outline inward from its rectangle, so growing that by the thickness
        // keeps the frame outside the node: at scale 1, a 100x40 node gets a 106x46 outer edge.
        float thick = MathF.Max(2f, 3f * scale);
        var outer = new Raylib_cs.Rectangle(r.x - thick, r.y - thick, r.width + 2 * thick, r.height + 2 * thick);
        Raylib.DrawRectangleLinesEx(outer, thick, FocusColor);
    }

    private void DrawImage(Image image, Rect r, Color c)
    {
        // No texture, whether the name is empty or the file failed to load, means a plain
        // rectangle in the image's colour.
        if (textures.Get(image.texture) is not { } texture)
        {
            Fill(r, c);
            return;
        }
        if (c.a <= 0f) return;
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
            new Rectangle(r.x, r.y, r.width, r.height), Vector2.Zero, 0f, DisplayColor.From(c));
    }

    private void DrawSlider(Slider slider, Rect r, float scale, Color tint)
    {
        float trackHeight = MathF.Max(r.height * 0.3f, 2f);
        var track = new Rect(r.x, r.y + (r.height - trackHeight) / 2f, r.width, trackHeight);
        Fill(track, slider.trackColor);
        Fill(track with { width = r.width * slider.normalizedValue }, slider.fillColor);
        float handle = slider.handleSize * scale;
        // The handle is centred on the value, so half of it hangs past the track at either end: 16
        // pixels wide on a 200 pixel track at 0.25, it starts at 42.
        Fill(new Rect(r.x + r.width * slider.normalizedValue - handle / 2f, r.y, handle, r.height), Multiply(slider.handleColor, tint));
    }

    private void DrawBox(Dropdown dropdown, Rect r, float scale)
    {
        float inset = 10f * scale;
        text.Draw(dropdown.shownCaption, new Rect(r.x + inset, r.y, r.width - 3f * inset, r.height), dropdown.fontSize * scale,
            dropdown.textColor, TextAlignment.Left, 0.5f, false);
        // A small downward arrow at the right says the box opens.
        float s = MathF.Min(r.height * 0.25f, inset);
        var c = new Vector2(r.xMax - inset - s, r.y + r.height / 2f);
        // raylib wants the corners counter-clockwise (top left, bottom, top right); in the other
        // order the triangle is culled and does not show.
        Raylib.DrawTriangle(new Vector2(c.X - s, c.Y - s / 2f), new Vector2(c.X, c.Y + s / 2f), new Vector2(c.X + s, c.Y - s / 2f), DisplayColor.From(dropdown.textColor));
    }

    private void DrawList(Dropdown d, Vector2 mouse)
    {
        Fill(d.listRect, d.listColor);
        int under = d.ItemAt(mouse);
        // The item under the mouse wins; the keyboard's item is highlighted only while the mouse
        // is over none.
        if (under < 0) under = d.keyboardItem;
        float inset = 10f * d.scale;
        for (int i = 0; i < d.options.Count; i++)
        {
            var item = d.ItemRect(i);
            // The current value gets a fainter highlight, unless it is also the picked item, which
            // takes the full one.
            if (i == under || i == d.value) Fill(item, i == under ? d.highlightColor : d.highlightColor.WithAlpha(0.4f));
            text.Draw(d.ShownOption(i), new Rect(item.x + inset, item.y, item.width - 2f * inset, item.height), d.fontSize * d.scale,
                d.textColor, TextAlignment.Left, 0.5f, false);
        }
    }

    private static void Fill(Rect r, Color c)
    {
        // Empty rectangles are normal input here, such as the filled part of a slider at zero.
        if (c.a <= 0f || r.width <= 0f || r.height <= 0f) return;
        Raylib.DrawRectangleRec(new Rectangle(r.x, r.y, r.width, r.height), DisplayColor.From(c));
    }

    /// <summary>
    /// Alpha is multiplied too, so a tint can fade as well as colour: 0.5 on an image of 0.8 gives
    /// 0.4.
    /// </summary>
    private static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}

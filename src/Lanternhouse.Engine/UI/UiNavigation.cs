using System.Numerics;
using Lanternhouse.Engine.Input;

namespace Lanternhouse.Engine.UI;

/// <summary>
/// Works the UI from the keyboard and the gamepad: the arrow keys, the D-pad or the left stick move the
/// selection to the nearest selectable in their direction, Enter or A acts on it as a click would, Left
/// and Right move a selected slider, and an open dropdown's list is walked with Up and Down, chosen from
/// with Enter or A and closed with Escape or B. Only the topmost canvas that has something to select takes
/// part, so a panel opened over a menu keeps the keys to itself. It stands aside while the cursor is locked
/// (the arrows walk the player then). While an input field has the keyboard the keys are the field's
/// (Enter submits it), but the pad still walks and presses the buttons beside it: a pad cannot type, and
/// a keypad's own digit buttons are how it enters a code.
/// </summary>
internal sealed class UiNavigation
{
    /// <summary>Slider steps per full range for one press of Left or Right.</summary>
    public const int SliderSteps = 10;

    private readonly UiSystem ui;

    public UiNavigation(UiSystem ui) => this.ui = ui;

    public Selectable? selected { get; private set; }

    /// <param name="typing">An input field had the keyboard when this frame's typing was taken.</param>
    public void Update(InputState input, IReadOnlyList<UiNode> nodes, int stamp, bool typing)
    {
        screen = input.screenSize;
        if (selected != null && !IsLive(selected, stamp)) selected = null;
        if (input.cursorLocked || !AnyKeyDown(input)) return;
        if ((typing || ui.focused != null) && !input.PadMenuStep() && !input.GetPadDown(PadButton.A)) return;

        if (ui.openDropdown is { } list)
        {
            WalkList(input, list);
            return;
        }

        var top = TopCanvas(nodes, stamp);
        if (top == null)
        {
            selected = null;
            return;
        }
        if (selected != null && !InCanvas(nodes, selected, top)) selected = null;

        bool left = input.MenuDown(new Vector2(-1, 0));
        bool right = input.MenuDown(new Vector2(1, 0));
        if (selected is Slider { interactable: true } slider && (left || right))
        {
            float step = slider.wholeNumbers ? 1f : MathF.Abs(slider.maxValue - slider.minValue) / SliderSteps;
            slider.value += right ? step : -step;
            return;
        }

        var direction = Direction(input);
        if (direction != Vector2.Zero)
        {
            selected = selected == null ? First(nodes, top, stamp) : Nearest(nodes, top, stamp, selected, direction) ?? selected;
            return;
        }

        if (selected != null && Submit(input) && selected.interactable) Act(selected);
    }

    public void Reset() => selected = null;

    private static void Act(Selectable target)
    {
        switch (target)
        {
            case Button button: button.Click(); break;
            case Dropdown dropdown:
                dropdown.Show();
                dropdown.keyboardItem = dropdown.value;
                break;
            case InputField field: field.Focus(); break;
        }
    }

    private void WalkList(InputState input, Dropdown list)
    {
        if (input.GetKeyDown(Key.Escape) || input.GetPadDown(PadButton.B))
        {
            list.Hide();
            return;
        }
        int count = list.options.Count;
        if (list.keyboardItem < 0 || list.keyboardItem >= count) list.keyboardItem = list.value;
        if (input.MenuDown(new Vector2(0, 1))) list.keyboardItem = Math.Min(list.keyboardItem + 1, count - 1);
        if (input.MenuDown(new Vector2(0, -1))) list.keyboardItem = Math.Max(list.keyboardItem - 1, 0);
        if (Submit(input))
        {
            int chosen = list.keyboardItem;
            list.Hide();
            list.value = chosen;
        }
    }

    private static readonly Vector2[] Directions = [new(0, -1), new(0, 1), new(-1, 0), new(1, 0)];

    private static bool Submit(InputState input) =>
        input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetPadDown(PadButton.A);

    private static bool AnyKeyDown(InputState input) =>
        Direction(input) != Vector2.Zero || Submit(input) || input.GetKeyDown(Key.Escape) || input.GetPadDown(PadButton.B);

    private static Vector2 Direction(InputState input)
    {
        foreach (var d in Directions)
            if (input.MenuDown(d)) return d;
        return Vector2.Zero;
    }

    private Vector2 screen;

    // A panel waiting off the screen (a keypad before it slides up) is live but cannot be seen: the keys and the
    // pad never walk to it, so they stay on the panel the player is looking at.
    private bool IsLive(Selectable s, int stamp) =>
        s.enabled && s.interactable && s.layoutStamp == stamp && !s.sceneObject.isDestroyed
        && s.rect.x < screen.X && s.rect.y < screen.Y && s.rect.x + s.rect.width > 0 && s.rect.y + s.rect.height > 0;

    /// <summary>The canvas drawn last among those holding something selectable: the one on top.</summary>
    private Canvas? TopCanvas(IReadOnlyList<UiNode> nodes, int stamp)
    {
        for (int i = nodes.Count - 1; i >= 0; i--)
            if (nodes[i].sceneObject.GetComponent<Selectable>() is { } s && IsLive(s, stamp)) return nodes[i].canvas;
        return null;
    }

    private static bool InCanvas(IReadOnlyList<UiNode> nodes, Selectable s, Canvas canvas)
    {
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i].canvas == canvas && nodes[i].sceneObject == s.sceneObject) return true;
        return false;
    }

    /// <summary>Where a panel starts: its first selectable in the file's order.</summary>
    private Selectable? First(IReadOnlyList<UiNode> nodes, Canvas canvas, int stamp)
    {
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i].canvas == canvas && nodes[i].sceneObject.GetComponent<Selectable>() is { } s && IsLive(s, stamp)) return s;
        return null;
    }

    /// <summary>
    /// The selectable ahead in the direction whose centre is nearest, counting sideways distance double,
    /// so Down from a button goes to the one below it rather than to one diagonally nearer.
    /// </summary>
    private Selectable? Nearest(IReadOnlyList<UiNode> nodes, Canvas canvas, int stamp, Selectable from, Vector2 direction)
    {
        var origin = Centre(from.rect);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i].canvas != canvas || nodes[i].sceneObject.GetComponent<Selectable>() is not { } s || s == from || !IsLive(s, stamp)) continue;
            var offset = Centre(s.rect) - origin;
            float ahead = Vector2.Dot(offset, direction);
            if (ahead <= 0.5f) continue;
            float sideways = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            float score = ahead + 2f * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    private static Vector2 Centre(Rect r) => new(r.x + r.width / 2f, r.y + r.height / 2f);
}

using System.Numerics;
using Lanternhouse.Engine.Input;

namespace Lanternhouse.Engine.UI;

/// <summary>
/// Works the UI from the keyboard: the arrow keys move the selection to the nearest selectable in their
/// direction, Enter acts on it as a click would, Left and Right move a selected slider, and an open
/// dropdown's list is walked with Up and Down, chosen from with Enter and closed with Escape. Only the
/// topmost canvas that has something to select takes part, so a panel opened over a menu keeps the keys
/// to itself. It stands aside while the cursor is locked (the arrows walk the player then) and while an
/// input field has the keyboard (Enter submits it).
/// </summary>
internal sealed class UiNavigation
{
    /// <summary>Slider steps per full range for one press of Left or Right.</summary>
    public const int SliderSteps = 10;

    private readonly UiSystem ui;

    public UiNavigation(UiSystem ui) => this.ui = ui;

    public Selectable? selected { get; private set; }

    public void Update(InputState input, IReadOnlyList<UiNode> nodes, int stamp)
    {
        if (selected != null && !IsLive(selected, stamp)) selected = null;
        if (input.cursorLocked || ui.focused != null || !AnyKeyDown(input)) return;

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

        if (selected is Slider { interactable: true } slider && (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right)))
        {
            float step = slider.wholeNumbers ? 1f : MathF.Abs(slider.maxValue - slider.minValue) / SliderSteps;
            slider.value += input.GetKeyDown(Key.Right) ? step : -step;
            return;
        }

        var direction = Direction(input);
        if (direction != Vector2.Zero)
        {
            selected = selected == null ? First(nodes, top, stamp) : Nearest(nodes, top, stamp, selected, direction) ?? selected;
            return;
        }

        if (selected != null && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)) && selected.interactable)
            Act(selected);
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
        if (input.GetKeyDown(Key.Escape))
        {
            list.Hide();
            return;
        }
        int count = list.options.Count;
        if (list.keyboardItem < 0 || list.keyboardItem >= count) list.keyboardItem = list.value;
        if (input.GetKeyDown(Key.Down)) list.keyboardItem = Math.Min(list.keyboardItem + 1, count - 1);
        if (input.GetKeyDown(Key.Up)) list.keyboardItem = Math.Max(list.keyboardItem - 1, 0);
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter))
        {
            int chosen = list.keyboardItem;
            list.Hide();
            list.value = chosen;
        }
    }

    private static bool AnyKeyDown(InputState input) =>
        input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right)
        || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Escape);

    private static Vector2 Direction(InputState input) =>
        input.GetKeyDown(Key.Up) ? new Vector2(0, -1)
        : input.GetKeyDown(Key.Down) ? new Vector2(0, 1)
        : input.GetKeyDown(Key.Left) ? new Vector2(-1, 0)
        : input.GetKeyDown(Key.Right) ? new Vector2(1, 0)
        : Vector2.Zero;

    private static bool IsLive(Selectable s, int stamp) => s.enabled && s.interactable && s.layoutStamp == stamp && !s.sceneObject.isDestroyed;

    /// <summary>The canvas drawn last among those holding something selectable: the one on top.</summary>
    private static Canvas? TopCanvas(IReadOnlyList<UiNode> nodes, int stamp)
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
    private static Selectable? First(IReadOnlyList<UiNode> nodes, Canvas canvas, int stamp)
    {
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i].canvas == canvas && nodes[i].sceneObject.GetComponent<Selectable>() is { } s && IsLive(s, stamp)) return s;
        return null;
    }

    /// <summary>
    /// The selectable ahead in the direction whose centre is nearest, counting sideways distance double,
    /// so Down from a button goes to the one below it rather than to one diagonally nearer.
    /// </summary>
    private static Selectable? Nearest(IReadOnlyList<UiNode> nodes, Canvas canvas, int stamp, Selectable from, Vector2 direction)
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

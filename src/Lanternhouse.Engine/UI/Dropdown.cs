using System.Numerics;
using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Text;

namespace Lanternhouse.Engine.UI;

/// <summary>
/// Shows the chosen one of <see cref="options"/>; a click opens the list over everything else and a click
/// on an option chooses it. Only a change of the (clamped) index is an event.
/// </summary>
public sealed class Dropdown : Selectable
{
    private int rawValue;

    public List<string> options = new();

    public EventHook onValueChanged = new();

    public event Action<int>? valueChanged;

    public float fontSize = 24f;

    public Color textColor = Color.White;

    public Color listColor = new(0.08f, 0.08f, 0.08f, 0.95f);

    public Color highlightColor = new(0.25f, 0.4f, 0.7f);

    /// <summary>Each option's height in the open list, in reference pixels; 0 uses the box's own height.</summary>
    public float itemHeight;

    public int value
    {
        get => Normalize(rawValue);
        set => SetReported(ref rawValue, value, Normalize(value), Normalize(rawValue), onValueChanged, valueChanged);
    }

    /// <summary>The chosen option's text, or empty when there are no options.</summary>
    public string caption => options.Count == 0 ? "" : options[value];

    private Numerals.Shown[] shownOptions = [];

    /// <summary>Option <paramref name="index"/> as drawn: with Persian digits while the UI shows Farsi, as a label's text is.</summary>
    public string ShownOption(int index)
    {
        if (shownOptions.Length != options.Count) shownOptions = new Numerals.Shown[options.Count];
        return shownOptions[index].For(options[index], isLive && scene.host.ui.farsi);
    }

    /// <summary>The chosen option as drawn.</summary>
    public string shownCaption => options.Count == 0 ? "" : ShownOption(value);

    public bool isOpen => isLive && scene.host.ui.openDropdown == this;

    /// <summary>The open list's rect in window pixels, laid out with the rest of the UI.</summary>
    public Rect listRect { get; internal set; }

    /// <summary>The option the arrow keys have reached in the open list, or −1.</summary>
    public int keyboardItem { get; internal set; } = -1;

    /// <summary>One option's height in window pixels in the open list.</summary>
    public float itemPixels { get; internal set; }

    public void Show()
    {
        if (isLive && interactable && options.Count > 0) scene.host.ui.Open(this);
    }

    public void Hide()
    {
        if (isOpen) scene.host.ui.Close();
    }

    /// <summary>The option under a window position in the open list, or −1.</summary>
    public int ItemAt(Vector2 p)
    {
        if (!listRect.Contains(p) || itemPixels <= 0f) return -1;
        int i = (int)((p.Y - listRect.y) / itemPixels);
        return i >= 0 && i < options.Count ? i : -1;
    }

    public Rect ItemRect(int index) => new(listRect.x, listRect.y + index * itemPixels, listRect.width, itemPixels);

    private int Normalize(int v) => options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
}

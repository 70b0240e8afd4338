using Lanternhouse.Engine.Rendering;

namespace Lanternhouse.Engine.UI;

/// <summary>
/// A widget the pointer can act on. It tints the image on its own object by state, and when it is not
/// interactable it still catches pointers but does nothing with them.
/// </summary>
public abstract class Selectable : UiWidget
{
    public bool interactable = true;

    public Color normalColor = Color.White;

    public Color hoverColor = new(0.92f, 0.92f, 0.92f);

    public Color pressedColor = new(0.6f, 0.6f, 0.6f);

    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.5f);

    internal bool hovered;
    internal bool pressed;

    public SelectionState state =>
        !interactable ? SelectionState.Disabled
        : pressed ? SelectionState.Pressed
        : hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public Color tint => state switch
    {
        SelectionState.Disabled => disabledColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Highlighted => hoverColor,
        _ => normalColor,
    };
}

namespace Lanternhouse.Engine.UI;

/// <summary>How a selectable looks this frame.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/*
 * Chooses the axis LayoutGroup advances its children along; stretchChildren fills the other.
 */
namespace Lanternhouse.Engine.UI;

public enum LayoutDirection
{
    Vertical,
    Horizontal,
}

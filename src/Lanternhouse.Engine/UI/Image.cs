using Lanternhouse.Engine.Rendering;

namespace Lanternhouse.Engine.UI;

/// <summary>A filled rect; a selectable on the same object tints it by its state.</summary>
public sealed class Image : UiWidget
{
    public Color color = Color.White;

    /// <summary>A file under content/textures; empty for a plain colour.</summary>
    public string texture = "";

    /// <summary>Whether the image catches pointers, keeping them from whatever lies beneath.</summary>
    public bool raycastTarget = true;
}

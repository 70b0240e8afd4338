using System.Numerics;

namespace Lanternhouse.Engine.UI;

/// <summary>
/// The root of a UI tree. Sizes below it are authored at <see cref="referenceResolution"/> and scaled by the
/// window's height, so a layout keeps its proportions vertically whatever the window. Disabling the canvas
/// hides the whole tree and takes it out of input. A canvas inside another canvas's tree is part of that
/// tree: its switch still hides what is under it, but its sort order and scale are the outer canvas's.
/// </summary>
public sealed class Canvas : UiWidget
{
    /// <summary>Higher draws later, on top, and is hit first.</summary>
    public int sortOrder;

    public Vector2 referenceResolution = new(1280, 720);

    /// <summary>
    /// Text the player must read (dialogue, captions, notes): the whole tree grows with the player's text size,
    /// and each panel directly under the canvas is kept on the screen, narrowed or, if it must, made smaller.
    /// </summary>
    public bool followsTextSize;

    /// <summary>With the touch controls on, the tree lays out in the part of the screen they leave free.</summary>
    public bool keepsClearOfTouch;

    /// <summary>Window pixels per reference pixel for a window of this size.</summary>
    public float ScaleFor(Vector2 screenSize) =>
        referenceResolution.Y > 0f && screenSize.Y > 0f ? screenSize.Y / referenceResolution.Y : 1f;
}

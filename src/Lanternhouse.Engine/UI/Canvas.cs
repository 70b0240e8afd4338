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

    /// <summary>Window pixels per reference pixel for a window of this size.</summary>
    public float ScaleFor(Vector2 screenSize) =>
        referenceResolution.Y > 0f && screenSize.Y > 0f ? screenSize.Y / referenceResolution.Y : 1f;
}

using System.Numerics;

namespace Lanternhouse.Engine.UI;

/// <summary>
/// Places an object's rect inside its parent's: anchors pick a point or span of the parent (0..1, y down),
/// <see cref="size"/> is added to that span, and <see cref="position"/> moves the pivot from the anchors'
/// reference point. Offsets and sizes are reference pixels, scaled by the canvas.
/// </summary>
public sealed class UiRect : UiWidget
{
    public Vector2 anchorMin = new(0.5f, 0.5f);

    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>The point of the rect that <see cref="position"/> places, as a fraction of its size.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    public Vector2 position;

    public Vector2 size = new(100, 100);

    public Rect Compute(Rect parent, float scale)
    {
        float minX = parent.x + parent.width * anchorMin.X, maxX = parent.x + parent.width * anchorMax.X;
        float minY = parent.y + parent.height * anchorMin.Y, maxY = parent.y + parent.height * anchorMax.Y;
        float width = maxX - minX + size.X * scale;
        float height = maxY - minY + size.Y * scale;
        // The pivot's anchor point moves with the pivot, so a stretched rect with zero offsets fills its span.
        float pivotX = minX + (maxX - minX) * pivot.X + position.X * scale;
        float pivotY = minY + (maxY - minY) * pivot.Y + position.Y * scale;
        return new Rect(pivotX - width * pivot.X, pivotY - height * pivot.Y, width, height);
    }
}

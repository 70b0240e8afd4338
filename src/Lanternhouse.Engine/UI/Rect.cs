using System.Numerics;

namespace Lanternhouse.Engine.UI;

/// <summary>A rectangle in window pixels, y down: what UI layout produces and drawing consumes.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public Vector2 position => new(x, y);

    public Vector2 size => new(width, height);

    public float xMax => x + width;

    public float yMax => y + height;

    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
}

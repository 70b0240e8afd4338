using System.Numerics;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Rendering2D;

/// <summary>
/// A flat picture in the x-y plane at the object's position, turned with it about Z and stretched by its
/// scale (a negative x scale mirrors it, which is how a 2D character faces left).
/// </summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The fill, or the tint of the texture.</summary>
    public Color color = Color.White;

    /// <summary>A picture under content/textures; empty draws the shape in its colour.</summary>
    public string texture = "";

    /// <summary>How many times the texture repeats across the sprite, so a floor can tile a small picture.</summary>
    public Vector2 tiling = Vector2.One;

    public SpriteShape shape = SpriteShape.Rectangle;

    /// <summary>Width and height in world units, before the object's scale.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>Higher orders are drawn over lower ones; equal orders in scene order.</summary>
    public int sortingOrder;
}

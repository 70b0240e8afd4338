namespace Lanternhouse.Engine.Rendering2D;

/// <summary>What an untextured sprite is drawn as, filling its size.</summary>
public enum SpriteShape
{
    Rectangle,
    Ellipse,
}

namespace Lanternhouse.Engine.Tweens;

/// <summary>Whether a tween's start and target are world values or values in the parent's space.</summary>
public enum TweenSpace
{
    World,
    Local,
}

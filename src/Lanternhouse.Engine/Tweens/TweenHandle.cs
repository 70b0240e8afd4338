namespace Lanternhouse.Engine.Tweens;

/// <summary>Names a started tween so it can be killed; the default handle names none.</summary>
public readonly record struct TweenHandle(int id)
{
    public bool isValid => id != 0;
}

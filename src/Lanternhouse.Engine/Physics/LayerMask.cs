namespace Lanternhouse.Engine.Physics;

/// <summary>A set of physics layers, one bit per layer. Scene files write it as a list of layer numbers.</summary>
public readonly record struct LayerMask(int value)
{
    public bool Contains(int layer) => (value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);
}

namespace Lanternhouse.Engine.Physics;

/// <summary>
/// A set of physics layers as one bit per layer. It converts to and from the plain int masks the physics
/// calls take, so a behaviour can hand its field straight to a ray cast.
/// </summary>
public readonly record struct LayerMask(int value)
{
    public static readonly LayerMask None = new(0);

    public static readonly LayerMask Everything = new(Layers.AllLayers);

    public static LayerMask Of(params int[] layers) => new(Layers.Mask(layers));

    public bool Contains(int layer) => layer is >= 0 and <= 31 && Layers.Contains(value, layer);

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);
}

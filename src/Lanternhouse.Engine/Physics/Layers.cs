namespace Lanternhouse.Engine.Physics;

/// <summary>The 32 physics layers and the masks built from them.</summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Colliders here are left out of ray casts that use the default mask.</summary>
    public const int IgnoreRaycast = 2;

    public const int AllLayers = ~0;

    /// <summary>Every layer but <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (var l in layers) mask |= 1 << l;
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}

using System.Collections.Concurrent;
using System.Reflection;

namespace Lanternhouse.Engine.Scenes;

/// <summary>
/// Which per-frame phases a behaviour type overrides, found once per type, so the frame loop only
/// visits the behaviours that have something to do in each phase.
/// </summary>
internal static class LifecycleOverrides
{
    [Flags]
    internal enum Phase { None = 0, Frame = 1, AfterFrame = 2, PhysicsStep = 4 }

    private static readonly ConcurrentDictionary<Type, Phase> cache = new();

    internal static Phase Of(Type type) => cache.GetOrAdd(type, Find);

    private static Phase Find(Type type)
    {
        var phase = Phase.None;
        if (Overrides(type, nameof(Behaviour.OnFrame))) phase |= Phase.Frame;
        if (Overrides(type, nameof(Behaviour.OnAfterFrame))) phase |= Phase.AfterFrame;
        if (Overrides(type, nameof(Behaviour.OnPhysicsStep))) phase |= Phase.PhysicsStep;
        return phase;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}

using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Triggers;

/// <summary>The one test of whether pressing E at an object would do anything, for whatever shows it to the player.</summary>
public static class PressTargets
{
    public static bool WouldFire(SceneObject? target)
    {
        if (target == null || !target.activeInHierarchy) return false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPressTrigger { acceptsPress: true } and Behaviour { enabled: true }) return true;
        return false;
    }
}

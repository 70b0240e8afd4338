using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Triggers;

/// <summary>
/// How a change of gaze reaches the world, the same for the 3D and the 2D look ray: each time the ray has
/// found what it rests on, it reports that to its host's <see cref="LookOwner"/>, and when that is not what
/// it rested on before, it tells the gaze triggers on the object it left, then those on the object it came to.
/// </summary>
internal static class GazeDispatch
{
    /// <summary>The ray <paramref name="ray"/>, looking from <paramref name="eye"/>, now rests on <paramref name="now"/> where it rested on <paramref name="before"/>.</summary>
    public static void Moved(GameHost host, Behaviour ray, Transform eye, SceneObject? before, SceneObject? now)
    {
        host.look.Report(ray, eye, now);
        if (ReferenceEquals(before, now)) return;
        Tell(before, ray, false);
        Tell(now, ray, true);
    }

    // A trigger switched off or on a hidden object is not told; its own frame catches up once it runs again.
    private static void Tell(SceneObject? obj, Behaviour ray, bool looking)
    {
        if (obj == null || !obj.activeInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IGazeTrigger trigger and Behaviour { enabled: true }) trigger.Gaze(ray, looking);
    }
}

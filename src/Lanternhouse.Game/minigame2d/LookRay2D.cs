using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Minigame2D;

/// <summary>The one test the look-based 2D triggers share: is the scene's 2D look ray resting on this object?</summary>
internal static class LookRay2D
{
    /// <summary>An empty hit (no ray, or one that has not cast yet) matches nothing.</summary>
    public static bool IsOn(RayCaster2D? ray, SceneObject obj) => ray?.hitObject != null && ray.hitObject == obj;
}

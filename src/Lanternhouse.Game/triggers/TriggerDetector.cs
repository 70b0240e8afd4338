using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Triggers;

/// <summary>
/// Keeps the objects whose colliders are inside this object's trigger volume, each once, in the order
/// they were first reported, and answers whether a given object, name or tag is among them. Every
/// collider the physics reports counts: there is no tag or layer filter.
/// </summary>
/// <remarks>
/// An object is listed at its first stay report, not at its enter, and taken off at any leave of one of
/// its colliders; while another of its colliders is still inside, the next stay lists it again. An object
/// deactivated or destroyed inside the volume leaves it in the physics world's next step, so it comes
/// off the list then and a stale entry never answers for it.
/// </remarks>
public sealed class TriggerDetector : Behaviour
{
    public List<SceneObject> TriggeredObjects = new();

    protected override void OnTriggerStay(Collider other)
    {
        var obj = other.sceneObject;
        if (!TriggeredObjects.Contains(obj)) TriggeredObjects.Add(obj);
    }

    protected override void OnTriggerExit(Collider other) => TriggeredObjects.Remove(other.sceneObject);

    public bool isTriggered(SceneObject? obj, string? name, string? tag)
    {
        for (int n = 0; n < TriggeredObjects.Count; n++)
            if (PresenceMatch.Matches(TriggeredObjects[n], obj, name, tag)) return true;
        return false;
    }
}

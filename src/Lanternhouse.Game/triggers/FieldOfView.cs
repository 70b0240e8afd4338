using System.Numerics;
using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Triggers;

/// <summary>
/// A watcher with a sight cone. Each frame it lists the tagged targets within <see cref="range"/> that lie
/// within half of <see cref="angle"/> of its forward axis and that nothing hides, and fires
/// <see cref="onSeen"/> when it goes from seeing nothing to seeing something and <see cref="onUnSeen"/>
/// when it goes back. Its first check fires one of the two, whichever is true then.
/// </summary>
/// <remarks>
/// One sphere overlap a frame, then a ray only for a candidate inside the cone; the lists are kept from
/// frame to frame, so a check allocates nothing. The overlap covers every layer, so the player's capsule
/// on the ignore-ray layer is a candidate, while the line-of-sight ray uses the default ray layers and
/// so passes through it.
/// </remarks>
public sealed class FieldOfView : Behaviour
{
    private const float RadiansToDegrees = 57.29578f;

    public float range = 10f;

    public float angle = 45f;

    public string targetTag = "";

    public List<Transform> visibleTargets = new();

    public EventHook onSeen = new();

    public EventHook onUnSeen = new();

    private bool onSeenBool;
    private bool onUnSeenBool;

    /// <summary>Switches the designer's debug drawing on; this engine has no editor view, so it draws nothing.</summary>
    public bool DrawGizmos;

    private readonly List<Collider> inRange = new();

    protected override void OnFrame()
    {
        visibleTargets.Clear();
        inRange.Clear();
        var origin = transform.position;
        var forward = transform.forward;
        Physics.OverlapSphere(origin, range, inRange, Layers.AllLayers);
        // An empty tag names no target, even on an object whose tag was left empty.
        for (int n = 0; n < inRange.Count && !string.IsNullOrEmpty(targetTag); n++)
        {
            var candidate = inRange[n].sceneObject;
            if (!candidate.CompareTag(targetTag)) continue;
            var target = candidate.transform;
            var offset = target.position - origin;
            float distance = offset.Length();
            var direction = distance > 0.00001f ? offset / distance : Vector3.Zero;
            if (AngleBetween(forward, direction) > angle * 0.5f) continue;
            // A zero direction casts no ray, so a target on the watcher's own spot is in sight.
            if (Physics.Raycast(origin, direction, distance, out var hit, Layers.DefaultRaycastLayers) && hit.bodyObject != candidate)
                continue;
            visibleTargets.Add(target);
            if (!onSeenBool)
            {
                onSeen.Invoke();
                onSeenBool = true;
                onUnSeenBool = false;
            }
        }
        if (visibleTargets.Count == 0 && !onUnSeenBool)
        {
            onUnSeen.Invoke();
            onSeenBool = false;
            onUnSeenBool = true;
        }
        inRange.Clear();
    }

    public bool isSeen(SceneObject? obj, string? name, string? tag)
    {
        for (int n = 0; n < visibleTargets.Count; n++)
            if (PresenceMatch.Matches(visibleTargets[n].sceneObject, obj, name, tag)) return true;
        return false;
    }

    /// <summary>Degrees between two vectors; 0 when either is (nearly) zero.</summary>
    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        float lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * RadiansToDegrees;
    }
}

using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Lanternhouse.Engine.Physics;

public sealed partial class Physics3D
{
    // Filters are made once and read the query's settings from fields, so a query allocates nothing.
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private int rayMask;

    /// <summary>Nearest hit along a ray, against the layers in the mask.</summary>
    /// <remarks>
    /// A ray that starts inside a collider passes out of it without hitting it, so a camera inside its
    /// own body still sees the world.
    /// </remarks>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = Layers.DefaultRaycastLayers)
    {
        hit = default;
        float length = direction.Length();
        if (worldValue == null || !(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(length)) return false;
        Sync();
        var unit = direction / length;
        rayMask = layerMask;
        if (!worldValue.DynamicTree.RayCast(origin, unit, maxDistance, rayPre, rayPost, out var proxy, out var normal, out var lambda))
            return false;
        var record = Lookup(proxy)!;
        hit = new RaycastHit(record.collider, origin + unit * lambda, normal, lambda);
        return true;
    }

    /// <summary>Colliders that overlap a sphere, appended to <paramref name="results"/>; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.AllLayers)
    {
        if (worldValue == null || !(radius >= 0f)) return 0;
        Sync();
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        candidates.Clear();
        worldValue.DynamicTree.Query(candidates, in box);
        int added = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            var record = Lookup(candidates[i]);
            if (record == null || !Layers.Contains(layerMask, record.layer)) continue;
            if (record.isTrigger && !queriesHitTriggers) continue;
            if (!SphereOverlaps(record, center, radius)) continue;
            results.Add(record.collider);
            added++;
        }
        candidates.Clear();
        return added;
    }

    /// <summary>
    /// Whether a sphere overlaps a collider's shape. Boxes, spheres and capsules placed as they are get an
    /// exact closest-point test: the general narrow phase takes microseconds against a floor-sized box,
    /// and a scene of watchers asks this a thousand times a frame. Shapes offset on a rigid body take the
    /// general path.
    /// </summary>
    private static bool SphereOverlaps(ColliderRecord record, Vector3 center, float radius)
    {
        Vector3 bodyPosition = record.body.Position;
        Quaternion orientation = record.body.Orientation;
        var local = Vector3.Transform(center - bodyPosition, Quaternion.Conjugate(orientation));
        switch (record.shape)
        {
            case BoxShape box:
                var half = (Vector3)box.Size * 0.5f;
                return Vector3.DistanceSquared(local, Vector3.Clamp(local, -half, half)) <= radius * radius;
            case SphereShape sphere:
                float reach = radius + sphere.Radius;
                return local.LengthSquared() <= reach * reach;
            case CapsuleShape capsule:
                // An upright segment of the capsule's straight length, grown by its radius.
                float halfLength = capsule.Length * 0.5f;
                var onAxis = new Vector3(0, Math.Clamp(local.Y, -halfLength, halfLength), 0);
                float capsuleReach = radius + capsule.Radius;
                return Vector3.DistanceSquared(local, onAxis) <= capsuleReach * capsuleReach;
            default:
                var probe = new SupportPrimitives.Sphere(radius);
                var identity = JQuaternion.Identity;
                var shape = record.shape;
                JVector position = center;
                JQuaternion shapeOrientation = orientation;
                JVector shapePosition = bodyPosition;
                return NarrowPhase.Overlap(in probe, in shape, in identity, in shapeOrientation, in position, in shapePosition);
        }
    }

    // A static collider's body carries its record, which saves the map on the hot path of every query.
    private ColliderRecord? Lookup(IDynamicTreeProxy? proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: ColliderRecord own } && own.shape == proxy ? own
        : proxy is Shape shape && byShape.TryGetValue(shape.ShapeId, out var record) ? record : null;

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        var record = Lookup(proxy);
        return record != null && Layers.Contains(rayMask, record.layer) && (queriesHitTriggers || !record.isTrigger);
    }

    // Jitter2 reports a ray that starts inside a shape as a hit at zero with no normal: that shape is the
    // one the ray leaves, not one it meets.
    private bool RayPost(DynamicTree.RayCastResult result) => !(result.Lambda <= 0f && result.Normal == JVector.Zero);
}

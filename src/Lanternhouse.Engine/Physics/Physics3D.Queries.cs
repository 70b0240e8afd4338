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
        bool solidOnly = !queriesHitTriggers;
        if (solidOnly) UpdateSolidBelow();
        var visit = new SphereVisit(this, center, radius, layerMask, results, solidOnly);
        Walk(ref visit);
        return visit.added;
    }

    private interface ITreeVisit
    {
        /// <summary>Whether the node at this index of the tree is worth looking at at all.</summary>
        bool Keeps(int node);

        /// <summary>Whether the walk goes into a node whose box (grown to cover what moves inside) is this.</summary>
        bool Enters(in TreeBox box);

        /// <summary>Whether a leaf's proxy, by its current box, is one to visit.</summary>
        bool Touches(in JBoundingBox box);

        void Visit(IDynamicTreeProxy proxy);
    }

    /// <summary>
    /// Visits the leaves of the world's tree in the order Jitter2's own box query finds them, going only into
    /// nodes the visit enters. A thousand sight cones and as many triggers ask this every frame; the
    /// library's query goes through a shared stack and gathers every proxy whose box meets the query's box
    /// into a list that is filtered afterwards. Here the stack is kept, a sphere prunes by its own reach,
    /// a visit may pass over whole subtrees (see <see cref="solidBelow"/>), and the filter runs at each leaf.
    /// </summary>
    private void Walk<TVisit>(ref TVisit visit) where TVisit : struct, ITreeVisit
    {
        var tree = worldValue!.DynamicTree;
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return;
        var nodes = tree.Nodes;
        var stack = walkStack;
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            int index = stack[--top];
            if (!visit.Keeps(index)) continue;
            ref readonly var node = ref nodes[index];
            if (node.Proxy is { } proxy)
            {
                if (visit.Touches(proxy.WorldBoundingBox)) visit.Visit(proxy);
                continue;
            }
            if (!visit.Enters(in node.ExpandedBox)) continue;
            // Only a tree deeper than any seen in practice makes the stack grow.
            if (top + 2 > stack.Length) Array.Resize(ref walkStack, stack.Length * 2);
            stack = walkStack;
            stack[top++] = node.Left;
            stack[top++] = node.Right;
        }
    }

    // A walk holds at most one waiting sibling per level of the tree. The physics bench's tree of ten
    // thousand boxes grew past sixty-four levels as moving bodies were reinserted, and a stack that
    // grew then would allocate in the middle of play; this one starts deep enough for any tree a
    // scene holds.
    private int[] walkStack = new int[1024];

    // Whether any collider other than a trigger lies under each node of the tree, as things stood when
    // treeVersion was solidVersion; remade at the first overlap after any change. Overlaps that pass
    // over triggers skip the subtrees without one: a thousand area triggers otherwise make every sight
    // cone's query wade through them leaf by leaf.
    private bool[] solidBelow = Array.Empty<bool>();
    private int[] solidOrder = new int[64];
    private int treeVersion;
    private int solidVersion = -1;

    /// <summary>
    /// Everything that can reshape the tree, or turn a collider into a trigger or back, calls this: adding
    /// and removing colliders, bodies and characters, placing anything, a world step, a trigger flag set.
    /// </summary>
    private void TreeChanged() => treeVersion++;

    internal void TriggerFlagChanged() => TreeChanged();

    /// <summary>Marks every node by whether a non-trigger leaf lies under it: children before parents, from the root's walk.</summary>
    private void UpdateSolidBelow()
    {
        if (solidVersion == treeVersion) return;
        solidVersion = treeVersion;
        var tree = worldValue!.DynamicTree;
        var nodes = tree.Nodes;
        if (solidBelow.Length < nodes.Length) solidBelow = new bool[nodes.Length];
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return;
        int count = 0;
        solidOrder[count++] = root;
        // A walk from the root lists every node after its parent; read backwards, children come first.
        for (int i = 0; i < count; i++)
        {
            ref readonly var node = ref nodes[solidOrder[i]];
            if (node.Proxy != null) continue;
            if (count + 2 > solidOrder.Length) Array.Resize(ref solidOrder, solidOrder.Length * 2);
            solidOrder[count++] = node.Left;
            solidOrder[count++] = node.Right;
        }
        for (int i = count - 1; i >= 0; i--)
        {
            int index = solidOrder[i];
            ref readonly var node = ref nodes[index];
            if (node.Proxy is { } proxy)
                solidBelow[index] = Lookup(proxy) is not { isTrigger: true };
            else
                solidBelow[index] = solidBelow[node.Left] || solidBelow[node.Right];
        }
    }

    /// <summary>The overlap query's filter: layer, the trigger rule and the exact shape test, leaf by leaf.</summary>
    private struct SphereVisit(Physics3D physics, Vector3 center, float radius, int layerMask, List<Collider> results, bool solidOnly) : ITreeVisit
    {
        public int added;

        public readonly bool Keeps(int node) => !solidOnly || physics.solidBelow[node];

        public readonly bool Enters(in TreeBox box) => Reaches(box.Min, box.Max);

        public readonly bool Touches(in JBoundingBox box) => Reaches(box.Min, box.Max);

        private readonly bool Reaches(Vector3 min, Vector3 max) =>
            Vector3.DistanceSquared(center, Vector3.Clamp(center, min, max)) <= radius * radius;

        public void Visit(IDynamicTreeProxy proxy)
        {
            var record = physics.Lookup(proxy);
            if (record == null || (record.isTrigger && !physics.queriesHitTriggers) || !Layers.Contains(layerMask, record.layer)) return;
            if (!SphereOverlaps(record, center, radius)) return;
            results.Add(record.collider);
            added++;
        }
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

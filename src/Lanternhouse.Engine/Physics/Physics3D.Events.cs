using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Physics;

public sealed partial class Physics3D
{
    private enum EventKind { TriggerEnter, TriggerStay, TriggerExit, ContactBegin, ContactEnd }

    private readonly record struct PhysicsEvent(EventKind kind, Collider self, Collider other, ContactPoint contact);

    private readonly PairSet triggerPairs = new();
    private readonly PairSet contactPairs = new();
    private readonly List<PhysicsEvent> events = new();

    // Behaviour calls go through the host's guard with delegates made once; the argument waits in a field.
    private readonly Action<Behaviour> callTriggerEnter;
    private readonly Action<Behaviour> callTriggerStay;
    private readonly Action<Behaviour> callTriggerExit;
    private readonly Action<Behaviour> callContactBegin;
    private readonly Action<Behaviour> callContactEnd;
    private Collider? dispatchOther;
    private Contact dispatchContact;

    /// <summary>
    /// Every trigger against whatever overlaps it: solid or trigger, any layer, characters included.
    /// Colliders of one object, or of one rigid body, never trigger each other.
    /// </summary>
    private void CollectTriggerPairs()
    {
        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            if (trigger.listIndex < 0 || !trigger.isTrigger) continue;
            var visit = new TriggerVisit(this, trigger);
            Walk(ref visit);
        }
        QueueChanges(triggerPairs, EventKind.TriggerEnter, EventKind.TriggerStay, EventKind.TriggerExit);
    }

    /// <summary>What one trigger overlaps, leaf by leaf of the tree; the trigger's own shape is passed over unread.</summary>
    private readonly struct TriggerVisit(Physics3D physics, ColliderRecord trigger) : ITreeVisit
    {
        private readonly JBoundingBox box = trigger.shape.WorldBoundingBox;
        private readonly TreeBox treeBox = new(trigger.shape.WorldBoundingBox);

        public bool Keeps(int node) => true;

        public bool Enters(in TreeBox nodeBox) => !TreeBox.Disjoint(in nodeBox, in treeBox);

        public bool Touches(in JBoundingBox leafBox) => !JBoundingBox.Disjoint(in leafBox, in box);

        public void Visit(IDynamicTreeProxy proxy)
        {
            if (ReferenceEquals(proxy, trigger.shape)) return;
            var other = physics.Lookup(proxy);
            if (other == null || other == trigger) return;
            if (other.collider.sceneObject == trigger.collider.sceneObject) return;
            if (other.owner != null && other.owner == trigger.owner) return;
            // Two triggers find each other twice; the one made first keeps the pair.
            if (other.isTrigger && other.id < trigger.id) return;
            if (other.character is { inTree: false }) return;
            if (!Overlaps(trigger, other)) return;
            physics.triggerPairs.Add(new ColliderPair(trigger.collider, other.collider, default));
        }
    }

    private static bool Overlaps(ColliderRecord a, ColliderRecord b)
    {
        var shapeA = a.shape;
        var shapeB = b.shape;
        var orientationA = a.body.Orientation;
        var orientationB = b.body.Orientation;
        var positionA = a.body.Position;
        var positionB = b.body.Position;
        return NarrowPhase.Overlap(in shapeA, in shapeB, in orientationA, in orientationB, in positionA, in positionB);
    }

    /// <summary>Touches of dynamic bodies (from Jitter2's arbiters) and of characters (from their moves).</summary>
    private void CollectContactPairs()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            foreach (var arbiter in bodies[i].body.Contacts)
                AddArbiter(arbiter);
        }
        for (int i = 0; i < characters.Count; i++)
        {
            var character = characters[i];
            if (character.movedSinceStep)
            {
                (character.lastTouches, character.touches) = (character.touches, character.lastTouches);
                character.touches.Clear();
                character.movedSinceStep = false;
            }
            if (!character.inTree) continue;
            foreach (var (other, contact) in character.lastTouches)
                if (other.physicsHandle is ColliderRecord otherRecord)
                    AddContact(character.record, otherRecord, contact);
        }
        QueueChanges(contactPairs, EventKind.ContactBegin, null, EventKind.ContactEnd);
    }

    private void AddArbiter(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        uint used = data.UsageMask;
        if (used == 0) return;
        if (!byShape.TryGetValue(data.Key.Key1, out var first) || !byShape.TryGetValue(data.Key.Key2, out var second)) return;
        if (first.isTrigger || second.isTrigger) return;
        // The pair's normal pushes the second body away from the first.
        if (first.body != arbiter.Body1) (first, second) = (second, first);
        var c = (used & 1) != 0 ? data.Contact0 : (used & 2) != 0 ? data.Contact1 : (used & 4) != 0 ? data.Contact2 : data.Contact3;
        Vector3 point = arbiter.Body1.Position + c.RelativePosition1;
        Vector3 normal = c.Normal;
        AddContact(second, first, new ContactPoint(point, normal));
    }

    /// <summary>Adds a touch whose normal points out of <paramref name="b"/> toward <paramref name="a"/>.</summary>
    private void AddContact(ColliderRecord a, ColliderRecord b, ContactPoint contact)
    {
        if (a.id < b.id) contactPairs.Add(new ColliderPair(a.collider, b.collider, contact));
        else contactPairs.Add(new ColliderPair(b.collider, a.collider, contact with { normal = -contact.normal }));
    }

    private void QueueChanges(PairSet pairs, EventKind begin, EventKind? stay, EventKind end)
    {
        var now = pairs.Now;
        for (int i = 0; i < now.Count; i++)
        {
            var pair = now[i];
            if (!pairs.WasThere(pair)) Queue(begin, pair);
            else if (stay is { } s) Queue(s, pair);
        }
        var before = pairs.Before;
        for (int i = 0; i < before.Count; i++)
            if (!pairs.IsThere(before[i])) Queue(end, before[i]);
        pairs.Advance();
    }

    private void Queue(EventKind kind, in ColliderPair pair)
    {
        events.Add(new PhysicsEvent(kind, pair.a, pair.b, pair.contact));
        events.Add(new PhysicsEvent(kind, pair.b, pair.a, pair.contact with { normal = -pair.contact.normal }));
    }

    /// <summary>
    /// Hands the queued events to every behaviour on each object involved, enabled or not, as long as the
    /// object is active. Nothing here runs inside Jitter2, so handlers may move, add or remove anything.
    /// </summary>
    private void DeliverEvents()
    {
        var host = scene.host;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var obj = e.self.sceneObject;
            if (!obj.activeInHierarchy || obj.isDestroyed) continue;
            var call = e.kind switch
            {
                EventKind.TriggerEnter => callTriggerEnter,
                EventKind.TriggerStay => callTriggerStay,
                EventKind.TriggerExit => callTriggerExit,
                EventKind.ContactBegin => callContactBegin,
                _ => callContactEnd,
            };
            var components = obj.Components;
            int count = components.Count;
            for (int j = 0; j < count; j++)
            {
                if (components[j] is not Behaviour b) continue;
                dispatchOther = e.other;
                dispatchContact = new Contact(e.self, e.other, e.contact.point, e.contact.normal);
                host.Guard(b, call);
            }
        }
        events.Clear();
        dispatchOther = null;
        dispatchContact = default;
    }

    private void ClearEventState()
    {
        triggerPairs.Clear();
        contactPairs.Clear();
        events.Clear();
    }
}

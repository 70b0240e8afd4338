using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Physics2D;

public sealed partial class Physics2DWorld
{
    private enum EventKind { TriggerEnter, TriggerStay, TriggerExit, ContactBegin, ContactEnd }

    private readonly record struct PhysicsEvent2D(EventKind kind, Collider2D self, Collider2D other);

    private readonly PairSet2D triggerPairs = new();
    private readonly PairSet2D contactPairs = new();
    private readonly List<PhysicsEvent2D> events = new();

    // Behaviour calls go through the host's guard with delegates made once; the argument waits in a field.
    private readonly Action<Behaviour> callTriggerEnter;
    private readonly Action<Behaviour> callTriggerStay;
    private readonly Action<Behaviour> callTriggerExit;
    private readonly Action<Behaviour> callContactBegin;
    private readonly Action<Behaviour> callContactEnd;
    private Collider2D? dispatchOther;
    private Contact2D dispatchContact;

    /// <summary>
    /// Aether's touching contacts after the step, as trigger pairs (either side a sensor) or solid ones.
    /// A pair whose collider left the world is simply missing, so it ends for the one that stayed.
    /// </summary>
    private void CollectPairs()
    {
        var head = worldValue!.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            if (c.FixtureA?.Tag is not Collider2DRecord a || c.FixtureB?.Tag is not Collider2DRecord b) continue;
            if (a.id > b.id) (a, b) = (b, a);
            var pair = new ColliderPair2D(a.collider, b.collider);
            if (a.collider.isTrigger || b.collider.isTrigger) triggerPairs.Add(pair);
            else contactPairs.Add(pair);
        }
        QueueChanges(triggerPairs, EventKind.TriggerEnter, EventKind.TriggerStay, EventKind.TriggerExit);
        QueueChanges(contactPairs, EventKind.ContactBegin, null, EventKind.ContactEnd);
    }

    private void QueueChanges(PairSet2D pairs, EventKind begin, EventKind? stay, EventKind end)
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

    private void Queue(EventKind kind, in ColliderPair2D pair)
    {
        events.Add(new PhysicsEvent2D(kind, pair.a, pair.b));
        events.Add(new PhysicsEvent2D(kind, pair.b, pair.a));
    }

    /// <summary>
    /// Hands the queued events to every behaviour on each object involved, enabled or not, as long as the
    /// object is active. Nothing here runs inside Aether, so handlers may move, add or remove anything.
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
                dispatchContact = new Contact2D(e.self, e.other, e.other.owner);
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

using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lanternhouse.Engine.Scenes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Lanternhouse.Engine.Physics;

/// <summary>
/// The scene's 3D physics world. Games ask this wrapper, never the physics library, for ray casts,
/// overlaps, character moves and the trigger and contact events it delivers after each step.
/// </summary>
public sealed partial class Physics3D
{
    // Jitter2 refuses empty shapes; a collider scaled to nothing still gets a sliver.
    private const float MinExtent = 1e-3f;

    private readonly Scene scene;
    private World? worldValue;

    private readonly List<ColliderRecord> colliders = new();
    private readonly Dictionary<ulong, ColliderRecord> byShape = new();
    private readonly List<DynamicBodyRecord> bodies = new();
    private readonly List<CharacterRecord> characters = new();
    private readonly List<ColliderRecord> triggers = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<ColliderRecord> reattach = new();
    private readonly List<Transform> movedTransforms = new();
    private readonly Action<Transform> onTransformMoved;
    private int nextId;

    internal Physics3D(Scene scene)
    {
        this.scene = scene;
        onTransformMoved = movedTransforms.Add;
        rayPre = RayPre;
        rayPost = RayPost;
        sweepPre = SweepPre;
        sweepPost = SweepPost;
        callTriggerEnter = b => b.OnTriggerEnter(dispatchOther!);
        callTriggerStay = b => b.OnTriggerStay(dispatchOther!);
        callTriggerExit = b => b.OnTriggerExit(dispatchOther!);
        callContactBegin = b => b.OnContactBegin(dispatchContact);
        callContactEnd = b => b.OnContactEnd(dispatchContact);
    }

    public Vector3 gravity = new(0, -9.81f, 0);

    /// <summary>Whether trigger colliders count as ray and overlap hits. Off by default.</summary>
    public bool queriesHitTriggers;

    // The world is made on first use: most scenes of the 2D minigame and the menus never need one.
    private World world => worldValue ??= CreateWorld();

    private World CreateWorld()
    {
        TreeChanged();
        var w = new World();
        w.NarrowPhaseFilter = new TriggerContactFilter(this);
        return w;
    }

    /// <summary>Advances the world by one fixed step and delivers trigger and contact events.</summary>
    internal void Step(float dt)
    {
        if (worldValue == null) return;
        Sync();
        // With nothing dynamic there is nothing for the solver to do; the tree is kept current by Sync.
        if (bodies.Count > 0)
        {
            worldValue.Gravity = gravity;
            worldValue.Step(dt, false);
            TreeChanged();
            CopyDynamicPoses();
        }
        CollectTriggerPairs();
        CollectContactPairs();
        DeliverEvents();
    }

    /// <summary>Frees the unmanaged memory of the world when the scene goes away.</summary>
    internal void Dispose()
    {
        TreeChanged();
        worldValue?.Dispose();
        worldValue = null;
        colliders.Clear();
        byShape.Clear();
        bodies.Clear();
        characters.Clear();
        triggers.Clear();
        movedTransforms.Clear();
        ClearEventState();
    }

    // ---- colliders ------------------------------------------------------------------------

    internal void Add(Collider collider)
    {
        if (collider.physicsHandle != null || !collider.isActiveAndEnabled) return;
        TreeChanged();
        var owner = collider.GetComponentInParent<RigidBody>()?.physicsHandle as DynamicBodyRecord;
        var sized = CreateSizedShape(collider);
        ColliderRecord record;
        if (owner == null)
        {
            var body = world.CreateRigidBody();
            body.AddShape(sized, MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            record = new ColliderRecord(collider, nextId++, body, sized, sized);
            body.Tag = record;
            PlaceStatic(record);
        }
        else
        {
            var wrapped = new TransformedShape(sized, JVector.Zero, JMatrix.Identity);
            record = new ColliderRecord(collider, nextId++, owner.body, wrapped, sized) { owner = owner };
            PlaceOnBody(record);
            owner.body.AddShape(wrapped, MassInertiaUpdateMode.Preserve);
            owner.colliders.Add(record);
            owner.appliedMass = -1f;
        }
        Register(record);
    }

    internal void Remove(Collider collider)
    {
        if (collider.physicsHandle is not ColliderRecord record || record.character != null) return;
        TreeChanged();
        Unregister(record);
        collider.physicsHandle = null;
        if (record.owner == null)
        {
            worldValue?.Remove(record.body);
            return;
        }
        record.owner.colliders.Remove(record);
        record.owner.body.RemoveShape(record.shape, MassInertiaUpdateMode.Preserve);
        record.owner.appliedMass = -1f;
    }

    /// <summary>Enabled or layer changed: colliders come and go with <c>enabled</c>; layers are read live.</summary>
    internal void Refresh(Collider collider)
    {
        if (collider.physicsHandle is ColliderRecord { character: not null }) return;
        bool wanted = collider.isActiveAndEnabled;
        if (wanted && collider.physicsHandle == null) Add(collider);
        else if (!wanted && collider.physicsHandle != null) Remove(collider);
    }

    private void Register(ColliderRecord record)
    {
        record.collider.physicsHandle = record;
        byShape[record.shape.ShapeId] = record;
        record.listIndex = colliders.Count;
        colliders.Add(record);
        if (record.collider.isTrigger) triggers.Add(record);
        // A static collider is re-placed only when told its object moved, so ten thousand still ones cost nothing a step.
        if (record.owner == null) record.transform.moved += onTransformMoved;
    }

    private void Unregister(ColliderRecord record)
    {
        if (record.owner == null) record.transform.moved -= onTransformMoved;
        triggers.Remove(record);
        byShape.Remove(record.shape.ShapeId);
        int last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[record.listIndex] = moved;
        moved.listIndex = record.listIndex;
        colliders.RemoveAt(last);
        record.listIndex = -1;
    }

    private static RigidBodyShape CreateSizedShape(Collider collider)
    {
        var scale = Vector3.Abs(collider.transform.lossyScale);
        switch (collider)
        {
            case BoxCollider box:
                return new BoxShape(BoxSize(box, scale));
            case SphereCollider sphere:
                return new SphereShape(SphereRadius(sphere, scale));
            case CapsuleCollider capsule:
                var (r, length) = CapsuleSize(capsule.radius, capsule.height, scale);
                return new CapsuleShape(r, length);
            default:
                throw new NotSupportedException($"{collider.GetType().Name} has no 3D shape.");
        }
    }

    private static JVector BoxSize(BoxCollider box, Vector3 scale) =>
        Vector3.Clamp(Vector3.Abs(box.size) * scale, new Vector3(MinExtent), new Vector3(PhysicsLimits.MaxDistance));

    private static float SphereRadius(SphereCollider sphere, Vector3 scale) =>
        Math.Clamp(MathF.Abs(sphere.radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), MinExtent, PhysicsLimits.MaxDistance);

    /// <summary>Radius and straight length of an upright capsule; the height never drops below the two caps.</summary>
    private static (float radius, float length) CapsuleSize(float radius, float height, Vector3 scale)
    {
        float r = Math.Clamp(MathF.Abs(radius) * MathF.Max(scale.X, scale.Z), MinExtent, PhysicsLimits.MaxDistance);
        float h = MathF.Min(MathF.Abs(height) * scale.Y, PhysicsLimits.MaxDistance);
        return (r, MathF.Max(h - 2f * r, 0f));
    }

    /// <summary>Brings the shape's dimensions in line with the collider's fields and the object's scale.</summary>
    private static void Resize(ColliderRecord record)
    {
        var scale = Vector3.Abs(record.transform.lossyScale);
        switch (record.sizedShape)
        {
            case BoxShape box:
                var size = BoxSize((BoxCollider)record.collider, scale);
                if (box.Size != size) box.Size = size;
                break;
            case SphereShape sphere:
                float radius = SphereRadius((SphereCollider)record.collider, scale);
                if (sphere.Radius != radius) sphere.Radius = radius;
                break;
            case CapsuleShape capsule:
                var c = (CapsuleCollider)record.collider;
                var (r, length) = CapsuleSize(c.radius, c.height, scale);
                if (capsule.Radius != r) capsule.Radius = r;
                if (capsule.Length != length) capsule.Length = length;
                break;
        }
    }

    private void PlaceStatic(ColliderRecord record)
    {
        TreeChanged();
        var t = record.transform;
        Resize(record);
        // Setting the pose also refits the shape's box in the tree, so queries see the move at once.
        record.body.Orientation = t.rotation;
        record.body.Position = t.TransformPoint(record.collider.center);
        record.placedVersion = t.version;
    }

    /// <summary>Offsets a shape of a rigid body by where its collider sits relative to the body's object.</summary>
    private void PlaceOnBody(ColliderRecord record)
    {
        TreeChanged();
        Resize(record);
        var owner = record.owner!.component.transform;
        var t = record.transform;
        var inverse = Quaternion.Inverse(owner.rotation);
        var world = t.TransformPoint(record.collider.center);
        var local = Vector3.Transform(world - owner.position, inverse);
        var rotation = Quaternion.Concatenate(t.rotation, inverse);
        var wrapped = (TransformedShape)record.shape;
        wrapped.Translation = local;
        wrapped.Transformation = JMatrix.CreateFromQuaternion(rotation);
        record.placedVersion = t.version;
    }

    /// <summary>
    /// Brings the world up to what the scene says now: static colliders whose objects moved are re-placed,
    /// bodies teleported by code follow them, characters take their size. Runs every step and before
    /// every query; with nothing moved it costs a few checks.
    /// </summary>
    private void Sync()
    {
        for (int i = 0; i < movedTransforms.Count; i++)
        {
            var t = movedTransforms[i];
            var components = t.sceneObject.Components;
            for (int j = 0; j < components.Count; j++)
            {
                if (components[j] is Collider { physicsHandle: ColliderRecord { owner: null, character: null } record } &&
                    record.placedVersion != t.version)
                    PlaceStatic(record);
            }
        }
        movedTransforms.Clear();
        for (int i = 0; i < bodies.Count; i++) SyncBody(bodies[i]);
        for (int i = 0; i < characters.Count; i++) SyncCharacter(characters[i]);
    }

    // ---- rigid bodies ---------------------------------------------------------------------

    internal void Add(RigidBody component)
    {
        if (component.physicsHandle != null || !component.sceneObject.activeInHierarchy || component.sceneObject.isDestroyed) return;
        TreeChanged();
        var body = world.CreateRigidBody();
        var record = new DynamicBodyRecord(component, body);
        body.Tag = record;
        // A body thrown in code keeps its speed until something stops it; only spin dies down on its own.
        body.Damping = (0f, body.Damping.Item2);
        component.physicsHandle = record;
        bodies.Add(record);
        SyncBody(record);
        body.Velocity = component.pendingVelocity;
        // Colliders that came to life before their body were made static; they join the body now.
        reattach.Clear();
        CollectColliders(component.sceneObject, reattach);
        foreach (var r in reattach)
        {
            Remove(r.collider);
            Add(r.collider);
        }
        reattach.Clear();
    }

    internal void Remove(RigidBody component)
    {
        if (component.physicsHandle is not DynamicBodyRecord record) return;
        TreeChanged();
        component.pendingVelocity = record.body.Velocity;
        component.physicsHandle = null;
        bodies.Remove(record);
        reattach.Clear();
        reattach.AddRange(record.colliders);
        foreach (var r in reattach)
        {
            Unregister(r);
            r.collider.physicsHandle = null;
        }
        record.colliders.Clear();
        worldValue?.Remove(record.body);
        // A collider that outlives its body (the body alone was removed) stays in the world as static.
        foreach (var r in reattach) Add(r.collider);
        reattach.Clear();
    }

    private static void CollectColliders(SceneObject obj, List<ColliderRecord> found)
    {
        foreach (var c in obj.Components)
            if (c is Collider { physicsHandle: ColliderRecord r }) found.Add(r);
        foreach (var child in obj.transform.Children) CollectColliders(child.sceneObject, found);
    }

    internal Vector3 GetVelocity(RigidBody body) =>
        body.physicsHandle is DynamicBodyRecord record ? record.body.Velocity : body.pendingVelocity;

    internal void SetVelocity(RigidBody body, Vector3 velocity)
    {
        if (body.physicsHandle is DynamicBodyRecord record)
        {
            record.body.Velocity = velocity;
            record.body.SetActivationState(true);
        }
        else body.pendingVelocity = velocity;
    }

    /// <summary>Applies the component's settings and, if code moved the object, teleports the body to it.</summary>
    private void SyncBody(DynamicBodyRecord record)
    {
        var c = record.component;
        var body = record.body;
        var motion = c.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion) body.MotionType = motion;
        if (body.AffectedByGravity != c.useGravity) body.AffectedByGravity = c.useGravity;
        if (record.appliedMass != c.mass)
        {
            body.SetMassInertia(MathF.Max(c.mass, 1e-4f));
            record.appliedMass = c.mass;
        }
        var t = c.transform;
        if (t.version == record.placedVersion) return;
        TreeChanged();
        body.Position = t.position;
        body.Orientation = t.rotation;
        record.placedVersion = t.version;
        for (int i = 0; i < record.colliders.Count; i++) PlaceOnBody(record.colliders[i]);
    }

    private void CopyDynamicPoses()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var record = bodies[i];
            var body = record.body;
            if (body.MotionType != MotionType.Dynamic || !body.IsActive) continue;
            var t = record.component.transform;
            t.position = body.Position;
            t.rotation = body.Orientation;
            record.placedVersion = t.version;
        }
    }

    /// <summary>Keeps dynamic bodies from resolving contacts with triggers; triggers are found by overlap tests instead.</summary>
    private sealed class TriggerContactFilter(Physics3D physics) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            var map = physics.byShape;
            if (map.TryGetValue(shapeA.ShapeId, out var a) && a.isTrigger) return false;
            if (map.TryGetValue(shapeB.ShapeId, out var b) && b.isTrigger) return false;
            return true;
        }
    }
}

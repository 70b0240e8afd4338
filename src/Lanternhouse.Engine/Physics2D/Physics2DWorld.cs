using System.Numerics;
using Lanternhouse.Engine.Scenes;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Transform = Lanternhouse.Engine.Scenes.Transform;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Lanternhouse.Engine.Physics2D;

/// <summary>
/// The scene's 2D physics world, in the x-y plane. Games ask this wrapper, never the physics library, for
/// ray casts and body moves, and get trigger and contact events from it after each step.
/// </summary>
public sealed partial class Physics2DWorld
{
    // Aether refuses shapes without area; a collider scaled to nothing still gets a sliver.
    private const float MinExtent = 1e-3f;

    private readonly Scene scene;
    private World? worldValue;

    private readonly List<Collider2DRecord> colliders = new();
    private readonly List<Body2DRecord> bodies = new();
    private readonly List<Transform> movedTransforms = new();
    private readonly List<Collider2DRecord> reattach = new();
    private readonly Action<Transform> onTransformMoved;
    private readonly PreSolveDelegate preSolve;
    private int nextId;

    internal Physics2DWorld(Scene scene)
    {
        this.scene = scene;
        onTransformMoved = movedTransforms.Add;
        rayCallback = RayCallback;
        preSolve = PreSolve;
        callTriggerEnter = b => b.OnTriggerEnter2D(dispatchOther!);
        callTriggerStay = b => b.OnTriggerStay2D(dispatchOther!);
        callTriggerExit = b => b.OnTriggerExit2D(dispatchOther!);
        callContactBegin = b => b.OnContactBegin2D(dispatchContact);
        callContactEnd = b => b.OnContactEnd2D(dispatchContact);
    }

    /// <summary>None by default: the 2D scenes are seen from above.</summary>
    public Vector2 gravity = Vector2.Zero;

    /// <summary>Whether trigger colliders count as ray hits. Off by default.</summary>
    public bool queriesHitTriggers;

    // Made on first use: the 3D scenes never need one.
    private World world => worldValue ??= CreateWorld();

    private World CreateWorld()
    {
        var w = new World(new AVector2(0, 0));
        w.ContactManager.PreSolve = preSolve;
        return w;
    }

    /// <summary>
    /// Triggers are ordinary fixtures whose contacts are switched off before the solver sees them: Aether's
    /// own sensors allocate on every overlap test, and a trigger's touching contact is its overlap all the
    /// same. Switched off, a contact met mid-step by the time-of-impact pass is undone, so nothing stops at
    /// a trigger's edge.
    /// </summary>
    private static void PreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is Collider2DRecord { collider.isTrigger: true }
            || contact.FixtureB.Tag is Collider2DRecord { collider.isTrigger: true })
            contact.Enabled = false;
    }

    /// <summary>Advances the world by one fixed step and delivers trigger and contact events.</summary>
    internal void Step(float dt)
    {
        if (worldValue == null) return;
        Sync();
        ApplyMoves(dt);
        worldValue.Gravity = new AVector2(gravity.X, gravity.Y);
        worldValue.Step(dt);
        CopyBodyPoses();
        CollectPairs();
        DeliverEvents();
    }

    internal void Dispose()
    {
        worldValue?.Clear();
        worldValue = null;
        foreach (var r in colliders) r.transform.moved -= onTransformMoved;
        colliders.Clear();
        bodies.Clear();
        movedTransforms.Clear();
        ClearEventState();
    }

    // ---- colliders ------------------------------------------------------------------------

    internal void Add(Collider2D collider)
    {
        if (collider.physicsHandle != null || !collider.isActiveAndEnabled) return;
        var owner = collider.attachedBody?.physicsHandle as Body2DRecord;
        Collider2DRecord record;
        if (owner == null)
        {
            var t = collider.transform;
            var body = world.CreateBody(ToAether(t.position), AngleOf(t.rotation), BodyType.Static);
            record = new Collider2DRecord(collider, nextId++, body, null);
            body.Tag = record;
            t.moved += onTransformMoved;
        }
        else
        {
            record = new Collider2DRecord(collider, nextId++, owner.body, owner);
            owner.colliders.Add(record);
        }
        BuildFixture(record);
        collider.physicsHandle = record;
        record.listIndex = colliders.Count;
        colliders.Add(record);
    }

    internal void Remove(Collider2D collider)
    {
        if (collider.physicsHandle is not Collider2DRecord record) return;
        collider.physicsHandle = null;
        int last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[record.listIndex] = moved;
        moved.listIndex = record.listIndex;
        colliders.RemoveAt(last);
        record.listIndex = -1;
        if (record.owner == null)
        {
            record.transform.moved -= onTransformMoved;
            worldValue?.Remove(record.body);
            return;
        }
        record.owner.colliders.Remove(record);
        record.body.Remove(record.fixture);
        record.owner.appliedMass = -1f;
    }

    /// <summary>Enabled or layer changed: colliders come and go with <c>enabled</c>; layers are read live.</summary>
    internal void Refresh(Collider2D collider)
    {
        bool wanted = collider.isActiveAndEnabled;
        if (wanted && collider.physicsHandle == null) Add(collider);
        else if (!wanted && collider.physicsHandle != null) Remove(collider);
    }

    /// <summary>Makes the record's fixture for the collider's current size and place on its body.</summary>
    private static void BuildFixture(Collider2DRecord record)
    {
        var placement = PlacementOf(record);
        Shape shape = record.collider is CircleCollider2D
            ? new CircleShape(placement.radius, 1f) { Position = ToAether(placement.center) }
            : new PolygonShape(BoxVertices(placement), 1f);
        var fixture = record.body.CreateFixture(shape);
        fixture.Tag = record;
        // Characters slide along walls instead of sticking to them.
        fixture.Friction = 0f;
        fixture.Restitution = 0f;
        record.fixture = fixture;
        record.placement = placement;
        record.placedVersion = record.transform.version;
        if (record.owner != null) record.owner.appliedMass = -1f;
    }

    /// <summary>The collider's centre, turn and size on its body, from the transforms as they are now.</summary>
    private static Placement2D PlacementOf(Collider2DRecord record)
    {
        var t = record.transform;
        var scale = Vector3.Abs(t.lossyScale);
        var world = t.TransformPoint(new Vector3(record.collider.offset, 0f));
        float angle = AngleOf(t.rotation);
        var bodyAt = record.body.Position;
        float bodyAngle = record.body.Rotation;
        var relative = Rotate(new Vector2(world.X - bodyAt.X, world.Y - bodyAt.Y), -bodyAngle);
        return record.collider switch
        {
            CircleCollider2D circle => new Placement2D(relative, 0f, Vector2.Zero,
                MathF.Max(MathF.Abs(circle.radius) * MathF.Max(scale.X, scale.Y), MinExtent)),
            BoxCollider2D box => new Placement2D(relative, angle - bodyAngle,
                Vector2.Max(Vector2.Abs(box.size) * new Vector2(scale.X, scale.Y) / 2f, new Vector2(MinExtent)), 0f),
            _ => throw new NotSupportedException($"{record.collider.GetType().Name} has no 2D shape."),
        };
    }

    private static Vertices BoxVertices(Placement2D p)
    {
        var v = new Vertices(4);
        // Counter-clockwise, as Aether wants its polygons.
        v.Add(Corner(p, -1, -1));
        v.Add(Corner(p, 1, -1));
        v.Add(Corner(p, 1, 1));
        v.Add(Corner(p, -1, 1));
        return v;
    }

    private static AVector2 Corner(Placement2D p, float sx, float sy) =>
        ToAether(p.center + Rotate(new Vector2(sx * p.halfSize.X, sy * p.halfSize.Y), p.angle));

    /// <summary>Rebuilds the fixture if the collider's size, offset or place on its body changed.</summary>
    private static void Replace(Collider2DRecord record)
    {
        if (record.placedVersion == record.transform.version) return;
        record.placedVersion = record.transform.version;
        var placement = PlacementOf(record);
        if (placement == record.placement) return;
        record.body.Remove(record.fixture);
        BuildFixture(record);
    }

    /// <summary>
    /// Brings the world up to what the scene says now: static colliders whose objects moved follow them,
    /// bodies moved by code are teleported. Runs before every step and query.
    /// </summary>
    private void Sync()
    {
        for (int i = 0; i < movedTransforms.Count; i++)
        {
            var t = movedTransforms[i];
            var components = t.sceneObject.Components;
            for (int j = 0; j < components.Count; j++)
            {
                if (components[j] is not Collider2D { physicsHandle: Collider2DRecord { owner: null } record }) continue;
                if (record.placedVersion == t.version) continue;
                record.body.SetTransform(ToAether(t.position), AngleOf(t.rotation));
                record.placedVersion = -1;
                Replace(record);
            }
        }
        movedTransforms.Clear();
        for (int i = 0; i < bodies.Count; i++) SyncBody(bodies[i]);
    }

    // ---- bodies ---------------------------------------------------------------------------

    internal void Add(RigidBody2D component)
    {
        if (component.physicsHandle != null || !component.sceneObject.activeInHierarchy || component.sceneObject.isDestroyed) return;
        var t = component.transform;
        var body = world.CreateBody(ToAether(t.position), AngleOf(t.rotation), BodyType.Dynamic);
        var record = new Body2DRecord(component, body);
        body.Tag = record;
        component.physicsHandle = record;
        bodies.Add(record);
        SyncBody(record);
        // Colliders that came to life before their body were made static; they join the body now.
        reattach.Clear();
        CollectColliders(component.sceneObject, reattach);
        foreach (var r in reattach)
        {
            Remove(r.collider);
            Add(r.collider);
        }
        reattach.Clear();
        SyncBody(record);
    }

    internal void Remove(RigidBody2D component)
    {
        if (component.physicsHandle is not Body2DRecord record) return;
        component.physicsHandle = null;
        bodies.Remove(record);
        reattach.Clear();
        reattach.AddRange(record.colliders);
        foreach (var r in reattach) Remove(r.collider);
        worldValue?.Remove(record.body);
        // A collider that outlives its body (the body alone was removed) stays in the world as static.
        foreach (var r in reattach) Add(r.collider);
        reattach.Clear();
    }

    internal void MoveBody(RigidBody2D component, Vector2 goal)
    {
        if (component.physicsHandle is not Body2DRecord record)
        {
            // Out of the world there is nothing in the way.
            var p = component.transform.position;
            component.transform.position = new Vector3(goal, p.Z);
            return;
        }
        record.hasMove = true;
        record.moveGoal = goal;
    }

    private static void CollectColliders(SceneObject obj, List<Collider2DRecord> found)
    {
        foreach (var c in obj.Components)
            if (c is Collider2D { physicsHandle: Collider2DRecord r }) found.Add(r);
        foreach (var child in obj.transform.Children)
            if (child.sceneObject.GetComponent<RigidBody2D>() == null) CollectColliders(child.sceneObject, found);
    }

    /// <summary>Applies the component's settings and, if code moved the object, teleports the body to it.</summary>
    private static void SyncBody(Body2DRecord record)
    {
        var c = record.component;
        var body = record.body;
        var type = c.isKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        if (body.BodyType != type) body.BodyType = type;
        if (body.FixedRotation != c.freezeRotation) body.FixedRotation = c.freezeRotation;
        if (record.appliedMass != c.mass && type == BodyType.Dynamic && body.FixtureList.Count > 0)
        {
            body.Mass = MathF.Max(c.mass, 1e-4f);
            record.appliedMass = c.mass;
        }
        var t = c.transform;
        if (t.version != record.placedVersion)
        {
            body.SetTransform(ToAether(t.position), AngleOf(t.rotation));
            record.placedVersion = t.version;
        }
        for (int i = 0; i < record.colliders.Count; i++) Replace(record.colliders[i]);
    }

    /// <summary>A move asked for is a velocity for one step, so the solver stops it at whatever is in the way.</summary>
    private void ApplyMoves(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var record = bodies[i];
            if (!record.hasMove) continue;
            var at = record.body.Position;
            var velocity = new AVector2((record.moveGoal.X - at.X) / dt, (record.moveGoal.Y - at.Y) / dt);
            // A move to where the body already is wakes nothing, so a player standing still can fall asleep.
            if (velocity.X == 0f && velocity.Y == 0f) continue;
            record.body.LinearVelocity = velocity;
            record.body.Awake = true;
        }
    }

    private void CopyBodyPoses()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var record = bodies[i];
            var body = record.body;
            if (record.hasMove)
            {
                // Driven bodies stop where the move left them; nothing carries them on.
                record.hasMove = false;
                body.LinearVelocity = new AVector2(0, 0);
            }
            if (!body.Awake) continue;
            var t = record.component.transform;
            var p = t.position;
            var at = body.Position;
            if (at.X != p.X || at.Y != p.Y) t.position = new Vector3(at.X, at.Y, p.Z);
            if (!record.component.freezeRotation) t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, body.Rotation);
            record.placedVersion = t.version;
        }
    }

    // ---- conversions ----------------------------------------------------------------------

    private static AVector2 ToAether(Vector3 v) => new(v.X, v.Y);

    private static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    /// <summary>The turn about Z that takes the x axis to where the rotation puts it.</summary>
    private static float AngleOf(Quaternion rotation)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(x.Y, x.X);
    }

    private static Vector2 Rotate(Vector2 v, float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }
}

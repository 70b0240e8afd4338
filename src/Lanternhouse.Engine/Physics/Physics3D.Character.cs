using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Lanternhouse.Engine.Physics;

public sealed partial class Physics3D
{
    /// <summary>Gap kept between a character and what it stands on or leans against, so the next sweep starts clear.</summary>
    internal const float Skin = 0.01f;

    /// <summary>How far below its feet a character looks for ground when the move itself did not land on any.</summary>
    internal const float GroundProbe = 0.05f;

    /// <summary>
    /// Each blocked sweep uses up one round; motion still left after the fourth is dropped.
    /// </summary>
    private const int SlideIterations = 4;
    private const int DepenetrationIterations = 4;

    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    /// <summary>
    /// State of the move in progress, held in fields because the filter callbacks receive just a
    /// proxy or a sweep result. MoveCharacter sets the mover and its size, Sweep the position and
    /// direction of each cast.
    /// </summary>
    private ColliderRecord? mover;
    private Vector3 moverPosition;
    private Vector3 moverDirection;
    private float moverRadius;
    private float moverHalfLength;

    /// <summary>
    /// Does nothing for a body that already has a record, is inactive in the hierarchy or is
    /// destroyed, so a repeated call adds no second capsule.
    /// </summary>
    internal void Add(CharacterBody component)
    {
        if (component.physicsHandle != null || !component.sceneObject.activeInHierarchy || component.sceneObject.isDestroyed) return;
        TreeChanged();
        var (radius, length) = CharacterSize(component);
        var shape = new CapsuleShape(radius, length);
        var body = world.CreateRigidBody();
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Kinematic;
        body.AffectedByGravity = false;
        // The proxy is made on first use and may be older than this call, so its size and centre
        // are copied from the body again.
        var proxy = component.collider;
        proxy.radius = component.radius;
        proxy.height = component.height;
        proxy.center = component.center;
        var record = new CharacterRecord(component, body, shape, proxy) { inTree = true };
        record.record = new ColliderRecord(proxy, nextId++, body, shape, shape) { character = record };
        body.Tag = record;
        proxy.physicsHandle = record.record;
        byShape[shape.ShapeId] = record.record;
        component.physicsHandle = record;
        characters.Add(record);
        // The shape was added whatever the component's flags say; this takes it out again if the
        // body is disabled or has collisions off. The record's placedVersion of -1 makes it place
        // the body too.
        SyncCharacter(record);
    }

    /// <summary>
    /// Deactivation and destruction both call this; clearing the handle lets the second call return
    /// at once.
    /// </summary>
    internal void Remove(CharacterBody component)
    {
        if (component.physicsHandle is not CharacterRecord record) return;
        TreeChanged();
        component.physicsHandle = null;
        record.proxy.physicsHandle = null;
        byShape.Remove(record.shape.ShapeId);
        characters.Remove(record);
        worldValue?.Remove(record.body);
    }

    internal void Refresh(CharacterBody component)
    {
        if (component.physicsHandle is CharacterRecord record) SyncCharacter(record);
    }

    /// <summary>
    /// Returns the length between the two end caps, not the full height. Radius 0.5 and height 2
    /// give length 1; height 0.6 is raised to 1 and gives length 0, a sphere.
    /// </summary>
    private static (float radius, float length) CharacterSize(CharacterBody body)
    {
        float radius = MathF.Max(body.radius, MinExtent);
        float height = MathF.Max(body.height, 2f * radius);
        return (radius, height - 2f * radius);
    }

    /// <summary>
    /// Rotation turns the offset, but scale does not stretch it. The capsule itself is swept
    /// upright whatever the object's rotation.
    /// </summary>
    private static Vector3 CapsuleCenter(CharacterBody body) =>
        body.transform.position + Vector3.Transform(body.center, body.transform.rotation);

    /// <summary>Puts the capsule in or out of the tree, gives it the body's size and moves it to the object.</summary>
    private void SyncCharacter(CharacterRecord record)
    {
        var c = record.component;
        bool wanted = c.enabled && c.detectCollisions;
        if (wanted != record.inTree)
        {
            TreeChanged();
            if (wanted) record.body.AddShape(record.shape, MassInertiaUpdateMode.Preserve);
            else record.body.RemoveShape(record.shape, MassInertiaUpdateMode.Preserve);
            record.inTree = wanted;
            // Fails the version test below, so the body is placed again even if its object has not
            // moved.
            record.placedVersion = -1;
        }
        var (radius, length) = CharacterSize(c);
        // Compares the clamped sizes, as those are what the shape holds.
        bool resized = record.shape.Radius != radius || record.shape.Length != length;
        if (resized)
        {
            TreeChanged();
            record.shape.Radius = radius;
            record.shape.Length = length;
            record.proxy.radius = c.radius;
            record.proxy.height = c.height;
        }
        record.proxy.center = c.center;
        var t = c.transform;
        if (!resized && t.version == record.placedVersion) return;
        // Setting the position refits the capsule's box in the tree, which a resize alone does not.
        TreeChanged();
        record.body.Position = CapsuleCenter(c);
        record.placedVersion = t.version;
    }

    /// <summary>The longest one move may be, in metres.</summary>
    internal const float MaxMoveDistance = 1000f;

    internal CollisionFlags MoveCharacter(CharacterBody body, Vector3 motion)
    {
        var clock = scene.host.clock;
        float dt = clock.deltaTime > 0f ? clock.deltaTime : clock.fixedDeltaTime;
        var t = body.transform;
        var start = t.position;
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) motion = Vector3.Zero;
        // A move of a billion kilometres (a fall over a step of a billion seconds) is finite yet squares
        // past float's range inside the sweep; no character goes further than this in one move.
        // Scaled by its largest part first, since the length of so long a move is itself past float's range.
        float largest = MathF.Max(MathF.Abs(motion.X), MathF.Max(MathF.Abs(motion.Y), MathF.Abs(motion.Z)));
        if (largest > MaxMoveDistance) motion = Vector3.Normalize(motion / largest) * MaxMoveDistance;
        if (body.physicsHandle is not CharacterRecord record || !body.detectCollisions || !body.enabled)
        {
            t.position = start + motion;
            body.isGrounded = false;
            body.collisionFlags = CollisionFlags.None;
            body.velocity = motion / dt;
            if (body.physicsHandle is CharacterRecord r) SyncCharacter(r);
            return CollisionFlags.None;
        }

        Sync();
        SyncCharacter(record);
        var (radius, length) = CharacterSize(body);
        mover = record.record;
        moverRadius = radius;
        moverHalfLength = length * 0.5f;
        var offset = CapsuleCenter(body) - start;
        var position = start + offset;
        float cosSlope = MathF.Cos(Math.Clamp(body.slopeLimit, 0f, 90f) * (MathF.PI / 180f));
        var flags = CollisionFlags.None;
        bool grounded = false;

        position = Depenetrate(position, record);
        var remaining = motion;
        for (int i = 0; i < SlideIterations; i++)
        {
            float distance = remaining.Length();
            if (distance < 1e-6f) break;
            var direction = remaining / distance;
            if (!Sweep(position, direction, distance + Skin, out var hitRecord, out var point, out var normal, out float hitDistance))
            {
                position += remaining;
                break;
            }
            float travel = Math.Clamp(hitDistance - Skin, 0f, distance);
            position += direction * travel;
            remaining -= direction * travel;
            record.touches[hitRecord.collider] = new ContactPoint(point, normal);
            bool walkable = normal.Y > cosSlope;
            if (walkable) { flags |= CollisionFlags.Below; grounded = true; }
            else if (normal.Y < -0.5f) flags |= CollisionFlags.Above;
            else flags |= CollisionFlags.Sides;
            remaining = Slide(remaining, normal, walkable);
        }

        if (!grounded && motion.Y <= 1e-5f &&
            Sweep(position, -Vector3.UnitY, GroundProbe + Skin, out var ground, out var groundPoint, out var groundNormal, out _) &&
            groundNormal.Y > cosSlope)
        {
            grounded = true;
            flags |= CollisionFlags.Below;
            record.touches[ground.collider] = new ContactPoint(groundPoint, groundNormal);
        }

        position = Depenetrate(position, record);
        mover = null;
        t.position = position - offset;
        TreeChanged();
        record.body.Position = position;
        record.placedVersion = t.version;
        record.movedSinceStep = true;
        body.isGrounded = grounded;
        body.collisionFlags = flags;
        body.velocity = (t.position - start) / dt;
        return flags;
    }

    /// <summary>What is left of a blocked motion once the part going into the surface is taken out.</summary>
    private static Vector3 Slide(Vector3 remaining, Vector3 normal, bool walkable)
    {
        // On ground it can stand on, a character does not creep downhill under its own gravity.
        if (walkable && remaining.Y < 0f) remaining.Y = 0f;
        // Negative means heading into the surface. Motion (0.3, 0, 0.4) against normal (-1, 0, 0)
        // gives -0.3 and slides on as (0, 0, 0.4).
        float into = Vector3.Dot(remaining, normal);
        if (into >= 0f) return remaining;
        var slid = remaining - normal * into;
        if (!walkable && slid.Y > 0f && remaining.Y <= 0f)
        {
            // Walking into a steep slope must not turn into climbing it: treat it as an upright wall.
            var flat = new Vector3(normal.X, 0f, normal.Z);
            // A nearly vertical normal has no horizontal direction to normalise, so the else
            // branch drops the vertical motion instead.
            if (flat.LengthSquared() > 1e-8f)
            {
                flat = Vector3.Normalize(flat);
                // On a 60 degree slope with normal (-0.87, 0.5, 0), motion (1, 0, 0) would slide
                // to about (0.25, 0.43, 0), a climb. Against the flat normal (-1, 0, 0) it becomes
                // zero.
                float intoFlat = Vector3.Dot(remaining, flat);
                slid = intoFlat < 0f ? remaining - flat * intoFlat : remaining;
            }
            else slid = remaining with { Y = 0f };
        }
        return slid;
    }

    /// <summary>
    /// First solid thing the capsule meets moving <paramref name="distance"/> along <paramref name="direction"/>.
    /// The normal points out of the surface toward the capsule.
    /// </summary>
    private bool Sweep(Vector3 position, Vector3 direction, float distance, out ColliderRecord hit, out Vector3 point, out Vector3 normal, out float hitDistance)
    {
        hit = null!;
        point = normal = default;
        hitDistance = 0f;
        // SweepPost reads these two during the cast, so they must be set before it.
        moverPosition = position;
        moverDirection = direction;
        JVector from = position;
        JVector sweep = direction * distance;
        var orientation = JQuaternion.Identity;
        if (!worldValue!.DynamicTree.SweepCastCapsule(moverRadius, moverHalfLength, in orientation, in from, in sweep, 1f,
                sweepPre, sweepPost, out var proxy, out _, out var pointB, out var towardTarget, out float lambda))
            return false;
        hit = Lookup(proxy)!;
        // Lambda is the fraction of the sweep covered before the hit; zero means the capsule
        // touched the shape at the start.
        if (lambda > 0f)
        {
            normal = -(Vector3)towardTarget;
            point = pointB;
        }
        else
        {
            // Already touching: Jitter2 gives no normal, so ask the narrow phase which way is out.
            if (!SeparationNormal(hit, position, out normal)) normal = -direction;
            // An estimate: one radius from the capsule's centre against the normal, without regard
            // to its length.
            point = position - normal * moverRadius;
        }
        hitDistance = lambda * distance;
        return true;
    }

    /// <summary>
    /// Leaves out the moving capsule itself, triggers, and proxies that have no collider record.
    /// </summary>
    private bool SweepPre(IDynamicTreeProxy proxy)
    {
        var record = Lookup(proxy);
        return record != null && record != mover && !record.isTrigger;
    }

    // A shape the capsule already touches blocks it only if the move goes into it; moving away or along it is free.
    private bool SweepPost(DynamicTree.SweepCastResult result)
    {
        if (result.Lambda > 0f) return true;
        var record = Lookup(result.Entity);
        if (record == null) return false;
        // With no normal to judge by, the touch blocks. Otherwise, on a floor with normal (0, 1,
        // 0), a level move gives 0 and passes, while a downward one gives -1 and is stopped.
        if (!SeparationNormal(record, moverPosition, out var normal)) return true;
        return Vector3.Dot(normal, moverDirection) < -1e-4f;
    }

    /// <summary>Direction that takes the capsule away from a shape it overlaps or nearly touches.</summary>
    private bool SeparationNormal(ColliderRecord other, Vector3 position, out Vector3 normal)
    {
        // Shapes that exactly touch count as neither overlapping nor apart; a capsule grown by half the
        // skin overlaps them for sure, and its way out is the way out of the touch.
        var capsule = new SupportPrimitives.Capsule(moverRadius + Skin * 0.5f, moverHalfLength);
        var shape = other.shape;
        var orientation = other.body.Orientation;
        var shapePosition = other.body.Position;
        var identity = JQuaternion.Identity;
        JVector capsulePosition = position;
        // The shape goes first and the capsule second, so the normal already points toward the
        // capsule. The Distance call below has them the other way round, hence its minus sign.
        if (NarrowPhase.MprEpa(in shape, in capsule, in orientation, in identity, in shapePosition, in capsulePosition,
                out _, out _, out var outward, out _, 0.01f))
        {
            normal = outward;
            // A usable normal has length 1; this turns down a zero one.
            return normal.LengthSquared() > 0.5f;
        }
        if (NarrowPhase.Distance(in capsule, in shape, in identity, in orientation, in capsulePosition, in shapePosition,
                out _, out _, out var toward, out _))
        {
            normal = -(Vector3)toward;
            return normal.LengthSquared() > 0.5f;
        }
        normal = default;
        return false;
    }

    /// <summary>Pushes the capsule out of whatever solid it overlaps, a few rounds for corners.</summary>
    private Vector3 Depenetrate(Vector3 position, CharacterRecord record)
    {
        var tree = worldValue!.DynamicTree;
        var capsule = new SupportPrimitives.Capsule(moverRadius, moverHalfLength);
        var identity = JQuaternion.Identity;
        for (int round = 0; round < DepenetrationIterations; round++)
        {
            // Half extents of the upright capsule plus the skin: radius 0.5 and half length 0.5
            // reach 0.51 sideways and 1.01 up and down.
            var reach = new Vector3(moverRadius + Skin, moverHalfLength + moverRadius + Skin, moverRadius + Skin);
            var box = new JBoundingBox(position - reach, position + reach);
            candidates.Clear();
            tree.Query(candidates, in box);
            bool pushed = false;
            for (int i = 0; i < candidates.Count; i++)
            {
                var other = Lookup(candidates[i]);
                if (other == null || other == record.record || other.isTrigger) continue;
                var shape = other.shape;
                var orientation = other.body.Orientation;
                var shapePosition = other.body.Position;
                // Taken anew for each candidate, since an earlier push in this round may have
                // moved the capsule.
                JVector capsulePosition = position;
                if (!NarrowPhase.MprEpa(in shape, in capsule, in orientation, in identity, in shapePosition, in capsulePosition,
                        out var pointA, out _, out var outward, out float depth, 0.01f) || depth <= 1e-5f)
                    continue;
                Vector3 n = outward;
                // Goes half a skin beyond the surface, so an overlap of 0.1 moves the capsule
                // 0.105 and leaves it clear, not just touching.
                position += n * (depth + Skin * 0.5f);
                record.touches[other.collider] = new ContactPoint(pointA, n);
                pushed = true;
            }
            // A push can drive the capsule into a neighbour, so rounds repeat until one finds no
            // overlap or the limit is reached.
            if (!pushed) break;
        }
        candidates.Clear();
        return position;
    }
}

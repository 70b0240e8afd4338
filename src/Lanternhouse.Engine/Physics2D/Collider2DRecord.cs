using Lanternhouse.Engine.Scenes;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherFixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Lanternhouse.Engine.Physics2D;

/// <summary>
/// What the 2D world keeps for one collider: its fixture, the Aether body carrying it (its own static
/// one, or its rigid body's), and the placement the fixture was built for, so it is rebuilt only when
/// the collider's size or place on its body really changes.
/// </summary>
internal sealed class Collider2DRecord
{
    public Collider2DRecord(Collider2D collider, int id, AetherBody body, Body2DRecord? owner)
    {
        this.collider = collider;
        this.id = id;
        this.body = body;
        this.owner = owner;
        transform = collider.sceneObject.transform;
    }

    public readonly Collider2D collider;

    /// <summary>Order of creation; pairs are keyed by the smaller id first.</summary>
    public readonly int id;

    public readonly Transform transform;

    public readonly AetherBody body;

    /// <summary>Null for a static collider, which owns <see cref="body"/> alone.</summary>
    public readonly Body2DRecord? owner;

    public AetherFixture fixture = null!;

    public Placement2D placement;

    /// <summary>Transform version the placement was worked out for.</summary>
    public int placedVersion = -1;

    /// <summary>Index in the world's collider list, so removal is a swap with the last one.</summary>
    public int listIndex = -1;

    public int layer => collider.sceneObject.layer;
}

/// <summary>Where a fixture sits on its body and how big it is; compared to see whether to rebuild it.</summary>
internal readonly record struct Placement2D(System.Numerics.Vector2 center, float angle, System.Numerics.Vector2 halfSize, float radius);

using Lanternhouse.Engine.Physics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Lanternhouse.Engine.Physics2D;

public sealed partial class Physics2DWorld
{
    // The callback is made once and reads the query's settings from fields, so a cast allocates nothing.
    private readonly RayCastReportFixtureDelegate rayCallback;
    private int rayMask;
    private Collider2DRecord? rayBest;
    private AVector2 rayPoint;
    private AVector2 rayNormal;
    private float rayFraction;

    /// <summary>Nearest hit along a ray from <paramref name="origin"/> over <paramref name="distance"/>, against the layers in the mask.</summary>
    /// <remarks>A ray that starts inside a collider does not report it: Aether leaves out shapes holding the start.</remarks>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit, int layerMask = Layers.DefaultRaycastLayers)
    {
        hit = default;
        float length = direction.Length();
        if (worldValue == null || !(length > 1e-12f) || !(distance > 0f) || !float.IsFinite(length) || !float.IsFinite(distance)) return false;
        Sync();
        var unit = direction / length;
        var end = origin + unit * distance;
        rayMask = layerMask;
        rayBest = null;
        worldValue.RayCast(rayCallback, new AVector2(origin.X, origin.Y), new AVector2(end.X, end.Y));
        var best = rayBest;
        rayBest = null;
        if (best == null) return false;
        hit = new RaycastHit2D(best.collider, new Vector2(rayPoint.X, rayPoint.Y), new Vector2(rayNormal.X, rayNormal.Y), rayFraction * distance);
        return true;
    }

    // -1 skips the fixture; returning the fraction clips the ray there, so the last one kept is the nearest.
    private float RayCallback(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2DRecord record) return -1f;
        if (!Layers.Contains(rayMask, record.layer)) return -1f;
        if (record.collider.isTrigger && !queriesHitTriggers) return -1f;
        rayBest = record;
        rayPoint = point;
        rayNormal = normal;
        rayFraction = fraction;
        return fraction;
    }
}

using System.Numerics;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Rendering.Models;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// Remembers what each shadow map was drawn from, so a map is drawn again only when something that
/// changes it changed: its light (which light, where, which way, its cone and reach, or for a
/// directional light the box around the viewer) or any shadow caster (which ones there are, their
/// mesh or model part and their placement in the world, so a door swinging on its hinge counts though only the
/// hinge turned). Enabling, disabling or un-flagging a caster changes which ones there are.
/// Changes too small to shift a shadow visibly do not count: see <see cref="PositionTolerance"/>.
/// </summary>
internal sealed class ShadowCache
{
    /// <summary>
    /// How far, in metres, a light or a caster may move from where it was when the maps were drawn and
    /// still leave them as they are. A shadow texel is millimetres across at the finest, so this shifts
    /// no shadow by a visible fraction of one; without it the rounding noise of a chain of animated
    /// parents (the flashlight in the swaying hand) or a body's last settling redraws every map every frame.
    /// </summary>
    public const float PositionTolerance = 1e-4f;

    /// <summary>The same for a light's unit direction and a caster's rotation and size, component by component.</summary>
    public const float AxisTolerance = 1e-5f;

    private readonly LightState[] drawnFrom;
    private readonly bool[] valid;
    private CasterState[] casters = new CasterState[64];
    private int casterCount;

    public ShadowCache(int maps)
    {
        drawnFrom = new LightState[maps];
        valid = new bool[maps];
    }

    /// <summary>
    /// Compares this frame's casters with those the maps were last drawn from, and remembers them when
    /// they changed. Call once a frame, before asking <see cref="NeedsDrawing"/>; a change stays pending
    /// until every map is drawn again.
    /// </summary>
    public void SeeCasters(IReadOnlyList<DrawItem> items)
    {
        int n = 0;
        bool changed = false;
        for (int i = 0; i < items.Count && !changed; i++)
        {
            var item = items[i];
            if (!item.castShadows) continue;
            changed = n >= casterCount || !casters[n].Matches(item);
            n++;
        }
        if (!changed && n == casterCount) return;

        // Kept as they are now, not nudged frame by frame, so a slow drift adds up to a redraw.
        n = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.castShadows) continue;
            if (n == casters.Length) Array.Resize(ref casters, n * 2);
            casters[n++] = new CasterState(item.owner!, item.part, item.renderer?.mesh ?? default, item.world);
        }
        // Forget the ones beyond the end, so a removed renderer is not kept alive.
        Array.Clear(casters, n, Math.Max(0, casterCount - n));
        casterCount = n;
        Array.Clear(valid);
    }

    public static bool IsCaster(MeshRenderer r) => r.castShadows && r.size.X != 0f && r.size.Y != 0f && r.size.Z != 0f;

    /// <summary>Whether map <paramref name="map"/> must be drawn for <paramref name="light"/> seen as <paramref name="state"/>.</summary>
    public bool NeedsDrawing(int map, in LightState state) => !valid[map] || !drawnFrom[map].Matches(state);

    public void Drawn(int map, in LightState state)
    {
        drawnFrom[map] = state;
        valid[map] = true;
    }

    /// <param name="part">The model's part drawn, or null for a mesh renderer's shape.</param>
    private readonly record struct CasterState(Component owner, ModelPart? part, MeshShape mesh, Matrix4x4 world)
    {
        public bool Matches(DrawItem item) =>
            ReferenceEquals(owner, item.owner) && ReferenceEquals(part, item.part) && mesh == (item.renderer?.mesh ?? default)
            && Near(world, item.world);
    }

    internal static bool Near(Vector3 a, Vector3 b, float tolerance) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    private static bool Near(in Matrix4x4 a, in Matrix4x4 b) =>
        Near(new Vector3(a.M11, a.M12, a.M13), new Vector3(b.M11, b.M12, b.M13), AxisTolerance)
        && Near(new Vector3(a.M21, a.M22, a.M23), new Vector3(b.M21, b.M22, b.M23), AxisTolerance)
        && Near(new Vector3(a.M31, a.M32, a.M33), new Vector3(b.M31, b.M32, b.M33), AxisTolerance)
        && Near(a.Translation, b.Translation, PositionTolerance);
}

/// <summary>Everything about a light that goes into its shadow map.</summary>
internal readonly record struct LightState(Light light, LightType type, Vector3 position, Vector3 forward, float spotAngle, float range, Vector3 centre)
{
    /// <param name="centre">For a directional light, the snapped middle of the box it covers; unused otherwise.</param>
    public static LightState Of(Light light, Vector3 centre)
    {
        var t = light.transform;
        return new LightState(light, light.type, t.position, t.forward, light.spotAngle, light.range,
            light.type == LightType.Directional ? centre : Vector3.Zero);
    }

    /// <summary>The same light seen the same way, but for moves too small to shift its shadows (see <see cref="ShadowCache.PositionTolerance"/>).</summary>
    public bool Matches(in LightState other) =>
        ReferenceEquals(light, other.light) && type == other.type && spotAngle == other.spotAngle && range == other.range
        && centre == other.centre
        && ShadowCache.Near(position, other.position, ShadowCache.PositionTolerance)
        && ShadowCache.Near(forward, other.forward, ShadowCache.AxisTolerance);
}

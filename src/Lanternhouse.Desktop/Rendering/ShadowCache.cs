using System.Numerics;
using Lanternhouse.Engine.Rendering;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// Remembers what each shadow map was drawn from, so a map is drawn again only when something that
/// changes it changed: its light (which light, where, which way, its cone and reach, or for a
/// directional light the box around the viewer) or any shadow caster (which ones there are, their
/// mesh and their placement in the world, so a door swinging on its hinge counts though only the
/// hinge turned). Enabling, disabling or un-flagging a caster changes which ones there are.
/// </summary>
internal sealed class ShadowCache
{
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
    /// Compares this frame's casters with the last frame's and remembers them. Call once a frame,
    /// before asking <see cref="NeedsDrawing"/>; a change stays pending until every map is drawn again.
    /// </summary>
    public void SeeCasters(IReadOnlyList<DrawItem> items)
    {
        int n = 0;
        bool changed = false;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!IsCaster(item.renderer)) continue;
            if (n == casters.Length) Array.Resize(ref casters, n * 2);
            var now = new CasterState(item.renderer, item.renderer.mesh, item.world);
            if (n >= casterCount || !casters[n].Equals(now)) changed = true;
            casters[n++] = now;
        }
        if (n != casterCount) changed = true;
        // Forget the ones beyond the end, so a removed renderer is not kept alive.
        Array.Clear(casters, n, Math.Max(0, casterCount - n));
        casterCount = n;
        if (changed)
            Array.Clear(valid);
    }

    public static bool IsCaster(MeshRenderer r) => r.castShadows && r.size.X != 0f && r.size.Y != 0f && r.size.Z != 0f;

    /// <summary>Whether map <paramref name="map"/> must be drawn for <paramref name="light"/> seen as <paramref name="state"/>.</summary>
    public bool NeedsDrawing(int map, in LightState state) => !valid[map] || !drawnFrom[map].Equals(state);

    public void Drawn(int map, in LightState state)
    {
        drawnFrom[map] = state;
        valid[map] = true;
    }

    private readonly record struct CasterState(MeshRenderer renderer, MeshShape mesh, Matrix4x4 world);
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
}

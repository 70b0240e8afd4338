using System.Numerics;
using Lanternhouse.Desktop.Rendering;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Desktop.Tests;

/// <summary>Which shadow maps must be drawn again: none while nothing changes, the right ones when something does.</summary>
public class ShadowCacheTests
{
    private readonly Scene scene = new("cache", HeadlessRunner.Create(new ComponentTypes()).host);
    private readonly ShadowCache cache = new(2);
    private readonly List<DrawItem> items = new();
    private readonly Light spot;
    private readonly Light sun;

    public ShadowCacheTests()
    {
        spot = scene.CreateObject("Spot").AddComponent<Light>();
        spot.type = LightType.Spot;
        spot.transform.position = new Vector3(0, 3, 0);
        sun = scene.CreateObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        for (int i = 0; i < 3; i++) items.Add(Item(scene.CreateObject("Box" + i).AddComponent<MeshRenderer>(), new Vector3(i, 0, 0)));
    }

    public static TheoryData<string> CasterChanges => ["moved", "mesh", "shadow flag off", "removed", "last removed", "added", "size zero"];

    [Fact]
    public void Nothing_is_drawn_again_while_nothing_changes()
    {
        Assert.Equal((true, true), Frame());
        Assert.Equal((false, false), Frame());
        Assert.Equal((false, false), Frame());
    }

    [Theory]
    [MemberData(nameof(CasterChanges))]
    public void A_change_to_a_caster_draws_every_map_again(string change)
    {
        Frame();
        var r = items[1].renderer!;
        switch (change)
        {
            case "moved": items[1] = Item(r, new Vector3(1, 0, 0.01f)); break;
            case "mesh": r.mesh = MeshShape.Sphere; break;
            case "shadow flag off": r.castShadows = false; break;
            case "removed": items.RemoveAt(1); break;
            // Nothing after it shifts into its place, so only the count tells.
            case "last removed": items.RemoveAt(items.Count - 1); break;
            case "added": items.Add(Item(scene.CreateObject("New").AddComponent<MeshRenderer>(), new Vector3(5, 0, 0))); break;
            case "size zero": r.size = new Vector3(1, 0, 1); break;
        }
        Assert.Equal((true, true), Frame());
        Assert.Equal((false, false), Frame());
    }

    [Fact]
    public void Moving_or_changing_a_light_draws_only_its_own_map_again()
    {
        Frame();
        spot.transform.position += new Vector3(0, 0, 0.5f);
        Assert.Equal((true, false), Frame());
        spot.spotAngle = 40;
        Assert.Equal((true, false), Frame());
        spot.range = 3;
        Assert.Equal((true, false), Frame());
        sun.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.5f, 0);
        Assert.Equal((false, true), Frame());
        // The sun's box follows the viewer: a new snapped centre is a new map.
        Assert.Equal((false, true), Frame(sunCentre: new Vector3(4, 0, 0)));
        Assert.Equal((false, false), Frame(sunCentre: new Vector3(4, 0, 0)));
    }

    [Fact]
    public void Rounding_noise_draws_nothing_again_but_a_slow_drift_adds_up_to_a_redraw()
    {
        Frame();
        // A twentieth of the tolerance a frame, as a settling body or the float noise of a swaying hand moves.
        float step = ShadowCache.PositionTolerance / 20;
        var r = items[1].renderer!;
        var lampAt = spot.transform.position;
        int frames = 0;
        (bool, bool) drawn;
        do
        {
            frames++;
            // The lamp only trembles about its place; the caster creeps one way.
            spot.transform.position = lampAt + new Vector3(0, 0, frames % 2 == 0 ? step : -step);
            items[1] = Item(r, new Vector3(1, step * frames, 0));
            drawn = Frame();
        } while (drawn == (false, false) && frames < 100);
        // Measured from where the maps were drawn, not from the last frame: after the tolerance's worth
        // of frames the caster has crept past it, and every map is drawn again.
        Assert.Equal((true, true), drawn);
        Assert.InRange(frames, 20, 22);
        Assert.Equal((false, false), Frame());
    }

    [Fact]
    public void A_map_given_to_another_light_is_drawn_for_it()
    {
        Frame();
        var other = scene.CreateObject("Other").AddComponent<Light>();
        other.type = LightType.Spot;
        other.transform.position = spot.transform.position;
        cache.SeeCasters(items);
        Assert.True(cache.NeedsDrawing(0, LightState.Of(other, Vector3.Zero)));
    }

    private (bool spotMap, bool sunMap) Frame(Vector3 sunCentre = default)
    {
        cache.SeeCasters(items);
        var s = LightState.Of(spot, Vector3.Zero);
        var d = LightState.Of(sun, sunCentre);
        bool first = cache.NeedsDrawing(0, s), second = cache.NeedsDrawing(1, d);
        if (first) cache.Drawn(0, s);
        if (second) cache.Drawn(1, d);
        return (first, second);
    }

    private static DrawItem Item(MeshRenderer r, Vector3 at) =>
        new() { renderer = r, world = Matrix4x4.CreateTranslation(at) };
}

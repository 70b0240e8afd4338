/*
 * Checks how a loaded model becomes DrawItems, one for each part, and how the shadow cache reacts
 * to them. A ModelRenderer is added to an object in a headless scene, given its model name and
 * then loaded from the real content folder; after that DrawItem.Set turns a part index into world
 * bounds, colour and owner. The cache tests pass such items through SeeCasters, NeedsDrawing and
 * Drawn, as a frame would.
 */
using System.Numerics;
using Lanternhouse.Desktop.Rendering;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Rendering.Models;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Desktop.Tests;

/// <summary>A model's parts are lit, culled and shadowed where the model is drawn.</summary>
public class ModelDrawItemTests
{
    private readonly Scene scene = new("models", HeadlessRunner.Create(new ComponentTypes()).host);
    private readonly ModelLibrary library = new(SceneLibrary.FindContentRoot());

    /// <summary>
    /// Model name, turn about the vertical in degrees, and height to stretch to; a height of 0
    /// leaves the renderer's size as it is.
    /// </summary>
    public static TheoryData<string, float, float> Placements => new()
    {
        { "Telephone", 0f, 0f },
        { "Sofa", 90f, 0f },
        { "Chair", 200f, 0f },
        { "DoorKnob", 30f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Each_part_s_bounds_hold_every_vertex_as_drawn(string name, float turn, float stretch)
    {
        var obj = scene.CreateObject(name);
        obj.transform.position = new Vector3(1.5f, 0.6f, 4.5f);
        obj.transform.rotation = Quaternion.CreateFromYawPitchRoll(turn * MathF.PI / 180f, 0, 0);
        var r = obj.AddComponent<ModelRenderer>();
        r.model = name;
        // An offset off the origin, so bounds that ignored the centre would miss vertices.
        r.center = new Vector3(0, 0.1f, -0.2f);
        if (stretch > 0) r.size = new Vector3(0.3f, stretch, 0.2f);
        r.Load(library);
        // One item serves all the parts, so Set must overwrite whatever the part before left in
        // it.
        var item = new DrawItem();

        for (int p = 0; p < r.loaded!.parts.Count; p++)
        {
            item.Set(r, p, default);
            var part = r.loaded.parts[p];
            Assert.Same(part, item.part);
            foreach (var v in part.positions)
            {
                // The file's z mirrored into the game's axes, then placed.
                var drawn = Vector3.Transform(new Vector3(v.X, v.Y, -v.Z), item.world);
                Assert.True(Vector3.Distance(drawn, item.centre) <= item.radius + 1e-4f, $"{name} part {p}: {drawn} outside {item.centre} r {item.radius}");
                // The distance is zero inside the box. This is stricter than the sphere test
                // above, since the sphere encloses the box and its corners.
                Assert.True(item.DistanceFrom(drawn) < 1e-3f, $"{name} part {p}: {drawn} outside its box");
            }
        }
    }

    [Fact]
    public void A_part_takes_its_file_colour_tinted_by_the_renderer_and_adds_the_renderer_s_glow()
    {
        var r = scene.CreateObject("Magnet").AddComponent<ModelRenderer>();
        r.model = "FridgeMagnet";
        // A different factor for each channel, so a swapped or skipped one shows; the alpha
        // expected below is the file's own.
        r.color = new Color(1f, 0.5f, 0.25f);
        r.emission = new Color(0.1f, 0.2f, 0.3f);
        r.Load(library);
        var item = new DrawItem();

        item.Set(r, 0, default);

        var own = r.loaded!.parts[0].baseColor;
        Assert.Equal(new Color(own.r, own.g * 0.5f, own.b * 0.25f, own.a), item.color);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), item.emission);
        Assert.Same(r, item.owner);
        Assert.Null(item.renderer);
    }
}

/// <summary>The shadow cache sees a model's parts as casters: redrawn when the model moves or stops casting, not otherwise.</summary>
public class ModelShadowCacheTests
{
    private readonly Scene scene = new("models", HeadlessRunner.Create(new ComponentTypes()).host);
    private readonly ModelLibrary library = new(SceneLibrary.FindContentRoot());
    private readonly ShadowCache cache = new(1);
    private readonly List<DrawItem> items = new();
    private readonly Light spot;
    private readonly ModelRenderer sofa;

    public ModelShadowCacheTests()
    {
        spot = scene.CreateObject("Spot").AddComponent<Light>();
        spot.type = LightType.Spot;
        sofa = scene.CreateObject("Sofa").AddComponent<ModelRenderer>();
        sofa.model = "Sofa";
        sofa.Load(library);
    }

    /// <summary>
    /// Each name must match a case in the switch below; one that did not would leave the sofa
    /// unchanged and fail the redraw check.
    /// </summary>
    public static TheoryData<string> Changes => ["moved", "turned", "shadow flag off", "stretched"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_model_draws_the_map_again_and_nothing_else_does(string change)
    {
        // The first frame has no map yet and must draw; the second sees the same casters and must
        // not.
        Assert.True(Frame());
        Assert.False(Frame());
        switch (change)
        {
            // A step of just 0.01 has to count as a move.
            case "moved": sofa.transform.position += new Vector3(0, 0, 0.01f); break;
            case "turned": sofa.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.2f, 0, 0); break;
            // The parts are still handed to the cache afterwards, so it must notice the flag
            // itself.
            case "shadow flag off": sofa.castShadows = false; break;
            case "stretched": sofa.size = new Vector3(2.5f, 1, 1); break;
        }
        Assert.True(Frame());
        Assert.False(Frame());
    }

    /// <summary>
    /// Plays one frame and returns whether the map had to be drawn. The casters are shown before
    /// the question is asked, and Drawn is reported after a draw so that the next frame has
    /// something to compare with.
    /// </summary>
    private bool Frame()
    {
        items.Clear();
        for (int p = 0; p < sofa.loaded!.parts.Count; p++)
        {
            // New items every frame, so an unchanged model must be recognised by its values and
            // not by the item object.
            var item = new DrawItem();
            item.Set(sofa, p, default);
            items.Add(item);
        }
        cache.SeeCasters(items);
        var state = LightState.Of(spot, Vector3.Zero);
        bool drawn = cache.NeedsDrawing(0, state);
        if (drawn) cache.Drawn(0, state);
        return drawn;
    }
}

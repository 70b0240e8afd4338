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
        r.center = new Vector3(0, 0.1f, -0.2f);
        if (stretch > 0) r.size = new Vector3(0.3f, stretch, 0.2f);
        r.Load(library);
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
                Assert.True(item.DistanceFrom(drawn) < 1e-3f, $"{name} part {p}: {drawn} outside its box");
            }
        }
    }

    [Fact]
    public void A_part_takes_its_file_colour_tinted_by_the_renderer_and_adds_the_renderer_s_glow()
    {
        var r = scene.CreateObject("Magnet").AddComponent<ModelRenderer>();
        r.model = "FridgeMagnet";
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

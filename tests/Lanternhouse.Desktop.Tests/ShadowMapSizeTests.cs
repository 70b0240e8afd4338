using Lanternhouse.Desktop.Rendering;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Desktop.Tests;

/// <summary>
/// Which lights get a half-size shadow map: beams narrow enough that half the texels are still finer
/// than a 1080-line picture's pixels (the flashlight's 50°), and no wider ones (the ceiling lamps' 175°).
/// </summary>
public class ShadowMapSizeTests
{
    private readonly Scene scene = new("sizes", HeadlessRunner.Create(new ComponentTypes()).host);

    [Theory]
    [InlineData(LightType.Spot, 30f, ShadowMaps.NarrowResolution)]
    [InlineData(LightType.Spot, 50f, ShadowMaps.NarrowResolution)]
    [InlineData(LightType.Spot, 57f, ShadowMaps.NarrowResolution)]
    [InlineData(LightType.Spot, 58f, ShadowMaps.Resolution)]
    [InlineData(LightType.Spot, 175f, ShadowMaps.Resolution)]
    [InlineData(LightType.Directional, 30f, ShadowMaps.Resolution)]
    public void A_light_gets_the_map_size_its_cone_needs(LightType type, float spotAngle, int side)
    {
        var light = scene.CreateObject("Lamp").AddComponent<Light>();
        light.type = type;
        light.spotAngle = spotAngle;
        Assert.Equal(side, ShadowMaps.SizeFor(light));
    }
}

namespace Lanternhouse.Desktop.Tests;

/// <summary>
/// The lit shader is built for each number of lights on a mesh up to a few, with a general one past
/// that. A bulb split into several weaker bulbs in the same place must light the shadow demo exactly
/// as the one bulb does, whichever build a mesh's count picks; the sun and the shadowed spot lamp
/// (listed after the bulbs, so its place in each mesh's list moves) must keep their light and shadows.
/// </summary>
public class LightCountTests
{
    private const string Scene = "ShadowDemo";

    // With the sun and the lamp, each mesh gets the bulbs plus two: 4 and 8 lights are built for their
    // count, 9 takes the general build.
    public static TheoryData<int> Splits => [2, 6, 7];

    [XvfbTheory]
    [MemberData(nameof(Splits))]
    public void A_bulb_split_into_weaker_ones_in_one_place_lights_the_scene_the_same(int bulbs)
    {
        using var temp = new TempFolder();
        var one = Shoot(temp, 1);
        var split = Shoot(temp, bulbs);
        var (mean, farOff) = Pictures.Difference(one, split, 1);
        // Only the rounding of a sum in another order may differ.
        Assert.True(mean < 0.1 && farOff == 0, $"{bulbs} bulbs differ from one by {mean:F3} levels on average, {farOff:P3} far off");
    }

    [XvfbFact]
    public void A_bulb_that_is_not_split_evenly_is_told_apart()
    {
        // The comparison above sees a change of light: the same bulbs a little brighter in all differ.
        using var temp = new TempFolder();
        var (mean, _) = Pictures.Difference(Shoot(temp, 1), Shoot(temp, 7, brighter: 1.25f), 1);
        Assert.True(mean > 1, $"a brighter bulb reads as only {mean:F3} levels apart");
    }

    /// <summary>The demo with its bulb's light shared among <paramref name="bulbs"/> bulbs, as a screenshot's path.</summary>
    private static string Shoot(TempFolder temp, int bulbs, float brighter = 1f)
    {
        var source = File.ReadAllText(TestScenes.Path(Scene));
        const string lamp = "  - name: Lamp\n";
        Assert.Contains(lamp, source);
        var added = new System.Text.StringBuilder();
        float intensity = 1.6f * brighter / bulbs;
        for (int i = 0; i < bulbs; i++)
        {
            added.Append("  - name: Bulb").Append(i).Append('\n')
                .Append("    position: [-0.4, 1.6, -1.8]\n")
                .Append("    components:\n")
                .Append("      - Light: { type: Point, color: [0.6, 0.8, 1], intensity: ")
                .Append(intensity.ToString("R", System.Globalization.CultureInfo.InvariantCulture))
                .Append(", range: 8 }\n");
        }
        string name = $"bulbs{bulbs}-{brighter:0.00}";
        // A fixed render scale: Auto may step down in one run on a busy machine and not in the other.
        return DesktopProcess.Screenshot(temp, name, source.Replace(lamp, added + lamp), RenderScalePrefs.Write(temp.File(name + ".json")));
    }
}

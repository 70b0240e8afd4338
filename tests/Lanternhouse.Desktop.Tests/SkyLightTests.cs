namespace Lanternhouse.Desktop.Tests;

/// <summary>
/// The first directional light without a shadow map (the moon's) is lit apart from a mesh's other lights,
/// once per pixel for the whole picture. A second directional light goes the way of every other light, so
/// a sun split into two halves lights the shadow demo, with a glazed ball added for the suns' highlight,
/// exactly as the whole sun only if the two ways agree.
/// </summary>
public class SkyLightTests
{
    [XvfbFact]
    public void A_sun_split_in_two_halves_lights_the_scene_as_the_whole_sun_and_a_brighter_half_is_told_apart()
    {
        using var temp = new TempFolder();
        var whole = Shoot(temp, "whole", 0.7f);
        var halves = Shoot(temp, "halves", 0.35f, 0.35f);
        var brighter = Shoot(temp, "brighter", 0.35f, 0.35f * 1.5f);

        var (mean, farOff) = Pictures.Difference(whole, halves, 1);
        // Only the rounding of a sum in another order may differ.
        Assert.True(mean < 0.1 && farOff == 0, $"the halves differ from the whole sun by {mean:F3} levels on average, {farOff:P3} far off");
        var (brighterMean, _) = Pictures.Difference(whole, brighter, 1);
        Assert.True(brighterMean > 1, $"a brighter second half reads as only {brighterMean:F3} levels apart");
    }

    /// <summary>The shadow demo lit by suns of these strengths, none with a shadow map, as a screenshot's path.</summary>
    private static string Shoot(TempFolder temp, string name, params float[] suns)
    {
        var source = File.ReadAllText(TestScenes.Path("ShadowDemo"));
        const string sun = "  - name: Sun\n    rotation: [35, -50, 0]\n    components:\n      - Light: { type: Directional, color: [1, 0.95, 0.85], intensity: 0.7, shadows: true }\n";
        Assert.Contains(sun, source);
        var added = new System.Text.StringBuilder("""
              - name: Ball
                position: [0, 0.6, -1.2]
                components:
                  - MeshRenderer: { mesh: Sphere, size: [1, 1, 1], material: Porcelain }

            """);
        for (int i = 0; i < suns.Length; i++)
        {
            added.Append("  - name: Sun").Append(i).Append('\n')
                .Append("    rotation: [35, -50, 0]\n")
                .Append("    components:\n")
                .Append("      - Light: { type: Directional, color: [1, 0.95, 0.85], intensity: ")
                .Append(suns[i].ToString("R", System.Globalization.CultureInfo.InvariantCulture))
                .Append(", shadows: false }\n");
        }
        // A fixed render scale: Auto may step down in one run on a busy machine and not in the other.
        return DesktopProcess.Screenshot(temp, name, source.Replace(sun, added.ToString()), RenderScalePrefs.Write(temp.File(name + ".json")));
    }
}

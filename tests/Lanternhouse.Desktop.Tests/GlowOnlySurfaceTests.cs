using Raylib_cs;

namespace Lanternhouse.Desktop.Tests;

/// <summary>
/// A matte surface with a black base colour, such as the night seen through a window's glass, gives back
/// none of the light that falls on it and is drawn without it; a black surface with a highlight still
/// catches the lamp.
/// </summary>
public class GlowOnlySurfaceTests
{
    private const string Scene = """
        scene: GlowOnly
        objects:
          - name: Camera
            position: [0, 0, -3]
            components:
              - Camera: { fieldOfView: 50, background: [0.1, 0.1, 0.12], ambient: [0.2, 0.2, 0.2], renderShadows: true, renderPostProcessing: false }
          - name: MattePane
            position: [-0.8, 0, 0]
            components:
              - MeshRenderer: { mesh: Box, size: [1, 1, 0.02], emission: [0.2, 0.3, 0.5], material: { from: Fabric, tint: [0, 0, 0] } }
          - name: GlossyPane
            position: [0.8, 0, 0]
            components:
              - MeshRenderer: { mesh: Box, size: [1, 1, 0.02], color: [0, 0, 0], emission: [0.2, 0.3, 0.5] }
        LAMP
        """;

    private const string Lamp = """
          - name: Lamp
            position: [0, 0, -1.2]
            components:
              - Light: { type: Point, color: [1, 0.9, 0.8], intensity: 3, range: 6 }
        """;

    [XvfbFact]
    public void A_lamp_leaves_the_matte_black_pane_as_its_glow_alone_and_lights_the_glossy_one()
    {
        using var temp = new TempFolder();
        var dark = Shoot(temp, "dark", "");
        var lit = Shoot(temp, "lit", Lamp);

        // On the 1280 × 720 picture the matte pane stands round x = 433, the glossy one round x = 846,
        // its highlight toward the lamp, on its left.
        var (matteMean, matteFar) = Region(dark, lit, 433, 360);
        Assert.True(matteMean < 0.1 && matteFar == 0, $"the lamp changes the matte black pane by {matteMean:F3} levels, {matteFar:P3} far off");
        var (glossyMean, _) = Region(dark, lit, 800, 360);
        Assert.True(glossyMean > 1, $"the lamp changes the glossy black pane by only {glossyMean:F3} levels");
    }

    private static string Shoot(TempFolder temp, string name, string lamp) =>
        DesktopProcess.Screenshot(temp, name, Scene.Replace("LAMP", lamp), RenderScalePrefs.Write(temp.File(name + ".json")));

    // The two pictures compared over a 160-pixel square centred on (x, y).
    private static (double mean, double farOff) Region(string a, string b, int x, int y)
    {
        var first = Raylib.LoadImage(a);
        var second = Raylib.LoadImage(b);
        var square = new Rectangle(x - 80, y - 80, 160, 160);
        var ca = Raylib.ImageFromImage(first, square);
        var cb = Raylib.ImageFromImage(second, square);
        try
        {
            return Pictures.Difference(ca, cb);
        }
        finally
        {
            Raylib.UnloadImage(first);
            Raylib.UnloadImage(second);
            Raylib.UnloadImage(ca);
            Raylib.UnloadImage(cb);
        }
    }
}

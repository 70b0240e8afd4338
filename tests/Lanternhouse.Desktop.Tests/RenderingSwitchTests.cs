using Raylib_cs;

namespace Lanternhouse.Desktop.Tests;

/// <summary>
/// The camera's shadow and post-processing switches change the picture where they should: a box's
/// shadow darkens the floor beside it only with shadows on, and the corners darken only with the
/// full-screen pass on.
/// </summary>
public class RenderingSwitchTests
{
    private const string Scene = "ShadowDemo";

    [XvfbFact]
    public void A_box_darkens_the_floor_beside_it_only_when_the_camera_renders_shadows()
    {
        using var temp = new TempFolder();
        var on = Shoot(temp, "on", ("renderShadows: true", "renderShadows: true"));
        var off = Shoot(temp, "off", ("renderShadows: true", "renderShadows: false"));

        // Floor to the left of the left box, where the low light from the front right throws its shadow.
        var shadowOn = Brightness(on, 0.295, 0.525, 0.325, 0.545);
        var shadowOff = Brightness(off, 0.295, 0.525, 0.325, 0.545);
        Assert.True(shadowOn < shadowOff * 0.7, $"the floor in the box's shadow is {shadowOn:F1} with shadows on and {shadowOff:F1} off");

        // Open floor in front of the boxes, which nothing shades, is the same either way.
        var openOn = Brightness(on, 0.1, 0.8, 0.2, 0.9);
        var openOff = Brightness(off, 0.1, 0.8, 0.2, 0.9);
        Assert.True(Math.Abs(openOn - openOff) < 3, $"open floor is {openOn:F1} with shadows on and {openOff:F1} off");
    }

    [XvfbFact]
    public void The_corners_darken_and_the_centre_keeps_its_light_only_with_post_processing_on()
    {
        using var temp = new TempFolder();
        var off = Shoot(temp, "plain", ("renderPostProcessing: false", "renderPostProcessing: false"));
        var on = Shoot(temp, "post", ("renderPostProcessing: false", "renderPostProcessing: true"));

        double cornersOn = Corners(on), cornersOff = Corners(off);
        Assert.True(cornersOn < cornersOff * 0.8, $"the corners are {cornersOn:F1} with post-processing on and {cornersOff:F1} off");

        // The lit floor in the middle of the spot stays bright: the pass darkens the edges, not the picture.
        var centreOn = Brightness(on, 0.6, 0.6, 0.7, 0.68);
        var centreOff = Brightness(off, 0.6, 0.6, 0.7, 0.68);
        Assert.True(centreOn > centreOff * 0.9, $"the spot's centre is {centreOn:F1} with post-processing on and {centreOff:F1} off");
    }

    /// <summary>Renders the demo scene with one switch set by text, and returns the screenshot's path.</summary>
    private static string Shoot(TempFolder temp, string name, (string from, string to) change)
    {
        var source = File.ReadAllText(TestScenes.Path(Scene));
        Assert.Contains(change.from, source);
        return DesktopProcess.Screenshot(temp, name, source.Replace(change.from, change.to));
    }

    private static double Corners(string png) =>
        (Brightness(png, 0, 0, 0.06, 0.06) + Brightness(png, 0.94, 0, 1, 0.06)
         + Brightness(png, 0, 0.94, 0.06, 1) + Brightness(png, 0.94, 0.94, 1, 1)) / 4;

    private static double Brightness(string png, double left, double top, double right, double bottom) =>
        Pictures.Brightness(png, left, top, right, bottom);
}

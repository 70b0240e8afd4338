using System.Globalization;
using Raylib_cs;

namespace Lanternhouse.Desktop.Tests;

/// <summary>
/// What materials and light do to the picture: pictures keep their size in metres on meshes of any
/// size, a spot light's softness fades its beam from the centre, and boxes standing close darken what
/// is beside them while a flat one lying there does not.
/// </summary>
public class SurfaceLookTests
{
    // Lit by an even ambient of 1 only, so a pixel is its surface's colour.
    private const string Even = "renderShadows: false, renderPostProcessing: false, ambient: [1, 1, 1], background: [0, 0, 0]";

    [XvfbFact]
    public void A_picture_keeps_its_size_in_metres_on_a_wall_twice_as_wide()
    {
        // Far off through a narrow view both walls' faces are at one depth: a metre is the same width in
        // pixels on both, 360 / tan(5°) / 20, about 206.
        using var temp = new TempFolder();
        var shot = Shoot(temp, "metres", $$"""
            objects:
              - name: Camera
                position: [0, 0, -20]
                components: [ { Camera: { fieldOfView: 10, {{Even}} } } ]
              - name: Narrow
                position: [-1.2, 0, 0]
                components: [ { MeshRenderer: { mesh: Box, size: [0.9, 1.2, 0.1], material: Brick } } ]
              - name: Wide
                position: [1.1, 0, 0]
                components: [ { MeshRenderer: { mesh: Box, size: [1.8, 1.2, 0.1], material: Brick } } ]
            """);
        const double pixelsPerMetre = 360 / 0.0874886635 / 20;
        var image = Raylib.LoadImage(shot);
        try
        {
            // The middle 0.9 m of the wide wall is laid with the same part of the picture as the whole
            // narrow one; half a brick along, it is not.
            double same = Apart(image, -1.6, 0.7, pixelsPerMetre);
            double shifted = Apart(image, -1.6, 0.7 + 0.11, pixelsPerMetre);
            Assert.True(same < 4, $"the wide wall's middle differs from the narrow wall by {same:F1} levels");
            Assert.True(shifted > same * 2 && shifted > 6, $"half a brick along differs by only {shifted:F1} levels (the same part by {same:F1})");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [XvfbTheory]
    [InlineData(0.2, false)]
    [InlineData(0.8, true)]
    public void A_soft_spot_fades_from_its_centre_and_a_sharp_one_only_at_its_rim(double softness, bool fadesInside)
    {
        // The lamp at the eye lights a wall 5 m ahead through a 40° cone, whose edge is 227 pixels out;
        // 12° off the axis, 132 pixels out, is inside the soft part only of the softer beam.
        using var temp = new TempFolder();
        var shot = Shoot(temp, "beam", $$"""
            objects:
              - name: Camera
                position: [0, 0, -5]
                components: [ { Camera: { fieldOfView: 60, renderShadows: false, renderPostProcessing: false, ambient: [0, 0, 0], background: [0, 0, 0] } } ]
              - name: Lamp
                position: [0, 0, -5]
                components: [ { Light: { type: Spot, intensity: 0.8, range: 14, spotAngle: 40, spotSoftness: {{softness.ToString(CultureInfo.InvariantCulture)}} } } ]
              - name: Wall
                position: [0, 0, 0.1]
                components: [ { MeshRenderer: { mesh: Box, size: [10, 10, 0.2], color: [0.8, 0.8, 0.8] } } ]
            """);
        // A little above the very centre, clear of the crosshair.
        double centre = Pictures.Brightness(shot, 637 / 1280.0, 327 / 720.0, 643 / 1280.0, 333 / 720.0);
        double inside = Pictures.Brightness(shot, 769 / 1280.0, 357 / 720.0, 775 / 1280.0, 363 / 720.0);
        double beyond = Pictures.Brightness(shot, 900 / 1280.0, 357 / 720.0, 906 / 1280.0, 363 / 720.0);

        Assert.True(centre > 120, $"the beam's centre is only {centre:F1}");
        Assert.True(beyond < 3, $"past the cone the wall is {beyond:F1}");
        if (fadesInside) Assert.True(inside < centre * 0.88, $"12° out the soft beam is {inside:F1} against {centre:F1} at its centre");
        else Assert.True(inside > centre * 0.9, $"12° out the sharp beam is {inside:F1} against {centre:F1} at its centre");
    }

    [XvfbFact]
    public void A_box_standing_on_the_floor_darkens_the_floor_at_its_foot_and_neither_a_flat_one_nor_the_floor_under_it_darkens_anything()
    {
        // Seen from 6 m straight above, a metre of floor is 104 pixels; the floor is lit evenly all round.
        using var temp = new TempFolder();
        var shot = Shoot(temp, "contact", $$"""
            objects:
              - name: Camera
                position: [0, 6, 0]
                rotation: [90, 0, 0]
                components: [ { Camera: { fieldOfView: 60, {{Even}} } } ]
              - name: Floor
                position: [0, -0.1, 0]
                components: [ { MeshRenderer: { mesh: Box, size: [6, 0.2, 6], color: [0.5, 0.5, 0.5] } } ]
              - name: Cupboard
                position: [-1, 1, 0]
                components: [ { MeshRenderer: { mesh: Box, size: [1, 2, 1], color: [0.5, 0.5, 0.5] } } ]
              - name: Mat
                position: [1, 0.01, 0]
                components: [ { MeshRenderer: { mesh: Box, size: [1, 0.02, 1], color: [0.5, 0.5, 0.5] } } ]
            """);
        const double perMetre = 360 / 0.577350269 / 6;
        double At(double x, double z) => Pictures.Brightness(shot, (640 + x * perMetre - 3) / 1280, (360 - z * perMetre - 3) / 720,
            (640 + x * perMetre + 3) / 1280, (360 - z * perMetre + 3) / 720);

        double open = At(0, 1.8), byCupboard = At(-0.46, 0), byMat = At(0.46, 0), onMat = At(1, 0);

        Assert.True(byCupboard < open * 0.85, $"the floor at the cupboard's foot is {byCupboard:F1}, the open floor {open:F1}");
        Assert.True(Math.Abs(byMat - open) < 3, $"the floor beside the mat is {byMat:F1}, the open floor {open:F1}");
        // The floor touches the mat from behind its top: it stands out in front of nothing there.
        Assert.True(Math.Abs(onMat - open) < 3, $"the mat's top is {onMat:F1}, the open floor {open:F1}");
    }

    // Pixels are measured where they should be at full size; Auto would shrink the picture on a slow frame.
    private static string Shoot(TempFolder temp, string name, string scene) =>
        DesktopProcess.Screenshot(temp, name, scene, RenderScalePrefs.Write(temp.File(name + ".json")));

    /// <summary>
    /// The mean difference, in levels, between the strip of picture over game x <paramref name="a"/> to
    /// a + 0.9 m and the one over <paramref name="b"/> to b + 0.9 m, a little inside the walls' height.
    /// </summary>
    private static double Apart(Image image, double a, double b, double pixelsPerMetre)
    {
        int width = (int)(0.8 * pixelsPerMetre), top = 360 - (int)(0.5 * pixelsPerMetre), bottom = 360 + (int)(0.5 * pixelsPerMetre);
        int ax = (int)Math.Round(640 + a * pixelsPerMetre), bx = (int)Math.Round(640 + b * pixelsPerMetre);
        double sum = 0;
        int n = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var p = Raylib.GetImageColor(image, ax + x, y);
                var q = Raylib.GetImageColor(image, bx + x, y);
                sum += (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B)) / 3.0;
                n++;
            }
        }
        return sum / n;
    }
}

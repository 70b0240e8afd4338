using Raylib_cs;

namespace Lanternhouse.Desktop.Tests;

/// <summary>
/// Anti-aliasing is left out: multisampling cannot reach a picture drawn off-screen for the full-screen
/// pass or the render scale, and a smoothing pass costs more than a software renderer can spare. So at
/// full size an edge is hard; below it the stretched picture blends its edges, which shows the count
/// below does see smoothed edges when there are some.
/// </summary>
public class EdgeTests
{
    [XvfbFact]
    public void Edges_are_hard_at_full_size_and_blended_when_the_picture_is_stretched()
    {
        using var temp = new TempFolder();
        int full = InBetween(Shoot(temp, "full", 1f));
        int stretched = InBetween(Shoot(temp, "half", 0.5f));
        Assert.True(full == 0, $"{full} edge pixels are blended at full size");
        Assert.True(stretched > 200, $"only {stretched} edge pixels are blended at half size");
    }

    private static string Shoot(TempFolder temp, string name, float scale)
    {
        var prefs = RenderScalePrefs.Write(temp.File(name + ".json"), scale);
        var shot = temp.File(name + ".png");
        var result = DesktopProcess.Run(["--scene", TestScenes.Path("FlatEdges"), "--frames", "5", "--screenshot", shot, "--prefs", prefs], underVirtualScreen: true);
        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.stdout}\n{result.stderr}");
        return shot;
    }

    /// <summary>Pixels neither background nor box, away from the crosshair in the middle.</summary>
    private static int InBetween(string png)
    {
        var image = Raylib.LoadImage(png);
        Assert.True(image.Width > 0, "the screenshot does not decode as an image");
        try
        {
            int count = 0;
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    if (Math.Abs(x - image.Width / 2) < 12 && Math.Abs(y - image.Height / 2) < 12) continue;
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.G > 8 && c.G < 240) count++;
                }
            }
            return count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

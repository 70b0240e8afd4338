/*
 * Runs the program as a separate process for thirty frames on a virtual screen, then judges the
 * picture it left behind. The exit code and the file's existence are checked before Colours
 * decodes it, so a failed run is reported with its own output and not as a bad image. Colours
 * boils the picture down to two numbers, which are held against loose limits, so no stored
 * reference picture is needed.
 */
using Raylib_cs;

namespace Lanternhouse.Desktop.Tests;

/// <summary>The real program in a real (virtual) window: it starts, renders the house and saves a picture with something in it.</summary>
public class SmokeTests
{
    [XvfbFact]
    public void The_house_renders_to_a_screenshot_that_is_not_blank()
    {
        using var temp = new TempFolder();
        var shot = temp.File("smoke.png");

        var result = DesktopProcess.Run(
            ["--scene", "House", "--frames", "30", "--screenshot", shot, "--prefs", temp.File("prefs.json")],
            underVirtualScreen: true);

        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.stdout}\n{result.stderr}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        var (distinct, commonest) = Colours(shot);
        Assert.True(distinct > 50, $"only {distinct} distinct colours: the picture is flat");
        Assert.True(commonest < 0.8, $"{commonest:P0} of the picture is one colour: little besides the background was drawn");
    }

    /// <summary>How many colours a picture has, and the share of its commonest one.</summary>
    private static (int distinct, double commonest) Colours(string png)
    {
        var image = Raylib.LoadImage(png);
        // A picture with pixels also gives at least one sample, without which Max would throw on
        // an empty dictionary.
        Assert.True(image.Width > 0 && image.Height > 0, "the screenshot does not decode as an image");
        try
        {
            var counts = new Dictionary<(byte, byte, byte), int>();
            int samples = 0;
            // Steps of two in both directions read about a quarter of the pixels: 640 * 360 =
            // 230400 samples for 1280 by 720.
            for (int y = 0; y < image.Height; y += 2)
            {
                for (int x = 0; x < image.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    var key = (c.R, c.G, c.B);
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                    samples++;
                }
            }
            return (counts.Count, counts.Values.Max() / (double)samples);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

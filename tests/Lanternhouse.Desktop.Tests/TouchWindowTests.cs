using Raylib_cs;

namespace Lanternhouse.Desktop.Tests;

/// <summary>The touch controls in a real (virtual) window: drawn over the view and played by a script's fingers.</summary>
public class TouchWindowTests
{
    [XvfbFact]
    public void With_touch_the_window_draws_the_controls_and_the_touch_script_rings_the_doorbell()
    {
        using var temp = new TempFolder();
        var script = Path.Combine(RepoRoot.Path, "content", "scripts", "touch-walk.txt");
        var log = temp.File("touch.log");
        var withTouch = temp.File("touch.png");
        var without = temp.File("plain.png");
        string[] common = ["--scene", "House", "--prefs", temp.File("prefs.json")];

        string[] still = [.. common, "--frames", "20", "--fixed-dt", "0.016"];

        var played = DesktopProcess.Run([.. common, "--touch", "--input", script, "--log", log], underVirtualScreen: true);
        var touched = DesktopProcess.Run([.. still, "--touch", "--screenshot", withTouch], underVirtualScreen: true);
        var plain = DesktopProcess.Run([.. still, "--screenshot", without], underVirtualScreen: true);

        foreach (var r in new[] { played, touched, plain }) Assert.True(r.exitCode == 0, $"exit code {r.exitCode}\n{r.stderr}");
        Assert.Contains("Ding-dong! The doorbell rings.", File.ReadAllLines(log));
        // The same view with and without the controls, looked at on the stick's ring: 0.15 of the 720-pixel height around a centre a quarter of it in from the bottom left corner.
        Assert.True(Brightness(withTouch, 180 + 107, 540) > Brightness(without, 180 + 107, 540) + 20,
            "no light ring where the move stick should be");
    }

    private static int Brightness(string png, int x, int y)
    {
        var image = Raylib.LoadImage(png);
        Assert.True(image.Width > x && image.Height > y, "the screenshot is smaller than the window");
        try
        {
            var c = Raylib.GetImageColor(image, x, y);
            return (c.R + c.G + c.B) / 3;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

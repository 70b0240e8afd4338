/*
 * Starts the game on a virtual display with a stored resolution too large for it, once full screen
 * and once windowed. The log, the size of the screenshot and the preferences file left behind are
 * then checked in turn.
 */
using Raylib_cs;

namespace Lanternhouse.Desktop.Tests;

/// <summary>The stored resolution in a real (virtual) window of 1280 × 720.</summary>
public class ResolutionWindowTests
{
    [XvfbTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stored_resolution_larger_than_the_display_shows_at_the_display_size_full_screen_or_windowed(bool windowed)
    {
        using var temp = new TempFolder();
        var prefs = temp.File("prefs.json");
        // The stored number is an index, not a size: the log line expected below shows that 3
        // stands for 3840 × 2160.
        File.WriteAllText(prefs, """{ "ints": { "Resolution": 3 } }""");
        var shot = temp.File("menu.png");
        var log = temp.File("menu.log");
        string[] args = ["--scene", "MainMenu", "--frames", "20", "--screenshot", shot, "--log", log, "--prefs", prefs];

        var result = DesktopProcess.Run(windowed ? [.. args, "--windowed"] : args, underVirtualScreen: true);

        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.stderr}");
        // Compared with whole log lines, so the message must match exactly, with nothing before or
        // after it.
        Assert.Contains("The display is smaller than 3840 × 2160; the game shows 1280 × 720.", File.ReadAllLines(log));
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        // The choice stays as the player made it, for a display that can show it.
        Assert.Contains("\"Resolution\": 3", File.ReadAllText(prefs));
    }
}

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
        var (distinct, commonest) = Pictures.Colours(shot);
        Assert.True(distinct > 50, $"only {distinct} distinct colours: the picture is flat");
        Assert.True(commonest < 0.8, $"{commonest:P0} of the picture is one colour: little besides the background was drawn");
    }
}

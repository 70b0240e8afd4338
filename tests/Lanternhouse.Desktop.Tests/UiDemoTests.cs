/*
 * Runs demo scenes headless in a separate process and reads the result from the exit code and the
 * log. One test taps fixed window positions, so moving the widgets in the UiDemo scene means
 * changing its coordinates too.
 */
namespace Lanternhouse.Desktop.Tests;

/// <summary>The UI demo scene, played by a script: taps reach its widgets in the real program.</summary>
public class UiDemoTests
{
    [Fact]
    public void Scripted_taps_choose_an_option_and_press_a_button()
    {
        using var temp = new TempFolder();
        var log = temp.File("ui.log");
        var script = temp.File("ui.txt");
        // The dropdown box, then its third option, then OK.
        File.WriteAllText(script, "tap 640 342\nwait 0.1\ntap 640 473\nwait 0.1\ntap 555 565\nwait 0.1\n");

        var result = DesktopProcess.Run(
            ["--headless", "--scene", TestScenes.Path("UiDemo"), "--input", script, "--log", log, "--prefs", temp.File("prefs.json")]);

        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.stderr}");
        // Other log lines are filtered out, but the order and number of these two count: a second
        // press or a missed option fails.
        Assert.Equal(["quality changed", "OK pressed"], File.ReadAllLines(log).Where(l => l is "quality changed" or "OK pressed"));
    }

    [Theory]
    [InlineData("UiDemo")]
    [InlineData("KeypadDemo")]
    public void The_demo_scenes_load_and_run(string scene)
    {
        using var temp = new TempFolder();
        // Five frames end the run, so a scene that fails to load or throws early shows up as a
        // non-zero exit code.
        var result = DesktopProcess.Run(
            ["--headless", "--scene", TestScenes.Path(scene), "--frames", "5", "--prefs", temp.File("prefs.json")]);
        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.stderr}");
    }
}

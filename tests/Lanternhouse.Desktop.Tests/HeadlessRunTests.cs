/*
 * Starts the built program through DesktopProcess with --headless and judges it from outside, by
 * exit code, standard error and the log file. The runs cover each way of setting the length, input
 * scripts that play the House scene, and scenes the loader must refuse. The last test goes the
 * other way and asks for a window where there is no display. Each test has its own temporary
 * folder for preferences and logs, so runs do not affect one another.
 */
namespace Lanternhouse.Desktop.Tests;

/// <summary>--headless runs the whole game without a window or any raylib call, so it works on a machine with no display.</summary>
public class HeadlessRunTests
{
    [Theory]
    [InlineData("--seconds", "1")]
    [InlineData("--frames", "20")]
    public void A_headless_run_finishes_and_writes_its_log(string lengthOption, string length)
    {
        using var temp = new TempFolder();
        var log = temp.File("run.log");

        // A run that ignored its length would not hang the suite: DesktopProcess kills it after
        // three minutes and throws.
        var result = DesktopProcess.Run(
            ["--headless", "--scene", "House", lengthOption, length, "--log", log, "--prefs", temp.File("prefs.json")]);

        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.stderr}");
        Assert.True(File.Exists(log));
    }

    [Fact]
    public void A_headless_run_with_a_script_ends_on_its_own_and_saves_no_screenshot()
    {
        using var temp = new TempFolder();
        var script = temp.File("play.txt");
        // Neither --frames nor --seconds is passed below, so the end of this script is what has to
        // end the run.
        File.WriteAllText(script, "wait 0.5\nhold W 0.5\nlook 90 0\nscreenshot ignored.png\n");

        var result = DesktopProcess.Run(
            ["--headless", "--scene", "House", "--input", script, "--prefs", temp.File("prefs.json")]);

        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.stderr}");
        // DesktopProcess starts the program in the repository root, so that is where a relative
        // screenshot path would land. A file of that name already lying there fails the test too.
        Assert.False(File.Exists(Path.Combine(RepoRoot.Path, "ignored.png")));
    }

    [Fact]
    public void The_doorbell_script_walks_to_the_doorbell_and_rings_it()
    {
        using var temp = new TempFolder();
        var log = temp.File("bell.log");
        var script = System.IO.Path.Combine(RepoRoot.Path, "content", "scripts", "ring-doorbell.txt");

        var result = DesktopProcess.Run(
            ["--headless", "--scene", "House", "--input", script, "--log", log, "--prefs", temp.File("prefs.json")]);

        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.stderr}");
        // Matches a whole line, not part of one, so a time or level put before the text in the
        // --log file would break this.
        Assert.Contains("Ding-dong! The doorbell rings.", File.ReadAllLines(log));
    }

    /// <summary>
    /// Both cases play the same script in the same scene and differ only in --touch. The false case
    /// shows that the script's touches do nothing when the on-screen controls are off.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_touch_script_rings_the_doorbell_with_the_on_screen_controls_and_only_with_them(bool touch)
    {
        using var temp = new TempFolder();
        var log = temp.File("touch.log");
        var script = System.IO.Path.Combine(RepoRoot.Path, "content", "scripts", "touch-walk.txt");
        string[] args = ["--headless", "--scene", "House", "--input", script, "--log", log, "--prefs", temp.File("prefs.json")];

        var result = DesktopProcess.Run(touch ? [.. args, "--touch"] : args);

        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.stderr}");
        Assert.Equal(touch, File.ReadAllLines(log).Contains("Ding-dong! The doorbell rings."));
    }

    [Fact]
    public void A_broken_scene_exits_2_with_the_loaders_message()
    {
        var scene = TestScenes.Path("Broken");
        using var temp = new TempFolder();

        // Preferences of its own, so the run neither reads the machine's nor turns over the player's log beside them.
        var result = DesktopProcess.Run(["--headless", "--scene", scene, "--prefs", temp.File("prefs.json")]);

        // A refused scene exits with 2, while a window that cannot open exits with 1, so a script
        // can tell them apart.
        Assert.Equal(2, result.exitCode);
        // The message has to give the scene's full path as it was passed, followed by the line
        // number.
        Assert.Contains(scene + ":5:", result.stderr);
        Assert.Contains("Floor", result.stderr);
    }

    /// <summary>Scenes that once took the process down inside the physics or the YAML parser.</summary>
    [Theory]
    [InlineData("  - name: Crate\n    components: [ BoxCollider: { size: [1e30, 1e30, 1e30] } ]\n", ":4: object 'Crate': ")]
    [InlineData("  - name: Deep\n    components: [ BoxCollider: { size: DEEP } ]\n", ":4: lists and maps nest more than")]
    public void A_scene_that_would_crash_the_process_exits_2_naming_its_line(string objects, string message)
    {
        using var temp = new TempFolder();
        var scene = temp.File("Crash.yaml");
        File.WriteAllText(scene, "scene: Crash\nobjects:\n" + objects.Replace("DEEP", new string('[', 10_000) + new string(']', 10_000)));

        // Should the scene ever be accepted, five frames let the run end, and the test fails on
        // the exit code instead of waiting.
        var result = DesktopProcess.Run(["--headless", "--scene", scene, "--frames", "5", "--prefs", temp.File("prefs.json")]);

        Assert.Equal(2, result.exitCode);
        Assert.Contains(scene + message, result.stderr);
    }

    [Fact]
    public void Without_a_display_a_window_run_fails_cleanly_pointing_to_headless()
    {
        using var temp = new TempFolder();

        // withoutDisplay removes DISPLAY and WAYLAND_DISPLAY from the child's environment, so the
        // result does not depend on whether the test machine has a desktop.
        var result = DesktopProcess.Run(["--scene", "House", "--frames", "5", "--prefs", temp.File("prefs.json")], withoutDisplay: true);

        Assert.Equal(1, result.exitCode);
        Assert.Contains("--headless", result.stderr);
    }
}

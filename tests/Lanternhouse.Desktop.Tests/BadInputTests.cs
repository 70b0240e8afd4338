/*
 * Starts the desktop program headless through DesktopProcess.Run and judges it from outside, by
 * exit code and printed text. Unusable arguments, scripts, paths and scenes must end with 2, while
 * an oversized step, an unwritable log or a pointless screenshot request must still end with 0.
 * Runs given --prefs keep that file in a temporary folder of their own, beside the scenes they
 * write.
 */
namespace Lanternhouse.Desktop.Tests;

/// <summary>Whatever the program cannot run with, it refuses up front with exit code 2 and a message naming the problem.</summary>
public class BadInputTests
{
    [Theory]
    [InlineData(new[] { "--headless", "--no-such-option" }, "unknown option --no-such-option")]
    [InlineData(new[] { "--headless", "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--headless", "--frames", "5", "--seconds", "1" }, "--frames and --seconds cannot be used together")]
    [InlineData(new[] { "--headless", "--secnds", "5" }, "unknown option --secnds (did you mean --seconds?)")]
    public void Bad_arguments_exit_2_with_a_message(string[] args, string message)
    {
        var result = DesktopProcess.Run(args);

        Assert.Equal(2, result.exitCode);
        Assert.Contains(message, result.stderr);
    }

    [Theory]
    [InlineData("wait 1\npress Q1\n", ":2: unknown key 'Q1'")]
    [InlineData("# warm up\nwait 0.5\n\nhold W two\n", ":4: 'two' is not a number")]
    [InlineData("wait 1e30\n", ":1: '1e30' seconds is more than a day")]
    public void A_bad_input_script_exits_2_naming_its_line(string script, string message)
    {
        // A fresh name for each row keeps rows and parallel test runs from overwriting or deleting
        // each other's script.
        var path = Path.Combine(Path.GetTempPath(), $"lanternhouse-script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, script);
        try
        {
            var result = DesktopProcess.Run(["--headless", "--input", path]);

            Assert.Equal(2, result.exitCode);
            Assert.Contains(path + message, result.stderr);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("1000000")]
    [InlineData("1e9")]
    [InlineData("1e10")]
    public void A_huge_fixed_step_runs_its_frames_and_ends(string step)
    {
        using var temp = new TempFolder();
        // Each frame drops what it cannot catch up on; a loop stepping through a million seconds never ended.
        var result = DesktopProcess.Run(["--headless", "--scene", "House", "--frames", "20", "--fixed-dt", step, "--prefs", temp.File("prefs.json")]);

        Assert.Equal(0, result.exitCode);
        // The exit code alone would let through a run that printed an error and carried on.
        Assert.DoesNotContain("error:", result.stderr + result.stdout);
    }

    // Each refused before anything is read: a device never ends, a FIFO blocks, a folder is no file.
    [Theory]
    [InlineData("--input", "/dev/zero", "is not a regular file")]
    [InlineData("--input", "/dev/urandom", "is not a regular file")]
    [InlineData("--input", "FOLDER", "is a folder")]
    [InlineData("--log", "FOLDER", "is a folder")]
    [InlineData("--screenshot", "FOLDER", "is a folder")]
    [InlineData("--scene", "/dev/zero", "is not a regular file")]
    public void A_path_that_is_no_regular_file_exits_2_saying_what_it_is(string option, string path, string words)
    {
        // The device paths are Linux ones; on other systems the rows return here and count as
        // passed.
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        // Attribute arguments must be constants, so FOLDER stands in the row for a folder that
        // exists only once the test runs.
        if (path == "FOLDER") path = temp.path;
        // The device is reached through a link with a scene file's name, so the check has to look
        // at what the link leads to. The message is then expected to name the link, since path now
        // holds that.
        if (option == "--scene")
        {
            File.CreateSymbolicLink(temp.File("Zero.yaml"), path);
            path = temp.File("Zero.yaml");
        }

        var result = DesktopProcess.Run(["--headless", "--frames", "2", "--prefs", temp.File("prefs.json"), option, path]);

        Assert.Equal(2, result.exitCode);
        Assert.Contains(path, result.stderr + result.stdout);
        Assert.Contains(words, result.stderr + result.stdout);
    }

    [Theory]
    [InlineData("/dev/full")]
    [InlineData("/proc/version")]
    public void A_log_that_cannot_be_written_warns_once_and_the_run_ends_well(string log)
    {
        // Where the system has no such file, the row has nothing to test and passes.
        if (!File.Exists(log)) return;
        using var temp = new TempFolder();

        var result = DesktopProcess.Run(["--headless", "--scene", "House", "--frames", "5", "--prefs", temp.File("prefs.json"), "--log", log]);

        Assert.Equal(0, result.exitCode);
        // Single fails on no match as well as on several, so five frames of failed writing must
        // yield exactly one warning line.
        Assert.Single(result.stderr.Split('\n'), l => l.Contains($"'{log}' cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void A_screenshot_asked_of_a_headless_run_is_warned_about_once()
    {
        using var temp = new TempFolder();

        var result = DesktopProcess.Run(["--headless", "--scene", "House", "--frames", "2", "--prefs", temp.File("prefs.json"), "--screenshot", temp.File("shot.png")]);

        Assert.Equal(0, result.exitCode);
        Assert.Single(result.stderr.Split('\n'), l => l.Contains("--screenshot is ignored", StringComparison.Ordinal));
        // The warning must be true as well: no picture is left behind.
        Assert.False(File.Exists(temp.File("shot.png")));
    }

    // A scene asked for during play that does not load leaves the game where it was, but the run says so.
    [Theory]
    [InlineData("Broken.yaml", 2)]
    [InlineData("Good.yaml", 0)]
    public void A_headless_run_in_which_a_scene_fails_to_load_exits_2(string next, int exit)
    {
        using var temp = new TempFolder();
        // Well-formed YAML, so what fails is the unknown component name, which the output is later
        // searched for.
        File.WriteAllText(temp.File("Broken.yaml"), "scene: Broken\nobjects:\n  - name: A\n    components: [ NoSuchThing ]\n");
        File.WriteAllText(temp.File("Good.yaml"), "scene: Good\nobjects:\n  - name: A\n");
        // With two dollar signs only doubled braces are filled in, so the single braces stay as
        // YAML. The start scene itself loads; its timer calls LoadGame after 0.1 seconds, which
        // puts the second load in the middle of play, and the 30 frames must last longer than that
        // delay.
        File.WriteAllText(temp.File("Start.yaml"), $$"""
            scene: Start
            objects:
              - name: Loader
                components:
                  - GameLoader
                  - InvokerTimer: { StartAtStart: true, invokeDelay: 0.1, OnTimerStart: [ { target: Loader, call: GameLoader.LoadGame, arg: "{{temp.File(next)}}" } ] }
            """);

        var result = DesktopProcess.Run(["--headless", "--scene", temp.File("Start.yaml"), "--frames", "30", "--prefs", temp.File("prefs.json")]);

        Assert.Equal(exit, result.exitCode);
        // Checks both ways: the broken scene must have its component named, and the good one must
        // not mention it.
        Assert.Equal(exit != 0, (result.stderr + result.stdout).Contains("NoSuchThing", StringComparison.Ordinal));
        // Without this, a run whose timer never fired would pass the good row too, as it also
        // exits 0.
        if (exit == 0) Assert.Contains("Scene Good loaded.", result.stdout);
    }
}

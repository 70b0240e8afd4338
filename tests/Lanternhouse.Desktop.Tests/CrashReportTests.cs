/*
 * Covers the crash report at two levels. CrashReportTests calls CrashReport directly, with made-up
 * log lines and a fixed time for the text, then with a real folder for the files. CrashRunTests
 * starts the built program with ForcedCrash's environment variable set, then reads the exit code,
 * standard error, the report and the player's log. Both log and report are looked for in the
 * folder of the --prefs file, so each run is given a temporary one.
 */
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Logging;

namespace Lanternhouse.Desktop.Tests;

/// <summary>What the game leaves when it stops on an error nothing caught, and what it says about it.</summary>
public class CrashReportTests
{
    /// <summary>
    /// Throws and catches because .NET fills in the stack trace only on a throw, and the report is
    /// searched for this method's name. Each call returns a new exception object, which counts as a
    /// separate crash.
    /// </summary>
    private static Exception Thrown()
    {
        try
        {
            throw new InvalidOperationException("the lamp's shader vanished");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    [Fact]
    public void A_report_holds_the_start_line_the_exception_with_its_stack_and_only_the_logs_last_200_lines()
    {
        var lines = Enumerable.Range(1, 250).Select(i => $"line {i}").ToArray();

        var text = CrashReport.Text(Thrown(), "Lanternhouse 9.9.9 on Test", lines, new DateTime(2027, 1, 2, 22, 50, 1));
        // Splitting on a bare newline also pins the line ending: a carriage return would stay on
        // the end of rows[1] and break its exact match.
        var rows = text.Split('\n');

        Assert.StartsWith("Lanternhouse stopped on an error at 2027-01-02 22:50:01", rows[0]);
        Assert.Equal("Lanternhouse 9.9.9 on Test", rows[1]);
        Assert.Contains("System.InvalidOperationException: the lamp's shader vanished", text);
        Assert.Contains($"at {typeof(CrashReportTests).FullName}.{nameof(Thrown)}", text);
        Assert.Contains("The log's last 200 lines:", text);
        Assert.Contains("\nline 51\n", text);
        Assert.DoesNotContain("\nline 50\n", text);
        Assert.EndsWith("line 250\n", text);
    }

    [Fact]
    public void Two_crashes_in_one_second_each_keep_a_report_and_one_exception_is_reported_once()
    {
        using var temp = new TempFolder();
        var log = new DebugLog();
        log.Line("scene loaded");
        var folder = temp.File("prefs");

        var first = new CrashReport(folder, log, () => "start");
        var second = new CrashReport(folder, log, () => "start");
        var e = Thrown();
        var a = first.Write(e);
        // The wrapper is a new object, but it carries e as its inner exception, so it must count
        // as already reported and give back the first path.
        var again = first.Write(new Exception("wrapped", e));
        var b = second.Write(Thrown());

        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.Equal(a, again);
        // Only a difference is asked for. The name's time stops at the second, so a clash needs a
        // suffix, but the two writes may also fall in different seconds and differ by time alone.
        Assert.NotEqual(a, b);
        // Three writes, two files: the wrapped exception added none.
        Assert.Equal(2, Directory.GetFiles(folder, "crash-*.txt").Length);
        Assert.Matches(@"crash-\d{8}-\d{6}(-2)?\.txt$", a);
        Assert.Contains("scene loaded", File.ReadAllText(a!));
    }
}

/// <summary>A crash forced through the test hook, in a real process: the report, the exit code and what is said.</summary>
public class CrashRunTests
{
    /// <summary>
    /// Set only in the child process's environment, so the test process and the run without the
    /// hook are untouched.
    /// </summary>
    private static readonly Dictionary<string, string> CrashAfter20 = new() { [ForcedCrash.Variable] = "20" };

    [Fact]
    public void A_headless_crash_leaves_a_report_beside_the_preferences_says_where_and_exits_non_zero()
    {
        using var temp = new TempFolder();

        var result = DesktopProcess.Run(["--headless", "--scene", "House", "--frames", "60", "--prefs", temp.File("p/prefs.json")],
            environment: CrashAfter20);

        Assert.True(result.exitCode == Program.ExitCrashed, $"exit code {result.exitCode}\n{result.stdout}\n{result.stderr}");
        // Fails on two reports as well as on none, and returns the path that the messages on
        // standard error and in the log must name.
        var report = Assert.Single(Directory.GetFiles(temp.File("p"), "crash-*.txt"));
        Assert.Contains($"A crash report is at {report}", result.stderr);
        var text = File.ReadAllText(report);
        Assert.Contains($"Lanternhouse {GameVersion.Current} on ", text);
        Assert.Contains("ForcedCrashException", text);
        Assert.Contains("at Lanternhouse.Desktop.HeadlessLoop.Run", text);
        // This line comes from the game's log, so the report of a real run carries the log's tail
        // too.
        Assert.Contains("Scene House loaded.", text);
        // The player's log has the crash too, after its start line.
        var log = File.ReadAllLines(temp.File("p/lanternhouse.log"));
        Assert.Contains($"Lanternhouse {GameVersion.Current} on ", log[0]);
        Assert.Contains(log, l => l.EndsWith($"error: A crash report is at {report}", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_hook_the_same_run_ends_well_and_leaves_no_report()
    {
        using var temp = new TempFolder();

        var result = DesktopProcess.Run(["--headless", "--scene", "House", "--frames", "30", "--prefs", temp.File("p/prefs.json")]);

        Assert.Equal(0, result.exitCode);
        Assert.Empty(Directory.GetFiles(temp.File("p"), "crash-*.txt"));
        // The log shows that the run did use this folder, so finding no report there means none
        // was written.
        Assert.True(File.Exists(temp.File("p/lanternhouse.log")));
    }

    [XvfbFact]
    public void A_crash_in_a_window_says_on_screen_where_the_report_is_before_the_window_closes()
    {
        using var temp = new TempFolder();
        var shot = temp.File("crash.png");

        var result = DesktopProcess.Run(["--scene", "House", "--frames", "60", "--windowed", "--screenshot", shot, "--prefs", temp.File("p/prefs.json")],
            underVirtualScreen: true, environment: CrashAfter20);

        Assert.True(result.exitCode == Program.ExitCrashed, $"exit code {result.exitCode}\n{result.stdout}\n{result.stderr}");
        Assert.Single(Directory.GetFiles(temp.File("p"), "crash-*.txt"));
        // The run is meant to stop before its 60 frames are up, so the picture has to be saved on
        // the crash path.
        Assert.True(File.Exists(shot), "the crash screen was not saved: " + result.stderr);
        var (distinct, commonest) = Pictures.Colours(shot);
        // Text on a plain dark screen: one colour nearly everywhere, and the letters' edges besides.
        Assert.True(commonest > 0.8, $"{commonest:P0} of the picture is its background: not the crash screen");
        // Needed beside the check above: a blank picture of one colour would pass that one.
        Assert.True(distinct > 10, $"only {distinct} colours: no text was drawn");
        var log = File.ReadAllLines(temp.File("p/lanternhouse.log"));
        Assert.Matches(@"GL renderer: .+, window: \d+x\d+ ", log[0]);
    }
}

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

    [Fact]
    public void A_huge_fixed_step_runs_its_frames_and_ends()
    {
        using var temp = new TempFolder();
        // Each frame drops what it cannot catch up on; a loop stepping through a million seconds never ended.
        var result = DesktopProcess.Run(["--headless", "--scene", "House", "--frames", "20", "--fixed-dt", "1000000", "--prefs", temp.File("prefs.json")]);

        Assert.Equal(0, result.exitCode);
    }
}

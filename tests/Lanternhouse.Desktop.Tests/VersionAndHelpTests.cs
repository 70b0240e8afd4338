/*
 * Runs the real program with no display and reads its exit code and output, so an option that
 * needed a window to answer would fail here.
 */
using Lanternhouse.Engine.Hosting;

namespace Lanternhouse.Desktop.Tests;

/// <summary>The program answers --version and --help on standard output and stops, without opening a window.</summary>
public class VersionAndHelpTests
{
    [Fact]
    public void Version_prints_the_one_version_of_the_build()
    {
        var result = DesktopProcess.Run(["--version"], withoutDisplay: true);

        Assert.Equal(0, result.exitCode);
        Assert.Equal("lanternhouse " + GameVersion.Current, result.stdout.Trim());
        // Exactly three dot-separated numbers pass: 1.2.3 does, 1.2 or 1.2.3-beta does not.
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Current);
    }

    [Fact]
    public void Help_prints_the_usage_and_a_line_for_each_option()
    {
        var result = DesktopProcess.Run(["--help"], withoutDisplay: true);

        Assert.Equal(0, result.exitCode);
        Assert.StartsWith("usage: lanternhouse", result.stdout);
        Assert.Contains("--seconds S", result.stdout);
        Assert.Contains("print the version and stop", result.stdout);
        // Even a stray warning on standard error fails this.
        Assert.Equal("", result.stderr);
    }
}

using System.Diagnostics;

namespace Lanternhouse.Desktop.Tests;

/// <summary>Runs the built lanternhouse program the way a player or a script would, and collects what it said.</summary>
internal static class DesktopProcess
{
    // Not a measurement: only a guard so a hung run fails the test instead of the whole test run.
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(3);

    public static string Program => Path.Combine(AppContext.BaseDirectory, "lanternhouse.dll");

    public sealed record Result(int exitCode, string stdout, string stderr);

    /// <summary>
    /// Writes <paramref name="sceneText"/> as a scene file, draws ten frames of it in a window and returns
    /// the picture of the last; the run must end well. Preferences start from <paramref name="prefs"/> or fresh.
    /// </summary>
    public static string Screenshot(TempFolder temp, string name, string sceneText, string? prefs = null)
    {
        var scene = temp.File(name + ".yaml");
        File.WriteAllText(scene, sceneText);
        var shot = temp.File(name + ".png");
        var result = Run(["--scene", scene, "--frames", "10", "--screenshot", shot, "--prefs", prefs ?? temp.File(name + "-prefs.json")],
            underVirtualScreen: true);
        Xunit.Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.stdout}\n{result.stderr}");
        Xunit.Assert.True(File.Exists(shot), "no screenshot was written");
        return shot;
    }

    public static Result Run(IEnumerable<string> args, bool underVirtualScreen = false, bool withoutDisplay = false,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo
        {
            WorkingDirectory = RepoRoot.Path,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        if (underVirtualScreen)
        {
            start.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) start.ArgumentList.Add(a);
        }
        else start.FileName = "dotnet";
        start.ArgumentList.Add(Program);
        foreach (var a in args) start.ArgumentList.Add(a);

        using var process = System.Diagnostics.Process.Start(start) ?? throw new InvalidOperationException("Could not start " + start.FileName);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(HangGuard))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"lanternhouse {string.Join(' ', args)} did not finish.");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}

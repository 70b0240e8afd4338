namespace Lanternhouse.Desktop.Tests;

/// <summary>
/// The window run with a sound device and without one. The device is chosen through the sound libraries'
/// own settings: an ALSA configuration with only a null device (which takes sound and plays nothing), or
/// one with no device at all, and no sound server to fall back on.
/// </summary>
public class SoundOutputTests
{
    [XvfbTheory]
    [InlineData("pcm.!default { type null }\n", 0)]
    [InlineData("", 1)]
    public void The_doorbell_run_plays_through_a_device_or_runs_silent_saying_so_once(string alsaConfig, int silentWarnings)
    {
        using var temp = new TempFolder();
        var config = temp.File("alsa.conf");
        File.WriteAllText(config, alsaConfig);
        var log = temp.File("run.log");
        var script = Path.Combine(RepoRoot.Path, "content", "scripts", "ring-doorbell.txt");

        var result = DesktopProcess.Run(
            ["--scene", "House", "--input", script, "--log", log, "--prefs", temp.File("prefs.json")],
            underVirtualScreen: true,
            environment: new Dictionary<string, string>
            {
                ["ALSA_CONFIG_PATH"] = config,
                ["PULSE_SERVER"] = "unix:" + temp.File("no-pulse"),
                ["JACK_NO_START_SERVER"] = "1",
            });

        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.stdout}\n{result.stderr}");
        var lines = File.ReadAllLines(log);
        Assert.Contains("Ding-dong! The doorbell rings.", lines);
        Assert.Equal(silentWarnings, lines.Count(l => l == "warning: No audio device; the game runs silent."));
        Assert.DoesNotContain(lines, l => l.StartsWith("error:", StringComparison.Ordinal));
        // Silent or not, the sound libraries do not fill the terminal with the devices they could not open.
        Assert.DoesNotContain("ALSA lib", result.stdout + result.stderr);
        Assert.DoesNotContain("Failed to initialize playback device", result.stdout + result.stderr);
    }
}

/*
 * Plays two scripted headless runs and reads the story back from their logs. One starts in the
 * MiniGame scene and must tell its events in order; the other starts in House and must reach the
 * mini-game through the arcade cabinet. Both need exit code 0 before the log is looked at.
 */
namespace Lanternhouse.Desktop.Tests;

/// <summary>The 2D mini-game played headless through its own script, read back from the log.</summary>
public class MiniGameRunTests
{
    [Fact]
    public void The_walkthrough_takes_two_coins_drops_one_opens_the_vault_and_reaches_the_end()
    {
        using var temp = new TempFolder();
        var log = temp.File("minigame.log");
        var script = Path.Combine(RepoRoot.Path, "content", "scripts", "minigame-walkthrough.txt");

        var result = DesktopProcess.Run(
            ["--headless", "--scene", "MiniGame", "--input", script, "--log", log, "--prefs", temp.File("prefs.json")]);

        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.stderr}");
        var story = File.ReadAllLines(log).Where(l => !l.StartsWith("warning:", StringComparison.Ordinal)).ToList();
        Assert.DoesNotContain(story, l => l.StartsWith("error:", StringComparison.Ordinal));
        string[] expected =
        [
            "Language: Farsi.", "A coin goes into the bag.", "A coin goes into the bag.", "A coin drops to the floor.",
            "The vault door opens.", "The mini-game ends.",
        ];
        // Keeps only lines found among the expected ones, so unrelated log lines do no harm.
        // Repeats are kept, so a third coin taken would give seven entries against six and fail.
        var seen = story.Where(expected.Contains).ToList();
        Assert.Equal(expected, seen);
    }
}

/// <summary>The house's way into the mini-game.</summary>
public class ArcadeRunTests
{
    [Fact]
    public void E_on_the_arcade_cabinet_in_the_house_loads_the_mini_game()
    {
        using var temp = new TempFolder();
        var log = temp.File("arcade.log");
        var script = Path.Combine(RepoRoot.Path, "content", "scripts", "minigame-arcade.txt");

        var result = DesktopProcess.Run(
            ["--headless", "--scene", "House", "--input", script, "--log", log, "--prefs", temp.File("prefs.json")]);

        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.stderr}");
        var lines = File.ReadAllLines(log).ToList();
        // IndexOf gives -1 when the line is missing. That has to be caught first, because Skip(-1)
        // skips nothing and the search below would accept a lamp line from anywhere in the log.
        int hum = lines.IndexOf("The arcade cabinet hums to life.");
        Assert.True(hum >= 0, string.Join("\n", lines));
        // The mini-game's lamp switch announces itself once the new scene has started.
        Assert.Contains("The hall lamp comes on.", lines.Skip(hum));
    }
}

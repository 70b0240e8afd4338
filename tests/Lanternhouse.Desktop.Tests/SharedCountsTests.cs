using System.Text.Json.Nodes;

namespace Lanternhouse.Desktop.Tests;

/// <summary>Games that share one preferences file, as the README allows, count every ending each of them reaches.</summary>
public sealed class SharedCountsTests
{
    [Fact]
    public async Task Two_games_reaching_the_true_ending_at_once_count_two_wins()
    {
        using var temp = new TempFolder();
        var prefs = temp.File("prefs.json");
        string[] args = ["--headless", "--scene", "Chapter2", "--seed", "153", "--input", "content/scripts/chapter2-true.txt", "--prefs", prefs];

        var games = await Task.WhenAll(Task.Run(() => DesktopProcess.Run(args)), Task.Run(() => DesktopProcess.Run(args)));

        Assert.All(games, g => Assert.Equal(0, g.exitCode));
        Assert.All(games, g => Assert.Contains("Ch2TrueEnding", g.stdout));
        Assert.Equal(2, (int)JsonNode.Parse(File.ReadAllText(prefs))!["ints"]!["wt"]!);
    }
}

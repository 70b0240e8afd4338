/*
 * Checks which trophy hooks fire for given win and loss counts, in what order, and whose counts
 * TrophyManager shows when two games exist. Shelf stores the counts in a headless game's
 * preferences, loads a one-object scene and runs one frame; Fired then picks the hook names out of
 * that game's log. The counts on TrophyManager are static, so what an assertion on them sees
 * depends on which run had the last frame.
 */
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Story;

namespace Lanternhouse.Game.Tests;

public class TrophyTests
{
    /// <summary>
    /// Each name is at once the hook's key in the scene, the text it prints and the filter in
    /// Fired, so a hook missing here is neither wired nor noticed.
    /// </summary>
    private static readonly string[] Hooks = ["win1", "win2", "win5", "win10", "win666", "lose1", "lose2", "lose3", "lose4", "lose5"];

    /// <summary>A shelf whose every hook prints its own name.</summary>
    private static Engine.Hosting.HeadlessRunner Shelf(int wins, int losses)
    {
        var run = GameRun.Create();
        run.host.prefs.SetInt("wt", wins);
        run.host.prefs.SetInt("lt", losses);
        // For win1 this gives win1: [ { target: Shelf, call: DEBUG.print, arg: win1 } ], the
        // doubled braces coming out single.
        var hooks = string.Join(", ", Hooks.Select(h => $"{h}: [ {{ target: Shelf, call: DEBUG.print, arg: {h} }} ]"));
        run.LoadYaml($"scene: Shelf\nobjects:\n  - name: Shelf\n    components:\n      - DEBUG\n      - TrophyManager: {{ {hooks} }}\n");
        run.Frame();
        return run;
    }

    /// <summary>
    /// Matches whole lines and keeps log order and repeats, so "Win: 3" drops out while a hook
    /// fired twice or out of turn fails the comparison.
    /// </summary>
    private static string[] Fired(Engine.Hosting.HeadlessRunner run) => run.host.log.Lines.Where(Hooks.Contains).ToArray();

    public static TheoryData<int, string[]> WinRows => new()
    {
        { -3, [] },
        { 0, [] },
        { 1, ["win1"] },
        { 3, ["win2", "win1"] },
        { 5, ["win5", "win2", "win1"] },
        { 665, ["win10", "win5", "win2", "win1"] },
        { 666, ["win666", "win10", "win5", "win2", "win1"] },
    };

    [Theory]
    [MemberData(nameof(WinRows))]
    public void Win_hooks_fire_for_every_milestone_reached_highest_first(int wins, string[] expected)
    {
        var run = Shelf(wins, 0);
        Assert.Equal(expected, Fired(run));
        Assert.Equal(wins, TrophyManager.winTrophy);
        Assert.Contains($"Win: {wins}", run.host.log.Lines);
    }

    public static TheoryData<int, string[]> LossRows => new()
    {
        { -1, [] },
        { 1, ["lose1"] },
        { 2, ["lose1", "lose2"] },
        { 4, ["lose1", "lose2", "lose3", "lose4"] },
        { 7, ["lose1", "lose2", "lose3", "lose4", "lose5"] },
    };

    [Theory]
    [MemberData(nameof(LossRows))]
    public void Loss_hooks_fire_for_every_milestone_reached_lowest_first_after_the_wins(int losses, string[] expected)
    {
        var run = Shelf(2, losses);
        Assert.Equal(new[] { "win2", "win1" }.Concat(expected), Fired(run));
        Assert.Equal(losses, TrophyManager.loseTrophy);
        Assert.Contains($"Lose: {losses}", run.host.log.Lines);
    }

    [Fact]
    public void The_counts_are_the_current_games_stored_ones_so_two_games_never_see_each_others()
    {
        var first = Shelf(3, 1);
        var second = Shelf(7, 2);
        Assert.Equal((7, 2), (TrophyManager.winTrophy, TrophyManager.loseTrophy));

        // A frame alone, without a reload, must bring the first game's counts back.
        first.Frame();
        Assert.Equal((3, 1), (TrophyManager.winTrophy, TrophyManager.loseTrophy));
        // No frame runs before the next read, so 3 + 1 = 4 shows only if the getter follows the
        // stored value.
        first.host.prefs.AddToInt("wt", 1);
        Assert.Equal(4, TrophyManager.winTrophy);

        second.Frame();
        Assert.Equal(7, TrophyManager.winTrophy);
        TrophyManager.loseTrophy = 5;
        Assert.Equal(5, second.host.prefs.GetInt("lt"));
        Assert.Equal(1, first.host.prefs.GetInt("lt"));
    }
}

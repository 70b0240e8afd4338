using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Tests;

public class RandomGeneratorTests
{
    /// <summary>A picker over hooks that print "hook 0", "hook 1", ..., and a behaviour that prints "started" on start.</summary>
    private static string Scene(int picks, int hooks)
    {
        var list = string.Join(", ", Enumerable.Range(0, hooks).Select(h => $"[ {LookScenes.Print($"hook {h}")} ]"));
        return SceneYaml.Scene("Anomalies",
            "- { name: Systems, components: [ DEBUG ] }",
            $"- {{ name: Picker, components: [ RandomGenerator: {{ anomaliesToTurnOn: {picks}, EventHooks: [ {list} ] }} ] }}",
            $"- {{ name: Starter, components: [ InvokerTimer: {{ StartAtStart: true, OnTimerStart: [ {LookScenes.Print("started")} ] }} ] }}");
    }

    private static string[] Picked(Engine.Hosting.HeadlessRunner run) =>
        run.host.log.Lines.Where(l => l.StartsWith("hook ", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Three_of_ten_fires_three_different_hooks_while_the_scene_is_created()
    {
        for (int attempt = 0; attempt < 50; attempt++)
        {
            var run = GameRun.Start(Scene(3, 10));

            // Nothing has started yet, and no frame has run: the picks happened at creation.
            Assert.Equal(0, run.CountLines("started"));
            var picked = Picked(run);
            Assert.Equal(3, picked.Length);
            Assert.Equal(3, picked.Distinct().Count());
            run.Frames(2);
            Assert.Equal(3, Picked(run).Length);
            Assert.Equal(1, run.CountLines("started"));
        }
    }

    [Fact]
    public void As_many_picks_as_hooks_fires_each_hook_once_in_a_random_order()
    {
        var orders = new HashSet<string>();
        for (int attempt = 0; attempt < 40; attempt++)
        {
            var run = GameRun.Start(Scene(5, 5));
            var picked = Picked(run);
            Assert.Equal(new[] { "hook 0", "hook 1", "hook 2", "hook 3", "hook 4" }, picked.Order());
            orders.Add(string.Join(",", picked));
        }
        Assert.True(orders.Count > 1, "the order varies from run to run");
    }

    // Five slots and no repeats bound the picks; asking for more takes what can be had, with a warning.
    [Theory]
    [InlineData(7, 10, 5)]
    [InlineData(4, 2, 2)]
    [InlineData(3, 0, 0)]
    public void Asked_for_more_than_it_can_pick_it_picks_what_it_can_and_warns(int asked, int hooks, int made)
    {
        var run = GameRun.Start(Scene(asked, hooks));

        var picked = Picked(run);
        Assert.Equal(made, picked.Length);
        Assert.Equal(made, picked.Distinct().Count());
        Assert.Equal(1, run.host.log.warningCount);
        Assert.Contains($"asked for {asked} picks but can make only {made}", run.host.log.Lines.Single(l => l.StartsWith("warning:", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void No_picks_asked_fires_nothing_and_says_nothing(int asked)
    {
        var run = GameRun.Start(Scene(asked, 4));
        Assert.Empty(Picked(run));
        Assert.Equal(0, run.host.log.warningCount);
    }

    [Fact]
    public void The_shared_generators_seed_decides_the_picks_so_two_seeds_can_differ_and_one_seed_repeats()
    {
        string PickedWith(int seed)
        {
            var run = GameRun.Create();
            run.host.SeedRandom(seed);
            run.LoadYaml(Scene(3, 8));
            return string.Join(",", Picked(run));
        }
        Assert.Equal(PickedWith(1), PickedWith(1));
        Assert.NotEqual(PickedWith(1), PickedWith(2));
    }
}

using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Tests;

public class RefrigratorManagerTests
{
    [Fact]
    public void The_check_fires_from_the_third_count_on_at_every_call_without_latching()
    {
        var run = GameRun.Start(SceneYaml.Scene("Fridge",
            "- { name: Systems, components: [ DEBUG ] }",
            $"- {{ name: Fridge, components: [ RefrigratorManager: {{ TurnFridgeOn: [ {LookScenes.Print("open")} ] }} ] }}"));
        var fridge = run.Find<RefrigratorManager>("Fridge");

        fridge.FridgePlus();
        fridge.FridgePlus();
        fridge.FridgeCheck();
        Assert.Equal(0, run.CountLines("open"));

        fridge.FridgePlus();
        fridge.FridgeCheck();
        Assert.Equal(1, run.CountLines("open"));
        fridge.FridgeCheck();
        Assert.Equal(2, run.CountLines("open"));
        Assert.Equal(3, fridge.fridgeCount);
    }
}

/*
 * Plays the real House scene headless and checks its reactions through log lines and object state.
 * House loads the scene without running a frame, so a test decides itself how much time passes, by
 * frames, seconds, held keys or a whole script. The anomaly test relies on this: it seeds the
 * random source, loads the house and reads the log straight away.
 */
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Player;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Tests;

/// <summary>The house's area, contact, gaze, key, timer, random, counter and sight-cone reactions, in the real house.</summary>
public class HouseTriggersTests
{
    [Fact]
    public void The_tour_script_sets_off_every_reaction_of_the_house()
    {
        var runner = House();
        var display = runner.scene.Find("Triggers/Fridge/Display/Lit")!;
        // Takes the state before the tour: the camera has already reported seeing no one and the
        // display is dark, so the later checks show a change.
        runner.Frames(2);
        Assert.Equal(1, runner.CountLines("The camera in the living room sees no one."));
        Assert.False(display.activeSelf);

        runner.PlayScript("triggers-tour.txt");

        foreach (var line in new[]
        {
            "The painting changes while you look at it.", "The painting is as it was.", "The hall lamp flickers.",
            "Knock! You bump into the ball.", "The camera in the living room sees you.", "The help card is shown.",
            "The help card is hidden.", "The kitchen light switches itself on.", "The red magnet clicks.",
            "The yellow magnet clicks.", "The blue magnet clicks.", "The wall clock chimes.",
        })
            Assert.True(runner.CountLines(line) >= 1, $"the log shows \"{line}\"");
        // The lines above may repeat during the tour, but this one must appear exactly once.
        Assert.Equal(1, runner.CountLines("The fridge swings open."));
        Assert.Equal(110f, runner.scene.Find("House/Kitchen/FridgeDoorHinge")!.transform.localEulerAngles.Y, 2);
        Assert.True(runner.scene.Find("Triggers/Fridge/Inside")!.activeSelf);
        Assert.Equal(3, runner.Find<RefrigratorManager>("Triggers/Fridge").fridgeCount);
        Assert.True(runner.Find<InvokerSwitch>("Switches/KitchenLightSwitch").isON);
        Assert.True(display.activeSelf, "the fridge's display glows while the player is in the kitchen");
        Assert.False(runner.Find<Engine.UI.Canvas>("TriggersHelpCard").enabled);
    }

    [Fact]
    public void The_help_card_shows_only_while_H_is_held()
    {
        var runner = House();
        var card = runner.Find<Engine.UI.Canvas>("TriggersHelpCard");
        runner.Frames(2);

        runner.driver.Down(Key.H);
        runner.Seconds(1f);
        Assert.True(card.enabled);
        runner.driver.Up(Key.H);
        // One frame after the release is enough for the card to go; no delay is allowed for.
        runner.Frame();

        Assert.False(card.enabled);
    }

    [Fact]
    public void Each_night_switches_on_three_different_anomalies_and_another_seed_other_ones()
    {
        // The seed is set on the EngineRandom type, not on a runner, so it would outlast this
        // test. The finally block resets it even when an assertion fails.
        try
        {
            string[] Night(int seed)
            {
                // Must come before House, since the anomalies are drawn and logged during the
                // load; no frame runs before the log is read.
                EngineRandom.Seed(seed);
                return House().host.log.Lines.Where(l => l.StartsWith("Anomaly: ", StringComparison.Ordinal)).ToArray();
            }
            var first = Night(1);
            Assert.Equal(3, first.Distinct().Count());
            Assert.Equal(first, Night(1));
            // Both nights are sorted first, so the same three anomalies in another order would not
            // pass as different ones. The comparison above keeps the order, because an equal seed
            // must repeat the night exactly.
            Assert.NotEqual(first.Order(), Night(2).Order());
        }
        finally
        {
            EngineRandom.Reset();
        }
    }

    private static HeadlessRunner House()
    {
        var runner = HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());
        runner.Load("House");
        return runner;
    }

}

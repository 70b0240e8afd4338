/*
 * Plays the shipped mini-game through touch input: a finger drags the stick to walk, then taps
 * open and close the bag. The locked cursor stands for play having control, so it must be free
 * while the bag shows and locked again afterwards.
 */
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Tests.Minigame2D;

/// <summary>The mini-game scene played with fingers only: the stick walks, Tab opens the bag, its Close shuts it.</summary>
public class MiniGameTouchTests
{
    /// <summary>
    /// Touch is switched on after the load, and the 0.3 s let its controls settle before a test
    /// reads their positions.
    /// </summary>
    private static HeadlessRunner MiniGame()
    {
        var runner = HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());
        runner.Load("MiniGame");
        runner.touch.enabled = true;
        runner.Seconds(0.3f);
        return runner;
    }

    [Fact]
    public void The_stick_walks_the_player_and_the_bag_frees_the_fingers_while_it_is_shown()
    {
        var run = MiniGame();
        var player = run.scene.Find("Player2D")!.transform;
        float startX = player.position.X;
        var stick = run.touch.stick;
        run.driver.PointerAt(1, stick.center.X, stick.center.Y);
        run.Frame();
        // The finger goes down in the centre a frame earlier and then moves left by the full
        // radius, which makes it a drag at full tilt.
        run.driver.PointerAt(1, stick.center.X - stick.radius, stick.center.Y);
        run.Seconds(0.4f);
        run.driver.PointerUp(1);
        run.Frames(2);
        Assert.True(player.position.X < startX - 1f, $"x {player.position.X}");
        // A player facing left is mirrored by a negative x scale.
        Assert.True(player.localScale.X < 0f);

        var tab = run.touch.Button(Key.Tab).center;
        run.driver.Tap(tab.X, tab.Y);
        run.Seconds(0.2f);
        var bag = run.scene.Find("MiniGameBag")!;
        Assert.True(bag.activeSelf);
        Assert.False(run.host.input.cursorLocked);

        // The bag's Close button, bottom centre of the panel at the window's bottom right.
        run.driver.Tap(1086, 630);
        run.Seconds(0.2f);
        Assert.False(bag.activeSelf);
        Assert.True(run.host.input.cursorLocked);
        // The touch controls must still be there for play after the bag closes.
        Assert.True(run.touch.active);
    }
}

/*
 * Plays the shipped mini-game from its walkthrough script, frame by frame, until the closing
 * greeting shows, then taps the button that leads to the main menu.
 */
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Tests.Minigame2D;

/// <summary>The mini-game's end as it ships, reached through its own walkthrough script.</summary>
public class MiniGameEndingTests
{
    [Fact]
    public void The_greeting_offers_a_button_back_to_the_main_menu()
    {
        var runner = HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());
        runner.Load("MiniGame");
        var script = new InputScriptPlayer(
            InputScript.Load(Path.Combine(SceneLibrary.FindContentRoot()!, "scripts", "minigame-walkthrough.txt")), runner.driver,
            () => InputScriptPlayer.DefaultLookSpeed);
        // The script is fed the game clock before each frame, so its input takes effect in the
        // frame that follows.
        while (!script.Finished)
        {
            script.Update(runner.host.clock.time);
            script.TakeScreenshotRequest();
            runner.Frame();
            // Leaving the scene early ends the loop at once, and the scene check below then
            // reports it.
            if (runner.scene.name != "MiniGame") break;
        }
        Assert.Contains("The mini-game ends.", runner.host.log.Lines);
        Assert.True(runner.Find<Canvas>("MiniGameEnding").enabled);
        Assert.Equal("MiniGame", runner.scene.name);

        runner.driver.Tap(640, 530); // the button under the thanks, in a 1280 x 720 window
        runner.Frames(3);
        Assert.Equal("MainMenu", runner.scene.name);
    }
}

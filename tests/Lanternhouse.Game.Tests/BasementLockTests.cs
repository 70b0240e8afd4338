using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Player;

namespace Lanternhouse.Game.Tests;

/// <summary>The basement's code lock in the house, as the demo scene beside the desktop tests has it.</summary>
public class BasementLockTests
{
    private static readonly string Demo = Path.Combine(SceneLibrary.FindContentRoot()!, "..", "tests", "Lanternhouse.Desktop.Tests", "Scenes");

    [Fact]
    public void The_demo_script_types_the_notes_code_and_the_door_opens_through_the_games_own_answer()
    {
        var runner = House();
        Assert.Equal("7249", runner.Find<Label>("BasementNoteUI/Paper/Code").text);

        Play(runner, Path.Combine(Demo, "basement-lock.txt"));

        Assert.Equal(1, runner.CountLines("The basement lock's panel opens."));
        Assert.Contains(Story.AntiFlyingHigh.ToBase64("7249"), runner.host.log.Lines);
        Assert.Equal(1, runner.CountLines("The basement door swings open."));
        Assert.Equal(-100f, (runner.scene.Find("BasementDoor/Hinge")!.transform.localEulerAngles.Y + 540f) % 360f - 180f, 2);
        Assert.Equal("lock-solved.png", runner.Find<Image>("BasementLockUI/Panel/Picture").texture);
        Assert.False(runner.Find<Canvas>("BasementLockUI").enabled);
        Assert.False(runner.Find<PlayerController>("Player").isPause);
        Assert.DoesNotContain(runner.host.log.Lines, l => l.StartsWith("Attempt ", StringComparison.Ordinal));
    }

    private static HeadlessRunner House()
    {
        ProcessValues.Reset();
        var runner = HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());
        runner.Load(Path.Combine(Demo, "BasementLockDemo.yaml"));
        return runner;
    }

    private static void Play(HeadlessRunner runner, string path)
    {
        var player = new InputScriptPlayer(InputScript.Load(path), runner.driver,
            () => runner.host.scene?.FindOne<PlayerController>()?.lookSpeed ?? InputScriptPlayer.DefaultLookSpeed);
        while (!player.Finished)
        {
            player.Update(runner.host.clock.time);
            player.TakeScreenshotRequest();
            runner.Frame();
        }
    }
}

using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Player;

namespace Lanternhouse.Game.Tests;

/// <summary>
/// A headless game for one test. Everything a game keeps beyond a scene is its host's own, so the tests
/// of this assembly run side by side.
/// </summary>
public static class GameRun
{
    public static HeadlessRunner Start(string yaml)
    {
        var runner = Create();
        runner.LoadYaml(yaml);
        return runner;
    }

    /// <summary>A game with nothing loaded yet, for tests that store preferences first.</summary>
    public static HeadlessRunner Create()
    {
        return HeadlessRunner.Create(GameTypes.Create());
    }

    public static RecordingPlatform Platform(this HeadlessRunner runner) => (RecordingPlatform)runner.host.platform;

    public static int CountLines(this HeadlessRunner runner, string line) => runner.host.log.Lines.Count(l => l == line);

    /// <summary>
    /// Plays an input script to its end a frame at a time, as a scripted desktop run does, looking with the
    /// player's own look speed. <paramref name="afterFrame"/> sees each frame, with the path of the
    /// screenshot the script asked that frame for, if any.
    /// </summary>
    public static void PlayScript(this HeadlessRunner runner, InputScript script, Action<string?>? afterFrame = null)
    {
        var player = new InputScriptPlayer(script, runner.driver,
            () => runner.host.scene?.FindOne<PlayerController>()?.lookSpeed ?? InputScriptPlayer.DefaultLookSpeed);
        while (!player.Finished)
        {
            player.Update(runner.host.clock.time);
            var shot = player.TakeScreenshotRequest();
            runner.Frame();
            afterFrame?.Invoke(shot);
        }
    }

    /// <summary>A script of content/scripts by its file name, or any script by its full path.</summary>
    public static void PlayScript(this HeadlessRunner runner, string script, Action<string?>? afterFrame = null) =>
        runner.PlayScript(InputScript.Load(Path.IsPathRooted(script) ? script : Path.Combine(SceneLibrary.FindContentRoot()!, "scripts", script)), afterFrame);
}

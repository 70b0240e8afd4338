using Lanternhouse.Engine.Hosting;
using Lanternhouse.Game.Core;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Lanternhouse.Game.Tests;

/// <summary>
/// A headless game for one test. The game's process-wide values are reset for each, and the tests of this
/// assembly run one at a time because those values are shared.
/// </summary>
public static class GameRun
{
    public static HeadlessRunner Start(string yaml)
    {
        ProcessValues.Reset();
        var runner = HeadlessRunner.Create(GameTypes.Create());
        runner.LoadYaml(yaml);
        return runner;
    }

    public static RecordingPlatform Platform(this HeadlessRunner runner) => (RecordingPlatform)runner.host.platform;

    public static int CountLines(this HeadlessRunner runner, string line) => runner.host.log.Lines.Count(l => l == line);
}

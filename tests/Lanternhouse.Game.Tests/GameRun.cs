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
        var runner = Create();
        runner.LoadYaml(yaml);
        return runner;
    }

    /// <summary>A game with nothing loaded yet, for tests that store preferences first.</summary>
    public static HeadlessRunner Create()
    {
        ProcessValues.Reset();
        return HeadlessRunner.Create(GameTypes.Create());
    }

    public static RecordingPlatform Platform(this HeadlessRunner runner) => (RecordingPlatform)runner.host.platform;

    public static int CountLines(this HeadlessRunner runner, string line) => runner.host.log.Lines.Count(l => l == line);
}

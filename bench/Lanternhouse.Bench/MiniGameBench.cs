using System.Diagnostics;
using System.Numerics;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Physics2D;
using Lanternhouse.Game;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Minigame2D;

namespace Lanternhouse.Bench;

/// <summary>
/// The 2D mini-game with 1,000 extra area triggers laid over the bedroom and the hall, the player walking
/// a loop through them with E and Tab pressed now and then. Prints median and p99 time per frame and
/// the bytes allocated per frame, walking and standing still. Targets: 0.5 ms per frame, 0 B standing.
/// </summary>
public static class MiniGameBench
{
    private const int ExtraTriggers = 1000;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 3000;
    private const int IdleFrames = 600;
    private static readonly TimeSpan WarmupTime = TimeSpan.FromSeconds(2);

    public static void Run(TextWriter output, string contentRoot)
    {
        var runner = HeadlessRunner.Create(GameTypes.Create(), contentRoot);
        var scene = runner.Load("MiniGame");
        AddTriggers(scene);
        int frame = 0;
        Key[] loop = [Key.D, Key.S, Key.A, Key.W];
        // A square walk of 1.2 s a side around the bedroom and into the hall's doorway, E every 1.5 s,
        // the bag opened and shut every 4 s.
        void Script()
        {
            frame++;
            if (frame % 72 == 1)
            {
                runner.driver.Up(loop[(frame / 72 + 3) % 4]);
                runner.driver.Down(loop[frame / 72 % 4]);
            }
            if (frame % 90 == 0) runner.driver.Press(Key.E);
            if (frame % 240 == 0) runner.driver.Press(Key.Tab);
        }

        var warmup = Stopwatch.StartNew();
        for (int i = 0; i < WarmupFrames || warmup.Elapsed < WarmupTime; i++)
        {
            Script();
            runner.Frame();
        }
        var times = new double[MeasuredFrames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            Script();
            long start = Stopwatch.GetTimestamp();
            runner.Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long walking = GC.GetAllocatedBytesForCurrentThread() - before;
        foreach (var key in loop) runner.driver.Up(key);
        runner.Frames(60);
        long idleBefore = GC.GetAllocatedBytesForCurrentThread();
        runner.Frames(IdleFrames);
        long idle = GC.GetAllocatedBytesForCurrentThread() - idleBefore;
        Array.Sort(times);
        if (runner.host.log.errorCount > 0) output.WriteLine($"  (the run logged {runner.host.log.errorCount} errors)");
        output.WriteLine(
            $"{"mini-game, 1,000 triggers",-24} median {times[times.Length / 2]:F4} ms   p99 {times[(int)(times.Length * 0.99)]:F4} ms   " +
            $"allocated {(double)walking / MeasuredFrames:F1} B/frame ({(double)idle / IdleFrames:F1} idle)   (targets: 0.5 ms, 0 B)");
    }

    /// <summary>A grid of small sensors, each an area trigger for the player, over the west two rooms.</summary>
    private static void AddTriggers(Engine.Scenes.Scene scene)
    {
        var parent = scene.CreateObject("BenchTriggers").transform;
        const int columns = 40;
        for (int i = 0; i < ExtraTriggers; i++)
        {
            var obj = scene.CreateObject("Trigger " + i, parent);
            obj.transform.localPosition = new Vector3(-11.5f + i % columns * 0.39f, -5.5f + i / columns * 0.45f, 0);
            var box = obj.AddComponent<BoxCollider2D>();
            box.size = new Vector2(0.2f, 0.2f);
            box.isTrigger = true;
            obj.AddComponent<InvokerTrigger2D>();
        }
    }
}

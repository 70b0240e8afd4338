using System.Diagnostics;
using System.Numerics;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Bench;

/// <summary>
/// Sight cones and area triggers in numbers: 1,000 watchers and 1,000 area triggers scattered over a
/// 128 m square, with a player walking up and down through them. Every watcher checks its cone each
/// frame; the player crosses a trigger every second or so. Prints the median and p99 frame time and
/// the bytes allocated per frame while walking and while standing still. Targets: 1 ms, 0 B.
/// </summary>
public static class TriggerBench
{
    private const int Count = 1000;
    private const float Side = 128f;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 3000;
    private static readonly TimeSpan WarmupTime = TimeSpan.FromSeconds(2);

    public static void Run(TextWriter output)
    {
        var runner = HeadlessRunner.Create(GameTypes.Create());
        var scene = new Scene("Watchers", runner.host);
        var random = new Random(7);
        var floor = scene.CreateObject("Floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(Side + 20, 1, Side + 20);
        var watchers = new List<FieldOfView>();
        for (int i = 0; i < Count; i++)
        {
            var watcher = scene.CreateObject("Watcher " + i);
            watcher.transform.position = new Vector3(Spread(random), 2.5f, Spread(random));
            watcher.transform.rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * MathF.Tau, 0.3f, 0);
            var eye = watcher.AddComponent<FieldOfView>();
            eye.targetTag = "Player";
            eye.range = 10;
            eye.angle = 90;
            watchers.Add(eye);

            var area = scene.CreateObject("Area " + i);
            // Clear of the floor, as a designer places a volume that should only meet what walks into it.
            area.transform.position = new Vector3(Spread(random), 1.05f, Spread(random));
            var box = area.AddComponent<BoxCollider>();
            box.size = new Vector3(2, 2, 2);
            box.isTrigger = true;
            area.AddComponent<InvokerTrigger>();
        }
        var player = scene.CreateObject("Player");
        player.tag = "Player";
        player.layer = Layers.IgnoreRaycast;
        player.transform.position = new Vector3(-Side / 2, 0, -Side / 2);
        var body = player.AddComponent<CharacterBody>();
        body.radius = 0.35f;
        body.center = new Vector3(0, 1, 0);
        runner.host.UseScene(scene);

        // Up and down the square in lanes 4 m apart at walking pace, so it keeps meeting new triggers and watchers.
        float step = runner.fixedDt;
        int frame = 0;
        void Walk()
        {
            frame++;
            float lane = MathF.Floor(frame * step * 3f / Side);
            float along = frame * step * 3f % Side;
            float z = lane % 2 == 0 ? along : Side - along;
            var target = new Vector3(-Side / 2 + lane * 4 % Side, 0, -Side / 2 + z);
            body.Move(target - player.transform.position + new Vector3(0, -0.05f, 0));
        }

        var warmup = Stopwatch.StartNew();
        for (int i = 0; i < WarmupFrames || warmup.Elapsed < WarmupTime; i++)
        {
            Walk();
            runner.Frame();
        }
        int seen = 0;
        var times = new double[MeasuredFrames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            Walk();
            long start = Stopwatch.GetTimestamp();
            runner.Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            foreach (var w in watchers) if (w.visibleTargets.Count > 0) seen++;
        }
        long walking = GC.GetAllocatedBytesForCurrentThread() - before;
        var standing = new double[MeasuredFrames / 3];
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < standing.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            runner.Frame();
            standing[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long still = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Array.Sort(standing);
        if (runner.host.log.errorCount > 0) output.WriteLine($"  (the run logged {runner.host.log.errorCount} errors)");
        output.WriteLine(
            $"1,000 watchers + 1,000 areas, walking   median {times[times.Length / 2]:F4} ms   p99 {times[(int)(times.Length * 0.99)]:F4} ms   " +
            $"allocated {(double)walking / MeasuredFrames:F1} B/frame   ({(double)seen / MeasuredFrames:F1} watchers see the player a frame)   (targets: 1 ms, 0 B)");
        output.WriteLine(
            $"1,000 watchers + 1,000 areas, standing  median {standing[standing.Length / 2]:F4} ms   p99 {standing[(int)(standing.Length * 0.99)]:F4} ms   " +
            $"allocated {(double)still / standing.Length:F1} B/frame   (targets: 1 ms, 0 B)");
    }

    private static float Spread(Random random) => (random.NextSingle() - 0.5f) * Side;
}

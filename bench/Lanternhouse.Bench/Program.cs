using System.Diagnostics;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Bench;

/// <summary>
/// Headless frame times of the house with the player walking (by keys and by touch), and of a scene of 10,000 buttons, plus the
/// bytes allocated per frame once both have settled. Targets: 0.2 ms per frame each, 0 bytes per frame.
/// </summary>
public static class Program
{
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 3000;
    private static readonly TimeSpan WarmupTime = TimeSpan.FromSeconds(2);
    private const int IdleFrames = 600;

    public static int Main(string[] args)
    {
        // `-- render [SCENE ...] [options]` runs the render bench alone, in a window.
        if (args.Length > 0 && args[0] == "render") return RenderBench.Run(args[1..]);
        // `-- load` runs the loading figure alone.
        if (args is ["load"])
        {
            LoadBench.Run(Console.Out);
            return 0;
        }
        // `-- triggers` runs the watchers and areas alone.
        if (args is ["triggers"])
        {
            TriggerBench.Run(Console.Out);
            return 0;
        }

        var contentRoot = SceneLibrary.FindContentRoot();
        if (contentRoot == null)
        {
            Console.Error.WriteLine("content/scenes not found; run from the repository.");
            return 2;
        }
        // `-- minigame` runs the mini-game with its extra triggers alone.
        if (args is ["minigame"])
        {
            MiniGameBench.Run(Console.Out, contentRoot);
            return 0;
        }

        Report("house, player walking", Measure(HouseWalk(contentRoot)));
        Report("house, walking by touch", Measure(HouseTouch(contentRoot)));
        Report("10,000 buttons", Measure(Buttons(10_000)));
        PhysicsBench.Run(Console.Out);
        MiniGameBench.Run(Console.Out, contentRoot);
        LoadBench.Run(Console.Out);
        TriggerBench.Run(Console.Out);
        return 0;
    }

    private static Scenario HouseWalk(string contentRoot)
    {
        var runner = HeadlessRunner.Create(GameTypes.Create(), contentRoot);
        runner.Load("House");
        int frame = 0;
        // Walk forward while turning now and then and pressing E: the player slides along walls and
        // furniture, the look ray keeps finding things, switches and buttons get presses.
        void Script()
        {
            frame++;
            if (frame == 1) runner.driver.Down(Key.W);
            if (frame % 240 < 30) runner.driver.Mouse(12, 0);
            if (frame % 90 == 0) runner.driver.Press(Key.E);
            if (frame % 400 == 200) runner.driver.Down(Key.LeftShift);
            if (frame % 400 == 0) runner.driver.Up(Key.LeftShift);
        }
        return new Scenario(runner, Script);
    }

    private static Scenario HouseTouch(string contentRoot)
    {
        var runner = HeadlessRunner.Create(GameTypes.Create(), contentRoot);
        runner.Load("House");
        runner.touch.enabled = true;
        int frame = 0;
        // The same walk with fingers: the stick held forward, the look pad swept now and then, E tapped.
        void Script()
        {
            frame++;
            var stick = runner.touch.stick;
            var e = runner.touch.Button(Key.E).center;
            if (frame == 2) runner.driver.PointerAt(1, stick.center.X, stick.center.Y);
            if (frame == 3) runner.driver.PointerAt(1, stick.center.X, stick.center.Y - stick.radius);
            int sweep = frame % 240;
            if (sweep < 30) runner.driver.PointerAt(2, 700 + sweep * 12, 300);
            if (sweep == 30) runner.driver.PointerUp(2);
            if (frame % 90 == 0) runner.driver.Tap(e.X, e.Y, 3);
        }
        return new Scenario(runner, Script);
    }

    private static Scenario Buttons(int count)
    {
        var runner = HeadlessRunner.Create(GameTypes.Create());
        var scene = new Scene("Buttons", runner.host);
        var eye = scene.CreateObject("Eye");
        eye.transform.position = new System.Numerics.Vector3(0, 1, -2);
        eye.AddComponent<RayCaster>();
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            var button = scene.CreateObject("Button " + i);
            button.transform.position = new System.Numerics.Vector3((i % side - side / 2) * 0.5f, 1 + (i / side) * 0.5f, 5 + (i % 7));
            button.AddComponent<BoxCollider>().size = new System.Numerics.Vector3(0.3f, 0.3f, 0.1f);
            button.AddComponent<InvokerButton>();
        }
        runner.host.UseScene(scene);
        int frame = 0;
        void Script()
        {
            frame++;
            if (frame % 60 == 0) runner.driver.Press(Key.E);
        }
        return new Scenario(runner, Script);
    }

    private sealed record Scenario(HeadlessRunner runner, Action beforeFrame);

    /// <param name="bytesPerFrame">Over the scripted frames, presses included: each accepted press starts a routine.</param>
    /// <param name="idleBytesPerFrame">Over frames with no new input: the steady state.</param>
    private sealed record Figures(double medianMs, double p99Ms, double bytesPerFrame, double idleBytesPerFrame);

    private static Figures Measure(Scenario s)
    {
        // Long enough in wall-clock time for the runtime to finish recompiling the hot paths with full
        // optimisation; a count of frames alone measured the first scenario's half-compiled code.
        var warmup = Stopwatch.StartNew();
        for (int i = 0; i < WarmupFrames || warmup.Elapsed < WarmupTime; i++)
        {
            s.beforeFrame();
            s.runner.Frame();
        }
        var times = new double[MeasuredFrames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            s.beforeFrame();
            long start = Stopwatch.GetTimestamp();
            s.runner.Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        if (s.runner.host.log.errorCount > 0)
            Console.Error.WriteLine($"  (the run logged {s.runner.host.log.errorCount} errors)");
        long idleBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < IdleFrames; i++) s.runner.Frame();
        long idle = GC.GetAllocatedBytesForCurrentThread() - idleBefore;
        return new Figures(times[times.Length / 2], times[(int)(times.Length * 0.99)], (double)allocated / MeasuredFrames, (double)idle / IdleFrames);
    }

    private static void Report(string name, Figures f) =>
        Console.WriteLine($"{name,-24} median {f.medianMs:F4} ms   p99 {f.p99Ms:F4} ms   allocated {f.bytesPerFrame:F1} B/frame ({f.idleBytesPerFrame:F1} idle)   (targets: 0.2 ms, 0 B)");
}

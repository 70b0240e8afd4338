using System.Numerics;
using Lanternhouse.Desktop.Rendering;
using Lanternhouse.Desktop.Text;
using Lanternhouse.Desktop.UI;
using Lanternhouse.Desktop.Window;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game;
using Lanternhouse.Game.Core;
using Raylib_cs;

namespace Lanternhouse.Bench;

/// <summary>
/// Milliseconds per drawn frame in a real window, as a whole and per part (shadow maps, the lit pass,
/// the full-screen pass, the UI, the swap; timed on a second run of the same frames, since waiting for
/// each part to finish slows the whole), for each scene with shadows and post-processing on and
/// off, standing still and walking, at each render scale; and the floor: the same meshes through
/// raylib's default shader alone, with each case's ratio to it. Game logic is not timed here.
///
/// Each case is measured in rounds that take turns with the floor, and its frames pooled over them: a
/// shared machine's load drifts over a run, and a floor timed once, before every case, would carry the
/// drift of its own moment into each ratio. The spread of the rounds' own ratios is printed beside it.
///
/// <c>render [SCENE ...] [--frames N] [--rounds N] [--scales 1,0.75,0.5,auto] [--switches shadows+post,shadows,post,neither] [--motion still,walk]</c>. A scene is a name or a path; a
/// name ending in <c>+flashlight</c> has the player's flashlight switched on (F) before the frames are
/// timed. Without scenes: the house, and chapter two with the flashlight on. Under xvfb-run where there
/// is no display. Ends with each scene's figures against the targets.
/// </summary>
public static class RenderBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmupFrames = 40;
    // Auto steps once a second at most, so it is given this long to find its size before it is timed.
    private const double AutoSettleMs = 8000;
    // The targets, at 1280 × 720 with shadows and post-processing on.
    private const double TargetMedianMs = 12;
    private const double TargetRedrawnMs = 20;
    private const double TargetFloorRatio = 2.5;
    private const double TargetAutoMs = 1000.0 / 60.0;
    private const string FlashlightSuffix = "+flashlight";

    private static readonly (string name, bool shadows, bool post)[] Switches =
        [("shadows+post", true, true), ("shadows", true, false), ("post", false, true), ("neither", false, false)];

    public static int Run(string[] args)
    {
        var scenes = new List<string>();
        int frames = 200;
        int rounds = 3;
        var scales = new List<float> { 1f, 0.75f, 0.5f, 0f };
        var switches = Switches.Select(s => s.name).ToList();
        var motions = new List<bool> { false, true };
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            else if (args[i] == "--rounds" && i + 1 < args.Length) rounds = Math.Max(1, int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture));
            else if (args[i] == "--scales" && i + 1 < args.Length) scales = args[++i].Split(',').Select(ParseScale).ToList();
            else if (args[i] == "--switches" && i + 1 < args.Length) switches = args[++i].Split(',').ToList();
            else if (args[i] == "--motion" && i + 1 < args.Length) motions = args[++i].Split(',').Select(m => m == "walk").ToList();
            else scenes.Add(args[i]);
        }
        if (scenes.Count == 0) scenes.AddRange(["House", "Chapter2" + FlashlightSuffix]);

        var contentRoot = SceneLibrary.FindContentRoot();
        if (contentRoot == null)
        {
            Console.Error.WriteLine("content/scenes not found; run from the repository.");
            return 2;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("No display: run the render bench under xvfb-run -a -s \"-screen 0 1280x720x24\".");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The game's window without its frame cap: the bench wants the time a frame takes, not the display's rate.
        Raylib.SetConfigFlags(WindowLoop.WindowFlags & ~ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, "Lanternhouse render bench");
        var prefs = Path.Combine(Path.GetTempPath(), $"lanternhouse-render-bench-{Environment.ProcessId}.json");
        var verdicts = new List<string>();
        try
        {
            using var renderer = new SceneRenderer(contentRoot: contentRoot);
            var gl = new GlFunctions();
            var timings = new FrameTimings(gl);
            renderer.timings = timings;
            using var text = ShapedTextDrawer.LoadDefault();
            using var ui = new UiRenderer(text, new UiTextures(contentRoot, new Engine.Logging.DebugLog()));
            Console.WriteLine($"render bench: {Width} × {Height}, {frames} frames a case in each of {rounds} rounds after {WarmupFrames} to warm up; {Environment.ProcessorCount} cores"
                              + (Environment.GetEnvironmentVariable("LP_NUM_THREADS") is { } t ? $", LP_NUM_THREADS={t}" : "")
                              + $"; load average {LoadAverage()}; times in ms (median / p99)");
            foreach (var scene in scenes)
            {
                var (triangles, modelTriangles, draws) = renderer.Count(Start(contentRoot, prefs, scene).scene);
                Console.WriteLine($"{scene}: {triangles:N0} triangles in {draws} draws, {modelTriangles:N0} of them in models");
            }
            Console.WriteLine($"{"scene",-18} {"switches",-13} {"motion",-6} {"scale",-5} {"frame",14} {"shadow",6} {"main",6} {"post",6} {"ui",6} {"swap",6} {"× floor",8} {"rounds",11} {"cpu",6}  maps redrawn: share, median / p99");
            foreach (var scene in scenes)
            {
                foreach (bool walking in motions)
                {
                    var cases = new List<Case> { new("floor", Plain: true, Shadows: false, Post: false, Scale: 1f) };
                    foreach (var (name, shadows, post) in Switches)
                    {
                        if (!switches.Contains(name)) continue;
                        foreach (var scale in scales)
                        {
                            // The other scales only matter for the full picture.
                            if (scale != 1f && !(shadows && post)) continue;
                            cases.Add(new Case(name, Plain: false, shadows, post, scale));
                        }
                    }
                    var pooled = cases.Select(_ => new Samples()).ToArray();
                    var autos = cases.Select(_ => new AutoRenderScale()).ToArray();
                    for (int round = 0; round < rounds; round++)
                        for (int c = 0; c < cases.Count; c++)
                        {
                            var k = cases[c];
                            Measure(contentRoot, prefs, scene, walking, frames, renderer, ui, timings, k, autos[c], settle: round == 0, pooled[c]);
                        }
                    var floor = pooled[0].Figures();
                    for (int c = 0; c < cases.Count; c++)
                    {
                        var k = cases[c];
                        var f = c == 0 ? floor : pooled[c].Figures();
                        var (low, high) = pooled[c].RoundRatios(pooled[0]);
                        Print(scene, k.Name, walking, k.Scale, f, floor.median, low, high);
                        if (k.Shadows && k.Post) verdicts.AddRange(Verdicts(scene, walking, k.Scale, f, floor.median));
                    }
                }
            }
            Console.WriteLine($"load average at the end: {LoadAverage()}");
            Console.WriteLine();
            Console.WriteLine("against the targets (shadows and post-processing on; Auto's is for an 8-thread run):");
            foreach (var v in verdicts) Console.WriteLine("  " + v);
        }
        finally
        {
            Raylib.CloseWindow();
            File.Delete(prefs);
        }
        return 0;
    }

    private static float ParseScale(string s) =>
        s.Equals("auto", StringComparison.OrdinalIgnoreCase) ? 0f : float.Parse(s, System.Globalization.CultureInfo.InvariantCulture);

    /// <param name="cpuMs">Processor time of the whole process per frame, every renderer thread included: steadier than the
    /// wall clock while other work shares the machine, so the better guide when comparing two builds.</param>
    private sealed record Figures(double median, double p99, double[] phases, double redrawnShare, double redrawnMedian, double redrawnP99, float settledScale, double cpuMs);

    /// <summary>One way of drawing a scene: the floor, or the lit renderer with its switches at a scale (0 for Auto).</summary>
    private sealed record Case(string Name, bool Plain, bool Shadows, bool Post, float Scale);

    /// <summary>A case's timed frames, pooled over the rounds it was measured in.</summary>
    private sealed class Samples
    {
        private readonly List<double> totals = new();
        private readonly List<double>[] phases = Enumerable.Range(0, FrameTimings.PhaseCount).Select(_ => new List<double>()).ToArray();
        private readonly List<double> redrawn = new();
        private readonly List<float> scales = new();
        private readonly List<double> roundMedians = new();
        private double cpuMs;

        public void AddRound(double[] roundTotals, double[][] roundPhases, IEnumerable<double> roundRedrawn, IEnumerable<float> roundScales, double roundCpuMs)
        {
            totals.AddRange(roundTotals);
            for (int p = 0; p < phases.Length; p++) phases[p].AddRange(roundPhases[p]);
            redrawn.AddRange(roundRedrawn);
            scales.AddRange(roundScales);
            roundMedians.Add(Median(roundTotals));
            cpuMs += roundCpuMs;
        }

        public Figures Figures()
        {
            var r = redrawn.ToArray();
            var sortedScales = scales.Order().ToArray();
            return new Figures(Median(totals.ToArray()), P99(totals.ToArray()), phases.Select(p => Median(p.ToArray())).ToArray(),
                r.Length / (double)totals.Count, r.Length > 0 ? Median(r) : 0, r.Length > 0 ? P99(r) : 0,
                sortedScales[sortedScales.Length / 2], cpuMs / totals.Count);
        }

        /// <summary>The lowest and highest of the rounds' own ratios, each to the floor of its round.</summary>
        public (double low, double high) RoundRatios(Samples floor)
        {
            var ratios = roundMedians.Zip(floor.roundMedians, (m, f) => m / f).ToArray();
            return (ratios.Min(), ratios.Max());
        }
    }

    /// <summary>
    /// Times one round of <paramref name="k"/> into <paramref name="into"/>. Auto keeps what it learnt from
    /// one round to the next, so it is given its settling run only in the first.
    /// </summary>
    private static void Measure(string contentRoot, string prefs, string sceneName, bool walking, int frames, SceneRenderer renderer,
        UiRenderer ui, FrameTimings timings, Case k, AutoRenderScale auto, bool settle, Samples into)
    {
        bool plain = k.Plain, shadows = k.Shadows, post = k.Post;
        float scale = k.Scale;
        timings.wholeFrames = true;
        if (scale == 0f && settle)
        {
            // Auto finds its size on a run of its own, then is timed over the very frames the fixed scales
            // are: settling on the timed run would walk the player seconds further, to another view.
            var settling = Start(contentRoot, prefs, sceneName);
            double settledMs = 0;
            for (int frame = 0; settledMs < AutoSettleMs; frame++)
            {
                Frame(settling, walking, frame, renderer, ui, timings, plain, shadows, post, auto.scale);
                auto.Update(timings.total);
                settledMs += timings.total;
            }
        }

        // Whole frames first, as the game draws them: the renderer's threads run on from one part of the
        // frame into the next, which a wait after each part would take away.
        var run = Start(contentRoot, prefs, sceneName);
        var totals = new double[frames];
        var redrawn = new List<double>();
        var scales = new float[WarmupFrames + frames];
        var process = System.Diagnostics.Process.GetCurrentProcess();
        TimeSpan cpuStart = TimeSpan.Zero;
        for (int frame = 0; frame < WarmupFrames + frames; frame++)
        {
            if (frame == WarmupFrames)
            {
                if (run.beam is { isActiveAndEnabled: false })
                    throw new InvalidOperationException($"{sceneName}: the flashlight's beam is still off after the warm-up.");
                process.Refresh();
                cpuStart = process.TotalProcessorTime;
            }
            Frame(run, walking, frame, renderer, ui, timings, plain, shadows, post, scale == 0f ? auto.scale : scale);
            if (scale == 0f) auto.Update(timings.total);
            scales[frame] = renderer.scale;
            int i = frame - WarmupFrames;
            if (i < 0) continue;
            totals[i] = timings.total;
            if (timings.shadowsRedrawn) redrawn.Add(timings.total);
        }
        process.Refresh();
        double cpuMs = (process.TotalProcessorTime - cpuStart).TotalMilliseconds;

        // Then the same frames again, at the same scales, waiting after each part to time it alone.
        var again = Start(contentRoot, prefs, sceneName);
        var phases = new double[FrameTimings.PhaseCount][];
        for (int p = 0; p < phases.Length; p++) phases[p] = new double[frames];
        timings.wholeFrames = false;
        for (int frame = 0; frame < WarmupFrames + frames; frame++)
        {
            Frame(again, walking, frame, renderer, ui, timings, plain, shadows, post, scales[frame]);
            int i = frame - WarmupFrames;
            if (i < 0) continue;
            for (int p = 0; p < phases.Length; p++) phases[p][i] = timings[(RenderPhase)p];
        }

        into.AddRound(totals, phases, redrawn, scales[WarmupFrames..], cpuMs);
    }

    /// <summary>A scene as every case starts it; a name ending in <see cref="FlashlightSuffix"/> with the flashlight on.</summary>
    private sealed record Played(HeadlessRunner runner, Scene scene, Engine.Rendering.Camera? camera, Light? beam);

    private static Played Start(string contentRoot, string prefs, string sceneName)
    {
        // The house's random happenings (a lamp burning red, a door left open) the same in every case.
        Engine.Mathematics.EngineRandom.Seed(1);
        File.Delete(prefs);
        var runner = HeadlessRunner.Create(GameTypes.Create(), contentRoot, prefs);
        bool flashlight = sceneName.EndsWith(FlashlightSuffix, StringComparison.Ordinal);
        var scene = runner.Load(flashlight ? sceneName[..^FlashlightSuffix.Length] : sceneName);
        var camera = ActiveCamera(scene);
        WaitOutOpening(runner);
        var beam = flashlight ? SwitchOnFlashlight(runner, scene) : null;
        return new Played(runner, scene, camera, beam);
    }

    /// <summary>One frame of the game, then drawn at <paramref name="renderScale"/> and timed into <paramref name="timings"/>.</summary>
    private static void Frame(Played run, bool walking, int frame, SceneRenderer renderer, UiRenderer ui, FrameTimings timings,
        bool plain, bool shadows, bool post, float renderScale)
    {
        if (walking) Walk(run.runner.driver, frame);
        run.runner.Frame();
        if (run.camera != null)
        {
            run.camera.renderShadows = shadows;
            run.camera.renderPostProcessing = post;
        }
        renderer.scale = renderScale;
        timings.Begin();
        Raylib.BeginDrawing();
        if (plain) renderer.RenderPlain(run.scene);
        else
        {
            renderer.Render(run.scene);
            ui.Draw(run.runner.host);
            timings.End(RenderPhase.Ui);
        }
        Raylib.EndDrawing();
        timings.End(RenderPhase.Swap);
    }

    /// <summary>Forward all the way, turning now and then, so the view and the distances to lights keep changing.</summary>
    private static void Walk(InputDriver driver, int frame)
    {
        if (frame == 0) driver.Down(Key.W);
        if (frame % 120 < 20) driver.Mouse(14, frame % 240 < 120 ? 2 : -2);
    }

    /// <summary>
    /// Presses F as the player would, once the scene has started: the hand lifts the torch and its
    /// shadow-casting beam comes on within the warm-up, and moves with every step and turn.
    /// </summary>
    /// <returns>The beam, so the warm-up can check it is lit.</returns>
    /// <summary>
    /// A chapter opens with a cutscene that takes the player's control and glides the camera (redrawing the
    /// flashlight's map every frame); the frames timed are the chapter as played once it has ended.
    /// </summary>
    private static void WaitOutOpening(HeadlessRunner runner)
    {
        runner.Seconds(1.5f);
        for (int tenths = 0; Game.Story.CutsceneManager.IsCutscene && tenths < 300; tenths++) runner.Seconds(0.1f);
    }

    private static Light SwitchOnFlashlight(HeadlessRunner runner, Scene scene)
    {
        var flashlight = scene.FindOne<Game.Player.FlashLight>()
                         ?? throw new InvalidOperationException($"{scene.name} has no player flashlight to switch on.");
        runner.Frame();
        runner.driver.Press(Key.F);
        runner.Frame();
        return flashlight.spotLight ?? throw new InvalidOperationException($"{scene.name}: the flashlight has no beam.");
    }

    private static IEnumerable<string> Verdicts(string scene, bool walking, float scale, Figures f, double floor)
    {
        string where = $"{scene}, {(walking ? "walking" : "standing still")}";
        // The scale-1 targets are for the renderer on every core; a run held to fewer threads (as Auto's
        // target asks) shows those figures without judging them.
        bool allCores = Environment.GetEnvironmentVariable("LP_NUM_THREADS") == null;
        if (scale == 1f)
        {
            yield return Verdict($"{where}, scale 1: median {f.median:F1} ms", f.median <= TargetMedianMs, $"at most {TargetMedianMs} ms", allCores);
            yield return Verdict($"{where}, scale 1: {f.median / floor:F2} × the floor", f.median / floor <= TargetFloorRatio, $"at most {TargetFloorRatio} ×", allCores);
            if (f.redrawnShare > 0)
                yield return Verdict($"{where}, scale 1: frames that redraw a shadow map {f.redrawnMedian:F1} ms median, {f.redrawnP99:F1} p99",
                    f.redrawnP99 <= TargetRedrawnMs, $"at most {TargetRedrawnMs} ms", allCores);
        }
        else if (scale == 0f)
            yield return Verdict($"{where}, Auto (settled at {f.settledScale:0.###}): median {f.median:F1} ms, {1000 / f.median:F0} fps",
                f.median <= TargetAutoMs, "at least 60 fps", applies: true);
    }

    private static string Verdict(string figure, bool met, string target, bool applies) =>
        applies ? $"{(met ? "met   " : "MISSED")} {figure} (target {target})" : $"n/a    {figure} (target {target} on every core)";

    private static Engine.Rendering.Camera? ActiveCamera(Scene scene)
    {
        var cameras = new List<Engine.Rendering.Camera>();
        scene.FindAll(cameras);
        return cameras.FirstOrDefault(c => c.enabled);
    }

    /// <summary>The 1, 5 and 15 minute load averages where the system tells them: other work on the machine slows every figure.</summary>
    private static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
        catch (UnauthorizedAccessException)
        {
            return "unknown";
        }
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private static double P99(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
    }

    private static void Print(string scene, string switches, bool walking, float scale, Figures f, double floor, double lowRatio, double highRatio)
    {
        string scaleText = scale == 0f ? $"A{f.settledScale:0.00}" : scale.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        string redrawn = f.redrawnShare > 0 ? $"{f.redrawnShare,4:P0}, {f.redrawnMedian,5:F1} / {f.redrawnP99,5:F1}" : "none";
        Console.WriteLine($"{scene,-18} {switches,-13} {(walking ? "walk" : "still"),-6} {scaleText,-5} {f.median,6:F1} / {f.p99,5:F1} "
                          + string.Join(' ', f.phases.Select(p => $"{p,6:F1}"))
                          + $" {f.median / floor,7:F2}× {lowRatio,5:F2}–{highRatio,4:F2} {f.cpuMs,6:F1}  {redrawn}");
    }
}

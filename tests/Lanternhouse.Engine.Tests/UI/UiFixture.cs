using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Tests.UI;

/// <summary>Notes what hooks tell it, so a test can see which actions ran.</summary>
public sealed class Tally : Behaviour
{
    public readonly List<string> notes = new();

    public void Note(string what) => notes.Add(what);

    public int Count(string what) => notes.Count(n => n == what);
}

/// <summary>Runs inline UI scenes at the headless window size (1280 × 720, so one reference pixel is one pixel).</summary>
internal static class UiFixture
{
    /// <summary>A scene with a Log object holding a <see cref="Tally"/> first, then the objects given.</summary>
    public static HeadlessRunner Run(string objects)
    {
        var runner = HeadlessRunner.Create(new ComponentTypes().AddAssembly(typeof(Tally).Assembly));
        runner.LoadYaml("scene: Ui\nobjects:\n  - name: Log\n    components: [ Tally: {} ]\n" + objects);
        runner.Frame();
        return runner;
    }

    public static Tally Log(this HeadlessRunner runner) => runner.Find<Tally>("Log");

    /// <summary>Down in one frame, up in the next.</summary>
    public static void Click(this HeadlessRunner runner, float x, float y, int pointer = 0)
    {
        runner.driver.Tap(x, y, pointer);
        runner.Frames(2);
    }

    /// <summary>One frame with a chance to touch the sampled input before the frame runs, as a host would.</summary>
    public static void FrameWith(this HeadlessRunner runner, Action<InputState> afterSampling)
    {
        var input = runner.host.input;
        input.BeginSample();
        runner.driver.Sample(input);
        input.EndSample(runner.fixedDt);
        afterSampling(input);
        runner.host.Frame(runner.fixedDt);
    }
}

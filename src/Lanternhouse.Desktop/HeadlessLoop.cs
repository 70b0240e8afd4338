using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;

namespace Lanternhouse.Desktop;

/// <summary>The game without a window: fixed steps, scripted input, no raylib at all.</summary>
internal static class HeadlessLoop
{
    public const float DefaultStep = 1f / 60f;

    public static void Run(GameHost host, LaunchOptions options, InputScript? script, Func<float> lookSpeed)
    {
        var runner = new HeadlessRunner(host, options.fixedDt ?? DefaultStep);
        // There is no screen to show them on, but a script's taps and drags still work them.
        runner.touch.enabled = options.touch;
        var player = script == null ? null : new InputScriptPlayer(script, runner.driver, lookSpeed);
        var length = new RunLength(options);
        while (!length.IsOver(host, player))
        {
            player?.Update(host.clock.time);
            // Nothing is rendered, so there is nothing to save.
            player?.TakeScreenshotRequest();
            ForcedCrash.Check(options, host);
            runner.Frame();
        }
    }
}

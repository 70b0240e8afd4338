using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;

namespace Lanternhouse.Desktop;

/// <summary>When a run is over: after --frames frames, after --seconds of game time, or when the game quits.</summary>
internal sealed class RunLength
{
    /// <summary>Game time a bounded run goes on after its script has ended, so the last inputs have their effect.</summary>
    public const float AfterScript = 1f;

    private readonly int? frames;
    private readonly float? seconds;
    private readonly bool stopAfterScript;
    private double scriptEndedAt = double.NaN;

    public RunLength(LaunchOptions options)
    {
        frames = options.frames;
        seconds = options.seconds;
        // A headless run with nothing to bound it would never end on its own: it stops a second after
        // its input script (with no script, a second after it starts). A window with a script stops
        // the same way; a window without one runs until it is closed.
        stopAfterScript = frames == null && seconds == null && (options.headless || options.inputScript != null);
    }

    public bool IsOver(GameHost host, InputScriptPlayer? script)
    {
        if (host.quitRequested) return true;
        if (frames is int n) return host.clock.frameCount >= n;
        if (seconds is float s) return host.clock.time >= s - host.clock.deltaTime * 0.5;
        if (!stopAfterScript) return false;
        if (script != null && !script.Finished) return false;
        if (double.IsNaN(scriptEndedAt)) scriptEndedAt = host.clock.time;
        return host.clock.time - scriptEndedAt >= AfterScript - host.clock.deltaTime * 0.5;
    }
}

using Lanternhouse.Engine.Hosting;
using Raylib_cs;

namespace Lanternhouse.Desktop.Window;

/// <summary>
/// Holds frames to the player's frame-rate setting, touching raylib only when it changes. A run with a fixed
/// step (a script's, or --fixed-dt) keeps its own pace instead: its frames must come at the step's rate in real time.
/// </summary>
internal sealed class FramePacing(bool fixedStep)
{
    private FrameRateCap? applied;

    public void Apply(DisplaySettings display)
    {
        if (fixedStep || display.frameRate == applied) return;
        applied = display.frameRate;
        if (display.frameRate == FrameRateCap.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(DisplaySettings.TargetFps(display.frameRate));
    }
}

using Lanternhouse.Engine.Hosting;
using Raylib_cs;

namespace Lanternhouse.Desktop.Window;

/// <summary>
/// Applies the resolution the game asks for in the display mode the player chose. Full screen is asked for at
/// that size and the display's default refresh rate; borderless covers the display at the desktop's own size
/// whatever the resolution; --windowed keeps a window even when full screen is asked for. A display
/// smaller than the size asked for gets the largest size of the same shape that fits it: a display
/// cannot show more pixels than it has, and a mode it does not have would leave a black or cut-off
/// screen. The stored choice is left as the player made it, so it applies in full on a larger display.
/// </summary>
internal sealed class WindowSize(bool keepWindowed)
{
    private (int width, int height, bool fullScreen)? applied;
    private DisplayMode appliedMode;
    private bool borderless;

    /// <summary>The mode a request is shown in: a window when the game asks for one or --windowed says so.</summary>
    public static DisplayMode Effective(bool fullScreenAsked, DisplayMode chosen, bool keepWindowed) =>
        keepWindowed || !fullScreenAsked ? DisplayMode.Windowed : chosen;

    public void Apply(GameHost host)
    {
        if (host.requestedResolution is not { } wanted) return;
        var mode = Effective(wanted.fullScreen, host.display.mode, keepWindowed);
        if (wanted == applied && mode == appliedMode) return;
        applied = wanted;
        appliedMode = mode;
        int monitor = Raylib.GetCurrentMonitor();
        var (width, height) = Fit(wanted.width, wanted.height, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (mode != DisplayMode.Borderless && (width != wanted.width || height != wanted.height))
            host.log.Line($"The display is smaller than {wanted.width} × {wanted.height}; the game shows {width} × {height}.");
        // One of the two special modes at a time: leave the other before entering one.
        if (mode != DisplayMode.Borderless && borderless)
        {
            Raylib.ToggleBorderlessWindowed();
            borderless = false;
        }
        if (mode != DisplayMode.FullScreen && Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
        }
        switch (mode)
        {
            case DisplayMode.FullScreen:
                // raylib takes the window's size as the full-screen mode, so size first when going full screen.
                Raylib.SetWindowSize(width, height);
                if (!Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
                break;
            case DisplayMode.Borderless:
                if (!borderless)
                {
                    Raylib.ToggleBorderlessWindowed();
                    borderless = true;
                }
                break;
            default:
                Raylib.SetWindowSize(width, height);
                break;
        }
    }

    /// <summary>The size asked for, scaled down to fit a display that is smaller, keeping its shape; at least 1 × 1.</summary>
    public static (int width, int height) Fit(int width, int height, int displayWidth, int displayHeight)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        // An unknown display (0 × 0, as some virtual screens report) cannot bound anything.
        if (displayWidth <= 0 || displayHeight <= 0 || width <= displayWidth && height <= displayHeight) return (width, height);
        double scale = Math.Min((double)displayWidth / width, (double)displayHeight / height);
        return (Math.Max(1, (int)Math.Floor(width * scale)), Math.Max(1, (int)Math.Floor(height * scale)));
    }
}

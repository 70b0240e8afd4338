using Lanternhouse.Engine.Hosting;
using Raylib_cs;

namespace Lanternhouse.Desktop.Window;

/// <summary>Applies the resolution the game asks for; --windowed keeps a window even when it asks for full screen.</summary>
internal sealed class WindowSize(bool keepWindowed)
{
    private (int width, int height, bool fullScreen)? applied;

    public void Apply(GameHost host)
    {
        if (host.requestedResolution is not { } wanted || wanted == applied) return;
        applied = wanted;
        int width = Math.Max(wanted.width, 1), height = Math.Max(wanted.height, 1);
        bool fullScreen = wanted.fullScreen && !keepWindowed;
        // raylib takes the window's size as the full-screen mode, so size first when going full screen
        // and after when coming back.
        if (fullScreen && !Raylib.IsWindowFullscreen())
        {
            Raylib.SetWindowSize(width, height);
            Raylib.ToggleFullscreen();
        }
        else if (!fullScreen && Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(width, height);
        }
        else Raylib.SetWindowSize(width, height);
    }
}

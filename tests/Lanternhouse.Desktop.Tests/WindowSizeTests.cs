/*
 * Pins the two window decisions made by WindowSize, as plain calculations that need no window: the
 * size to open and the display mode to show.
 */
using Lanternhouse.Desktop.Window;
using Lanternhouse.Engine.Hosting;

namespace Lanternhouse.Desktop.Tests;

public class WindowSizeTests
{
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)]
    [InlineData(3840, 2160, 1920, 1080, 1920, 1080)]
    [InlineData(2560, 1440, 1280, 720, 1280, 720)]
    [InlineData(1920, 1080, 1280, 1024, 1280, 720)]
    [InlineData(3840, 2160, 1366, 768, 1365, 768)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(0, -5, 1920, 1080, 1, 1)]
    public void A_size_larger_than_the_display_shrinks_to_fit_keeping_its_shape(int w, int h, int dw, int dh, int fw, int fh)
    {
        // One scale serves both sides: 3840x2160 on 1366x768 takes the smaller ratio, 768/2160,
        // giving 1365.3 by 768, cut to 1365. A display of 0x0 leaves the size alone, and sides of
        // 0 or less become 1.
        Assert.Equal((fw, fh), WindowSize.Fit(w, h, dw, dh));
    }

    [Theory]
    [InlineData(true, DisplayMode.FullScreen, false, DisplayMode.FullScreen)]
    [InlineData(true, DisplayMode.Borderless, false, DisplayMode.Borderless)]
    [InlineData(true, DisplayMode.Windowed, false, DisplayMode.Windowed)]
    [InlineData(true, DisplayMode.FullScreen, true, DisplayMode.Windowed)]
    [InlineData(false, DisplayMode.FullScreen, false, DisplayMode.Windowed)]
    public void A_request_is_shown_in_the_chosen_mode_unless_a_window_is_asked_for(bool fullScreenAsked, DisplayMode chosen, bool keepWindowed, DisplayMode shown)
    {
        // Keeping the window wins over a full-screen request, and without a request the chosen
        // FullScreen stays unused.
        Assert.Equal(shown, WindowSize.Effective(fullScreenAsked, chosen, keepWindowed));
    }
}

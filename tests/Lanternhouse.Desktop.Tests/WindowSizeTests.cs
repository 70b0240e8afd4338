/*
 * Checks how a requested window size is fitted to a display, as plain arithmetic with no window.
 */
using Lanternhouse.Desktop.Window;

namespace Lanternhouse.Desktop.Tests;

public class WindowSizeTests
{
    /// <summary>
    /// 3840 by 2160 on 1366 by 768 scales by 768 / 2160, giving 1365.3, cut to 1365. A 0 by 0
    /// display leaves the size alone.
    /// </summary>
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
        Assert.Equal((fw, fh), WindowSize.Fit(w, h, dw, dh));
    }
}

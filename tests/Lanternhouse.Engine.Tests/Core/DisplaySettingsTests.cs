/*
 * Checks that the display mode and frame rate cap are kept through a preferences file, with
 * defaults for missing or unusable values. Each run of the game is imitated by a new
 * DisplaySettings over a new PreferencesStore, so only the file at 'path' connects them.
 */
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Logging;
using Lanternhouse.Engine.Preferences;

namespace Lanternhouse.Engine.Tests.Core;

public sealed class DisplaySettingsTests : IDisposable
{
    private readonly string path = Path.Combine(Path.GetTempPath(), $"lanternhouse-display-{Guid.NewGuid():N}.json");

    /// <summary>
    /// File.Delete does nothing when the file is missing, so tests that never write one need no
    /// special case.
    /// </summary>
    public void Dispose() => File.Delete(path);

    [Fact]
    public void A_fresh_store_starts_full_screen_in_step_with_the_display()
    {
        var display = new DisplaySettings(new PreferencesStore(path, new DebugLog()));

        Assert.Equal((DisplayMode.FullScreen, FrameRateCap.VSync), (display.mode, display.frameRate));
    }

    [Fact]
    public void The_chosen_mode_and_cap_are_read_back_by_the_next_run()
    {
        var first = new DisplaySettings(new PreferencesStore(path, new DebugLog()));
        first.SetMode(DisplayMode.Borderless);
        first.SetFrameRate(FrameRateCap.Fps120);

        // A second store on the same path must read the file, which proves that the setters saved
        // without a separate call.
        var next = new DisplaySettings(new PreferencesStore(path, new DebugLog()));

        Assert.Equal((DisplayMode.Borderless, FrameRateCap.Fps120), (next.mode, next.frameRate));
        Assert.Equal(120, DisplaySettings.TargetFps(next.frameRate));
    }

    [Theory]
    [InlineData(DisplayMode.Windowed, DisplayMode.FullScreen)]
    [InlineData(DisplayMode.FullScreen, DisplayMode.Windowed)]
    [InlineData(DisplayMode.Borderless, DisplayMode.Windowed)]
    public void Alt_enter_goes_full_screen_from_a_window_and_back_to_a_window_from_either_other_mode(DisplayMode from, DisplayMode to)
    {
        // With a null path the store has no file, which suits a test of switching alone.
        var display = new DisplaySettings(new PreferencesStore(null, new DebugLog()));
        display.SetMode(from);

        display.ToggleFullScreen();

        Assert.Equal(to, display.mode);
    }

    [Fact]
    public void A_stored_value_outside_the_choices_reads_as_the_default()
    {
        var store = new PreferencesStore(path, new DebugLog());
        // The numbers are written directly under the settings' own keys, as SetMode takes only a
        // DisplayMode. One lies above the choices and one below, so both ends are covered.
        store.SetInt(DisplaySettings.DisplayModeKey, 9);
        store.SetInt(DisplaySettings.FrameRateKey, -1);

        var display = new DisplaySettings(new PreferencesStore(path, new DebugLog()));

        Assert.Equal((DisplayMode.FullScreen, FrameRateCap.VSync), (display.mode, display.frameRate));
    }
}

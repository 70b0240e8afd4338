using Lanternhouse.Engine.Preferences;

namespace Lanternhouse.Engine.Hosting;

/// <summary>How the game's picture takes the screen.</summary>
public enum DisplayMode
{
    Windowed,
    /// <summary>A window without a frame that covers the whole display at the desktop's own size: switching away is instant.</summary>
    Borderless,
    /// <summary>The display switched to the chosen resolution.</summary>
    FullScreen,
}

/// <summary>How often frames are drawn.</summary>
public enum FrameRateCap
{
    /// <summary>In step with the display, so the picture never tears.</summary>
    VSync,
    Fps30,
    Fps60,
    Fps120,
    Uncapped,
}

/// <summary>
/// The display mode and the frame-rate cap: read from the preferences when a host starts and written there when
/// a setting or Alt+Enter changes them. The desktop applies them; headless runs only keep them.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>int: a <see cref="DisplayMode"/>; the default is full screen, as the game has always started.</summary>
    public const string DisplayModeKey = "DisplayMode";

    /// <summary>int: a <see cref="FrameRateCap"/>; the default is vsync.</summary>
    public const string FrameRateKey = "FrameRate";

    private readonly PreferencesStore prefs;

    public DisplaySettings(PreferencesStore prefs)
    {
        this.prefs = prefs;
        int m = prefs.GetInt(DisplayModeKey, (int)DisplayMode.FullScreen);
        mode = Enum.IsDefined((DisplayMode)m) ? (DisplayMode)m : DisplayMode.FullScreen;
        int f = prefs.GetInt(FrameRateKey, (int)FrameRateCap.VSync);
        frameRate = Enum.IsDefined((FrameRateCap)f) ? (FrameRateCap)f : FrameRateCap.VSync;
    }

    public DisplayMode mode { get; private set; }

    public FrameRateCap frameRate { get; private set; }

    public void SetMode(DisplayMode value)
    {
        mode = value;
        prefs.SetInt(DisplayModeKey, (int)value);
    }

    public void SetFrameRate(FrameRateCap value)
    {
        frameRate = value;
        prefs.SetInt(FrameRateKey, (int)value);
    }

    /// <summary>Alt+Enter: full screen from any window, and back to a window from full screen or borderless.</summary>
    public void ToggleFullScreen() => SetMode(mode == DisplayMode.Windowed ? DisplayMode.FullScreen : DisplayMode.Windowed);

    /// <summary>Frames a second to hold to, or 0 for as many as the machine draws (vsync paces itself).</summary>
    public static int TargetFps(FrameRateCap cap) => cap switch
    {
        FrameRateCap.Fps30 => 30,
        FrameRateCap.Fps60 => 60,
        FrameRateCap.Fps120 => 120,
        _ => 0,
    };
}

using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Game.Menus;

/// <summary>
/// The display mode and frame-rate dropdowns. Each comes as an English and a Farsi dropdown, of which the language
/// shows one; both follow the setting, and a choice in either is applied at once and stored.
/// </summary>
public sealed class WindowSetting : Behaviour
{
    /// <summary>Options in the order windowed, borderless, full screen.</summary>
    public Dropdown? DisplayModeEnglish;

    public Dropdown? DisplayModeFarsi;

    /// <summary>Options in the order vsync, 30, 60, 120, uncapped.</summary>
    public Dropdown? FrameRateEnglish;

    public Dropdown? FrameRateFarsi;

    protected override void OnCreate()
    {
        Wire(DisplayModeEnglish, DisplayModeFarsi, (int)Host.display.mode, i => Host.display.SetMode((DisplayMode)i));
        Wire(FrameRateEnglish, FrameRateFarsi, (int)Host.display.frameRate, i => Host.display.SetFrameRate((FrameRateCap)i));
    }

    // The display may also change by Alt+Enter; the dropdowns show what is in force whenever the panel is open.
    protected override void OnFrame()
    {
        Show(DisplayModeEnglish, (int)Host.display.mode);
        Show(DisplayModeFarsi, (int)Host.display.mode);
        Show(FrameRateEnglish, (int)Host.display.frameRate);
        Show(FrameRateFarsi, (int)Host.display.frameRate);
    }

    private static void Wire(Dropdown? english, Dropdown? farsi, int current, Action<int> apply)
    {
        Show(english, current);
        Show(farsi, current);
        if (english != null) english.valueChanged += i => apply(i);
        if (farsi != null) farsi.valueChanged += i => apply(i);
    }

    private static void Show(Dropdown? dropdown, int value)
    {
        if (dropdown != null && dropdown.value != value) dropdown.value = value;
    }
}

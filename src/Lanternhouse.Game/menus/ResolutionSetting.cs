using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Menus;

/// <summary>The resolution dropdown: applies the stored index full screen on start, and every index chosen.</summary>
public sealed class ResolutionSetting : Behaviour
{
    private static readonly (int width, int height)[] Resolutions = [(1280, 720), (1920, 1080), (2560, 1440), (3840, 2160)];

    /// <summary>An index outside the table is stored as it is and shown at this size.</summary>
    private static readonly (int width, int height) OutsideTable = (1920, 1080);

    [Required] public Dropdown resolutionDropdown = null!;

    protected override void OnStart()
    {
        resolutionDropdown.valueChanged += _ => ResolutionChangeCheck();
        int i = Host.prefs.GetInt(PrefKeys.Resolution, PrefKeys.ResolutionDefault);
        resolutionDropdown.value = i;
        SetResolution(i);
    }

    public void SetResolution(int index)
    {
        var (width, height) = index >= 0 && index < Resolutions.Length ? Resolutions[index] : OutsideTable;
        Host.RequestResolution(width, height, fullScreen: true);
        Host.prefs.SetInt(PrefKeys.Resolution, index);
    }

    /// <summary>The event's own index is not used: the dropdown's value is what the player sees chosen.</summary>
    private void ResolutionChangeCheck() => SetResolution(resolutionDropdown.value);
}

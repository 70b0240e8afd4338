using System.Globalization;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Menus;

/// <summary>
/// The resolution dropdown: applies the stored index full screen on start, and every index chosen. Where the
/// desktop has told the game the display's size, the four sizes are followed by the display's own size and
/// other sizes of its shape (a 16:10 display gets 16:10 sizes); one of those is stored as its index past the
/// four and, beside it, the size itself, so a display of another shape later still gets what was chosen.
/// </summary>
public sealed class ResolutionSetting : Behaviour
{
    private static readonly (int width, int height)[] Resolutions = [(1280, 720), (1920, 1080), (2560, 1440), (3840, 2160)];

    /// <summary>An index outside the table is stored as it is and shown at this size.</summary>
    private static readonly (int width, int height) OutsideTable = (1920, 1080);

    /// <summary>Heights offered below the display's own where the display's shape gives them a whole, even width.</summary>
    private static readonly int[] ShapeHeights = [720, 800, 900, 1080, 1200, 1440, 1600, 1800, 2160];

    /// <summary>string: the size ("2560x1600") of a stored index past the four.</summary>
    public const string SizeKey = "ResolutionSize";

    [Required] public Dropdown resolutionDropdown = null!;

    private readonly List<(int width, int height)> offered = new(Resolutions);

    protected override void OnStart()
    {
        OfferDisplaySizes();
        resolutionDropdown.valueChanged += _ => ResolutionChangeCheck();
        int i = Host.prefs.GetInt(PrefKeys.Resolution, PrefKeys.ResolutionDefault);
        if (i >= Resolutions.Length && StoredSize() is not { })
        {
            // An index past the table with no size beside it is stored as it is and shown at the table's other size.
            resolutionDropdown.value = i;
            Host.RequestResolution(OutsideTable.width, OutsideTable.height, fullScreen: true);
            Host.prefs.SetInt(PrefKeys.Resolution, i);
            return;
        }
        if (i >= Resolutions.Length && StoredSize() is { } size)
        {
            // Where the list has moved on (another display), the stored size is offered again rather than lost.
            int at = offered.IndexOf(size);
            if (at < 0)
            {
                offered.Add(size);
                resolutionDropdown.options.Add(Label(size));
                at = offered.Count - 1;
            }
            i = at;
        }
        resolutionDropdown.value = i;
        SetResolution(i);
    }

    public void SetResolution(int index)
    {
        var size = index >= 0 && index < offered.Count ? offered[index] : OutsideTable;
        Host.RequestResolution(size.width, size.height, fullScreen: true);
        Host.prefs.SetInt(PrefKeys.Resolution, index);
        if (index >= Resolutions.Length && index < offered.Count) Host.prefs.SetString(SizeKey, $"{size.width}x{size.height}");
    }

    /// <summary>The sizes a display of this size is offered after the four: its own and smaller ones of its shape.</summary>
    public static List<(int width, int height)> DisplaySizes(int displayWidth, int displayHeight)
    {
        var sizes = new List<(int width, int height)>();
        if (displayWidth <= 0 || displayHeight <= 0) return sizes;
        foreach (int h in ShapeHeights)
        {
            if (h >= displayHeight) break;
            // Exact, even widths: a size a little off the display's shape would be stretched or cropped.
            long scaled = (long)h * displayWidth;
            if (scaled % displayHeight != 0 || scaled / displayHeight % 2 != 0) continue;
            int w = (int)(scaled / displayHeight);
            if (!Resolutions.Contains((w, h)) && !sizes.Contains((w, h))) sizes.Add((w, h));
        }
        if (!Resolutions.Contains((displayWidth, displayHeight))) sizes.Add((displayWidth, displayHeight));
        return sizes;
    }

    private void OfferDisplaySizes()
    {
        if (Host.displaySize is not { } display) return;
        foreach (var size in DisplaySizes(display.width, display.height))
        {
            offered.Add(size);
            resolutionDropdown.options.Add(Label(size));
        }
    }

    private (int width, int height)? StoredSize()
    {
        var text = Host.prefs.GetString(SizeKey, "");
        int x = text.IndexOf('x', StringComparison.Ordinal);
        if (x <= 0) return null;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < 320 || h < 200 || w > 16384 || h > 16384)
            return null;
        return (w, h);
    }

    private static string Label((int width, int height) size) =>
        string.Create(CultureInfo.InvariantCulture, $"{size.width} × {size.height}");

    /// <summary>The event's own index is not used: the dropdown's value is what the player sees chosen.</summary>
    private void ResolutionChangeCheck() => SetResolution(resolutionDropdown.value);
}

using System.Globalization;
using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Logging;
using Lanternhouse.Engine.Preferences;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Story;

/// <summary>
/// Holds the win and loss counts for the whole process, loads them from the store when created, and
/// fires the hook of every milestone reached when its scene starts.
/// </summary>
public sealed class TrophyManager : Behaviour
{
    /// <summary>True endings reached over all plays.</summary>
    public static int winTrophy;

    /// <summary>False endings reached over all plays.</summary>
    public static int loseTrophy;

    /// <summary>
    /// Whether the counts have been read from the store in this process. An ending that runs before any
    /// TrophyManager was created loads them first, so a stored count never restarts from zero.
    /// </summary>
    public static bool countsLoaded;

    public EventHook win1 = new();
    public EventHook win2 = new();
    public EventHook win5 = new();
    public EventHook win10 = new();
    public EventHook win666 = new();

    public EventHook lose1 = new();
    public EventHook lose2 = new();
    public EventHook lose3 = new();
    public EventHook lose4 = new();
    public EventHook lose5 = new();

    protected override void OnCreate() => LoadCounts(Host.prefs, Log);

    protected override void OnStart()
    {
        WinChecker();
        LoseChecker();
    }

    /// <summary>For the endings: the counts as stored, unless this process has loaded them already.</summary>
    internal static void EnsureCountsLoaded(PreferencesStore prefs, DebugLog log)
    {
        if (!countsLoaded) LoadCounts(prefs, log);
    }

    private static void LoadCounts(PreferencesStore prefs, DebugLog log)
    {
        winTrophy = prefs.GetInt(PrefKeys.WinCount, PrefKeys.WinCountDefault);
        loseTrophy = prefs.GetInt(PrefKeys.LossCount, PrefKeys.LossCountDefault);
        countsLoaded = true;
        log.Line("Win: " + winTrophy.ToString(CultureInfo.InvariantCulture));
        log.Line("Lose: " + loseTrophy.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Highest milestone first.</summary>
    private void WinChecker()
    {
        int w = winTrophy;
        if (w >= 666) win666.Invoke();
        if (w >= 10) win10.Invoke();
        if (w >= 5) win5.Invoke();
        if (w >= 2) win2.Invoke();
        if (w >= 1) win1.Invoke();
    }

    /// <summary>Lowest milestone first.</summary>
    private void LoseChecker()
    {
        int l = loseTrophy;
        if (l >= 1) lose1.Invoke();
        if (l >= 2) lose2.Invoke();
        if (l >= 3) lose3.Invoke();
        if (l >= 4) lose4.Invoke();
        if (l >= 5) lose5.Invoke();
    }
}

using System.Globalization;
using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Story;

/// <summary>
/// Fires the hook of every win and loss milestone the stored counts have reached when its scene starts.
/// The counts themselves live in the preferences store alone: the two statics are views of it.
/// </summary>
public sealed class TrophyManager : Behaviour
{
    /// <summary>True endings reached over all plays: the current game's stored count.</summary>
    public static int winTrophy
    {
        get => Stored(PrefKeys.WinCount, PrefKeys.WinCountDefault);
        set => GameHost.current?.prefs.SetInt(PrefKeys.WinCount, value);
    }

    /// <summary>False endings reached over all plays: the current game's stored count.</summary>
    public static int loseTrophy
    {
        get => Stored(PrefKeys.LossCount, PrefKeys.LossCountDefault);
        set => GameHost.current?.prefs.SetInt(PrefKeys.LossCount, value);
    }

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

    protected override void OnCreate()
    {
        Log.Line("Win: " + winTrophy.ToString(CultureInfo.InvariantCulture));
        Log.Line("Lose: " + loseTrophy.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnStart()
    {
        WinChecker();
        LoseChecker();
    }

    private static int Stored(string key, int fallback) => GameHost.current?.prefs.GetInt(key, fallback) ?? fallback;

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

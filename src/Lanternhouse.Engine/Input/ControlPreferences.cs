using Lanternhouse.Engine.Logging;
using Lanternhouse.Engine.Preferences;

namespace Lanternhouse.Engine.Input;

/// <summary>
/// The control settings the preferences keep beside the others: the bindings the player chose, invert Y and the
/// right stick's look speed. A host reads them when it starts, so they are in force in every scene, and the
/// bindings are written back whenever one changes.
/// </summary>
public static class ControlPreferences
{
    /// <summary>string: the player's rebindings, as <see cref="ActionMap.Save"/> writes them; absent means every default.</summary>
    public const string Bindings = "Bindings";

    /// <summary>int: 1 = mouse and right stick look up when pushed down.</summary>
    public const string InvertY = "InvertY";

    /// <summary>float: degrees a second the right stick turns the view at full tilt.</summary>
    public const string PadLookSpeed = "PadLookSpeed";

    public static void Load(PreferencesStore prefs, InputState input, DebugLog log)
    {
        input.actions.Load(prefs.GetString(Bindings, ""), log.Warning);
        input.invertY = prefs.GetInt(InvertY, 0) != 0;
        input.padLookSpeed = prefs.GetFloat(PadLookSpeed, InputState.DefaultPadLookSpeed);
        input.actions.changed += () => prefs.SetString(Bindings, input.actions.Save());
    }

    public static void SetInvertY(PreferencesStore prefs, InputState input, bool inverted)
    {
        input.invertY = inverted;
        prefs.SetInt(InvertY, inverted ? 1 : 0);
    }

    public static void SetPadLookSpeed(PreferencesStore prefs, InputState input, float degreesPerSecond)
    {
        input.padLookSpeed = degreesPerSecond;
        prefs.SetFloat(PadLookSpeed, degreesPerSecond);
    }
}

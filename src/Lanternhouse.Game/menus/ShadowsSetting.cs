using Lanternhouse.Engine.Preferences;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Menus;

/// <summary>
/// Shadows on or off for the player's camera. The operations carry the post-processing twin's names;
/// with no camera they do nothing and store nothing.
/// </summary>
public sealed class ShadowsSetting : Behaviour
{
    /// <summary>Empty where the scene has no camera to switch: the switches then do nothing.</summary>
    public Camera? PlayerCamera;

    protected override void OnCreate()
    {
        if (StoredOn(Host.prefs)) PostProssesOn();
        else PostProssesOff();
    }

    /// <summary>Whether shadows are in force: the camera's, or with no camera the stored choice.</summary>
    internal bool isOn => PlayerCamera?.renderShadows ?? StoredOn(Host.prefs);

    /// <summary>The store keeps 0 for on and 1 for off.</summary>
    internal static bool StoredOn(PreferencesStore prefs) => prefs.GetInt(PrefKeys.Shadows, PrefKeys.ShadowsDefault) == 0;

    public void PostProssesOn() => Switch(true);

    public void PostProssesOff() => Switch(false);

    private void Switch(bool on)
    {
        if (PlayerCamera == null) return;
        PlayerCamera.renderShadows = on;
        Host.prefs.SetInt(PrefKeys.Shadows, on ? 0 : 1);
    }
}

using Lanternhouse.Engine.Preferences;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Menus;

/// <summary>Post-processing on or off for the player's camera. Creation only reads the store; the hooks write it.</summary>
public sealed class PostProssesSetting : Behaviour
{
    /// <summary>Empty where the scene has no picture to process: the switches then only store the choice.</summary>
    public Camera? PlayerCamera;

    protected override void OnCreate()
    {
        if (PlayerCamera != null) PlayerCamera.renderPostProcessing = StoredOn(Host.prefs);
    }

    /// <summary>Whether post-processing is in force: the camera's, or with no camera the stored choice.</summary>
    internal bool isOn => PlayerCamera?.renderPostProcessing ?? StoredOn(Host.prefs);

    /// <summary>The store keeps 0 for on and 1 for off.</summary>
    internal static bool StoredOn(PreferencesStore prefs) => prefs.GetInt(PrefKeys.PostProsses, PrefKeys.PostProssesDefault) == 0;

    public void PostProssesOn() => Switch(true);

    public void PostProssesOff() => Switch(false);

    private void Switch(bool on)
    {
        if (PlayerCamera != null) PlayerCamera.renderPostProcessing = on;
        Host.prefs.SetInt(PrefKeys.PostProsses, on ? 0 : 1);
    }
}

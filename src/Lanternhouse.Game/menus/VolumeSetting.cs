using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Menus;

/// <summary>The master volume slider: applies the stored volume, and applies and stores every change.</summary>
public sealed class VolumeSetting : Behaviour
{
    // Applied again once the player's start-up silence (half a second) is over, as the stored value stands then.
    private const float ReapplyDelay = 1f;

    [Required] public Slider slider = null!;

    protected override void OnCreate()
    {
        slider.valueChanged += OnSliderValueChanged;
        Apply();
        StartRoutine(SetVolume());
    }

    public void OnSliderValueChanged(float value)
    {
        Host.prefs.SetFloat(PrefKeys.Volume, value);
        Host.audio.masterVolume = value;
    }

    public IEnumerator<Wait> SetVolume()
    {
        yield return Wait.Seconds(ReapplyDelay);
        Apply();
    }

    /// <summary>The volume the player chose, or the default one on a fresh store.</summary>
    internal static float Stored(GameHost host) => host.prefs.GetFloat(PrefKeys.Volume, PrefKeys.VolumeDefault);

    private void Apply()
    {
        float v = Stored(Host);
        Host.audio.masterVolume = v;
        slider.value = v;
    }
}

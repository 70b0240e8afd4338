using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Menus;

/// <summary>The master volume slider: applies the stored volume, and applies and stores every change.</summary>
public sealed class VolumeSetting : Behaviour
{
    // Longer than the player's start-up silence (half a second), which ends by turning the volume up to full.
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

    private void Apply()
    {
        float v = Host.prefs.GetFloat(PrefKeys.Volume, PrefKeys.VolumeDefault);
        Host.audio.masterVolume = v;
        slider.value = v;
    }
}

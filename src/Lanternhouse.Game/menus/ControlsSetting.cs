using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Game.Menus;

/// <summary>Invert Y (two hook targets) and the right stick's look speed (a slider), stored with the other settings.</summary>
public sealed class ControlsSetting : Behaviour
{
    /// <summary>The pad look speed slider, in degrees a second at full tilt; may be empty.</summary>
    public Slider? padLookSlider;

    public bool invertY => Input.invertY;

    protected override void OnCreate()
    {
        if (padLookSlider == null) return;
        padLookSlider.value = Input.padLookSpeed;
        padLookSlider.valueChanged += v => ControlPreferences.SetPadLookSpeed(Host.prefs, Input, v);
    }

    public void InvertYOn() => ControlPreferences.SetInvertY(Host.prefs, Input, true);

    public void InvertYOff() => ControlPreferences.SetInvertY(Host.prefs, Input, false);
}

using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Player;

namespace Lanternhouse.Game.Menus;

/// <summary>The look sensitivity slider: the player's look speed follows it; with no player it only stores.</summary>
public sealed class SensivitySetting : Behaviour
{
    /// <summary>Empty where the scene has no player: the slider then only stores.</summary>
    public PlayerController? Player;

    [Required] public Slider slider = null!;

    protected override void OnCreate()
    {
        slider.valueChanged += OnSliderValueChanged;
        float s = Host.prefs.GetFloat(PrefKeys.Sensivity, PrefKeys.SensivityDefault);
        if (Player != null) Player.lookSpeed = s;
        slider.value = s;
    }

    public void OnSliderValueChanged(float value)
    {
        Host.prefs.SetFloat(PrefKeys.Sensivity, value);
        if (Player != null) Player.lookSpeed = value;
    }
}

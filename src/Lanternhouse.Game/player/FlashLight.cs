using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Player;

/// <summary>
/// The flashlight in the player's hand. The controller reaches it through these fields when it pauses
/// and releases the player; the toggle itself comes with the flashlight's own behaviour.
/// </summary>
public sealed class FlashLight : Behaviour
{
    public Light? spotLight;

    /// <summary>The hand's animation controller; its bool "isOpen" shows the open flashlight.</summary>
    public Animator? Hand;

    public bool isOpen;

    public bool canUse;
}

using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Player;

/// <summary>
/// The flashlight in the player's animated hand: F opens or closes it, then the key is locked for a
/// second. Every frame it hands the player's walking, sprinting and jumping state to the hand so the
/// hand moves with the player. The light itself follows the hand's "isOpen" through the hand's animation.
/// </summary>
public sealed class FlashLight : Behaviour
{
    private const float LockSeconds = 1f;

    public Light? spotLight;

    /// <summary>The hand's animation controller; its bool "isOpen" shows the open flashlight.</summary>
    [Required] public Animator? Hand;

    public bool isOpen;

    public bool canUse;

    private bool lockTimer = true;
    private PlayerController? player;

    protected override void OnStart() => player = GetComponent<PlayerController>();

    protected override void OnFrame()
    {
        var hand = Hand!;
        hand.SetBool("isWalking", player!.isMoving);
        hand.SetBool("isSprinting", player.isRunning);
        hand.SetBool("isJumping", player.isJumping);

        if (!canUse || !Input.GetActionDown(InputAction.Flashlight) || !lockTimer || !Host.control.Reaches(Control.Play)) return;
        lockTimer = false;
        StartRoutine(locktimer());
        isOpen = !isOpen;
        hand.SetBool("isOpen", isOpen);
    }

    public void CanUse(bool canUse_) => canUse = canUse_;

    private IEnumerator<Wait> locktimer()
    {
        yield return Wait.Seconds(LockSeconds);
        lockTimer = true;
    }
}

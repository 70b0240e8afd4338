using System.Numerics;
using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Physics2D;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Minigame2D;

/// <summary>
/// The top-down player: reads the movement axes each frame, hands them to its animator, faces left or
/// right through the sign of its x scale, and moves its 2D body each physics step at a constant speed.
/// </summary>
public sealed class PlayerController2D : Behaviour, Engine.Content.ILoadChecked
{
    public bool CanMove = true;

    public float moveSpeed = 5f;

    private RigidBody2D rb = null!;

    private Vector2 moveDirection;

    private Animator animator = null!;

    void Engine.Content.ILoadChecked.CheckLoaded(Engine.Content.LoadCheck check)
    {
        if (!float.IsFinite(moveSpeed) || moveSpeed < 0f || moveSpeed > 100_000f)
            throw check.Fail(null, nameof(moveSpeed), $"the walking speed must be a number from 0 to 100000 units a second; {moveSpeed} is not");
    }

    protected override void OnStart()
    {
        animator = GetComponent<Animator>()!;
        rb = GetComponent<RigidBody2D>()!;
    }

    protected override void OnFrame()
    {
        if (CanMove) GetInput();
    }

    protected override void OnPhysicsStep()
    {
        if (CanMove) MovePlayer();
    }

    /// <summary>The routine is this controller's, so it outlives whatever asked for the freeze.</summary>
    public void DisablePlayerSeconds(float duration) => StartRoutine(DisablePlayerSecondsTimer(duration));

    public void Pause2dPlayer()
    {
        CanMove = false;
        animator.SetFloat("x", 0f);
        animator.SetFloat("y", 0f);
    }

    /// <summary>Writes no parameter: the next input step does.</summary>
    public void UnPause2dPlayer() => CanMove = true;

    private void GetInput()
    {
        moveDirection.X = Input.GetAxisRaw("Horizontal");
        moveDirection.Y = Input.GetAxisRaw("Vertical");
        animator.SetFloat("x", moveDirection.X);
        animator.SetFloat("y", moveDirection.Y);
        // Moving only up or down keeps the last facing; so does standing still.
        if (moveDirection.X != 0f)
        {
            var scale = transform.localScale;
            transform.localScale = new Vector3(moveDirection.X, scale.Y, scale.Z);
        }
    }

    // Not normalised: a full diagonal covers √2 times the straight distance.
    private void MovePlayer() => rb.MovePosition(rb.position + moveDirection * moveSpeed * Clock.fixedDeltaTime);

    private IEnumerator<Wait> DisablePlayerSecondsTimer(float duration)
    {
        enabled = false;
        animator.SetFloat("x", 0f);
        animator.SetFloat("y", 0f);
        yield return Wait.Seconds(duration);
        // Overlapping freezes are not counted: the first to end lets the player move again.
        enabled = true;
    }
}

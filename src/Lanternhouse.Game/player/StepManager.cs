using Lanternhouse.Engine.Audio;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Player;

/// <summary>
/// Footsteps: while the player walks or runs on the ground, plays a random step through its object's
/// audio source at a fixed interval, shorter when running and longer with Left Control held. The timer
/// only runs on such frames, so stopping keeps it where it stood.
/// </summary>
public sealed class StepManager : Behaviour
{
    private const float RunningInterval = 0.35f;
    private const float CrouchingInterval = 0.9f;
    private const float WalkingInterval = 0.7f;

    // The timer sums float frame steps, so 0.7 s of frames can land a hair short of 0.7.
    private const float TimeTolerance = 1e-5f;

    public List<AudioClip> Steps = new();

    private AudioSource? audioSource;

    public float stepSpeed;

    private float stepTimer;
    private PlayerController? playerController;

    protected override void OnStart()
    {
        audioSource = GetComponent<AudioSource>();
        playerController = scene.FindOne<PlayerController>();
    }

    protected override void OnFrame()
    {
        var player = playerController!;
        if (!player.isMoving || !player.characterController.isGrounded || !player.enabled) return;
        stepSpeed = player.isRunning ? RunningInterval : Input.GetAction(InputAction.Crouch) ? CrouchingInterval : WalkingInterval;
        stepTimer += Clock.deltaTime;
        if (stepTimer < stepSpeed - TimeTolerance) return;
        var source = audioSource!;
        source.clip = Steps[EngineRandom.Range(0, Steps.Count)];
        stepTimer = 0f;
        source.Play();
    }
}

using System.Numerics;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Player;

/// <summary>
/// Sways its object (below the player's) by the player's speeds: walking forward pitches it, strafing
/// rolls it, rising or falling adds to the pitch. It writes its object's local rotation every frame.
/// </summary>
public sealed class MovementEffects : Behaviour
{
    [Header("MOVEMENT FX")]
    private PlayerController? Player;

    [Range(0.05f, 2)] public float RotationAmount = 0.2f;

    [Range(1, 20)] public float RotationSmooth = 6f;

    [Header("Movement")]
    public bool CanMovementFX = true;

    [Range(0.1f, 2)] public float MovementAmount = 0.5f;

    private Quaternion InstallRotation;
    private Vector3 MovementVector;

    protected override void OnStart()
    {
        Player = GetComponentInParent<PlayerController>();
        InstallRotation = transform.localRotation;
    }

    protected override void OnFrame()
    {
        var player = Player!;
        if (!player.enabled) return;
        float x = player.vertical * RotationAmount;
        if (CanMovementFX) x += player.characterController.velocity.Y * MovementAmount;
        MovementVector = new Vector3(x, 0f, -player.horizontal * RotationAmount);
        var target = Euler.ToQuaternion(MovementVector + Euler.FromQuaternion(InstallRotation));
        transform.localRotation = Blend.Lerp(transform.localRotation, target, Clock.deltaTime * RotationSmooth);
    }
}

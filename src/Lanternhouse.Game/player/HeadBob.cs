using System.Numerics;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Player;

/// <summary>
/// Bobs the camera up, down and sideways while the player walks or runs on the ground, tilting it with
/// the bob, and eases it back to its rest pose when the player stops. It writes its own object's local
/// rotation every frame, so it needs an object of its own below the one that carries the view pitch.
/// </summary>
public sealed class HeadBob : Behaviour
{
    // Below this squared distance the camera counts as back at rest.
    private const float RestEpsilon = 1e-10f;

    [Header("HeadBob Effect")]
    public bool Enabled = true;

    [Header("Main")]
    [Range(0.001f, 0.1f)] public float Amount = 0.00484f;

    [Range(10, 30)] public float Frequency = 16f;

    [Range(10, 100)] public float Smooth = 44.7f;

    [Header("RoationMovement")]
    public bool EnabledRoationMovement = true;

    [Range(4, 40)] public float RoationMovementSmooth = 10f;

    [Range(1, 10)] public float RoationMovementAmount = 3f;

    public float ToggleSpeed = 3f;

    private Vector3 StartPos;
    private Vector3 StartRot;
    private Vector3 FinalRot;
    private CharacterBody? player;

    protected override void OnCreate()
    {
        player = GetComponentInParent<CharacterBody>();
        StartPos = transform.localPosition;
        StartRot = transform.localEulerAngles;
    }

    protected override void OnFrame()
    {
        if (!Enabled) return;
        CheckMotion();
        ResetPos();
        if (EnabledRoationMovement)
            transform.localRotation = Blend.Lerp(transform.localRotation, Euler.ToQuaternion(FinalRot), RoationMovementSmooth * Clock.deltaTime);
    }

    private void CheckMotion()
    {
        var v = player!.velocity;
        if (new Vector3(v.X, 0f, v.Z).Length() < ToggleSpeed || !player.isGrounded) return;
        PlayMotion(HeadBobMotion());
    }

    private Vector3 HeadBobMotion()
    {
        float k = Math.Clamp(Smooth * Clock.deltaTime, 0f, 1f);
        float t = (float)Clock.time;
        return new Vector3(
            k * MathF.Cos(t * Frequency / 2f) * Amount * 1.6f,
            k * MathF.Sin(t * Frequency) * Amount * 1.4f,
            0f);
    }

    private void PlayMotion(Vector3 Movement)
    {
        transform.localPosition += Movement;
        FinalRot += new Vector3(-Movement.X * RoationMovementAmount, -Movement.Y * RoationMovementAmount, Movement.X * RoationMovementAmount);
    }

    private void ResetPos()
    {
        if (Vector3.DistanceSquared(transform.localPosition, StartPos) < RestEpsilon) return;
        float dt = Clock.deltaTime;
        transform.localPosition = Blend.Lerp(transform.localPosition, StartPos, dt);
        FinalRot = Blend.Lerp(FinalRot, StartRot, dt);
    }
}

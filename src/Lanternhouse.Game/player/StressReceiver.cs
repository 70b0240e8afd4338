using System.Numerics;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Player;

/// <summary>
/// Shakes its object by an amount of trauma that falls by one per second. Only the change of offset is
/// applied each frame, so the shake adds to whatever else moves the object and leaves no trace at rest.
/// </summary>
public sealed class StressReceiver : Behaviour
{
    // Noise is sampled along time at this rate: fast enough to read as a shake, not a sway.
    private const float NoiseSpeed = 25f;
    private const float SettledEpsilon = 1e-10f;

    private float _trauma;
    private Vector3 _lastPosition;
    private Vector3 _lastRotation;

    public float TraumaExponent = 1f;

    public Vector3 MaximumAngularShake = new(5f, 5f, 5f);

    public Vector3 MaximumTranslationShake = new(0.75f, 0.75f, 0.75f);

    /// <summary>The accumulated trauma, 0 to 1.</summary>
    public float trauma => _trauma;

    protected override void OnFrame()
    {
        float shake = MathF.Pow(_trauma, TraumaExponent);
        if (shake > 0f)
        {
            float t = (float)Clock.time * NoiseSpeed;
            var p = new Vector3(
                MaximumTranslationShake.X * (2f * PerlinNoise.Sample(0, t) - 1f),
                MaximumTranslationShake.Y * (2f * PerlinNoise.Sample(1, t) - 1f),
                MaximumTranslationShake.Z * (2f * PerlinNoise.Sample(2, t) - 1f)) * shake;
            var r = new Vector3(
                MaximumAngularShake.X * (2f * PerlinNoise.Sample(3, t) - 1f),
                MaximumAngularShake.Y * (2f * PerlinNoise.Sample(4, t) - 1f),
                MaximumAngularShake.Z * (2f * PerlinNoise.Sample(5, t) - 1f)) * shake;
            transform.localPosition += p - _lastPosition;
            transform.localRotation = Euler.ToQuaternion(transform.localEulerAngles + r - _lastRotation);
            _lastPosition = p;
            _lastRotation = r;
            _trauma = Math.Clamp(_trauma - Clock.deltaTime, 0f, 1f);
        }
        else if (_lastPosition.LengthSquared() >= SettledEpsilon || _lastRotation.LengthSquared() >= SettledEpsilon)
        {
            transform.localPosition -= _lastPosition;
            transform.localRotation = Euler.ToQuaternion(transform.localEulerAngles - _lastRotation);
            _lastPosition = Vector3.Zero;
            _lastRotation = Vector3.Zero;
        }
    }

    public void InduceStress(float Stress) => _trauma = Math.Clamp(_trauma + Stress, 0f, 1f);
}

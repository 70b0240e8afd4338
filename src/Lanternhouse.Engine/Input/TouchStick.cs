using System.Numerics;

namespace Lanternhouse.Engine.Input;

/// <summary>
/// The move stick: a ring fixed at the bottom left whose knob follows the finger that went down on
/// it, never leaving the ring. Its value is the knob's offset over the ring's radius, y up.
/// </summary>
public sealed class TouchStick
{
    /// <summary>The share of the radius around the centre that reads as no movement, so a resting thumb does not creep.</summary>
    public const float DeadZone = 0.12f;

    /// <summary>How far past the ring a finger may land and still take the stick, as a share of the radius.</summary>
    public const float GrabReach = 1.35f;

    public static readonly Vector2 Anchor = new(0f, 1f);

    public static readonly Vector2 Offset = new(0.25f, -0.25f);

    public const float Size = 0.15f;

    public Vector2 center { get; private set; }

    public float radius { get; private set; }

    /// <summary>Where the knob is drawn: the finger, pulled back onto the ring.</summary>
    public Vector2 knob { get; private set; }

    /// <summary>This frame's movement, each axis in [−1, 1], y up the screen, dead zone taken out.</summary>
    public Vector2 value { get; private set; }

    public bool pressed => owner >= 0;

    internal int owner = TouchControls.NoPointer;

    internal void Layout(Vector2 screen, float unit)
    {
        center = Anchor * screen + Offset * unit;
        radius = Size * unit;
        if (owner < 0) knob = center;
    }

    public bool InReach(Vector2 point) => Vector2.DistanceSquared(point, center) <= radius * GrabReach * radius * GrabReach;

    internal void Follow(Vector2 finger)
    {
        var offset = finger - center;
        float length = offset.Length();
        if (length > radius) offset *= radius / length;
        knob = center + offset;

        float magnitude = MathF.Min(length / radius, 1f);
        if (magnitude <= DeadZone || length == 0f)
        {
            value = Vector2.Zero;
            return;
        }
        // Rescaled past the dead zone so the stick starts from zero instead of jumping to it.
        float scaled = (magnitude - DeadZone) / (1f - DeadZone);
        var direction = offset / MathF.Max(offset.Length(), 1e-6f);
        value = new Vector2(direction.X, -direction.Y) * scaled;
    }

    internal void Release()
    {
        owner = TouchControls.NoPointer;
        knob = center;
        value = Vector2.Zero;
    }
}

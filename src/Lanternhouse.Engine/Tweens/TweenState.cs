using System.Numerics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Tweens;

/// <summary>One running tween. Instances are reused, so starting tweens in play allocates nothing once warm.</summary>
internal sealed class TweenState
{
    public enum Kind
    {
        Move,
        Rotate,
    }

    public int id;
    public Kind kind;
    public Transform target = null!;
    public TweenSpace space;
    public Ease ease;
    [Seconds]
    public float duration;
    public float elapsed;
    public bool snapping;
    public bool dead;
    public Vector3 fromPosition;
    public Vector3 toPosition;
    public Quaternion fromRotation;
    public Quaternion toRotation;
    public Action? onComplete;

    /// <summary>Writes the value at the current elapsed time; true once the tween has reached its end.</summary>
    public bool Apply()
    {
        bool done = duration <= 0f || elapsed >= duration - TweenManager.TimeTolerance;
        float eased = done ? 1f : Easing.Evaluate(ease, elapsed / duration);
        if (kind == Kind.Move)
        {
            var p = fromPosition + (toPosition - fromPosition) * eased;
            if (snapping) p = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z));
            if (space == TweenSpace.World) target.position = p;
            else target.localPosition = p;
        }
        else
        {
            var q = Quaternion.Slerp(fromRotation, toRotation, eased);
            if (space == TweenSpace.World) target.rotation = q;
            else target.localRotation = q;
        }
        return done;
    }

    public void Clear()
    {
        target = null!;
        onComplete = null;
        dead = true;
    }
}

using System.Numerics;
using Lanternhouse.Engine.Scenes;

using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Minigame2D;

/// <summary>
/// The 2D look ray. Each frame it casts from <see cref="startRay"/> along the facing its own object's x
/// scale gives, and records the object hit, or its own object when nothing is in range; it reports that
/// to the host's <see cref="Engine.Hosting.LookOwner"/>, tells the gaze triggers when it moved
/// (<see cref="GazeDispatch"/>) and hands the E press to what it now rests on.
/// </summary>
public sealed class RayCaster2D : Behaviour, Engine.Content.ILoadChecked
{
    public SceneObject? hitObject;

    [Required]
    public Transform startRay = null!;

    public float range = 10f;

    private readonly PressDispatch press = new();

    void Engine.Content.ILoadChecked.CheckLoaded(Engine.Content.LoadCheck check)
    {
        if (!float.IsFinite(range) || range <= 0f || range > 100_000f)
            throw check.Fail(null, nameof(range), $"the ray's range must be a positive distance up to 100000; {range} is not");
    }

    protected override void OnFrame()
    {
        var start = startRay.position;
        float facing = transform.localScale.X;
        // The collider's own object, not its body's: a trigger only reacts when it sits beside the collider hit.
        RestOn(Physics2D.Raycast(new Vector2(start.X, start.Y), new Vector2(facing, 0f), range, out var hit)
            ? hit.collider.sceneObject
            : sceneObject);
        // Cast first, so the press goes to what the ray rests on in this very frame.
        press.Dispatch(Host, this, hitObject);
    }

    /// <summary>Makes the ray rest on <paramref name="target"/> until its next cast, telling the gaze triggers as a cast would.</summary>
    internal void RestOn(SceneObject? target)
    {
        var before = hitObject;
        hitObject = target;
        GazeDispatch.Moved(Host, this, startRay, before, target);
    }
}

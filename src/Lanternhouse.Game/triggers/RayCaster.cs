using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Triggers;

/// <summary>
/// The scene's one look ray. Each physics step it casts straight ahead from its object (the first-person
/// camera) and records what it hit, reports it to the host's <see cref="Engine.Hosting.LookOwner"/>, and,
/// when that differs from what it rested on before, tells the gaze triggers on both objects
/// (<see cref="GazeDispatch"/>); every look-based trigger goes by that instead of casting its own.
/// </summary>
public sealed class RayCaster : Behaviour
{
    [Header("Raycast Settings")]
    public float Distance = 10f;

    public LayerMask IgnoreLayers;

    [Header("Debug Information")]
    public SceneObject? HitObject;

    /// <summary>What <see cref="HitObject"/> reads when the ray hits nothing; normally left empty.</summary>
    public SceneObject? TempCollider;

    private readonly PressDispatch press = new();

    protected override void OnStart() => RestOn(TempCollider);

    /// <summary>Hands this frame's E press, if any, to the press triggers on what the ray rests on.</summary>
    protected override void OnFrame() => TakePress();

    /// <summary>Whether a press trigger took this frame's E press from this ray; asking makes the hand-over happen, once a frame.</summary>
    internal bool TakePress() => press.Dispatch(Host, this, HitObject);

    protected override void OnPhysicsStep()
    {
        int mask = ~IgnoreLayers.value;
        // The collider's own object, not its parent: a trigger only reacts when it sits beside the collider hit.
        RestOn(Physics.Raycast(transform.position, transform.forward, Distance, out var hit, mask)
            ? hit.collider.sceneObject
            : TempCollider);
    }

    private void RestOn(SceneObject? target)
    {
        var before = HitObject;
        HitObject = target;
        GazeDispatch.Moved(Host, this, transform, before, target);
    }
}

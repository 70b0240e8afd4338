using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Minigame2D;

/// <summary>
/// A 2D gaze trigger: the 2D look ray landing on this object, or leaving it, fires the matching hook after
/// the delay. Only changes fire; while inactive the gaze state stays as it was, and the first active frame
/// after that catches up with where the ray then rests.
/// <para>
/// The ray tells it in the frame it casts (<see cref="IGazeTrigger"/>), whether this trigger's frame runs
/// before the ray's or after; the end of its own frame only catches up on what it could not hear then.
/// </para>
/// </summary>
public sealed class InvokerPlayerLook2D : Behaviour, IGazeTrigger
{
    public bool isActive = true;

    [Seconds]

    public float invokeDelay;

    public EventHook OnPlayerLookEnter = new();

    public EventHook OnPlayerLookExit = new();

    private RayCaster2D? ray;

    private bool enter;

    protected override void OnStart() => ray = scene.FindOne<RayCaster2D>();

    void IGazeTrigger.Gaze(object from, bool looking)
    {
        // Only the ray this trigger follows counts, should a scene hold another.
        if (ReferenceEquals(from, ray)) Follow(looking);
    }

    // At the end of the frame, after the ray's cast whatever the frame order: news this trigger missed while
    // it could not hear (inactive, switched off, hidden, not yet started) is caught up with where the ray rests.
    protected override void OnAfterFrame() => Follow(GazeState.IsOn(ray?.hitObject, sceneObject));

    public void IsActive(bool isActive_) => isActive = isActive_;

    public void SetInvokeDelay(float invokeDelay_) => invokeDelay = invokeDelay_;

    private void Follow(bool looking)
    {
        if (GazeState.Moves(isActive, ref enter, looking)) StartRoutine(enter ? OnPlayerLookEnterDelay() : OnPlayerLookExitDelay());
    }

    private IEnumerator<Wait> OnPlayerLookEnterDelay() => HookDelay.Invoke(invokeDelay, OnPlayerLookEnter);

    private IEnumerator<Wait> OnPlayerLookExitDelay() => HookDelay.Invoke(invokeDelay, OnPlayerLookExit);
}

using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Triggers;

/// <summary>
/// A gaze trigger: the look ray landing on this object fires the enter hook after the delay, and leaving
/// it the exit hook. Only changes of gaze fire; while inactive the gaze state stands still, and the first
/// active frame after that catches up with where the ray then rests.
/// <para>
/// The ray tells it in the physics step it moves (<see cref="IGazeTrigger"/>), so a change never waits on
/// the frame order; the end of its own frame only catches up on what it could not hear then.
/// </para>
/// </summary>
public sealed class InvokerPlayerLook : Behaviour, IGazeTrigger
{
    public bool isActive = true;

    [Seconds]

    public float invokeDelay;

    public EventHook OnPlayerLookEnter = new();

    public EventHook OnPlayerLookExit = new();

    private RayCaster? ray;
    private bool enter;

    protected override void OnStart() => ray = scene.FindOne<RayCaster>();

    void IGazeTrigger.Gaze(object from, bool looking)
    {
        // Only the ray this trigger follows counts, should a scene hold another.
        if (ReferenceEquals(from, ray)) Follow(looking);
    }

    // At the end of the frame, after the ray's cast whatever the frame order: news this trigger missed while
    // it could not hear (inactive, switched off, hidden, not yet started) is caught up with where the ray rests.
    protected override void OnAfterFrame() => Follow(GazeState.IsOn(ray?.HitObject, sceneObject));

    public void IsActive(bool isActive_) => isActive = isActive_;

    /// <summary>Later changes of gaze wait the new delay; routines already waiting keep theirs.</summary>
    public void SetInvokeDelay(float invokeDelay_) => invokeDelay = invokeDelay_;

    private void Follow(bool looking)
    {
        if (GazeState.Moves(isActive, ref enter, looking)) StartRoutine(enter ? OnEnterDelay() : OnExitDelay());
    }

    private IEnumerator<Wait> OnEnterDelay() => HookDelay.Invoke(invokeDelay, OnPlayerLookEnter);

    private IEnumerator<Wait> OnExitDelay() => HookDelay.Invoke(invokeDelay, OnPlayerLookExit);
}

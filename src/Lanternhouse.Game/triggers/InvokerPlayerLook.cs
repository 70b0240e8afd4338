using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Triggers;

/// <summary>
/// A gaze trigger: the look ray landing on this object fires the enter hook after the delay, and leaving
/// it the exit hook. Only changes of gaze fire; while inactive the gaze state stands still.
/// </summary>
public sealed class InvokerPlayerLook : Behaviour
{
    public bool isActive = true;

    [Seconds]

    public float invokeDelay;

    public EventHook OnPlayerLookEnter = new();

    public EventHook OnPlayerLookExit = new();

    private RayCaster? ray;
    private bool enter;

    protected override void OnStart() => ray = scene.FindOne<RayCaster>();

    protected override void OnFrame()
    {
        if (!isActive) return;
        bool looking = ray?.HitObject != null && ray.HitObject == sceneObject;
        if (looking && !enter)
        {
            StartRoutine(OnEnterDelay());
            enter = true;
        }
        else if (!looking && enter)
        {
            StartRoutine(OnExitDelay());
            enter = false;
        }
    }

    public void IsActive(bool isActive_) => isActive = isActive_;

    /// <summary>Later changes of gaze wait the new delay; routines already waiting keep theirs.</summary>
    public void SetInvokeDelay(float invokeDelay_) => invokeDelay = invokeDelay_;

    private IEnumerator<Wait> OnEnterDelay() => HookDelay.Invoke(invokeDelay, OnPlayerLookEnter);

    private IEnumerator<Wait> OnExitDelay() => HookDelay.Invoke(invokeDelay, OnPlayerLookExit);
}

using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Triggers;

/// <summary>
/// An area trigger: a body whose object carries <see cref="Tag"/> entering or leaving this object's
/// trigger volume fires the enter or exit hook after the delay. Every event waits on its own, so a
/// quick walk through can have both routines waiting at once.
/// </summary>
public sealed class InvokerTrigger : Behaviour
{
    public bool isActive = true;

    [Seconds]

    public float invokeDelay;

    public string Tag = "Player";

    public EventHook OnEnterTriggerArea = new();

    public EventHook OnExitTriggerArea = new();

    // The tag is that of the collider's own object: a trigger answers to what crossed it, not to the body it hangs on.
    protected override void OnTriggerEnter(Collider other)
    {
        if (isActive && other.sceneObject.CompareTag(Tag)) StartRoutine(OnEnterDelay());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (isActive && other.sceneObject.CompareTag(Tag)) StartRoutine(OnExitDelay());
    }

    public void IsActive(bool isActive_) => isActive = isActive_;

    /// <summary>Later events wait the new delay; routines already waiting keep theirs.</summary>
    public void SetInvokeDelay(float invokeDelay_) => invokeDelay = invokeDelay_;

    private IEnumerator<Wait> OnEnterDelay() => HookDelay.Invoke(invokeDelay, OnEnterTriggerArea);

    private IEnumerator<Wait> OnExitDelay() => HookDelay.Invoke(invokeDelay, OnExitTriggerArea);
}

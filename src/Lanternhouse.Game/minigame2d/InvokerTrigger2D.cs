using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Physics2D;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Minigame2D;

/// <summary>
/// A 2D area trigger: a collider of a tagged object entering or leaving this object's 2D trigger volume
/// fires the matching hook after the delay. Every such event starts its own wait.
/// </summary>
public sealed class InvokerTrigger2D : Behaviour
{
    public bool isActive = true;

    [Seconds]

    public float invokeDelay;

    public string Tag = "Player";

    public EventHook OnEnterTriggerArea = new();

    public EventHook OnExitTriggerArea = new();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isActive && other.sceneObject.CompareTag(Tag)) StartRoutine(OnEnterDelay());
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (isActive && other.sceneObject.CompareTag(Tag)) StartRoutine(OnExitDelay());
    }

    public void IsActive(bool isActive_) => isActive = isActive_;

    public void SetInvokeDelay(float invokeDelay_) => invokeDelay = invokeDelay_;

    private IEnumerator<Wait> OnEnterDelay() => HookDelay.Invoke(invokeDelay, OnEnterTriggerArea);

    private IEnumerator<Wait> OnExitDelay() => HookDelay.Invoke(invokeDelay, OnExitTriggerArea);
}

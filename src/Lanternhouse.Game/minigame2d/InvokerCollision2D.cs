using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Physics2D;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Minigame2D;

/// <summary>
/// A 2D contact trigger: a solid contact with a tagged party beginning or ending fires the matching hook
/// after the delay. The tag tested is the other party's as the contact names it: its body's object.
/// </summary>
public sealed class InvokerCollision2D : Behaviour
{
    public bool isActive = true;

    [Seconds]

    public float invokeDelay;

    public string Tag = "Player";

    public EventHook OnEnterCollisionArea = new();

    public EventHook OnExitColisionArea = new();

    protected override void OnContactBegin2D(Contact2D contact)
    {
        if (isActive && contact.otherObject.CompareTag(Tag)) StartRoutine(OnEnterDelay());
    }

    protected override void OnContactEnd2D(Contact2D contact)
    {
        if (isActive && contact.otherObject.CompareTag(Tag)) StartRoutine(OnExitDelay());
    }

    public void IsActive(bool isActive_) => isActive = isActive_;

    public void SetInvokeDelay(float invokeDelay_) => invokeDelay = invokeDelay_;

    private IEnumerator<Wait> OnEnterDelay() => HookDelay.Invoke(invokeDelay, OnEnterCollisionArea);

    private IEnumerator<Wait> OnExitDelay() => HookDelay.Invoke(invokeDelay, OnExitColisionArea);
}

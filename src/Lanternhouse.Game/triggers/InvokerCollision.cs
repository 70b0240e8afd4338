using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Triggers;

/// <summary>
/// A contact trigger: a solid touch with a body tagged <see cref="Tag"/> beginning or ending on this
/// object fires the enter or exit hook after the delay, each touch on its own routine.
/// </summary>
public sealed class InvokerCollision : Behaviour
{
    public bool isActive = true;

    [Seconds]

    public float invokeDelay;

    public string Tag = "Player";

    public EventHook OnEnterCollisionArea = new();

    public EventHook OnExitColisionArea = new();

    // A contact is with a body, so the tag is the body's: a crate's handle counts as the crate.
    protected override void OnContactBegin(Contact contact)
    {
        if (isActive && contact.otherBodyObject.CompareTag(Tag)) StartRoutine(OnEnterDelay());
    }

    protected override void OnContactEnd(Contact contact)
    {
        if (isActive && contact.otherBodyObject.CompareTag(Tag)) StartRoutine(OnExitDelay());
    }

    public void IsActive(bool isActive_) => isActive = isActive_;

    /// <summary>Later contacts wait the new delay; routines already waiting keep theirs.</summary>
    public void SetInvokeDelay(float invokeDelay_) => invokeDelay = invokeDelay_;

    private IEnumerator<Wait> OnEnterDelay() => HookDelay.Invoke(invokeDelay, OnEnterCollisionArea);

    private IEnumerator<Wait> OnExitDelay() => HookDelay.Invoke(invokeDelay, OnExitColisionArea);
}

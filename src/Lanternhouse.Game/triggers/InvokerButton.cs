using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Triggers;

/// <summary>
/// A press trigger: E while the look ray rests on this object blocks further presses, waits the delay,
/// then clears the block and fires the hook.
/// </summary>
public sealed class InvokerButton : Behaviour, IPressTrigger
{
    public bool isActive = true;

    public EventHook OnButtonPressed = new();

    [Seconds]

    public float DelayToInvoke;

    private RayCaster? ray;
    private bool cantPressTillDelay;

    protected override void OnStart() => ray = scene.FindOne<RayCaster>();

    bool IPressTrigger.Press(object from)
    {
        if (!ReferenceEquals(from, ray) || !isActive || cantPressTillDelay) return false;
        StartRoutine(WaitForSec(DelayToInvoke));
        cantPressTillDelay = true;
        return true;
    }

    public void IsActive(bool isActive_) => isActive = isActive_;

    bool IPressTrigger.acceptsPress => isActive && !cantPressTillDelay;

    /// <summary>Later presses wait the new delay; a press already waiting keeps its own.</summary>
    public void SetInvokeDelay(float invokeDelay_) => DelayToInvoke = invokeDelay_;

    private IEnumerator<Wait> WaitForSec(float Delay) => PressWait.Run(Delay, () => cantPressTillDelay = false, OnButtonPressed);
}

using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Triggers;

/// <summary>
/// A two-state press trigger. Each accepted press flips the state at once and, after the delay, fires the
/// hook of the new state. It announces its initial state once after start.
/// </summary>
public sealed class InvokerSwitch : Behaviour, IPressTrigger
{
    public bool isActive = true;

    /// <summary>Whole seconds between the press and the hook.</summary>
    public int DelayToInvoke;

    public EventHook OnButtonPressedOn = new();

    public EventHook OnButtonPressedOff = new();

    /// <summary>The current state; the designer's value is the initial state.</summary>
    public bool isON;

    private RayCaster? ray;
    private bool cantPressTillDelay;

    protected override void OnStart()
    {
        ray = scene.FindOne<RayCaster>();
        if (isON) TurnOn();
        else TurnOff();
    }

    bool IPressTrigger.Press(object from)
    {
        if (!ReferenceEquals(from, ray) || !isActive || cantPressTillDelay) return false;
        if (isON) TurnOff();
        else TurnOn();
        cantPressTillDelay = true;
        return true;
    }

    /// <summary>Fires the on hook after the delay, even when the switch is on already; ignores the enable flag.</summary>
    public void TurnOn()
    {
        isON = true;
        StartRoutine(WaitForSec(DelayToInvoke, OnButtonPressedOn));
    }

    public void TurnOff()
    {
        isON = false;
        StartRoutine(WaitForSec(DelayToInvoke, OnButtonPressedOff));
    }

    public void IsActive(bool isActive_) => isActive = isActive_;

    bool IPressTrigger.acceptsPress => isActive && !cantPressTillDelay;

    /// <summary>A fractional delay is cut to its whole seconds, as the 2D switch cuts its own; routines already waiting keep theirs.</summary>
    public void SetInvokeDelay(float invokeDelay_) => DelayToInvoke = WholeSeconds.Of(invokeDelay_);

    private IEnumerator<Wait> WaitForSec(int Delay, EventHook hook) => PressWait.Run(Delay, () => cantPressTillDelay = false, hook);
}

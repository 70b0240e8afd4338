using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Minigame2D;

/// <summary>
/// A 2D two-state press trigger. A press flips the state at once and, whole seconds later, fires the new
/// state's hook; the designer's initial state is announced the same way after start.
/// </summary>
public sealed class InvokerSwitch2D : Behaviour, IPressTrigger
{
    public bool isActive = true;

    /// <summary>Stored as given; each wait takes its whole seconds, cut toward zero (1.5 waits 1).</summary>
    [Seconds]
    public float invokeDelay;

    public EventHook OnButtonPressedOn = new();

    public EventHook OnButtonPressedOff = new();

    public bool isON;

    private RayCaster2D? ray;

    private bool cantPressTillDelay;

    protected override void OnStart()
    {
        ray = scene.FindOne<RayCaster2D>();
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

    bool IPressTrigger.acceptsPress => isActive && !cantPressTillDelay;

    public void TurnOn()
    {
        isON = true;
        StartRoutine(WaitForSec(WholeSeconds.Of(invokeDelay), OnButtonPressedOn));
    }

    public void TurnOff()
    {
        isON = false;
        StartRoutine(WaitForSec(WholeSeconds.Of(invokeDelay), OnButtonPressedOff));
    }

    public void IsActive(bool isActive_) => isActive = isActive_;

    public void SetInvokeDelay(float invokeDelay_) => invokeDelay = invokeDelay_;

    private IEnumerator<Wait> WaitForSec(int Delay, EventHook hook) => PressWait.Run(Delay, () => cantPressTillDelay = false, hook);
}

using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Minigame2D;

/// <summary>
/// A 2D press trigger: E while the 2D look ray rests on this object blocks further presses, waits the
/// delay, then clears the block and fires the hook.
/// </summary>
public sealed class InvokerButton2D : Behaviour, IPressTrigger
{
    public bool isActive = true;

    [Seconds]

    public float invokeDelay;

    public EventHook OnButtonPressed = new();

    private RayCaster2D? ray;

    private bool cantPressTillDelay;

    protected override void OnStart() => ray = scene.FindOne<RayCaster2D>();

    bool IPressTrigger.Press(object from)
    {
        if (!ReferenceEquals(from, ray) || !isActive || cantPressTillDelay) return false;
        StartRoutine(WaitForSec(invokeDelay));
        cantPressTillDelay = true;
        return true;
    }

    bool IPressTrigger.acceptsPress => isActive && !cantPressTillDelay;

    public void IsActive(bool isActive_) => isActive = isActive_;

    /// <summary>Later presses wait the new delay; a press already waiting keeps its own.</summary>
    public void SetInvokeDelay(float invokeDelay_) => invokeDelay = invokeDelay_;

    private IEnumerator<Wait> WaitForSec(float Delay) => PressWait.Run(Delay, () => cantPressTillDelay = false, OnButtonPressed);
}

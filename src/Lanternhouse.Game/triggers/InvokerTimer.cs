using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Triggers;

/// <summary>
/// A one-shot timer: a run fires <see cref="OnTimerStart"/> after <see cref="invokeDelay"/>, then
/// <see cref="OnTimerFinish"/> after <see cref="MaxTime"/>. Runs never repeat by themselves and never
/// stop; every <see cref="StartTimer"/> starts one more, alongside any already going.
/// </summary>
public sealed class InvokerTimer : Behaviour
{
    [Seconds]
    public float invokeDelay;

    public bool StartAtStart;

    public EventHook OnTimerFinish = new();

    public EventHook OnTimerStart = new();

    [Seconds]

    public float MaxTime;

    protected override void OnStart()
    {
        if (StartAtStart) StartRoutine(OnStartTimer());
    }

    public void StartTimer() => StartRoutine(OnStartTimer());

    public void SetInvokeDelay([Seconds] float invokeDelay_) => invokeDelay = invokeDelay_;

    public void ChangeMaxTime([Seconds] float NewMaxTime) => MaxTime = NewMaxTime;

    /// <summary>
    /// Sets <see cref="MaxTime"/> to a draw between the two numbers of a "min,max" text. The numbers are
    /// read the same on every machine, with a point for fractions, since the comma parts them; a text
    /// that does not hold two finite numbers leaves the run time as it was.
    /// </summary>
    public void ChangeMaxTimeRandom(string MinAndMax)
    {
        if (RunTimeText.TryRead(MinAndMax, out float min, out float max)) MaxTime = EngineRandom.Range(min, max);
    }

    private IEnumerator<Wait> OnStartTimer()
    {
        yield return Wait.Seconds(invokeDelay);
        OnTimerStart.Invoke();
        // Started only now, so a start hook that changes MaxTime sets the length of this very run.
        StartRoutine(OnFinishTimer());
    }

    private IEnumerator<Wait> OnFinishTimer()
    {
        yield return Wait.Seconds(MaxTime);
        OnTimerFinish.Invoke();
    }
}

using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Minigame2D;

/// <summary>
/// A 2D timer: each start runs two waits side by side, the start hook after the delay and the finish hook
/// after the run time and then the delay. The run time is read when the timer starts, so a start hook
/// that changes it changes the next run, not this one.
/// </summary>
public sealed class InvokerTimer2D : Behaviour
{
    [Seconds]
    public float invokeDelay;

    public bool StartAtStart;

    [Seconds]

    public float MaxTime;

    public EventHook OnTimerFinish = new();

    public EventHook OnTimerStart = new();

    protected override void OnStart()
    {
        if (StartAtStart) StartTimer();
    }

    /// <summary>Every call is a further run of its own.</summary>
    public void StartTimer()
    {
        StartRoutine(OnStartTimer());
        StartRoutine(OnFinishTimer());
    }

    public void SetInvokeDelay(float invokeDelay_) => invokeDelay = invokeDelay_;

    public void ChangeMaxTime(float NewMaxTime) => MaxTime = NewMaxTime;

    /// <summary>"min,max" sets a run time drawn between them, both included; any other text leaves it.</summary>
    public void ChangeMaxTimeRandom(string MinAndMax)
    {
        if (RunTimeText.TryRead(MinAndMax, out float min, out float max)) MaxTime = EngineRandom.Range(min, max);
    }

    private IEnumerator<Wait> OnStartTimer()
    {
        yield return Wait.Seconds(invokeDelay);
        OnTimerStart.Invoke();
    }

    private IEnumerator<Wait> OnFinishTimer()
    {
        yield return Wait.Seconds(MaxTime);
        // Read now: a delay changed while the run time was running counts for this run.
        yield return Wait.Seconds(invokeDelay);
        OnTimerFinish.Invoke();
    }
}

using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Triggers;

/// <summary>
/// Switches on a random selection of the scene's anomalies: when its object is created it fires
/// <see cref="anomaliesToTurnOn"/> different hooks of <see cref="EventHooks"/>, picked at random, in the
/// order drawn, before any behaviour of the scene has started.
/// </summary>
/// <remarks>
/// It remembers its picks in five slots and never picks a hook twice, so it can make at most five picks
/// and at most one per hook. Asked for more, it makes as many as both limits allow and writes a warning
/// saying so, rather than drawing for ever for a hook that is not there.
/// </remarks>
public sealed class RandomGenerator : Behaviour
{
    private const int Slots = 5;

    public int anomaliesToTurnOn;

    public EventHook[] EventHooks = NewHooks(20);

    private readonly int[] Randoms = { -1, -1, -1, -1, -1 };
    private int i;

    protected override void OnCreate()
    {
        int possible = Math.Min(Slots, EventHooks.Length);
        if (anomaliesToTurnOn > possible)
            Log.Warning($"{this}: asked for {anomaliesToTurnOn} picks but can make only {possible} " +
                $"({EventHooks.Length} hooks, {Slots} slots); making {possible}.");
        int picks = Math.Min(anomaliesToTurnOn, possible);
        while (i < picks)
        {
            RandomPicker();
            i++;
        }
    }

    private void RandomPicker()
    {
        int index;
        do index = EngineRandom.Range(0, EventHooks.Length);
        while (Array.IndexOf(Randoms, index) >= 0);
        Randoms[i] = index;
        EventHooks[index].Invoke();
    }

    private static EventHook[] NewHooks(int count)
    {
        var hooks = new EventHook[count];
        for (int n = 0; n < count; n++) hooks[n] = new EventHook();
        return hooks;
    }
}

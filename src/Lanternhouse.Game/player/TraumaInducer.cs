using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Player;

/// <summary>
/// An impact: when a hook starts it, it waits, then gives every active <see cref="StressReceiver"/> within
/// range trauma that falls off with the square of the distance.
/// </summary>
public sealed class TraumaInducer : Behaviour
{
    private readonly List<StressReceiver> receivers = new();

    [Seconds]

    public float Delay = 1f;

    public float MaximumStress = 0.6f;

    public float Range = 45f;

    /// <summary>Each call starts its own wait; several may be waiting at once.</summary>
    public void PlayStress() => StartRoutine(Do());

    public IEnumerator<Wait> Do()
    {
        yield return Wait.Seconds(Delay);
        var origin = transform.position;
        receivers.Clear();
        foreach (var receiver in scene.FindAll(receivers))
        {
            float d = System.Numerics.Vector3.Distance(origin, receiver.transform.position);
            if (d > Range) continue;
            float near = Math.Clamp(d / Range, 0f, 1f);
            receiver.InduceStress((1f - near * near) * MaximumStress);
        }
    }
}

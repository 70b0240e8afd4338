using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Triggers;

/// <summary>
/// A counter hooks add to; a check fires <see cref="TurnFridgeOn"/> once the count has reached three,
/// and again at every later check, since nothing lowers the count.
/// </summary>
public sealed class RefrigratorManager : Behaviour
{
    private const int Needed = 3;

    public int fridgeCount;

    public EventHook TurnFridgeOn = new();

    public void FridgePlus() => fridgeCount++;

    public void FridgeCheck()
    {
        if (fridgeCount >= Needed) TurnFridgeOn.Invoke();
    }
}

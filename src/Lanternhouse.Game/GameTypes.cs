using Lanternhouse.Engine.Content;

namespace Lanternhouse.Game;

/// <summary>Hands the game's behaviour classes to the scene loader, next to the engine's own components.</summary>
public static class GameTypes
{
    public static ComponentTypes Create() => new ComponentTypes().AddAssembly(typeof(GameTypes).Assembly);
}

using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Menus;

/// <summary>Writes a hook's message to the debug log.</summary>
public sealed class DEBUG : Behaviour
{
    public void print(string message) => Log.Line(message);
}

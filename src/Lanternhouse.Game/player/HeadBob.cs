using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Player;

/// <summary>The camera's head bob; the controller switches it off while the player is paused.</summary>
public sealed class HeadBob : Behaviour
{
    [Header("HeadBob Effect")]
    public bool Enabled = true;
}

using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Game.Player;

namespace Lanternhouse.Desktop;

/// <summary>How many degrees the player turns per mouse axis unit, so a script's <c>look</c> turns by what it says.</summary>
internal static class LookSpeed
{
    public static float Of(GameHost host) =>
        host.scene?.FindOne<PlayerController>()?.lookSpeed ?? InputScriptPlayer.DefaultLookSpeed;
}

using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Game.Minigame2D;

/// <summary>
/// The English half of the mini-game's closing line: writes "prefix + user name + suffix" into a label
/// when a hook asks, so the English pair greets the player by name as the Farsi one does.
/// </summary>
public sealed class UserGreeting : Behaviour
{
    public string prefix = "Hello ";

    public string suffix = " . . .";

    [Required]
    public Label label = null!;

    public void Write() => label.text = prefix + Host.platform.userName + suffix;
}

using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Menus;

/// <summary>Quits the game two seconds after a hook asks.</summary>
public sealed class Quit : Behaviour
{
    private const float QuitDelay = 2f;

    public void QuitGame() => StartRoutine(Timer());

    private IEnumerator<Wait> Timer()
    {
        yield return Wait.Seconds(QuitDelay);
        Host.Quit();
    }
}

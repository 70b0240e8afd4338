using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Menus;

/// <summary>Loads a scene by name for hooks; in a menu it waits two seconds first so the menu can fade.</summary>
public sealed class GameLoader : Behaviour
{
    private const float MenuDelay = 2f;

    public bool IsMenu;

    public void LoadGame([SceneName] string LevelName) => StartRoutine(Timer(LevelName));

    private IEnumerator<Wait> Timer(string SceneName)
    {
        if (IsMenu) yield return Wait.Seconds(MenuDelay);
        Host.LoadScene(SceneName);
    }
}

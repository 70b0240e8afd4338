using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game.Player;

namespace Lanternhouse.Game.Menus;

/// <summary>
/// The settings panel is one file that every scene includes, menus and gameplay alike, so it cannot
/// name the player or its camera by path: where the file leaves a setting's target empty, the setting
/// takes the scene's own. A menu has no player, and its only camera is the backdrop's.
/// </summary>
internal static class SettingsTargets
{
    public static PlayerController? Player(Scene scene) => scene.FindOne<PlayerController>();

    /// <summary>The camera under the player when there is one, else the first camera of the scene.</summary>
    public static Camera? PlayerCamera(Scene scene)
    {
        var player = Player(scene);
        if (player?.Camera?.sceneObject.GetComponent<Camera>() is { } head) return head;
        return player?.GetComponentInChildren<Camera>() ?? scene.FindOne<Camera>();
    }
}

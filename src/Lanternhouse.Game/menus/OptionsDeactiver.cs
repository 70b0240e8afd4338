using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game.Story;

namespace Lanternhouse.Game.Menus;

/// <summary>
/// On start hides the options panel and clears the cutscene flag: the flag outlives scene loads, and a
/// scene left from the open pause menu must not leave the next one deaf to Escape.
/// </summary>
public sealed class OptionsDeactiver : Behaviour
{
    [Required] public SceneObject? OptionsObject;

    protected override void OnStart()
    {
        OptionsObject!.SetActive(false);
        CutsceneManager.IsCutscene = false;
    }
}

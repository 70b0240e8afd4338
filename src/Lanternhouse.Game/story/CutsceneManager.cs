namespace Lanternhouse.Game.Story;

/// <summary>Cutscenes. For now only the shared flag that marks a running cutscene or a paused player.</summary>
public sealed class CutsceneManager : Lanternhouse.Engine.Scenes.Behaviour
{
    /// <summary>True while a cutscene runs or the player is paused; outlives scene loads.</summary>
    public static bool IsCutscene;
}
